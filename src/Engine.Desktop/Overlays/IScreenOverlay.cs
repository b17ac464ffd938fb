using Groundworks.Engine.UI;

namespace Groundworks.Engine.Desktop.Overlays;

/// <summary>
/// Something the executable draws over the game's UI (the ad stand-ins): it sees the pointers first and
/// may take them, so that what it covers gets no clicks. It filters the window's pointer batches in the
/// world, so that a replay can put the same overlay over the same pointers.
/// </summary>
public interface IScreenOverlay : IPointerFilter
{
    /// <summary>True while the overlay covers the game: the game then hears no keys or pad buttons.</summary>
    bool CoversGame { get; }

    /// <summary>Draws over the UI, under the developer overlays.</summary>
    void Draw(OverlayPainter painter, int width, int height);
}
