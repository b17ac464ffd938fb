namespace Groundworks.Engine.Input;

/// <summary>
/// A controls screen asking for the next key or pad button the player presses. While it waits, keys and
/// pad buttons drive nothing else; the desktop input reports the first press (the window's own keys excepted).
/// </summary>
public sealed class KeyCapture
{
    public bool Waiting { get; private set; }

    /// <summary>The key pressed since <see cref="Begin"/>, by its bindings-file name; null until one is.</summary>
    public string? Key { get; private set; }

    /// <summary>The pad button pressed since <see cref="Begin"/>; null until one is.</summary>
    public string? PadButton { get; private set; }

    public void Begin()
    {
        Waiting = true;
        Key = null;
        PadButton = null;
    }

    public void End() => Waiting = false;

    /// <summary>Called by the input backend with what was pressed this frame; the first press is kept.</summary>
    public void Report(string? key, string? padButton)
    {
        if (!Waiting || Key is not null || PadButton is not null) return;
        Key = key;
        PadButton = key is null ? padButton : null;
    }
}
