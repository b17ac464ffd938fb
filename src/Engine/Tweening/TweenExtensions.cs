/*
 * Builds tweens for transforms, images and texts by handing two closures to the world's
 * TweenRunner. The first stores the start value in a captured local when the tween begins, after
 * its delay; the second writes the blended value on each advance. The animated thing is passed as
 * the target, which kills go by, and its scene object as the owner, whose destruction ends the
 * tween. The returned Tween can still be given an ease, delay or completion action, as it does not
 * advance in the frame that created it.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tweening;

/// <summary>The tween kinds the game uses, started from the thing they animate.</summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 target, float duration)
    {
        // Only a placeholder: the begin closure overwrites it before the first apply.
        var from = Vector3.Zero;
        // Vector3.Lerp does not clamp, so an ease such as OutBack carries the position past the
        // target and back.
        return Runner(t).Add(t, t.Owner, duration, () => from = t.Position, p => t.Position = Vector3.Lerp(from, target, p));
    }

    /// <summary>Moves to a local position.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 target, float duration)
    {
        var from = Vector3.Zero;
        return Runner(t).Add(t, t.Owner, duration, () => from = t.LocalPosition, p => t.LocalPosition = Vector3.Lerp(from, target, p));
    }

    /// <summary>Moves one coordinate of the local position to a value; the others are left alone.</summary>
    public static Tween LocalMoveAxisTo(this Transform t, Axis axis, float target, float duration)
    {
        var from = 0f;
        // The current vector is read again at each step and one component replaced, so tweens on
        // different axes can run together. From 2 to 10, eased progress 0.25 gives 4.
        return Runner(t).Add(t, t.Owner, duration, () => from = Get(t.LocalPosition, axis), p =>
            t.LocalPosition = With(t.LocalPosition, axis, from + (target - from) * p));
    }

    /// <summary>Rotates to world Euler angles (degrees) by the shortest path.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration)
    {
        var from = Quaternion.Identity;
        // Converted once, at the call; only the start rotation waits for the tween to begin.
        var to = EulerMath.FromEulerDegrees(eulerDegrees);
        // Slerp takes the shorter arc, so going from 0 to 270 degrees about one axis turns 90
        // degrees backwards, and a full turn does not move at all.
        return Runner(t).Add(t, t.Owner, duration, () => from = t.Rotation, p => t.Rotation = Quaternion.Slerp(from, to, p));
    }

    /// <summary>Rotates to local Euler angles (degrees) by the shortest path.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration)
    {
        var from = Quaternion.Identity;
        var to = EulerMath.FromEulerDegrees(eulerDegrees);
        return Runner(t).Add(t, t.Owner, duration, () => from = t.LocalRotation, p => t.LocalRotation = Quaternion.Slerp(from, to, p));
    }

    /// <summary>
    /// Puts the same factor on all three axes.
    /// </summary>
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    public static Tween ScaleTo(this Transform t, Vector3 target, float duration)
    {
        var from = Vector3.One;
        // Overshoot applies here too: shrinking from 1 to 0, an eased progress of 1.1 gives a
        // scale of -0.1.
        return Runner(t).Add(t, t.Owner, duration, () => from = t.LocalScale, p => t.LocalScale = Vector3.Lerp(from, target, p));
    }

    /// <summary>Scales along one local axis only.</summary>
    public static Tween ScaleAxisTo(this Transform t, Axis axis, float target, float duration)
    {
        var from = 0f;
        // Rewrites one component of the current scale, leaving room for a tween on another axis.
        return Runner(t).Add(t, t.Owner, duration, () => from = Get(t.LocalScale, axis), p =>
            t.LocalScale = With(t.LocalScale, axis, from + (target - from) * p));
    }

    /// <summary>
    /// Shows only on an image whose FillMethod is not None, since None is drawn whole.
    /// </summary>
    public static Tween FillTo(this Image image, float target, float duration)
    {
        var from = 0f;
        return Runner(image).Add(image, image.SceneObject, duration, () => from = image.FillAmount,
            p => image.FillAmount = from + (target - from) * p);
    }

    /// <summary>Fades the image's alpha.</summary>
    public static Tween FadeTo(this Image image, float alpha, float duration)
    {
        var from = 0f;
        // Takes the current colour at each step and changes its alpha alone. A ColorTo on the same
        // image writes the whole colour, so of the two the one added later has the last word in a
        // frame.
        return Runner(image).Add(image, image.SceneObject, duration, () => from = image.Color.A,
            p => image.Color = image.Color.WithAlpha(from + (alpha - from) * p));
    }

    public static Tween ColorTo(this Image image, Color target, float duration)
    {
        var from = Color.White;
        return Runner(image).Add(image, image.SceneObject, duration, () => from = image.Color,
            p => image.Color = Color.Lerp(from, target, p));
    }

    public static Tween ColorTo(this Text text, Color target, float duration)
    {
        var from = Color.White;
        // Writes the whole colour, alpha included, so it competes with a FadeTo on the same text.
        return Runner(text).Add(text, text.SceneObject, duration, () => from = text.Color,
            p => text.Color = Color.Lerp(from, target, p));
    }

    public static Tween FadeTo(this Text text, float alpha, float duration)
    {
        var from = 0f;
        return Runner(text).Add(text, text.SceneObject, duration, () => from = text.Color.A,
            p => text.Color = text.Color.WithAlpha(from + (alpha - from) * p));
    }

    /// <summary>Reveals <paramref name="target"/> character by character over the duration; rich-text tags stay whole.</summary>
    public static Tween TextTo(this Text text, string target, float duration)
    {
        // Counted once, without tags, so markup takes up none of the duration.
        var visible = RichText.VisibleLength(target);
        // There is no start value to read, as the old text is simply replaced. With 10 visible
        // characters, eased progress 0.75 gives 7.5, which rounds to 8; from 1 on, the target is
        // set unaltered.
        return Runner(text).Add(text, text.SceneObject, duration, static () => { },
            p => text.Value = p >= 1f ? target : RichText.Reveal(target, (int)MathF.Round(visible * p)));
    }

    /// <summary>Kills the transform's tweens without completing them.</summary>
    public static int KillTweens(this Transform t) => Runner(t).Kill(t);

    /// <summary>Kills the component's tweens (image, text) without completing them.</summary>
    public static int KillTweens(this Component c) => c.World.Tweens.Kill(c);

    private static TweenRunner Runner(Transform t) => t.Owner.World.Tweens;

    private static TweenRunner Runner(Component c) => c.World.Tweens;

    /// <summary>
    /// A value other than X or Y counts as Z, here and in With, so both touch the same component.
    /// </summary>
    private static float Get(Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, Axis axis, float value) => axis switch
    {
        Axis.X => v with { X = value },
        Axis.Y => v with { Y = value },
        _ => v with { Z = value },
    };
}
