/*
 * Stands each machine prefab alone on a flat ground box under physics and checks that it settles
 * level, that a drivable one runs straight ahead on full throttle, and that a working one carries
 * a sound component. The class fixture first copies the shipped content to a temporary folder and
 * writes one generated scene per prefab into it; the tests then load a machine's scene from that
 * copy into a new world. The machine list is read from the prefab folder, so a new prefab file is
 * tested without a change here. The showroom check works on file text alone and needs no world.
 */
using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Content.Tests;

/// <summary>
/// A copy of the shipped content with one small scene per machine prefab: a ground box and the
/// machine standing on it at the origin, facing -Z.
/// </summary>
public sealed class MachineStands : IDisposable
{
    private readonly TempFolder _temp = new();

    public MachineStands()
    {
        var shipped = ContentFolder.FindShipped() ?? throw new InvalidOperationException("no shipped content found");
        Folder = Path.Combine(_temp.Path, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path rebuilds the same folder tree under the copy, which also creates
            // the "scenes" folder that the generated stands are written into below.
            var target = Path.Combine(Folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var name in MachinePrefabTests.AllMachines(shipped))
        {
            // With two dollar signs single braces stay literal YAML and only {{name}} is filled
            // in. The ground is 1 thick and centred at -0.5, so its top lies at y = 0, the height
            // the position checks measure from.
            File.WriteAllText(Path.Combine(Folder, "scenes", $"Stand{name}.yaml"), $$"""
                objects:
                  - name: Ground
                    components:
                      BoxCollider: {size: [200, 1, 200], center: [0, -0.5, 0]}
                  - {name: Machine, prefab: {{name}}}
                """);
        }
    }

    public string Folder { get; }

    public void Dispose() => _temp.Dispose();
}

public sealed class MachinePrefabTests(MachineStands stands) : IClassFixture<MachineStands>
{
    private static string Shipped => ContentFolder.FindShipped() ?? throw new InvalidOperationException("no shipped content found");

    /// <summary>Every machine prefab, bases included.</summary>
    internal static IEnumerable<string> AllMachines(string content) =>
        Directory.EnumerateFiles(Path.Combine(content, "prefabs", "machines"), "*.yaml", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).OfType<string>().Order();

    public static TheoryData<string> Machines => [.. AllMachines(Shipped)];

    /// <summary>
    /// Loads the generated scene of one machine into a fresh world. Component errors are rethrown
    /// so that they fail the test, and a failed load reports the collected log as its message.
    /// </summary>
    private GameWorld Stand(string machine)
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        ContentLibrary.Load(stands.Folder, ValidateCommand.ComponentAssemblies).Install(world);
        Assert.True(world.LoadSceneNow($"Stand{machine}"), string.Join("\n", log.Entries.Select(e => e.Text)));
        return world;
    }

    /// <summary>
    /// Angle in degrees between the object's up axis and the world's. Rounding can push the dot
    /// product of unit vectors just past 1, where Acos returns NaN, hence the clamp.
    /// </summary>
    private static float Tilt(SceneObject obj) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(obj.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_machine_settles_upright_on_the_ground_and_a_drivable_one_drives_forward(string machine)
    {
        var world = Stand(machine);
        var root = world.Find("/Machine")!;

        world.AdvanceSeconds(2.5f);

        // Standing on its wheels or base: level, and neither sunk into the ground nor floating above it.
        Assert.InRange(Tilt(root), 0f, 3f);
        Assert.InRange(root.Transform.Position.Y, -0.25f, 0.25f);
        // A machine without a Vehicle is done here, having proved only that it stands.
        if (root.GetComponent<Vehicle>() is not { } vehicle) return;
        Assert.All(vehicle.Wheels, w => Assert.True(w.IsGrounded, $"{w.SceneObject.Name} is off the ground"));
        Assert.InRange(vehicle.ForwardSpeed, -0.05f, 0.05f);

        var start = root.Transform.Position;
        var forward = root.Transform.Forward;
        world.Input.SetAxis(DrivingInput.Throttle, 1f);
        world.AdvanceSeconds(3f);

        var moved = root.Transform.Position - start;
        Assert.True(Vector3.Dot(moved, forward) > 2f, $"{machine} moved {moved} on full throttle");
        // Forward crossed with up is the sideways direction: for a forward of -Z it is +X. The
        // projection onto it is the drift, at most 0.3 while the machine covers more than 2 ahead.
        Assert.InRange(MathF.Abs(Vector3.Dot(moved, Vector3.Cross(forward, Vector3.UnitY))), 0f, 0.3f);
        Assert.InRange(Tilt(root), 0f, 6f);
        Assert.Contains(MachineSound.EngineClip, ((SilentSoundOutput)world.Audio.Output).Played);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_machine_that_drives_or_has_levers_is_heard(string machine)
    {
        var root = Stand(machine).Find("/Machine")!;
        var works = root.GetComponent<Vehicle>() is not null || root.GetComponent<Excvator>() is not null
            || root.GetComponent<CranController>() is not null || root.GetComponent<MobileTowerCrane>() is not null;

        if (works) Assert.NotNull(root.GetComponent<MachineSound>());
    }

    [Fact]
    public void The_showroom_parks_every_machine()
    {
        var showroom = File.ReadAllText(Path.Combine(Shipped, "scenes", "Showroom.yaml"));
        // Only the top folder is listed here, unlike in AllMachines, so prefabs in subfolders need
        // no place in the showroom. What the filter keeps are the names the scene does not
        // mention.
        var shown = Directory.EnumerateFiles(Path.Combine(Shipped, "prefabs", "machines"), "*.yaml")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => !showroom.Contains($"prefab: {name}", StringComparison.Ordinal));

        Assert.Empty(shown);
    }
}
