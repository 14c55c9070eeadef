using System.Numerics;
using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Where the pointer is on the screen, asked of the X server. The window library learns the pointer's
/// place in the window only from pointer motion, so a window that moves under a pointer standing still
/// (fullscreen switched on, a window manager or a script placing it) would keep the old place until the
/// pointer moves, and a click would land where the pointer was. Does nothing where X is not available.
/// </summary>
internal sealed unsafe class X11Pointer
{
    private readonly nint display;
    private readonly nint root;
    private readonly delegate* unmanaged<nint, nint, nint*, nint*, int*, int*, int*, int*, uint*, int> query;

    private X11Pointer(nint display, nint root, nint query)
    {
        this.display = display;
        this.root = root;
        this.query = (delegate* unmanaged<nint, nint, nint*, nint*, int*, int*, int*, int*, uint*, int>)query;
    }

    /// <summary>Asks on the display connection the display check opened, or returns null.</summary>
    public static X11Pointer? TryOpen()
    {
        var display = DisplayProbe.Connection;
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null;
        if (!NativeLibrary.TryGetExport(x11, "XQueryPointer", out var query) || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var rootOf))
            return null;
        var root = ((delegate* unmanaged<nint, nint>)rootOf)(display);
        return new X11Pointer(display, root, query);
    }

    /// <summary>The pointer's place on the screen, in pixels from its top left; false when the pointer is on another screen.</summary>
    public bool TryRead(out Vector2 screen)
    {
        nint rootReturn, child;
        int rootX, rootY, x, y;
        uint mask;
        var same = query(display, root, &rootReturn, &child, &rootX, &rootY, &x, &y, &mask);
        screen = new Vector2(rootX, rootY);
        return same != 0;
    }
}
