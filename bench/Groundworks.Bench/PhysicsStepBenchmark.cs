/*
 * Builds a site of tiles and crates, steps its physics directly without ticking the world, and
 * reports two phases: crates falling and colliding, then the site at rest. Warm-up uses separate
 * sites, so the measured one starts from an undisturbed drop. On that site the order matters: one
 * untimed step, the awake measurement, untimed steps until the bodies sleep or a limit is reached,
 * then the settled measurement.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Time;

namespace Groundworks.Bench;

/// <summary>Cost of one physics step on a busy site: 500 crates dropped over 2,000 static ground tiles.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Bodies = 500;
    private const int StaticColliders = 2000;
    private const int AwakeSteps = 150;
    private const int SettledSteps = 300;
    /// <summary>
    /// Keeps the wait finite if some bodies never fall asleep; the report then says how many were
    /// still awake.
    /// </summary>
    private const int MaxSettleSteps = 3000;

    public string Name => "physics";

    public string Description => $"one physics step with {Bodies} dynamic bodies and {StaticColliders} static colliders, awake and settled (ms)";

    public void Run(TextWriter output)
    {
        // Warm the JIT on copies of the site, through a whole drop, and give the runtime a moment to
        // finish its optimised recompiles; otherwise the first measured steps time the compiler.
        for (var round = 0; round < 2; round++)
        {
            using var warm = Build();
            // Twice the measured awake length, so the code for contacts and for crates coming to
            // rest is exercised too.
            for (var i = 0; i < AwakeSteps * 2; i++) warm.Physics.Step(GameClock.FixedStep);
            Thread.Sleep(300);
        }

        using var site = Build();
        // The first step builds every Jitter body; that is loading, not stepping.
        site.Physics.Step(GameClock.FixedStep);
        var awakeAtStart = site.Physics.AwakeBodyCount;
        var awake = Measure(site.Physics, AwakeSteps);
        var awakeAtEnd = site.Physics.AwakeBodyCount;
        var settleSteps = 0;
        while (site.Physics.AwakeBodyCount > 0 && settleSteps < MaxSettleSteps)
        {
            site.Physics.Step(GameClock.FixedStep);
            settleSteps++;
        }
        var stillAwake = site.Physics.AwakeBodyCount;
        var settled = Measure(site.Physics, SettledSteps);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"awake   (first {AwakeSteps} steps after the drop, {awakeAtStart} bodies awake at the start, {awakeAtEnd} at the end): mean {Mean(awake):F3} ms, p99 {P99(awake):F3} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"settled ({SettledSteps} steps once {(stillAwake == 0 ? "all were asleep" : $"{stillAwake} were still awake")}, {AwakeSteps + settleSteps} steps after the drop): mean {Mean(settled):F3} ms, p99 {P99(settled):F3} ms"));
    }

    /// <summary>
    /// Each step is timed alone so that a percentile can be taken; the result stays in step order.
    /// </summary>
    private static double[] Measure(JitterPhysics physics, int steps)
    {
        var times = new double[steps];
        var watch = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            watch.Restart();
            physics.Step(GameClock.FixedStep);
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static double Mean(double[] times) => times.Average();

    /// <summary>
    /// Nearest rank on a sorted copy: 150 times give ceil(148.5) - 1 = index 148, the second
    /// slowest, and 300 give index 296. It needs at least one time.
    /// </summary>
    private static double P99(double[] times)
    {
        var sorted = times.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }

    private static Site Build()
    {
        var world = new GameWorld();
        var physics = new JitterPhysics(world);
        world.Physics = physics;

        // Ground tiles, 2 m square, tops at y = 0.
        const int columns = 50;
        for (var i = 0; i < StaticColliders; i++)
        {
            var tile = world.CreateObject($"Tile{i}");
            // Integer division picks the row and the remainder the column: tile 1234 is column 34,
            // row 24, so its centre is at x = 18, z = 8. Centres run from -50 to 48 in x and -40
            // to 38 in z, leaving no gaps between 2 m tiles.
            tile.Transform.Position = new Vector3(i % columns * 2f - columns, -0.5f, i / columns * 2f - StaticColliders / columns);
            tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        }

        // Crates a little above the ground, slightly turned so that they land unevenly.
        const int rows = 25;
        for (var i = 0; i < Bodies; i++)
        {
            var crate = world.CreateObject($"Crate{i}");
            // Centres span -31.25 to 28.75 in x and -25 to 22.5 in z, well inside the tiles, at
            // heights of 1, 1.7 or 2.4. The 2.5 m spacing exceeds a crate's diagonal of about 1.76
            // m, so however they are turned, no crates start overlapping.
            crate.Transform.Position = new Vector3(i % rows * 2.5f - rows * 1.25f, 1f + i % 3 * 0.7f, i / rows * 2.5f - 25f);
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f * (i % 7), 0.15f * (i % 5), 0.1f * (i % 3));
            crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f, 1.2f);
            // The rigid body is what makes a crate dynamic; the tiles have only a collider and
            // stay static.
            crate.AddComponent<RigidBody>().Mass = 20f;
        }
        return new Site(world, physics);
    }

    private sealed record Site(GameWorld World, JitterPhysics Physics) : IDisposable
    {
        public void Dispose() => Physics.Dispose();
    }
}
