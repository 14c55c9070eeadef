using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib does not return cleanly when the
/// windowing system fails to start (it goes on into OpenGL without a context and crashes).
/// </summary>
public static unsafe class DisplayProbe
{
    // Asked once a run: the answer does not change, and the connection it opens is kept.
    private static readonly Lazy<string?> Answer = new(Check, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Starts the check on a thread of its own (loading the graphics libraries and making a trial context take
    /// tens of milliseconds), so it runs while the program sets up; <see cref="Problem"/> then waits for its answer.
    /// </summary>
    public static void Begin() => Ahead.Start(Answer, "Display check");

    /// <summary>Null when a display is there; otherwise why not.</summary>
    public static string? Problem() => Answer.Value;

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "the DISPLAY environment variable is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            NativeLibrary.Free(x11);
            return "the X11 client library is incomplete";
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(x11);
            return $"the X display \"{name}\" cannot be opened";
        }
        // The connection stays open for the life of the program: an X server resets itself when its last
        // client leaves, and a window opened during that reset is refused.
        probe = display;
        return OpenGlProbe.Problem(x11, display);
    }

    private static nint probe;

    /// <summary>The display connection the check opened and keeps, or 0.</summary>
    internal static nint Connection => probe;
}
