using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// Input sent to the X server as a device would (the XTEST extension), so that a press and its release
/// arrive together, between two of the game's frames, as a fast click or a touchpad tap does.
/// </summary>
internal sealed class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    private readonly IntPtr _display;

    public FakeInput(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"cannot open the X display {display}");
    }

    /// <summary>Moves the pointer to a screen position, then presses and releases the left button at once.</summary>
    public void InstantClick(float x, float y)
    {
        XTestFakeMotionEvent(_display, -1, (int)x, (int)y, 0);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XFlush(_display);
    }

    /// <summary>Moves the pointer to a screen position and holds the left button down there, or lets it go.</summary>
    public void Button(float x, float y, bool down)
    {
        XTestFakeMotionEvent(_display, -1, (int)x, (int)y, 0);
        XTestFakeButtonEvent(_display, 1, down, 0);
        XFlush(_display);
    }

    /// <summary>Presses and releases a key at once; <paramref name="keysym"/> as X names keys (0x73 is s).</summary>
    public void InstantTap(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern uint XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, nuint delay);
}
