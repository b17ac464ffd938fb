using Groundworks.Engine.Time;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Runs the world's physics step so that an exception from inside the physics engine never ends the game:
/// the failure is logged once with what it was, the simulation is rebuilt from the scene as it stands
/// (leaving out what it cannot simulate), and the world's <see cref="GameWorld.PhysicsFailed"/> tells the player.
/// A step that keeps failing after that stops the physics until the next scene load, again with one message.
/// </summary>
internal sealed class PhysicsStepGuard(GameWorld world)
{
    // Failures closer together than this (steps) count as one run that the rebuild did not cure.
    private const int RunSteps = 50;
    private const int FailuresToStop = 3;

    private int _step;
    private int _lastFailure = int.MinValue;
    private int _failuresInRun;

    /// <summary>True once the physics has been stopped for the current scene.</summary>
    public bool Stopped { get; private set; }

    public void Step()
    {
        if (Stopped) return;
        _step++;
        try
        {
            world.Physics.Step(GameClock.FixedStep);
        }
        catch (Exception ex) when (!world.Lifecycle.RethrowComponentErrors)
        {
            Failed(ex);
        }
    }

    /// <summary>A new scene starts with fresh physics and a clean record.</summary>
    public void Reset()
    {
        Stopped = false;
        _failuresInRun = 0;
        _lastFailure = int.MinValue;
    }

    private void Failed(Exception ex)
    {
        _failuresInRun = _step - _lastFailure <= RunSteps ? _failuresInRun + 1 : 1;
        _lastFailure = _step;
        var what = $"{ex.GetType().Name}: {ex.Message.ReplaceLineEndings(" ")}";
        if (_failuresInRun >= FailuresToStop)
        {
            Stop($"The physics step failed again ({what}); the physics is stopped in scene '{world.CurrentScene}' until it loads again.");
            return;
        }
        world.Log.Error($"The physics step failed ({what}); rebuilding the physics from the scene as it stands.\n{ex.StackTrace}");
        IReadOnlyList<Scene.SceneObject> setAside;
        try
        {
            setAside = world.Physics.Recover();
        }
        catch (Exception again)
        {
            Stop($"The physics could not be rebuilt ({again.GetType().Name}: {again.Message}); it is stopped in scene '{world.CurrentScene}' until it loads again.");
            return;
        }
        var names = setAside.Count == 0
            ? "nothing had to be left out."
            : "left out, so they no longer move: " + string.Join(", ", setAside.Select(o => o.Name)) + ".";
        world.ReportPhysicsFailure($"The physics engine failed ({what}). It was rebuilt from the scene as it stands; {names}");
    }

    private void Stop(string message)
    {
        Stopped = true;
        world.Log.Error(message);
        world.ReportPhysicsFailure(message);
    }
}
