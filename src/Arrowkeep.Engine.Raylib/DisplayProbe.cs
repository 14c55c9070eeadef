using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib does not return cleanly when the
/// windowing system fails to start (it goes on into OpenGL without a context and crashes).
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a display is there; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "the DISPLAY environment variable is not set";
        if (probe != 0)
            return null;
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
