using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// An on/off switch drawn as one: the track's colour and the knob's side show <see cref="On"/>, whatever
/// the labels beside it say. Sits on the track's object; the knob is a child anchored at the middle.
/// </summary>
public sealed class SwitchLook : Component
{
    /// <summary>The round knob, moved to the right when on and to the left when off.</summary>
    public SceneObject? Knob;

    public Color OnColor = new(0.2f, 0.72f, 0.36f);

    public Color OffColor = new(0.36f, 0.4f, 0.5f);

    private bool _on;

    public bool On
    {
        get => _on;
        set
        {
            _on = value;
            if (SceneObject.GetComponent<Image>() is { } track) track.Color = value ? OnColor : OffColor;
            if (Knob?.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = new System.Numerics.Vector2(value ? 1f : 0f, 0.5f);
            }
        }
    }

    protected internal override void OnCreated() => On = _on;
}
