using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tweening;

/// <summary>
/// One value animated over a duration. The start value is read when the tween begins (after its delay);
/// a tween never advances in the frame that created it, so duration 0 lands on the next frame.
/// </summary>
public sealed class Tween
{
    private readonly Action _begin;
    private readonly Action<float> _apply;
    private Action? _onComplete;

    internal Tween(object target, SceneObject owner, float duration, Action begin, Action<float> apply, long createdFrame)
    {
        Target = target;
        Owner = owner;
        Duration = Math.Max(0f, duration);
        _begin = begin;
        _apply = apply;
        CreatedFrame = createdFrame;
    }

    /// <summary>What the tween animates (a transform or a UI component); kills are by target.</summary>
    public object Target { get; }

    /// <summary>The object whose destruction stops the tween quietly.</summary>
    public SceneObject Owner { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = EaseCurves.Default;

    public float Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    internal long CreatedFrame { get; }

    private bool _begun;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops where it is, without completing.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Advances by dt; returns the completion action when the tween has just finished.</summary>
    internal Action? Advance(float dt)
    {
        if (!IsActive) return null;
        Elapsed += dt;
        if (Elapsed < Delay) return null;
        if (!_begun)
        {
            _begun = true;
            _begin();
        }
        var progress = Duration <= 0f ? 1f : Math.Min(1f, (Elapsed - Delay) / Duration);
        _apply(EaseCurves.Evaluate(Ease, progress));
        if (progress < 1f) return null;
        IsComplete = true;
        return _onComplete ?? NoAction;
    }

    private static readonly Action NoAction = () => { };
}
