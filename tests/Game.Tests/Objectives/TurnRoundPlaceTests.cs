/*
 * Checks that TurnRoundPlace moves a vehicle to a given pose once it comes within the radius,
 * hiding the jump under the fade. The scene comes from HookWorld, and the test follows one truck
 * from outside the radius, through the fade, to after the place has gone.
 */
using System.Numerics;
using Groundworks.Game.Machines;
using Groundworks.Game.Objectives;
using Groundworks.Game.Platform.Driving;
using Groundworks.Game.Tests.Machines;

namespace Groundworks.Game.Tests.Objectives;

[Collection(SharedStoreCollection.Name)]
public sealed class TurnRoundPlaceTests
{
    [Fact]
    public void A_truck_standing_in_the_place_is_turned_round_under_the_fade_once_with_the_next_instruction()
    {
        using var h = new HookWorld(38);
        var truck = h.Vehicle("Truck", playerControl: true);
        truck.Transform.Position = new Vector3(0, 0, -20);
        var pose = h.Part("Turned", position: new Vector3(-5, 0, 8));
        pose.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var place = h.Part("TurnRound", position: new Vector3(0, 0, 10)).AddComponent<TurnRoundPlace>();
        (place.vehicle, place.pose, place.radius, place.story) = (truck, pose, 4f, "Now the other lane");
        h.Start();
        var before = h.Story.txtStory!.Value;

        h.Seconds(1f);
        Assert.False(place.Used, "still far down the lane");

        // About 3.6 units from the place at (0, 0, 10), inside the radius of 4; before, the truck
        // was 30 away.
        truck.Transform.Position = new Vector3(3, 0, 12);
        h.Seconds(0.1f);
        Assert.True(place.Used);
        Assert.True(h.Manager.fadInOut!.ActiveSelf, "the turn is under the fade cover");
        Assert.False(truck.GetComponent<Vehicle>()!.PlayerControl);
        // The old text stays while the fade closes; pose, player control and new instruction come
        // together after FadeLead.
        Assert.Equal(before, h.Story.txtStory.Value);

        h.Seconds(Mixture.FadeLead);
        Assert.True(Vector3.Distance(pose.Transform.Position, truck.Transform.Position) < 1e-4f);
        Assert.Equal(180f, truck.Transform.EulerAngles.Y, 2);
        Assert.True(truck.GetComponent<Vehicle>()!.PlayerControl);
        Assert.Equal("Now the other lane", h.Story.txtStory.Value);
        Assert.True(place.SceneObject.IsDestroyed, "the place goes once used");

        // Driving back through where it was does nothing more.
        truck.Transform.Position = new Vector3(0, 0, 10);
        // Waits longer than a full fade, so a second turn would have shown by now.
        h.Seconds(Mixture.FadeLead + 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), truck.Transform.Position) < 1e-4f);
    }
}
