/*
 * Checks tweens on transforms, images and texts: their timing, easing, completion, killing and end
 * values. The theories over Kinds share one script; Make turns a kind's name into a Case that can
 * start the tween and read its progress as a fraction, so the same assertions fit a position, a
 * colour or a string. Setup gives the test its own world and target, and time passes only through
 * the Tick and AdvanceSeconds calls. The remaining tests cover single rules, such as zero
 * duration, the shortest rotation and whole rich text tags.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>Each kind: how to start it toward its end value, and how far along the value is (0 = start, 1 = end).</summary>
    public static TheoryData<string> Kinds => new() { "move", "localAxis", "rotate", "scale", "scaleAxis", "fill", "imageFade", "imageColor", "textColor", "textReveal" };

    /// <summary>
    /// Start is a delegate so that the tween begins only when the test calls it, after Make has set
    /// the start values.
    /// </summary>
    private sealed record Case(Func<Tween> Start, Func<float> Progress);

    /// <summary>
    /// Progress undoes the start and end values of its kind. For "scale", 1 grows to 3, so a scale
    /// of 2 gives (2 - 1) / 2 = 0.5; for "textReveal", 5 of 10 characters give 0.5. A new kind
    /// needs an entry in Kinds and an arm here, or the throw at the end fails its tests.
    /// </summary>
    private static Case Make(string kind, SceneObject obj)
    {
        var t = obj.Transform;
        var image = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        var text = obj.GetComponent<Text>() ?? obj.AddComponent<Text>();
        // These start values make the colour channels read by Progress begin at 0: alpha for the
        // fade, blue for the image colour, green for the text colour.
        image.FillAmount = 0f;
        image.Color = new Color(1, 0, 0, 0);
        text.Color = Color.Black;
        return kind switch
        {
            "move" => new(() => t.MoveTo(new Vector3(10, 0, 0), 1f), () => t.Position.X / 10f),
            "localAxis" => new(() => t.LocalMoveAxisTo(Axis.Y, 4f, 1f), () => t.LocalPosition.Y / 4f),
            "rotate" => new(() => t.RotateTo(new Vector3(0, 90, 0), 1f), () => t.EulerAngles.Y / 90f),
            "scale" => new(() => t.ScaleTo(3f, 1f), () => (t.LocalScale.X - 1f) / 2f),
            "scaleAxis" => new(() => t.ScaleAxisTo(Axis.Z, 5f, 1f), () => (t.LocalScale.Z - 1f) / 4f),
            "fill" => new(() => image.FillTo(1f, 1f), () => image.FillAmount),
            "imageFade" => new(() => image.FadeTo(1f, 1f), () => image.Color.A),
            "imageColor" => new(() => image.ColorTo(new Color(0, 0, 1, 0), 1f), () => image.Color.B),
            "textColor" => new(() => text.ColorTo(Color.White, 1f), () => text.Color.G),
            "textReveal" => new(() => text.TextTo("0123456789", 1f), () => text.Value.Length / 10f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    private static (GameWorld, SceneObject) Setup()
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject("Target"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_waits_its_delay_follows_its_ease_and_completes_once(string kind)
    {
        var (world, obj) = Setup();
        var c = Make(kind, obj);
        var completed = 0;
        c.Start().SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        world.Tick(0.02f); // the creating frame does not count
        world.AdvanceSeconds(0.5f);
        Assert.True(c.Progress() < 0.05f, $"{kind} moved during its delay: {c.Progress()}");

        // Half of the 1 s duration has now passed after the delay, so a linear tween reads about
        // 0.5; the range leaves room for the frame step. The last advance goes 0.1 s past the end
        // at 1.5 s.
        world.AdvanceSeconds(0.5f);
        Assert.InRange(c.Progress(), 0.45f, 0.55f);
        Assert.Equal(0, completed);

        world.AdvanceSeconds(0.6f);
        Assert.Equal(1f, c.Progress(), 3);
        Assert.Equal(1, completed);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_stops_where_it_is_when_killed_without_completing(string kind)
    {
        var (world, obj) = Setup();
        var c = Make(kind, obj);
        var completed = false;
        c.Start().SetEase(Ease.Linear).OnComplete(() => completed = true);
        world.AdvanceSeconds(0.52f);
        var reached = c.Progress();

        // The tween belongs to the transform, the image or the text depending on the kind, so all
        // three are asked and the sum must be 1. Make has added both components, which is why the
        // null-forgiving marks hold.
        var killed = obj.Transform.KillTweens() + obj.GetComponent<Image>()!.KillTweens() + obj.GetComponent<Text>()!.KillTweens();
        world.AdvanceSeconds(1f);

        Assert.Equal(1, killed);
        Assert.False(completed);
        Assert.Equal(reached, c.Progress(), 4);
    }

    [Fact]
    public void Without_an_ease_the_default_out_quad_is_used()
    {
        var (world, obj) = Setup();
        var tween = obj.Transform.MoveTo(new Vector3(1, 0, 0), 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        world.Tick(0.02f);
        world.AdvanceSeconds(0.5f);
        // Out-quad gives 1 - (1 - 0.5)² = 0.75, and one decimal is enough to tell it from the 0.5
        // of a linear tween.
        Assert.Equal(0.75f, obj.Transform.Position.X, 1); // out-quad at half time
    }

    /// <summary>
    /// The middle values follow from the formulas: in-quad 0.5² = 0.25, out-quad 1 - 0.5² = 0.75,
    /// and in-elastic -2^-5 * 0.5 = -0.0156, so an ease may leave the range 0 to 1 on its way. The
    /// ends must still be exact.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InElastic, 0f, 0f)]
    [InlineData(Ease.InElastic, 1f, 1f)]
    [InlineData(Ease.InElastic, 0.5f, -0.0156f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    public void Ease_curves_hit_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 3);

    [Fact]
    public void Duration_zero_lands_on_the_next_frame()
    {
        var (world, obj) = Setup();
        var done = false;
        obj.Transform.ScaleTo(2f, 0f).OnComplete(() => done = true);
        // Starting the tween must not change the value inside the call, even with no duration to
        // wait for.
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        world.Tick(0.02f); // the creating frame
        Assert.False(done);
        world.Tick(0.02f);
        Assert.True(done);
        Assert.Equal(2f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_stops_quietly()
    {
        var (world, obj) = Setup();
        var done = false;
        var tween = obj.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => done = true);
        world.AdvanceSeconds(0.3f);
        world.Destroy(obj);
        world.AdvanceSeconds(2f);
        Assert.False(done);
        Assert.False(tween.IsActive);
        // The world must also drop the tween from its list, not just leave it inactive there.
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Rotation_takes_the_shortest_path()
    {
        var (world, obj) = Setup();
        obj.Transform.EulerAngles = new Vector3(0, 350, 0);
        obj.Transform.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        world.Tick(0.02f);
        world.AdvanceSeconds(0.5f);
        // From 350 to 10 the short way is +20 degrees through 0, while the long way would be at
        // 180 by now. An angle near 0 can read as just under 360 or just over 0, so both sides are
        // accepted.
        var y = obj.Transform.EulerAngles.Y;
        Assert.True(y > 355f || y < 5f, $"half way should be near 0, was {y}");
    }

    [Fact]
    public void A_local_axis_move_leaves_the_other_coordinates_alone()
    {
        var (world, obj) = Setup();
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalMoveAxisTo(Axis.X, -4f, 0.5f);
        obj.Transform.LocalPosition += new Vector3(0, 5, 0); // another mover on Y meanwhile
        // The tween may write only X: if it wrote back the whole position from its start, Y would
        // return to 2 instead of staying at 2 + 5 = 7.
        world.AdvanceSeconds(1f);
        Assert.Equal(new Vector3(-4, 7, 3), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// The count covers visible characters only: 3 of "Hello" gives "Hel", and the open tag is
    /// closed again. A lone "&lt;" that starts no tag counts as text, so "a &lt;" is 3 characters.
    /// </summary>
    [Theory]
    [InlineData("<b>Hello</b> world", 3, "<b>Hel</b>")]
    [InlineData("<color=#FF0000>GO</color>!", 1, "<color=#FF0000>G</color>")]
    [InlineData("a < b", 3, "a <")]
    [InlineData("<size=40>XY</size>", 2, "<size=40>XY</size>")]
    public void A_text_reveal_keeps_rich_text_tags_whole(string full, int visible, string expected) =>
        Assert.Equal(expected, RichText.Reveal(full, visible));

    [Fact]
    public void A_text_tween_ends_on_the_exact_text()
    {
        var (world, obj) = Setup();
        var text = obj.AddComponent<Text>();
        text.TextTo("<b>Dig</b> the trench", 1f);
        world.AdvanceSeconds(1.1f);
        Assert.Equal("<b>Dig</b> the trench", text.Value);
    }
}
