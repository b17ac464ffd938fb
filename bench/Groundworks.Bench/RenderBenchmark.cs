/*
 * Times the engine's renderer and two plain raylib loops through one measuring method, so the
 * frame rates can be set side by side. The first scene is built before the window opens;
 * everything that touches the graphics card runs between opening and closing it, including the
 * large site, which builds a world and renderer of its own. The engine's figures include ticking
 * the world and turning the excavator, while the raylib loops redraw a still scene. Results are
 * held back and written together after the last measurement.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Groundworks.Scaffolding;
using Groundworks.Engine;
using Groundworks.Engine.Desktop;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Raylib_cs;
using Camera = Groundworks.Engine.Rendering.Camera;

namespace Groundworks.Bench;

/// <summary>
/// Frames per second of the real renderer on 1,000 zone parts and a working excavator at 1280x720, next to
/// bare raylib loops in the same run: the same triangles pre-merged (the floor), and one draw per part.
/// A second case spreads sixteen zones over a 160 m site and looks at the corner one, as a player working
/// there would: what is culled decides the cost.
/// Needs a display: run it under xvfb-run.
/// </summary>
public sealed unsafe class RenderBenchmark : IBenchmark
{
    private const int Warmup = 30;
    private const int Frames = 300;

    public string Name => "render";

    public string Description => "renderer frame rate, 1,000 zone parts + excavator at 1280x720, against bare raylib loops; 16,000 parts on a large site";

    public void Run(TextWriter output)
    {
        // Checked before anything is built, so a machine without a display gets a line with the
        // reason instead of a failed run.
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            output.WriteLine($"skipped: no display found: {reason}");
            return;
        }
        var (world, site) = LitGround();
        DemoSite.WorkZone(world, site, new Vector3(-6f, 0f, -8f));
        var machine = DemoSite.Excavator(world, new Vector3(4f, 0f, -4f));
        var house = machine.FindChild("House")!;
        var cameraObj = world.CreateObject("Camera");
        cameraObj.AddComponent<Camera>().FieldOfView = 55f;
        cameraObj.Transform.Position = new Vector3(8f, 9f, 12f);
        cameraObj.Transform.LookAt(new Vector3(-4f, 0f, -6f));
        // One step runs before the parts are listed. That list feeds both raylib loops, so they
        // draw the same parts.
        world.Advance(1);
        var parts = world.FindObjectsOfType<MeshRenderer>();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Groundworks render benchmark");
        // No frame cap, otherwise the loops would show the cap instead of their cost.
        Raylib.SetTargetFPS(0);
        try
        {
            var renderer = new SceneRenderer(world);
            var ours = Measure(() =>
            {
                // The excavator works every frame, so its parts are rewritten and uploaded each time.
                house.Transform.Rotate(new Vector3(0f, 1.5f, 0f));
                world.Tick(1f / 60f);
                renderer.Render(1280, 720);
            });
            // The figures are taken out as plain values and text before the renderer is disposed;
            // they describe the state after the last frame.
            var stats = (renderer.Stats.DrawCalls, renderer.Stats.Vertices, renderer.Stats.Renderers);
            var batches = BatchLine(renderer.Stats);
            renderer.Dispose();

            // The same position, direction and field of view as the engine's camera, so the raylib
            // loops look at the same part of the site.
            var view = new Camera3D(cameraObj.Transform.Position, cameraObj.Transform.Position + cameraObj.Transform.Forward, Vector3.UnitY, 55f, CameraProjection.Perspective);
            // Merged after the engine's run, so the excavator stands as that run left it. The
            // merging is outside the timed loop, which leaves only the drawing of ready meshes.
            var merged = MergedMeshes.Build(parts, world);
            var material = Raylib.LoadMaterialDefault();
            var floor = Measure(() =>
            {
                Raylib.BeginMode3D(view);
                foreach (var mesh in merged) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                Raylib.EndMode3D();
            });
            foreach (var mesh in merged) Raylib.UnloadMesh(mesh);

            // One unit cube serves every part, whatever its Shape; only its matrix changes between
            // draws. This makes the loop a measure of many small draw calls, not an exact picture.
            var cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
            var perPart = Measure(() =>
            {
                Raylib.BeginMode3D(view);
                foreach (var r in parts)
                {
                    // Raylib's matrices are the transpose of System.Numerics'.
                    var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld);
                    cube.Transform = m;
                    Raylib.DrawModel(cube, Vector3.Zero, 1f, Raylib_cs.Color.Beige);
                }
                Raylib.EndMode3D();
            });
            Raylib.UnloadModel(cube);

            // Called while the window is still open, since it makes its own renderer.
            var (large, largeStats) = LargeSite();

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scene: {stats.Renderers} mesh renderers, {stats.Vertices:N0} vertices, {stats.DrawCalls} draw calls a frame (sky, batches, shadows, particles)"));
            output.WriteLine(Line("engine renderer (lit, fog, sky, shadows, dust; machine moving)", ours) + batches);
            output.WriteLine(Line("bare raylib, same triangles pre-merged, default shader", floor));
            output.WriteLine(Line("bare raylib, one DrawModel per part", perPart));
            output.WriteLine(Line($"large site, {largeStats.Renderers:N0} renderers, corner zone in view", large) + BatchLine(largeStats));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A world with the demo materials, a clear sky, the sun and a big grass plane under a "Site" root.</summary>
    private static (GameWorld World, SceneObject Site) LitGround()
    {
        var world = new GameWorld(new DevLog());
        DemoMaterials.AddTo(world.Materials);
        world.CreateObject("Sky").AddComponent<SkyBox>().Look = DemoMaterials.Prefix + "clear";
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(-50f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
        var site = world.CreateObject("Site");
        var ground = site.AddComponent<MeshRenderer>();
        ground.Shape = MeshShape.Plane;
        ground.Size = new Vector3(400, 1, 400);
        ground.Material = DemoMaterials.Prefix + "grass";
        // Marked static because the ground never moves, unlike the excavator's parts.
        ground.Static = true;
        return (world, site);
    }

    /// <summary>Sixteen work zones 40 m apart and a moving excavator; the camera looks at the corner zone, away from the rest.</summary>
    private static ((double Fps, double Mean, double P99) Result, RenderStats Stats) LargeSite()
    {
        var (world, site) = LitGround();
        for (var i = 0; i < 4; i++)
        {
            // Zones stand at 0, 40, 80 and 120 on both axes. The camera stands at (12, 9, 16) and
            // looks towards the origin, so the other fifteen lie mostly behind it.
            for (var j = 0; j < 4; j++) DemoSite.WorkZone(world, site, new Vector3(i * 40f, 0f, j * 40f));
        }
        var house = DemoSite.Excavator(world, new Vector3(6f, 0f, 12f)).FindChild("House")!;
        var cameraObj = world.CreateObject("Camera");
        cameraObj.AddComponent<Camera>().FieldOfView = 55f;
        cameraObj.Transform.Position = new Vector3(12f, 9f, 16f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0f, 0f));
        world.Advance(1);
        var renderer = new SceneRenderer(world);
        try
        {
            var result = Measure(() =>
            {
                house.Transform.Rotate(new Vector3(0f, 1.5f, 0f));
                world.Tick(1f / 60f);
                renderer.Render(1280, 720);
            });
            // Copied into a separate object before the finally block disposes the renderer, so the
            // caller does not hold on to the renderer's own statistics.
            var stats = new RenderStats
            {
                DrawCalls = renderer.Stats.DrawCalls,
                Renderers = renderer.Stats.Renderers,
                Batches = renderer.Stats.Batches,
                BatchesCulled = renderer.Stats.BatchesCulled,
                Vertices = renderer.Stats.Vertices,
            };
            return (result, stats);
        }
        finally
        {
            renderer.Dispose();
        }
    }

    private static string BatchLine(RenderStats s) =>
        string.Create(CultureInfo.InvariantCulture, $"  batches drawn {s.Batches}, culled {s.BatchesCulled}, {s.Vertices:N0} vertices");

    private static string Line(string what, (double Fps, double Mean, double P99) r) =>
        string.Create(CultureInfo.InvariantCulture, $"{what,-64} {r.Fps,7:0.0} fps  mean {r.Mean,6:0.00} ms  p99 {r.P99,6:0.00} ms");

    /// <summary>
    /// Runs 330 frames and drops the first 30, so first-use work such as compiling and uploading
    /// stays out. The time covers the whole frame from BeginDrawing to the end of EndDrawing, and
    /// needs an open window.
    /// </summary>
    private static (double Fps, double Mean, double P99) Measure(Action drawScene)
    {
        var times = new List<double>();
        var clock = new Stopwatch();
        for (var i = 0; i < Warmup + Frames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            drawScene();
            Raylib.EndDrawing();
            clock.Stop();
            if (i >= Warmup) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        var mean = times.Average();
        // The rate comes from the mean frame time, so a mean of 4 ms reads as 250 fps; averaging
        // per-frame rates would overstate it. The 99th percentile of 300 sorted times is index
        // 296, the fourth slowest.
        return (1000.0 / mean, mean, times[(int)(times.Count * 0.99) - 1]);
    }
}
