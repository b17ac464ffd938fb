/*
 * Steps iterator routines on the game clock. Start runs a body at once up to its first wait; Tick
 * later resumes those whose wait is over. Both go through Advance, which moves the iterator on top
 * of the routine's stack and stores what it yielded as a resume time, a resume frame or a
 * condition for Tick to test. IsFinished marks a routine as ended before it leaves the list.
 */
using System.Collections;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Time;

/// <summary>Advances every timed routine once a frame, after the delayed calls.</summary>
public sealed class RoutineRunner
{
    private readonly GameWorld _world;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(GameWorld world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine not started: '{owner.SceneObject.Path}' is inactive.");
            routine.IsFinished = true;
            return routine;
        }
        // Listed before its first step, so a body that stops its owner's routines finds itself
        // here.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsFinished = true;
        _routines.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        // The flag is set as well as removing, because Advance may be running one of these and
        // checks only the flag.
        foreach (var r in _routines)
        {
            if (r.Owner == owner) r.IsFinished = true;
        }
        _routines.RemoveAll(r => r.Owner == owner);
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.Owner.SceneObject == obj) r.IsFinished = true;
        }
        _routines.RemoveAll(r => r.Owner.SceneObject == obj);
    }

    internal void Tick()
    {
        var now = _world.Clock.Time;
        var count = _routines.Count;
        // The count is taken first so that routines started meanwhile don't lengthen the pass; the
        // second bound covers stops that shrink the list.
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            if (r.Until is not null)
            {
                if (!_world.Lifecycle.Guard(r.Owner, r.Until)) continue;
                // Tick tests Until before time and frame, so a leftover condition would mask the
                // next wait.
                r.Until = null;
            }
            else if (_world.Clock.FrameCount < r.ResumeFrame || now < r.ResumeAt - GameClock.Epsilon)
            {
                continue;
            }
            Advance(r);
        }
        _routines.RemoveAll(r => r.IsFinished);
    }

    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            if (r.Stack.Count == 0)
            {
                r.IsFinished = true;
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _world.Lifecycle.Report(r.Owner, "routine", ex);
                r.IsFinished = true;
                return;
            }
            // The body may have stopped its own routine; its yield is then ignored.
            if (r.IsFinished) return;
            if (!moved)
            {
                // The parent iterator goes on in the same frame.
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case WaitSeconds w:
                    r.ResumeAt = _world.Clock.Time + w.Seconds;
                    r.ResumeFrame = 0;
                    return;
                case WaitUntil u:
                    r.Until = u.Condition;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // null (or anything else): the next frame
                    r.ResumeAt = 0;
                    // A null yielded in frame 10 resumes in frame 11.
                    r.ResumeFrame = _world.Clock.FrameCount + 1;
                    return;
            }
        }
    }
}
