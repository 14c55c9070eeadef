using System.Runtime.InteropServices;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Desktop;

/// <summary>
/// SIGTERM (a session logging out, <c>kill</c>), SIGINT (Ctrl+C) and SIGHUP (the terminal closed)
/// end the game as a close of its window does: the frame loop stops and the program exits in order.
/// A second signal while it is closing ends it at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly GameEngine engine;
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    public ShutdownSignals(GameEngine engine)
    {
        this.engine = engine;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
            return;
        context.Cancel = true;
        engine.Log.Info($"{context.Signal} received: closing");
        engine.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
        registrations.Clear();
    }
}
