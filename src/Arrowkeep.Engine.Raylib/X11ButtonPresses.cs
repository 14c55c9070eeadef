using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Counts presses of the primary mouse button straight from the X server. The window library only keeps
/// the button's current state, so a press and release that both arrive between two frames (a fast click,
/// a touchpad tap) would otherwise never be seen. Does nothing where X input events are not available.
/// </summary>
internal sealed unsafe class X11ButtonPresses
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;

    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly byte[] eventBuffer = new byte[256];

    private X11ButtonPresses(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>Listens on the display connection the display check opened, or returns null.</summary>
    public static X11ButtonPresses? TryListen()
    {
        var display = DisplayProbe.Connection;
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            return null;
        try
        {
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (query(display, name, &opcode, &firstEvent, &firstError) == 0)
                    return null;
            }
            int major = 2, minor = 1;
            if (version(display, &major, &minor) != 0)
                return null;

            // Raw events reach every client that asks, whichever window has the pointer.
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] = (byte)(1 << (XiRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            if (select(display, root(display), &mask, 1) != 0)
                return null;
            _ = flush(display);
            return new X11ButtonPresses(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the primary button went down since the last call.</summary>
    public bool TakePress()
    {
        var pressed = false;
        fixed (byte* ev = eventBuffer)
        {
            while (pending(display) > 0)
            {
                _ = nextEvent(display, ev);
                // XGenericEventCookie: type (int) at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode || *(int*)(ev + 36) != XiRawButtonPress)
                    continue;
                if (getEventData(display, ev) == 0)
                    continue;
                // XIRawEvent: detail (the button) at 56.
                var data = *(byte**)(ev + 48);
                if (data != null && *(int*)(data + 56) == 1)
                    pressed = true;
                freeEventData(display, ev);
            }
        }
        return pressed;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
