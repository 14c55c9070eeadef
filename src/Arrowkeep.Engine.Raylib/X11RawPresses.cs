using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Counts presses of the primary mouse button and of the text-editing keys straight from the X server.
/// The window library only keeps the button's current state, so a press and release that both arrive
/// between two frames (a fast click, a touchpad tap) would otherwise never be seen; and it takes a key
/// let go and pressed again within a few milliseconds (a script's BackSpaces sent in one go) for the
/// key's own repeat, so only the first press reaches its queue. Raw presses come from the devices, not
/// from the server's key repeat. Does nothing where X input events are not available.
/// </summary>
internal sealed unsafe class X11RawPresses
{
    private const int GenericEvent = 35;
    private const int XiRawKeyPress = 13;
    private const int XiRawButtonPress = 15;

    /// <summary>The keys whose presses are counted, by their X key symbols.</summary>
    private static readonly (Input.Key Key, int Keysym)[] Counted =
    [
        (Input.Key.Backspace, 0xff08), (Input.Key.Delete, 0xffff), (Input.Key.Left, 0xff51), (Input.Key.Right, 0xff53),
    ];

    private const int XiAllMasterDevices = 1;

    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly byte[] eventBuffer = new byte[256];
    private readonly int[] keycodes = new int[Counted.Length];

    private X11RawPresses(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        var toKeycode = (delegate* unmanaged<nint, nuint, byte>)NativeLibrary.GetExport(x11, "XKeysymToKeycode");
        for (var i = 0; i < Counted.Length; i++)
            keycodes[i] = toKeycode(display, (nuint)Counted[i].Keysym);
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>Listens on the display connection the display check opened, or returns null.</summary>
    public static X11RawPresses? TryListen()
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
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawKeyPress >> 3] |= (byte)(1 << (XiRawKeyPress & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            if (select(display, root(display), &mask, 1) != 0)
                return null;
            _ = flush(display);
            return new X11RawPresses(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what came since the last call: whether the primary button went down, and how often each
    /// counted key was pressed (added to <paramref name="keyPresses"/>, indexed by key code).
    /// </summary>
    public bool Take(Span<int> keyPresses)
    {
        var pressed = false;
        fixed (byte* ev = eventBuffer)
        {
            while (pending(display) > 0)
            {
                _ = nextEvent(display, ev);
                // XGenericEventCookie: type (int) at 0, extension at 32, evtype at 36, data at 48.
                var type = *(int*)(ev + 36);
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode || (type != XiRawButtonPress && type != XiRawKeyPress))
                    continue;
                if (getEventData(display, ev) == 0)
                    continue;
                // XIRawEvent: detail (the button or the key code) at 56.
                var data = *(byte**)(ev + 48);
                if (data != null)
                {
                    var detail = *(int*)(data + 56);
                    if (type == XiRawButtonPress && detail == 1)
                        pressed = true;
                    else if (type == XiRawKeyPress)
                        Count(detail, keyPresses);
                }
                freeEventData(display, ev);
            }
        }
        return pressed;
    }

    private void Count(int keycode, Span<int> keyPresses)
    {
        for (var i = 0; i < keycodes.Length; i++)
        {
            if (keycodes[i] == keycode && keycode != 0 && (int)Counted[i].Key < keyPresses.Length)
                keyPresses[(int)Counted[i].Key]++;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
