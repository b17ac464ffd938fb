/*
 * Starts an Excvator at a given level in a MachineWorld and checks which of its two attachments is
 * active after one step.
 */
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class ExcavatorAttachmentTests
{
    /// <summary>
    /// Levels 22 and 25 check both sides of the two special levels. The rows that start active show
    /// that the excavator only switches parts on: at level 23 a breaker that was already showing
    /// stays visible beside the bucket.
    /// </summary>
    [Theory]
    [InlineData(23, false, true, false)]
    [InlineData(24, false, false, true)]
    [InlineData(1, false, false, false)]
    [InlineData(22, false, false, false)]
    [InlineData(25, false, false, false)]
    [InlineData(7, true, true, true)]
    [InlineData(23, true, true, true)]
    public void Level_23_shows_the_bucket_level_24_the_breaker_and_no_level_hides_either(int level, bool startActive, bool blowActive, bool frontArmActive)
    {
        using var w = new MachineWorld(level);
        var body = w.Part("Excavator");
        var blow = w.Part("Blow", body);
        var breaker = w.Part("Breaker", body);
        // Both parts get the same state before the component is added, so any difference between
        // them afterwards comes from the level.
        blow.SetActive(startActive);
        breaker.SetActive(startActive);
        var excavator = body.AddComponent<Excvator>();
        excavator.blow = blow;
        excavator.frontArm = breaker;

        w.Steps(1);

        Assert.Equal((blowActive, frontArmActive), (blow.ActiveSelf, breaker.ActiveSelf));
    }
}
