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
    private readonly List<UiRect> _drawn = [];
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

    /// <summary>Where the element drew when it was last drawn.</summary>
    public void Drawn(int index, UiRect bounds) => _drawn[index] = bounds;

    /// <summary>
    /// Marks the live elements, given where each may draw this frame (<see cref="UiRenderer.Reaches"/>); false
    /// when none is left for the texture.
    /// </summary>
    public bool Split(IReadOnlyList<UiRect> reaches)
    {
        _live.Clear();
        var anyStill = false;
        for (var k = 0; k < _changedAt.Count; k++)
        {
            var live = _frame - _changedAt[k] < 2;
            if (!live)
            {
                var reach = Reach(reaches, k);
                for (var j = 0; j < k && !live; j++)
                {
                    if (_live[j] && Overlap(Reach(reaches, j), reach)) live = true;
                }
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

    // Text can run past an element's rectangle: where it drew last time counts too.
    private UiRect Reach(IReadOnlyList<UiRect> reaches, int k) => UiRenderer.Union(reaches[k], _drawn[k]);

    private static bool Overlap(UiRect a, UiRect b) =>
        a.Width > 0f && a.Height > 0f && b.Width > 0f && b.Height > 0f
        && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
