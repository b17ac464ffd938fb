/*
 * Runs six kinds of work zone counter in a small simulated level and checks what a contact does to
 * the count, the label, the bar, the part itself and the level's completion. A test builds a
 * counter with Counter, adds tagged parts, calls Start on the world, then feeds contacts through
 * ObjectiveWorld.Touch and moves time forward. Parts go in before Start because the total is taken
 * there. Timed results are checked shortly before and shortly after they are due. Counters are
 * passed by type name, which TagOf and CompletionOf turn into the tag and the scheduled method.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Objectives;

/// <summary>
/// Gems is read from the type ObjectiveWorld and not from an instance, so tests that ran side by
/// side could see each other's reward.
/// </summary>
[Collection(SharedStoreCollection.Name)]
public sealed class WorkZoneCounterTests : IDisposable
{
    private ObjectiveWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Replaces the world, so it must come before Counter, Object or Tagged; whatever was made
    /// earlier belongs to the world disposed here. Dispose then only has to release the new one.
    /// </summary>
    private void AtLevel(int level)
    {
        _w.Dispose();
        _w = new ObjectiveWorld(level);
    }

    /// <summary>
    /// AddComponent needs the type at compile time while the theory data carries strings, so the
    /// switch links the two, and an unknown name throws. A new counter needs an arm here and an
    /// entry in Members.
    /// </summary>
    private WorkZoneCounter Counter(string member, Vector3 position = default)
    {
        var tool = _w.Object("Tool", position: position);
        WorkZoneCounter counter = member switch
        {
            nameof(Level1) => tool.AddComponent<Level1>(),
            nameof(Level1MudeUp) => tool.AddComponent<Level1MudeUp>(),
            nameof(Level2Flattening) => tool.AddComponent<Level2Flattening>(),
            nameof(Level4Tarkol) => tool.AddComponent<Level4Tarkol>(),
            nameof(Level6MaterialSchanger) => tool.AddComponent<Level6MaterialSchanger>(),
            nameof(WateingOnRoad) => tool.AddComponent<WateingOnRoad>(),
            _ => throw new ArgumentOutOfRangeException(nameof(member), member, "no such counter"),
        };
        counter.percentImg = _w.Bar("Bar");
        counter.percentText = _w.Label("Percent", "scene text");
        return counter;
    }

    private static string TagOf(string member) => member == nameof(Level1) ? "Seed" : "MudPart";

    /// <summary>
    /// The name is compared with the pending calls through IsInvoking. A wrong one would let the
    /// check before the threshold pass by itself; the check after the threshold contact is what
    /// exposes it.
    /// </summary>
    private static string CompletionOf(string member) =>
        member is nameof(Level2Flattening) or nameof(WateingOnRoad) ? "WaitInLevelComplete" : "WaitInComplete";

    public static TheoryData<string> Members() =>
    [
        nameof(Level1), nameof(Level1MudeUp), nameof(Level2Flattening),
        nameof(Level4Tarkol), nameof(Level6MaterialSchanger), nameof(WateingOnRoad),
    ];

    /// <summary>
    /// Six parts exist but four count: the fifth is inactive and the sixth has the other tag. The
    /// bar begins at 0.7 so that the final 0 proves a reset and not just an untouched default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void Start_counts_the_active_parts_of_the_member_tag_and_shows_zero(string member)
    {
        var counter = Counter(member);
        counter.percentImg!.FillAmount = 0.7f;
        _w.Tagged(TagOf(member), 4);
        _w.Tagged(TagOf(member), active: false);
        _w.Tagged(TagOf(member) == "Seed" ? "MudPart" : "Seed");

        _w.Start();
        _w.World.Advance(1);

        Assert.Equal(4f, counter.total);
        Assert.Equal(0f, counter.current);
        Assert.Equal("0 of 4 · 0 %", counter.percentText!.Value);
        Assert.Equal(0f, counter.percentImg.FillAmount);
    }

    /// <summary>
    /// firstScheduling is the contact at which the completion call first becomes pending. Level1
    /// with 10 parts gets there at 9, a share of 0.9, but with 7 parts it needs all 7, since 6 of 7
    /// is only about 0.857. Level2Flattening, WateingOnRoad and Level6MaterialSchanger wait for the
    /// tenth of 10.
    /// </summary>
    [Theory]
    [InlineData(nameof(Level1), 10, 9, 7f)]
    [InlineData(nameof(Level4Tarkol), 10, 9, 7f)]
    [InlineData(nameof(Level1MudeUp), 10, 9, 3f)]
    [InlineData(nameof(Level1), 7, 7, 7f)]
    [InlineData(nameof(Level1MudeUp), 7, 7, 3f)]
    [InlineData(nameof(Level1), 3, 3, 7f)]
    [InlineData(nameof(WateingOnRoad), 7, 7, 4f)]
    [InlineData(nameof(Level2Flattening), 3, 3, 4f)]
    [InlineData(nameof(Level2Flattening), 10, 10, 4f)]
    [InlineData(nameof(WateingOnRoad), 10, 10, 4f)]
    [InlineData(nameof(Level6MaterialSchanger), 10, 10, 5f)]
    public void Completion_is_first_scheduled_at_the_threshold_and_lands_after_the_member_delay(
        string member, int parts, int firstScheduling, float delay)
    {
        var counter = Counter(member);
        var zone = _w.Tagged(TagOf(member), parts);
        _w.Start();

        for (var i = 0; i < firstScheduling - 1; i++) ObjectiveWorld.Touch(counter, zone[i]);
        Assert.False(counter.IsInvoking(CompletionOf(member)), $"{member}: scheduled before contact {firstScheduling}");

        ObjectiveWorld.Touch(counter, zone[firstScheduling - 1]);
        Assert.True(counter.IsInvoking(CompletionOf(member)), $"{member}: not scheduled at contact {firstScheduling}");

        // The two steps bracket the delay: for 7 s the level must still be open at 6.9 s and
        // complete at 7.1 s.
        _w.World.AdvanceSeconds(delay - 0.1f);
        Assert.False(_w.Completed);
        _w.World.AdvanceSeconds(0.2f);
        Assert.True(_w.Completed);
    }

    /// <summary>
    /// The expected texts round down: 2 of 7 is 28.57 and shows 28, 2 of 3 is 66.67 and shows 66.
    /// The last contact must still give exactly 100.
    /// </summary>
    [Theory]
    [InlineData(nameof(Level1), 10, "10 20 30 40 50 60 70 80 90 100")]
    [InlineData(nameof(Level4Tarkol), 7, "14 28 42 57 71 85 100")]
    [InlineData(nameof(Level2Flattening), 3, "33 66 100")]
    [InlineData(nameof(WateingOnRoad), 6, "16 33 50 66 83 100")]
    public void Each_count_shows_the_truncated_percentage_and_fills_the_bar_in_half_a_second(string member, int parts, string texts)
    {
        var counter = Counter(member);
        var zone = _w.Tagged(TagOf(member), parts);
        _w.Start();

        var expected = texts.Split(' ');
        for (var i = 0; i < parts; i++)
        {
            ObjectiveWorld.Touch(counter, zone[i]);
            Assert.Equal($"{i + 1} of {parts} · {expected[i]} %", counter.percentText!.Value);
            // Samples at 0.25 s and 0.55 s after the contact: the first must still be below the
            // new share, the second must have reached it. The bar has settled before the next
            // contact, so its moves don't overlap.
            _w.World.AdvanceSeconds(0.25f);
            var before = counter.percentImg!.FillAmount;
            _w.World.AdvanceSeconds(0.3f);
            var share = (i + 1f) / parts;
            Assert.True(before < share - 1e-3f, $"contact {i + 1}: the bar was already full at mid-tween");
            Assert.Equal(share, counter.percentImg.FillAmount, 4);
        }
    }

    [Fact]
    public void Contacts_after_the_threshold_keep_counting_and_schedule_again_but_the_level_pays_once()
    {
        var counter = Counter(nameof(Level1));
        var zone = _w.Tagged("Seed", 10);
        _w.Start();

        // Nine contacts reach the 0.9 threshold and schedule the first completion. Only one second
        // of its 7 passes, so it is still pending when the tenth contact adds another.
        for (var i = 0; i < 9; i++) ObjectiveWorld.Touch(counter, zone[i]);
        _w.World.AdvanceSeconds(1f);
        var scheduled = _w.World.DelayedCalls.Count;
        ObjectiveWorld.Touch(counter, zone[9]);

        Assert.Equal(scheduled + 1, _w.World.DelayedCalls.Count);
        Assert.Equal("10 of 10 · 100 %", counter.percentText!.Value);
        _w.World.AdvanceSeconds(30f);
        Assert.True(_w.Completed);
        Assert.Equal(ObjectiveWorld.Reward, ObjectiveWorld.Gems);
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void A_part_counts_once_and_other_tags_are_ignored(string member)
    {
        var counter = Counter(member);
        var zone = _w.Tagged(TagOf(member), 4);
        var stranger = _w.Tagged("PickObject");
        _w.Start();

        ObjectiveWorld.Touch(counter, zone[0]);
        ObjectiveWorld.Touch(counter, zone[0]);
        ObjectiveWorld.Touch(counter, stranger);

        Assert.Equal(1f, counter.current);
        Assert.Equal("1 of 4 · 25 %", counter.percentText!.Value);
        Assert.Equal(SceneObject.DefaultTag, zone[0].Tag);
        Assert.Equal("PickObject", stranger.Tag);
    }

    [Fact]
    public void A_part_inactive_at_the_start_counts_later_and_pushes_the_share_past_100_while_the_bar_stays_full()
    {
        var counter = Counter(nameof(Level1));
        var zone = _w.Tagged("Seed", 10);
        var late = _w.Tagged("Seed", active: false);
        _w.Start();

        // Start fixed total at 10, so the late part takes current to 11 while the label stays at
        // 10 of 10 and the bar at 1.
        foreach (var part in zone) ObjectiveWorld.Touch(counter, part);
        late.SetActive(true);
        ObjectiveWorld.Touch(counter, late);
        _w.World.AdvanceSeconds(1f);

        Assert.Equal(10f, counter.total);
        Assert.Equal(11f, counter.current);
        Assert.Equal("10 of 10 · 100 %", counter.percentText!.Value);
        Assert.Equal(1f, counter.percentImg!.FillAmount);
    }

    [Fact]
    public void Without_parts_at_the_start_a_late_part_shows_nothing_and_never_completes()
    {
        var counter = Counter(nameof(Level1));
        var late = _w.Tagged("Seed", active: false);
        _w.Start();

        late.SetActive(true);
        ObjectiveWorld.Touch(counter, late);
        // Longer than the 7 s delay of Level1, so a completion scheduled by the late contact would
        // have shown by now. With a total of 0 the label carries only a percentage and no count.
        _w.World.AdvanceSeconds(20f);

        Assert.Equal("0 %", counter.percentText!.Value);
        Assert.Equal(0f, counter.percentImg!.FillAmount);
        Assert.False(_w.Completed);
        Assert.Contains(_w.Lines, l => l.Contains("none bore \"Seed\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Cutting_disables_the_collider_recolours_and_leaves_a_short_lived_effect_at_the_tool()
    {
        // Tool, template and tuft get different places, and the first two different rotations, so
        // the assertions tell which one the effect follows: it takes the tool's position, but the
        // identity rotation instead of either one's.
        var counter = (Level1)Counter(nameof(Level1), new Vector3(3f, 1f, -2f));
        counter.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        counter.myMat = "cut";
        counter.cuttingParticles = _w.Object("Chips", active: false, position: new Vector3(50f, 0f, 0f));
        counter.cuttingParticles.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        var tuft = _w.Tagged("Seed", position: new Vector3(9f, 0f, 9f));
        _w.Start();

        ObjectiveWorld.Touch(counter, tuft);

        Assert.False(tuft.GetComponent<Collider>()!.Enabled);
        Assert.Equal("cut", tuft.GetComponent<MeshRenderer>()!.Material);
        var effect = Assert.Single(_w.World.AllObjects, o => o.Name == "Chips" && o != counter.cuttingParticles);
        Assert.Equal(new Vector3(3f, 1f, -2f), effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);

        // The effect lives about 4 s: present at 3.9 s, gone at 4.1 s, with the template left
        // intact.
        _w.World.AdvanceSeconds(3.9f);
        Assert.False(effect.IsDestroyed);
        _w.World.AdvanceSeconds(0.2f);
        Assert.True(effect.IsDestroyed);
        Assert.False(counter.cuttingParticles.IsDestroyed);
    }

    [Fact]
    public void Cutting_without_an_effect_template_still_counts()
    {
        var counter = Counter(nameof(Level1));
        var tuft = _w.Tagged("Seed");
        _w.Start();
        var objects = _w.World.AllObjects.Count;

        ObjectiveWorld.Touch(counter, tuft);

        Assert.Equal(objects, _w.World.AllObjects.Count);
        Assert.Equal("1 of 1 · 100 %", counter.percentText!.Value);
    }

    [Fact]
    public void Filling_shows_the_part_and_raises_it_in_two_seconds_with_a_log_line_per_count()
    {
        var counter = Counter(nameof(Level1MudeUp));
        var zone = _w.Tagged("MudPart", 2);
        foreach (var part in zone)
        {
            part.GetComponent<MeshRenderer>()!.Enabled = false;
            part.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        }
        _w.Start();

        ObjectiveWorld.Touch(counter, zone[0]);
        ObjectiveWorld.Touch(counter, zone[1]);

        Assert.True(zone[0].GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(zone[0].GetComponent<Collider>()!.Enabled);
        _w.World.AdvanceSeconds(1.02f);
        // Precision 0 rounds both sides to whole units, so the expected 49.56 becomes 50 and the
        // part may be up to half a unit away from that near mid-tween.
        Assert.Equal(99.123f / 2f, zone[0].Transform.LocalPosition.Y, 0);
        _w.World.AdvanceSeconds(1.1f);
        Assert.Equal(new Vector3(1f, 99.123f, 2f), zone[0].Transform.LocalPosition);
        Assert.Equal(2, _w.Lines.Count(l => l == "need to cal once"));
    }

    [Fact]
    public void Flattening_squashes_the_mound_in_one_second_and_keeps_its_collider()
    {
        var counter = Counter(nameof(Level2Flattening));
        var mound = _w.Tagged("MudPart");
        mound.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        _w.Start();

        ObjectiveWorld.Touch(counter, mound);
        _w.World.AdvanceSeconds(0.52f);
        Assert.InRange(mound.Transform.LocalScale.Y, 1.4f, 1.6f);
        _w.World.AdvanceSeconds(0.6f);

        Assert.Equal(0.01f, mound.Transform.LocalScale.Y, 5);
        Assert.Equal((2f, 4f), (mound.Transform.LocalScale.X, mound.Transform.LocalScale.Z));
        Assert.True(mound.GetComponent<Collider>()!.Enabled);
        Assert.Equal(SceneObject.DefaultTag, mound.Tag);
    }

    [Theory]
    [InlineData(3, 220.43f, 0.6f)]
    [InlineData(9, 220.43f, 0.6f)]
    [InlineData(4, 100f, 1f)]
    [InlineData(38, 100f, 1f)]
    public void Tarring_lifts_the_part_to_the_height_of_the_level(int level, float height, float seconds)
    {
        AtLevel(level);
        var counter = (Level4Tarkol)Counter(nameof(Level4Tarkol));
        counter.tarkolParticles = _w.Object("Spray", active: false);
        var part = _w.Tagged("MudPart");
        part.GetComponent<MeshRenderer>()!.Enabled = false;
        _w.Start();

        ObjectiveWorld.Touch(counter, part);
        Assert.True(counter.tarkolParticles.ActiveSelf);
        Assert.True(part.GetComponent<MeshRenderer>()!.Enabled);

        _w.World.AdvanceSeconds(seconds - 0.1f);
        Assert.True(part.Transform.LocalPosition.Y < height - 1f, $"level {level}: arrived early");
        // The collider is gone from the part altogether, where Level1 and Level1MudeUp only
        // disable theirs. The part must be more than a unit short 0.1 s before the end and exactly
        // at its height 0.05 s after it.
        Assert.Null(part.GetComponent<Collider>());
        _w.World.AdvanceSeconds(0.15f);
        Assert.Equal(height, part.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(nameof(Level6MaterialSchanger))]
    [InlineData(nameof(WateingOnRoad))]
    public void Recolouring_members_give_the_part_their_material(string member)
    {
        var counter = Counter(member);
        if (counter is Level6MaterialSchanger paint) paint.newMat = "painted";
        if (counter is WateingOnRoad water) water.myMat = "painted";
        var part = _w.Tagged("MudPart");
        _w.Start();

        ObjectiveWorld.Touch(counter, part);

        Assert.Equal("painted", part.GetComponent<MeshRenderer>()!.Material);
        Assert.True(part.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_camera_move_runs_thirty_seconds_to_where_its_target_was_then_completes()
    {
        var counter = (Level6MaterialSchanger)Counter(nameof(Level6MaterialSchanger));
        counter.finalAnimPart = _w.Object("Finale", active: false);
        counter.drivControls = _w.Object("DriveControls");
        counter.animCamera = _w.Object("AnimCamera");
        counter.camPos = _w.Object("CamPos", position: new Vector3(10f, 20f, 30f));
        _w.Start();

        // No part is touched here, so the completion at the end comes from the camera move and not
        // from the count. camPos is moved after the call to show that the destination was read
        // when the move began.
        counter.AnimateCamera();
        counter.camPos.Transform.Position = new Vector3(-5f, 0f, 0f);

        Assert.True(counter.finalAnimPart.ActiveSelf);
        Assert.False(counter.drivControls.ActiveSelf);
        _w.World.AdvanceSeconds(29.9f);
        Assert.False(_w.Completed);
        Assert.NotEqual(new Vector3(10f, 20f, 30f), counter.animCamera.Transform.Position);
        _w.World.AdvanceSeconds(0.2f);
        Assert.Equal(new Vector3(10f, 20f, 30f), counter.animCamera.Transform.Position);
        Assert.True(_w.Completed);
    }
}
