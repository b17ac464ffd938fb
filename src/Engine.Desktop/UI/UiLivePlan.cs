using Groundworks.Engine.UI;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// Which of the UI's elements <see cref="UiCache"/> takes from its texture and which it draws live this frame.
/// An element is live when it drew differently this frame or the last (so the texture is not filled again for
/// every frame of an animation), and so is one drawn after a live element and over it, which must stay on top.
/// </summary>
internal sealed class UiLivePlan
{
    private readonly List<long> _changedAt = [];
    private readonly List<bool> _live = [];
    private readonly List<bool> _inTexture = [];
    private readonly List<(UiRect Rect, float Scale, UiRect Bounds)> _drawn = [];
    private long _frame;

    public int Count => _live.Count;

    public bool IsLive(int index) => _live[index];

    /// <summary>Starts a frame of <paramref name="count"/> elements; not <paramref name="comparable"/> with the last one, every element counts as changed.</summary>
    public void Begin(int count, bool comparable)
    {
        _frame++;
        if (comparable && count == _changedAt.Count) return;
        _changedAt.Clear();
        _drawn.Clear();
        for (var k = 0; k < count; k++)
        {
            _changedAt.Add(_frame);
            _drawn.Add(default);
        }
    }

    public void Changed(int index) => _changedAt[index] = _frame;

    /// <summary>Where the element drew when it was last drawn, from what rectangle at what scale.</summary>
    public void Drawn(int index, UiElement e, UiRect bounds) => _drawn[index] = (e.Rect, e.Scale, bounds);

    /// <summary>
    /// Where the element may draw this frame: where it drew last time while it keeps its rectangle (a blinking
    /// heading), else that and <paramref name="estimate"/> (<see cref="UiRenderer.Reaches"/>) too.
    /// </summary>
    public UiRect Reach(int index, UiElement e, UiRect estimate)
    {
        var (rect, scale, bounds) = _drawn[index];
        var drawn = bounds.Width > 0f && bounds.Height > 0f;
        return drawn && rect == e.Rect && scale == e.Scale ? bounds : UiRenderer.Union(estimate, bounds);
    }

    /// <summary>Marks the live elements, given where each may draw this frame (<see cref="Reach"/>); false when none is left for the texture.</summary>
    public bool Split(IReadOnlyList<UiRect> reaches)
    {
        _live.Clear();
        var anyStill = false;
        for (var k = 0; k < _changedAt.Count; k++)
        {
            var live = _frame - _changedAt[k] < 2;
            for (var j = 0; j < k && !live; j++)
            {
                if (_live[j] && Overlap(reaches[j], reaches[k])) live = true;
            }
            _live.Add(live);
            anyStill |= !live;
        }
        return anyStill;
    }

    /// <summary>Whether the texture holds exactly this frame's still elements.</summary>
    public bool TextureMatches()
    {
        if (_inTexture.Count != _live.Count) return false;
        for (var k = 0; k < _live.Count; k++)
        {
            if (_inTexture[k] == _live[k]) return false;
        }
        return true;
    }

    /// <summary>The texture now holds this frame's still elements.</summary>
    public void Filled()
    {
        _inTexture.Clear();
        foreach (var live in _live) _inTexture.Add(!live);
    }

    /// <summary>The texture holds nothing usable.</summary>
    public void Emptied() => _inTexture.Clear();

    private static bool Overlap(UiRect a, UiRect b) =>
        a.Width > 0f && a.Height > 0f && b.Width > 0f && b.Height > 0f
        && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
