using System.Diagnostics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Platform;

/// <summary>
/// The desktop's browser, through xdg-open (open on macOS, the shell on Windows). The opener failing to
/// start or exiting with an error means no browser took the address; one still running after a few
/// seconds has handed it to a browser that stays in the foreground.
/// </summary>
public sealed class SystemBrowser(EngineLog log, WorkQueue work) : IBrowser
{
    /// <summary>How long the opener may run before it counts as having started a browser.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The opener program; the platform's when null (for tests).</summary>
    public string? Opener { get; init; }

    public void Open(Uri address, Action<bool>? opened = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        // Only the address's path is logged: a payment page carries the player's token in its query.
        var shown = address.GetLeftPart(UriPartial.Path);
        Process? process;
        try
        {
            var start = OperatingSystem.IsWindows() && Opener is null
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(Opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false };
            // The address is one argument, never parsed by a shell.
            if (!start.UseShellExecute)
                start.ArgumentList.Add(address.AbsoluteUri);
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"The browser could not be opened for {shown}: {e.Message}");
            work.Post(() => opened?.Invoke(false));
            return;
        }
        if (process is null)
        {
            // The shell handed the address to a program already running.
            work.Post(() => opened?.Invoke(true));
            return;
        }
        _ = WatchAsync(process, shown, opened);
    }

    private async Task WatchAsync(Process process, string shown, Action<bool>? opened)
    {
        using (process)
        {
            var took = true;
            using var patience = new CancellationTokenSource(Patience);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
                if (process.ExitCode != 0)
                {
                    took = false;
                    log.Warning($"The browser could not be opened for {shown}: {Path.GetFileName(process.StartInfo.FileName)} exited with code {process.ExitCode}.");
                }
            }
            catch (OperationCanceledException)
            {
            }
            work.Post(() => opened?.Invoke(took));
        }
    }
}
