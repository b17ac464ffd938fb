/*
 * Keeps the world's tweens and advances them from Tick. Add only lists a tween; it first moves on
 * a Tick in a later frame. Kills merely mark tweens, and the sweep at the end of Tick drops the
 * finished and killed ones, so callbacks may add or kill while the list is being walked.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tweening;

/// <summary>Advances every running tween once a frame, on scaled game time.</summary>
public sealed class TweenRunner
{
    private readonly GameWorld _world;
    private readonly List<Tween> _tweens = [];

    internal TweenRunner(GameWorld world) => _world = world;

    public int Count => _tweens.Count;

    /// <summary>A tween of anything: <paramref name="begin"/> reads the start value, <paramref name="apply"/> gets the eased progress.</summary>
    public Tween Add(object target, SceneObject owner, float duration, Action begin, Action<float> apply)
    {
        var tween = new Tween(target, owner, duration, begin, apply, _world.Clock.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween on the target without completing it.</summary>
    public int Kill(object target)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            // Matches by identity and skips inactive tweens, so the result counts those this call
            // really stopped.
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill();
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Goes by owner, so it covers tweens on the object's transform and its components alike.
    /// </summary>
    internal void KillTarget(SceneObject owner)
    {
        foreach (var t in _tweens)
        {
            if (t.Owner == owner) t.Kill();
        }
    }

    internal void Tick(float dt)
    {
        var frame = _world.Clock.FrameCount;
        // Completion actions may append tweens; those wait for a later Tick.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.CreatedFrame == frame) continue;
            // Checked before advancing, so nothing is written to an object that is going away.
            if (tween.Owner.IsDestroyed || tween.Owner.IsDestroyPending)
            {
                tween.Kill();
                continue;
            }
            var done = tween.Advance(dt);
            if (done is not null) RunCompletion(tween, done);
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }

    private void RunCompletion(Tween tween, Action done)
    {
        try
        {
            done();
        }
        catch (Exception ex)
        {
            _world.Log.Error($"Tween completion on {tween.Owner.Path} failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            // Rethrowing leaves Tick before its sweep; the tween is already complete, so its
            // action is not run again.
            if (_world.Lifecycle.RethrowComponentErrors) throw;
        }
    }
}
