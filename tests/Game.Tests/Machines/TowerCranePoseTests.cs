/*
 * Checks that a tower crane takes over the world pose of the marker assigned for level 4 or level
 * 6 within one step, and stays where the scene put it on levels 5 and 17.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class TowerCranePoseTests
{
    [Theory]
    [InlineData(4, "level 4")]
    [InlineData(6, "level 6")]
    [InlineData(5, "scene")]
    [InlineData(17, "scene")]
    public void Levels_4_and_6_move_the_crane_to_their_pose_and_other_levels_leave_it(int level, string expected)
    {
        using var w = new MachineWorld(level);
        // The turned, offset parent makes the level 4 marker's local pose differ from its world
        // pose: its world yaw is 45 + 90 = 135 degrees, so copying local values would fail.
        var site = w.Part("Site", euler: new Vector3(0, 45, 0), position: new Vector3(3, 0, 3));
        var pose4 = w.Part("Level4Pose", site, euler: new Vector3(0, 90, 0), position: new Vector3(10, 0, 5));
        var pose6 = w.Part("Level6Pose", euler: new Vector3(0, 200, 0), position: new Vector3(-3, 2, 8));
        var tower = w.Part("TowerCrane", euler: new Vector3(0, 10, 0), position: new Vector3(1, 1, 1));
        var crane = tower.AddComponent<CranController>();
        (crane.level4Position, crane.level6Position) = (pose4, pose6);
        var scene = (tower.Transform.Position, tower.Transform.Rotation);

        w.Steps(1);

        var want = expected switch
        {
            "level 4" => (pose4.Transform.Position, pose4.Transform.Rotation),
            "level 6" => (pose6.Transform.Position, pose6.Transform.Rotation),
            _ => scene,
        };
        Assert.Equal(want.Item1.X, tower.Transform.Position.X, 4);
        Assert.Equal(want.Item1.Y, tower.Transform.Position.Y, 4);
        Assert.Equal(want.Item1.Z, tower.Transform.Position.Z, 4);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.99999
        // allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(want.Item2, tower.Transform.Rotation)) > 0.99999f, $"level {level}: rotation differs");
    }
}
