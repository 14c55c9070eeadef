/*
 * Tries out a throwaway GLX context on an X connection that the caller opened and keeps. Problem
 * looks up the native functions by name, asks for matching framebuffer configurations, then
 * creates and destroys one context while CountError stands in as the X error handler. The error
 * count and the handler are shared by the whole process, so two calls must not overlap.
 */
using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Asks the X display for the OpenGL 3.3 core context the window will need. Raylib crashes instead of
/// returning when it cannot get one (old graphics, some virtual machines), so the question is put first.
/// </summary>
internal static unsafe class OpenGlProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    private static int errors;

    /// <summary>Null when a 3.3 context can be made on <paramref name="display"/>; otherwise why not.</summary>
    public static string? Problem(nint x11, nint display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "OpenGL (libGL.so.1) is not installed";
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose) ||
            !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc) ||
            !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen) ||
            !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler) ||
            !NativeLibrary.TryGetExport(x11, "XSync", out var sync) ||
            !NativeLibrary.TryGetExport(x11, "XFree", out var free))
            return "the OpenGL library is incomplete";

        var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        // Name and value pairs, closed by a 0 that tells GLX where the list ends.
        int* want = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, 1, GlxRenderType, 1, GlxDoubleBuffer, 1, 0 };
        int count;
        var configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)choose)(display, screen, want, &count);
        if (configs == null || count <= 0)
            return "the display offers no OpenGL window format";

        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
        {
            var create = ((delegate* unmanaged<byte*, nint>)getProc)(name);
            if (create == 0)
            {
                _ = ((delegate* unmanaged<void*, int>)free)(configs);
                return "the graphics cannot make an OpenGL 3.3 context";
            }

            // A refused context is reported as an X error, whose default handler ends the program.
            errors = 0;
            // The handler belongs to the whole process, so the previous one is kept here and put
            // back before returning.
            var previous = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setHandler)(&CountError);
            int* attributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            var context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, attributes);
            // Xlib queues requests and errors arrive later; waiting here makes a refusal reach
            // CountError instead of the handler restored below.
            _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
            if (context != 0)
                ((delegate* unmanaged<nint, nint, void>)destroy)(display, context);
            // Flushes the destroy request too, so that an error from it is also counted before the
            // handler changes back.
            _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
            _ = ((delegate* unmanaged<nint, nint>)setHandler)(previous);
            _ = ((delegate* unmanaged<void*, int>)free)(configs);
            // Both signs are checked, because an X error can be reported even when a handle was
            // returned.
            return context == 0 || errors > 0 ? "the graphics cannot make an OpenGL 3.3 context" : null;
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(nint display, nint error)
    {
        errors++;
        return 0;
    }
}
