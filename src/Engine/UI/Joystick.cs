using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// An on-screen stick: dragging from its centre drives two virtual axes, right and up positive,
/// full deflection at the edge of its circle. It springs back to zero when let go.
/// </summary>
public class Joystick : Selectable
{
    public string HorizontalAxis = "Horizontal";

    public string VerticalAxis = "Vertical";

    /// <summary>Travel of the knob as a fraction of the control's half size.</summary>
    public float HandleRange = 1f;

    /// <summary>Deflections below this give zero; the rest is rescaled to start from zero.</summary>
    public float DeadZone = 0.1f;

    private Vector2 _center;
    private float _radius;
    private int _pointer = -1;

    /// <summary>Current output: x right, y up, each in [-1, 1].</summary>
    public Vector2 Value { get; private set; }

    /// <summary>Knob position as a fraction of the travel, in screen directions (y down), for drawing.</summary>
    public Vector2 KnobOffset { get; private set; }

    public Joystick() => PressedScale = 1f;

    public override string DrivenInput => HorizontalAxis.Length > 0 ? HorizontalAxis : VerticalAxis;

    public override (string Input, int Direction) KeyCapInput => KeyInput.Length > 0 ? (KeyInput, KeyDirection) : (HorizontalAxis, 0);

    protected override void OnPointerDown(int pointer, Vector2 position, UiRect rect, bool first)
    {
        if (!first) return;
        _pointer = pointer;
        _center = rect.Center;
        _radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) / 2f * HandleRange);
        Move(position);
    }

    protected override void OnPointerDrag(int pointer, Vector2 position)
    {
        if (pointer == _pointer) Move(position);
    }

    protected override void OnPointerUp(int pointer, bool inside, bool last)
    {
        if (pointer != _pointer && !last) return;
        _pointer = -1;
        Value = Vector2.Zero;
        KnobOffset = Vector2.Zero;
        if (HorizontalAxis.Length > 0) World.Input.ClearAxis(HorizontalAxis, InputSource);
        if (VerticalAxis.Length > 0) World.Input.ClearAxis(VerticalAxis, InputSource);
    }

    private void Move(Vector2 position)
    {
        var d = (position - _center) / _radius;
        var length = d.Length();
        if (length > 1f)
        {
            d /= length;
            length = 1f;
        }
        KnobOffset = d;
        var dead = Math.Clamp(DeadZone, 0f, 0.95f);
        var output = length <= dead ? Vector2.Zero : new Vector2(d.X, -d.Y) / length * ((length - dead) / (1f - dead));
        Value = output;
        if (HorizontalAxis.Length > 0) World.Input.SetAxis(HorizontalAxis, output.X, InputSource);
        if (VerticalAxis.Length > 0) World.Input.SetAxis(VerticalAxis, output.Y, InputSource);
    }
}
