/*
 * Times GameWorld.Tick on a scene built in code, with no window. Run puts the parts under one
 * parent, then loops over frames, topping up the tweens while the stopwatch is stopped and timing
 * the Tick alone. The two private components put per-object work and a tag scan inside the
 * measured Tick.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Bench;

/// <summary>Cost of one headless frame with 5,000 active objects and 1,000 running tweens.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    public string Description => "one frame with 5,000 active objects (1,000 with an updating component) and 1,000 running tweens";

    public void Run(TextWriter output)
    {
        var world = new GameWorld(new DevLog());
        var site = world.CreateObject("Site");
        for (var i = 0; i < 5000; i++)
        {
            var part = world.CreateObject($"Part{i}", site);
            part.Tag = i % 2 == 0 ? "Seed" : "MudPart";
            // A grid 100 wide and 50 deep: i / 100 is integer division, so part 250 lands at (50,
            // 0, 2).
            part.Transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
            if (i % 5 == 0) part.AddComponent<Spinner>();
        }
        var counter = world.CreateObject("Counter").AddComponent<TagCounter>();

        var frames = new List<double>();
        var sw = new Stopwatch();
        for (var frame = 0; frame < 600; frame++)
        {
            // Keep 1,000 tweens running: restart the ones that finished.
            while (world.Tweens.Count < 1000)
            {
                var target = site.GetChild(world.Random.Range(0, 5000)).Transform;
                // The random part of the duration spreads the tweens' ends over different frames.
                target.MoveTo(target.Position + new Vector3(0, 1, 0), 0.5f + world.Random.Value);
            }
            sw.Restart();
            world.Tick(1f / 60f);
            sw.Stop();
            // Frames 0 to 99 run but are not recorded, which leaves 500 samples.
            if (frame >= 100) frames.Add(sw.Elapsed.TotalMilliseconds);
        }
        frames.Sort();
        output.WriteLine($"objects: {world.AllObjects.Count}, tweens: {world.Tweens.Count}, tag count seen: {counter.Last}");
        // The indexes rely on the sort above: of 500 samples the median is entry 250 and p99 is
        // entry 495, the fifth slowest.
        output.WriteLine($"frame: mean {frames.Average():0.000} ms, median {frames[frames.Count / 2]:0.000} ms, p99 {frames[(int)(frames.Count * 0.99)]:0.000} ms");
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 90f * Clock.DeltaTime, 0));
    }

    /// <summary>Zone counters scan a tag every frame; include that cost.</summary>
    private sealed class TagCounter : Component
    {
        public int Last;

        protected override void OnUpdate() => Last = World.CountWithTag("Seed");
    }
}
