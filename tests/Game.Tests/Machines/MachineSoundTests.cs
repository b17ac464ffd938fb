/*
 * Checks when MachineSound plays its engine and hydraulic clips, and how loudly. A SoundSite
 * supplies the machines and records the plays. Tests usually call Settle, note the clock, start a
 * machine through Work or Hold, run on and look at the plays after the noted time. Continuous
 * sound is a chain of separate plays, so the tests judge it by start times, counts and volumes.
 */
using Groundworks.Engine.Time;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class MachineSoundTests : IDisposable
{
    /// <summary>
    /// The tolerance for "at once": a sound can start no sooner than the next frame.
    /// </summary>
    private const double Frame = GameClock.FixedStep;
    /// <summary>
    /// Absorbs floating-point error when clock times are subtracted.
    /// </summary>
    private const double Eps = 1e-4;

    private readonly SoundSite _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Lets the excavator settle on its springs, as every case does before it starts working.</summary>
    private double Settle()
    {
        // The returned time marks the start of the case, so that plays are measured from when the
        // work begins.
        _s.Run(0.5f);
        return _s.World.Clock.Time;
    }

    /// <summary>Holds one lever of one of the site's machines at <paramref name="state"/>.</summary>
    private void Hold(string lever, int state)
    {
        var e = _s.Excavator;
        var m = _s.MobileCrane;
        var t = _s.TowerCrane;
        switch (lever)
        {
            case "excavator boom": e.stateBlow = state; break;
            case "excavator swing": e.stateBlowRotat = state; break;
            case "excavator stick": e.stateArm = state; break;
            case "excavator bucket": e.stateHand = state; break;
            case "mobile slew": m.stateBody = state; break;
            case "mobile rope": m.stateRope = state; break;
            case "mobile telescope": m.stateExtend = state; break;
            case "mobile boom": m.stateArme = state; break;
            case "cutter turn": _s.Cutter.stateTurn = state; break;
            case "cutter reach": _s.Cutter.stateReach = state; break;
            case "tower slew": t.craneBodyState = state; break;
            case "tower trolley": t.scrollPartState = state; break;
            // The tower rope is driven through its button methods, so only the sign of the state
            // matters: above zero presses down, anything else presses up.
            case "tower rope" when state > 0: t.DownPointerDown(); break;
            case "tower rope": t.UpPointerDown(); break;
            // A misspelt lever fails here; otherwise a test that expects silence would pass
            // without having moved anything.
            default: throw new ArgumentException(lever);
        }
    }

    /// <summary>Starts what makes <paramref name="clip"/> sound: full throttle for the engine, the stick lever for the pump.</summary>
    private void Work(string clip)
    {
        // Any name other than the engine clip's starts the pump.
        if (clip == MachineSound.EngineClip) _s.Scene.Input(1f);
        else _s.Excavator.stateArm = MotionState.Plus;
    }

    [Fact]
    public void Machines_standing_still_with_nothing_held_are_silent()
    {
        // There is no settling first, so the excavator's movement on its springs must be silent
        // too.
        _s.Run(5f);

        Assert.Empty(_s.Heard);
    }

    [Fact]
    public void The_engine_stops_once_the_vehicle_has_rolled_to_rest()
    {
        Settle();
        _s.Scene.Input(1f);
        _s.Run(2f);
        Assert.NotEmpty(_s.Of(MachineSound.EngineClip));

        _s.Scene.Input(0f);
        _s.Run(5f);
        // Looks only at the last 2 s of the 5 s, which leaves 3 s for the vehicle to roll out.
        var late = _s.World.Clock.Time - 2.0;

        Assert.Empty(_s.After(late));
    }

    [Theory]
    [InlineData("engine", 0.5f)]
    [InlineData("engine", 1f)]
    [InlineData("hydraulic", 0.75f)]
    [InlineData("hydraulic", 0.4f)]
    public void A_hum_starts_at_once_and_again_just_before_each_play_ends(string clip, float length)
    {
        // Both lengths are set so that the same code serves either clip.
        _s.Sound.EngineClipLength = length;
        _s.Sound.HydraulicClipLength = length;
        var start = Settle();

        Work(clip);
        _s.Run(3f);

        var plays = _s.Of(clip);
        // The longest clip, 1 s, still fits three plays into 3 s. Without this check the loop
        // below could pass with nothing to compare.
        Assert.True(plays.Count >= 3, $"only {plays.Count} plays of {clip} in 3 s");
        Assert.InRange(plays[0].Time - start, 0, Frame + Eps);
        var due = length - _s.Sound.Overlap;
        for (var i = 1; i < plays.Count; i++)
        {
            // Frames are 0.02 s, so a repeat is due within one frame after the overlap begins.
            Assert.InRange(plays[i].Time - plays[i - 1].Time, due - Eps, due + Frame + Eps);
        }
    }

    [Fact]
    public void The_engine_gets_louder_as_the_vehicle_gathers_speed()
    {
        Settle();
        _s.Scene.Input(1f);
        _s.Run(0.1f);
        // Throttle at a standstill: the first play starts at the idle volume.
        Assert.InRange(_s.Heard[0].Volume, _s.Sound.EngineIdleVolume - 0.01f, _s.Sound.EngineIdleVolume + 0.05f);

        _s.AtTopSpeed();
        var atSpeed = _s.World.Clock.Time;
        // Volume is read from plays that start after this point, so the run must be long enough
        // for a new one to begin.
        _s.Run(1.5f);

        var plays = _s.After(atSpeed);
        Assert.NotEmpty(plays);
        Assert.All(plays, p => Assert.True(p.Volume > 0.9f, $"only {p.Volume} at top speed"));
    }

    [Theory]
    [InlineData("excavator boom", 1)]
    [InlineData("excavator swing", -1)]
    [InlineData("excavator stick", 1)]
    [InlineData("excavator bucket", -1)]
    [InlineData("mobile slew", 1)]
    [InlineData("mobile rope", -1)]
    [InlineData("mobile telescope", 1)]
    [InlineData("mobile boom", -1)]
    [InlineData("cutter turn", 1)]
    [InlineData("cutter reach", 1)]
    [InlineData("tower slew", -1)]
    [InlineData("tower trolley", 1)]
    [InlineData("tower rope", 1)]
    [InlineData("tower rope", -1)]
    public void Every_lever_held_runs_the_pump_of_its_machine_only(string lever, int state)
    {
        // Plays are counted from here, and the lever is the only input given afterwards.
        var start = Settle();

        Hold(lever, state);
        _s.Run(2f);

        var plays = _s.After(start);
        Assert.NotEmpty(plays);
        // An engine play would fail here, so working a lever must not sound the engine.
        Assert.All(plays, p => Assert.Equal(MachineSound.HydraulicClip, p.Clip));
        // One pump only, the lever's own machine's: a play at once, then one every 0.7 s.
        Assert.Equal(3, plays.Count);
        Assert.All(plays, p => Assert.Equal(_s.Sound.HydraulicVolume, p.Volume, 4));
    }

    /// <summary>
    /// The states are whole numbers, but only 1 and -1 mean motion; 2 is neither clamped to 1 nor
    /// treated as held.
    /// </summary>
    [Theory]
    [InlineData("excavator stick")]
    [InlineData("mobile boom")]
    [InlineData("tower trolley")]
    public void A_state_other_than_plus_or_minus_one_moves_nothing_and_is_silent(string lever)
    {
        var start = Settle();

        Hold(lever, 2);
        _s.Run(2f);

        Assert.Empty(_s.After(start));
    }

    [Fact]
    public void A_sound_elsewhere_follows_the_machine_it_is_given()
    {
        var panel = _s.World.CreateObject("Panel").AddComponent<MachineSound>();
        panel.Excavator = _s.Excavator;
        // With the site's own sound disabled, a hydraulic play can come only from the panel.
        _s.Sound.Enabled = false;
        var start = Settle();

        _s.Excavator.stateHand = MotionState.Plus;
        _s.Run(1f);

        Assert.Contains(_s.After(start), p => p.Clip == MachineSound.HydraulicClip);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("hydraulic")]
    public void The_audio_pause_silences_and_the_hum_is_back_the_frame_it_ends(string clip)
    {
        Settle();
        Work(clip);
        // Gets the hum going, so that the pause interrupts a running sound.
        _s.Run(0.3f);

        _s.World.Audio.Paused = true;
        var paused = _s.World.Clock.Time;
        _s.Run(2f);
        Assert.Empty(_s.After(paused));

        _s.World.Audio.Paused = false;
        var resumed = _s.World.Clock.Time;
        _s.Run(0.5f);
        var after = _s.After(resumed);
        Assert.NotEmpty(after);
        // The first play must come within one frame of the pause ending, not after the rest of an
        // interrupted interval.
        Assert.InRange(after[0].Time - resumed, 0, Frame + Eps);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("hydraulic")]
    public void A_machine_whose_object_is_switched_off_is_silent(string clip)
    {
        Settle();
        Work(clip);
        _s.Run(0.3f);

        // The throttle or lever stays held, so the silence must come from the object being off.
        _s.Vehicle.SceneObject.SetActive(false);
        var off = _s.World.Clock.Time;
        _s.Run(2f);

        Assert.Empty(_s.After(off));
    }

    [Fact]
    public void A_held_lever_on_a_switched_off_tower_crane_is_silent()
    {
        _s.TowerCrane.SceneObject.SetActive(false);
        // The button is pressed after the crane is switched off, so no play is expected in the
        // whole record.
        _s.TowerCrane.DownPointerDown();

        _s.Run(2f);

        Assert.Empty(_s.Heard);
    }

    /// <summary>
    /// The pump's full volume is 0.7. With the player in control the share is ignored; otherwise it
    /// multiplies, so 0.7 x 0.15 = 0.105 and 0.7 x 0.5 = 0.35. A share of 0 means no plays, not
    /// plays at zero volume.
    /// </summary>
    [Theory]
    [InlineData(true, 0.15f, 0.7f)]
    [InlineData(false, 0.15f, 0.105f)]
    [InlineData(false, 0.5f, 0.35f)]
    [InlineData(false, 0f, 0f)]
    public void Out_of_the_players_hands_the_pump_plays_at_the_unattended_share(bool control, float unattended, float expected)
    {
        _s.Sound.UnattendedVolume = unattended;
        _s.Vehicle.PlayerControl = control;
        var start = Settle();

        Hold("excavator stick", MotionState.Plus);
        _s.Run(2f);

        var plays = _s.After(start);
        if (expected == 0f) Assert.Empty(plays);
        else Assert.All(plays, p => Assert.Equal(expected, p.Volume, 4));
        // Assert.All passes on an empty list, so the audible cases also have to show that
        // something played.
        if (expected != 0f) Assert.NotEmpty(plays);
    }

    [Fact]
    public void A_vehicle_switched_off_at_speed_rumbles_quietly_while_it_brakes()
    {
        Settle();
        _s.AtTopSpeed();
        _s.Run(1f);
        // Confirms the loud starting point, so that the quiet plays below are a real drop.
        Assert.True(_s.Heard[^1].Volume > 0.9f);

        _s.Vehicle.PlayerControl = false;
        var off = _s.World.Clock.Time;
        _s.Run(3f);

        var quiet = _s.After(off);
        Assert.NotEmpty(quiet);
        // The lower bound keeps the rumble audible while the vehicle is still rolling; the upper
        // bound is the unattended share, with a little room for rounding.
        Assert.All(quiet, p => Assert.InRange(p.Volume, 0.01f, _s.Sound.UnattendedVolume + 1e-4f));
    }
}
