using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// Turns pointer states into hover, press, drag, release and click on the UI controls. The desktop
/// feeds it the mouse and touches once a frame; tests feed it pointers by hand. A pointer that
/// presses a control keeps it until released, so joysticks and hold buttons work with several fingers.
/// A person's presses on controls that drive an input are told to <see cref="Input.VirtualInput.NotePlayerPress"/>;
/// an event system made with <c>person: false</c> (the autopilot's finger) tells nothing.
/// </summary>
public sealed class UiEventSystem(GameWorld world, bool person = true)
{
    private readonly Dictionary<int, Track> _tracks = [];
    private List<UiElement> _elements = [];

    /// <summary>The layout of the last call, in drawing order.</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    /// <summary>True when the pointer was over an element that catches pointers, or holds a control (the camera leaves such pointers alone).</summary>
    public bool IsOverUi(int pointer) => _tracks.TryGetValue(pointer, out var t) && (t.OverUi || t.Pressed is not null);

    public void Process(IReadOnlyList<PointerState> pointers, float screenWidth, float screenHeight)
    {
        _elements = UiLayout.Build(world, screenWidth, screenHeight);
        var seen = new HashSet<int>();
        foreach (var pointer in pointers)
        {
            seen.Add(pointer.Id);
            if (!_tracks.TryGetValue(pointer.Id, out var track)) _tracks[pointer.Id] = track = new Track();
            Update(pointer, track);
        }
        foreach (var (id, track) in _tracks.ToArray())
        {
            if (seen.Contains(id)) continue;
            // A touch that vanished was lifted where it was last seen.
            Update(new PointerState(id, track.Last, Down: false), track);
            SetHover(id, track, null);
            _tracks.Remove(id);
        }
    }

    /// <summary>The control that would get a press at the point, or null.</summary>
    public Selectable? ControlAt(Vector2 point)
    {
        var hit = UiLayout.HitTest(_elements, point);
        if (hit is null) return null;
        for (var o = hit.Object; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { } s) return s.IsUsable ? s : null;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void Update(PointerState pointer, Track track)
    {
        track.Last = pointer.Position;
        track.OverUi = UiLayout.HitTest(_elements, pointer.Position) is not null;
        var under = ControlAt(pointer.Position);

        if (track.Pressed is { IsUsable: false } gone)
        {
            gone.PointerUp(pointer.Id, inside: false);
            track.Pressed = null;
        }
        SetHover(pointer.Id, track, under);

        if (pointer.Down && !track.WasDown && under is not null)
        {
            track.Pressed = under;
            under.PointerDown(pointer.Id, pointer.Position, RectOf(under));
            if (person && under.DrivenInput is { Length: > 0 } input) world.Input.NotePlayerPress(input);
        }
        else if (pointer.Down && track.Pressed is { } held)
        {
            held.PointerDrag(pointer.Id, pointer.Position);
        }
        else if (!pointer.Down && track.Pressed is { } released)
        {
            track.Pressed = null;
            released.PointerUp(pointer.Id, inside: under == released);
        }
        track.WasDown = pointer.Down;
    }

    private static void SetHover(int id, Track track, Selectable? under)
    {
        if (track.Hovered == under) return;
        track.Hovered?.PointerExit(id);
        track.Hovered = under;
        under?.PointerEnter(id);
    }

    private UiRect RectOf(Selectable control)
    {
        foreach (var e in _elements)
        {
            if (e.Object == control.SceneObject) return e.Rect;
        }
        return default;
    }

    private sealed class Track
    {
        public Selectable? Hovered;
        public Selectable? Pressed;
        public bool WasDown;
        public bool OverUi;
        public Vector2 Last;
    }
}
