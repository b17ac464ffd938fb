namespace Groundworks.Engine.UI;

/// <summary>Something over the UI that sees a source's pointers and keys first (the ad stand-ins) and may take them.</summary>
public interface IPointerFilter
{
    /// <summary>Called once a frame before the UI; true when it takes the pointers this frame.</summary>
    bool TakePointers(IReadOnlyList<PointerState> pointers, int width, int height);

    /// <summary>A key pressed this frame (Esc); true when it used it.</summary>
    bool KeyPressed(string key);
}
