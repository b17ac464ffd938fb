using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// Real key presses through the X server's test extension, for what only the window library hears (the game's
/// scripted input never reaches it). The pointer is put over the window first: without a window manager the
/// keyboard follows the pointer. <see cref="Hold"/> and <see cref="Release"/> press as a person does, over
/// frames; <see cref="Tap"/> sends the press and the release together, between two frames.
/// </summary>
internal sealed partial class XKeyboard : IDisposable
{
    public const uint F12 = 0xFFC9;
    public const uint ControlLeft = 0xFFE3;
    public const uint S = 0x73;

    public static bool Available => NativeLibrary.TryLoad("libXtst.so.6", out _) && NativeLibrary.TryLoad("libX11.so.6", out _);

    // Kept open while keys are down: the server lets go of a client's keys when it disconnects.
    private readonly nint _display;

    public XKeyboard(string displayName)
    {
        _display = XOpenDisplay(displayName);
        if (_display == 0) throw new InvalidOperationException($"cannot open the X display {displayName}");
        XTestFakeMotionEvent(_display, -1, 640, 360, 0);
        XFlush(_display);
    }

    /// <summary>Presses <paramref name="keys"/> together; they stay down until <see cref="Release"/>.</summary>
    public void Hold(params uint[] keys) => Send(keys, down: true);

    /// <summary>Lets <paramref name="keys"/> go, in reverse order.</summary>
    public void Release(params uint[] keys) => Send([.. keys.Reverse()], down: false);

    /// <summary>Presses and releases <paramref name="key"/> at once.</summary>
    public void Tap(uint key)
    {
        Send([key], down: true);
        Send([key], down: false);
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Send(uint[] keys, bool down)
    {
        foreach (var key in keys) XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, key), down, 0);
        XFlush(_display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
