using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// The mouse through the X server's test extension. <see cref="InstantClick"/> sends the press and the
/// release together, so both fall between two of the game's frames, as a fast click or a touchpad tap does.
/// </summary>
internal sealed partial class XPointer : IDisposable
{
    private const uint Left = 1;

    private readonly nint _display;

    public XPointer(string displayName)
    {
        _display = XOpenDisplay(displayName);
        if (_display == 0) throw new InvalidOperationException($"cannot open the X display {displayName}");
    }

    public void InstantClick(float x, float y)
    {
        XTestFakeMotionEvent(_display, -1, (int)x, (int)y, 0);
        XTestFakeButtonEvent(_display, Left, true, 0);
        XTestFakeButtonEvent(_display, Left, false, 0);
        XFlush(_display);
    }

    /// <summary>Moves to a point and holds the left button down there, or lets it go.</summary>
    public void Button(float x, float y, bool down)
    {
        XTestFakeMotionEvent(_display, -1, (int)x, (int)y, 0);
        XTestFakeButtonEvent(_display, Left, down, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
