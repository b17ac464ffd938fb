using Groundworks.Engine.UI;

namespace Groundworks.Engine.Desktop.Overlays;

/// <summary>
/// Something the executable draws over the game's UI (the ad stand-ins): it sees the pointers first and
/// may take them, so that what it covers gets no clicks.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>True while the overlay covers the game: the game then hears no keys or pad buttons.</summary>
    bool CoversGame { get; }

    /// <summary>Called once a frame before the UI; true when the overlay takes the pointers this frame.</summary>
    bool TakePointers(IReadOnlyList<PointerState> pointers, int width, int height);

    /// <summary>A window key pressed this frame (Esc); true when the overlay used it.</summary>
    bool KeyPressed(string key);

    /// <summary>Draws over the UI, under the developer overlays.</summary>
    void Draw(OverlayPainter painter, int width, int height);
}
