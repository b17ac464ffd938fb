namespace Groundworks.Engine.Time;

/// <summary>
/// The one clock of a run. The host feeds it real frame times; tests feed fixed ones, so every
/// timer, tween and routine gives the same result every run.
/// </summary>
public sealed class GameClock
{
    /// <summary>Seconds of one physics step (50 Hz).</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Slack when comparing due times, so that sums of float frame times do not miss a frame.</summary>
    public const double Epsilon = 1e-5;

    private float _accumulator;
    private float _frameDelta;
    private bool _inPhysicsStep;

    /// <summary>Scale applied to game time; 0 freezes timers, tweens and physics.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Longest real frame time accepted, so that a stall does not fire a burst of steps.</summary>
    public float MaxFrameTime { get; set; } = 0.25f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled seconds since the run began, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of simulated physics steps.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Scaled seconds of this frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => _inPhysicsStep ? FixedStep : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public float FixedDeltaTime => FixedStep;

    internal int BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaxFrameTime);
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        _frameDelta = realDelta * Math.Max(0f, TimeScale);
        Time += _frameDelta;

        _accumulator += _frameDelta;
        var steps = (int)(_accumulator / FixedStep + 1e-4f);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0f;
        }
        else
        {
            _accumulator = Math.Max(0f, _accumulator - steps * FixedStep);
        }
        return steps;
    }

    internal void EnterPhysicsStep()
    {
        _inPhysicsStep = true;
        FixedTime += FixedStep;
    }

    internal void LeavePhysicsStep() => _inPhysicsStep = false;

    internal void EndFrame() => FrameCount++;
}
