using System.Runtime.InteropServices;
using Gloam.Platform.Diagnostics;

namespace Gloam.Desktop.Input;

/// <summary>
/// A second look at the X pointer, beside raylib's: every button press the server saw since the last
/// frame (raw input events, so a click that went down and up between two frames is not lost), and
/// where the pointer really is. raylib learns the pointer's place from motion events, and the window
/// library drops a motion that ends exactly where it last warped the cursor (the window centre, after
/// the cursor is freed), so without this a click at the very centre lands where the pointer was before.
/// Only on X11; elsewhere <see cref="TryOpen"/> gives null and raylib's view is used alone.
/// </summary>
internal sealed unsafe class X11PointerWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;

    private readonly nint _display;
    private readonly nint _root;
    private readonly int _opcode;
    private readonly byte* _event;
    private int _pressed;

    private X11PointerWatch(nint display, int opcode)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(256);
        byte* mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(display, _root, &selection, 1);
        XFlush(display);
    }

    /// <summary>Opens its own connection to the X server the window is on; null when there is none.</summary>
    public static X11PointerWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int opcode, firstEvent, firstError, major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 || XIQueryVersion(display, &major, &minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11PointerWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Mouse presses are read once a frame only: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the presses seen since the last call; bit i set: raylib's mouse button i went down.</summary>
    public int TakePresses()
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent) continue;
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Extension != _opcode || cookie->EvType != XIRawButtonPress) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            int button = ((XIRawEvent*)cookie->Data)->Detail;
            XFreeEventData(_display, cookie);
            // X numbers the buttons 1 left, 2 middle, 3 right; raylib 0 left, 1 right, 2 middle.
            int bit = button switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
            if (bit >= 0) _pressed |= 1 << bit;
        }
        int pressed = _pressed;
        _pressed = 0;
        return pressed;
    }

    /// <summary>The pointer's place on the screen, in pixels from its top left corner.</summary>
    public bool TryGetPointer(out int x, out int y)
    {
        nint rootReturn, child;
        int rootX, rootY, windowX, windowY;
        uint mask;
        bool onScreen = XQueryPointer(_display, _root, &rootReturn, &child, &rootX, &rootY, &windowX, &windowY, &mask) != 0;
        x = rootX;
        y = rootY;
        return onScreen;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* e);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(X11)] private static extern int XQueryPointer(nint display, nint window, nint* root, nint* child, int* rootX, int* rootY, int* windowX, int* windowY, uint* mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
