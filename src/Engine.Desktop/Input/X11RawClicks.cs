using System.Runtime.InteropServices;

namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// Counts left-button presses as the X server sends them, on a second connection of our own that
/// listens for the input extension's raw events. Raylib only samples the button once a frame, so a
/// press and release that both fall between two frames (a fast click, a touchpad tap) never reach
/// it; this count tells <see cref="ClickRecovery"/> how many there were. Null where there is no X
/// server with the input extension 2.0 (Windows, macOS, Wayland without XWayland).
/// </summary>
public sealed unsafe class X11RawClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiRawButtonPress = 15;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Opens the connection and asks for raw button presses on the root window; null when that is not possible.</summary>
    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = stackalloc byte[4];
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            var selection = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new X11RawClicks(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses anywhere on the display since the last call.</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero) return 0;
        var presses = 0;
        var ev = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie)) continue;
            if (cookie->EvType == XiRawButtonPress && ((XIRawEvent*)cookie->Data)->Detail == LeftButton) presses++;
            XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    // An XEvent is a union padded to 24 longs.
    private const int XEventSize = 24 * 8;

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
        public IntPtr Display;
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
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
