/*
 * Takes the child's arguments and either draws a reference picture for a given time or hands over
 * to the level cycle. Both reference pictures go through one timed loop that prints a line per
 * frame; they differ in the draw callback and the frame cap. The level picture is still: its world
 * is built and run headless first, then camera, light and meshes are read from it once, and
 * nothing ticks while frames are timed. The world-building helpers also serve the save-frame
 * benchmark, and they replace process-wide state.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Storage;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Raylib_cs;
using Camera = Groundworks.Engine.Rendering.Camera;

namespace Groundworks.Bench.Perf;

/// <summary>
/// The bare references the perf benchmark runs as child processes of this executable, printing the same
/// <c>frame MS SCENE</c> lines as the game's <c>--frame-log</c>:
/// <c>perf-child window S</c> is an empty raylib window; <c>perf-child level N S</c> draws level N's
/// triangles pre-merged from the level's camera with <see cref="ReferenceShader"/>, no sky, shadows or UI;
/// <c>perf-child levels LIST F</c> plays the game's levels one after another in its window (<see cref="LevelCycle"/>).
/// </summary>
public static class PerfChild
{
    public const string Command = "perf-child";

    /// <summary>
    /// The last argument is parsed before the mode is looked at, so a missing or non-numeric one
    /// throws even for an unknown mode. It means seconds, except for "levels", where it is cut to a
    /// whole number. An unknown mode returns 2.
    /// </summary>
    public static int Run(string[] args)
    {
        var seconds = double.Parse(args[^1], CultureInfo.InvariantCulture);
        switch (args[1])
        {
            case "window":
                Window(seconds);
                return 0;
            case "level":
                Level(int.Parse(args[2], CultureInfo.InvariantCulture), seconds);
                return 0;
            case "levels":
                return LevelCycle.Run(args[2], (int)seconds);
            default:
                System.Console.Error.WriteLine($"unknown child {args[1]}");
                return 2;
        }
    }

    /// <summary>
    /// A cap of 0 lets frames run as fast as they can; 60 makes EndDrawing wait, and that wait is
    /// part of the printed time.
    /// </summary>
    private static void Open(int fps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "reference");
        Raylib.SetTargetFPS(fps);
    }

    /// <summary>An empty window: the floor for start-up time and memory.</summary>
    private static void Window(double seconds)
    {
        Open(60);
        Loop(seconds, "window", () => { });
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The test comes last, so one frame is drawn and printed even for zero seconds. The frame
    /// clock is read before the line is written and restarted after it, which keeps console output
    /// out of the next frame's time.
    /// </summary>
    private static void Loop(double seconds, string scene, Action draw)
    {
        var total = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(190, 210, 230, 255));
            draw();
            Raylib.EndDrawing();
            System.Console.WriteLine(FrameLogLine.Format(frame.Elapsed.TotalSeconds, scene));
            frame.Restart();
        }
        while (total.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose());
    }

    private static void Level(int level, double seconds)
    {
        var world = LevelWorld(level);
        var parts = world.FindObjectsOfType<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        // The enabled camera with the highest Depth wins; with none, this is null and the fixed
        // view and clip planes below stand in.
        var camera = world.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).MaxBy(c => c.Depth);
        var sky = world.FindObjectsOfType<SkyBox>().FirstOrDefault(s => s.IsActiveAndEnabled);
        var sun = world.FindObjectsOfType<DirectionalLight>().FirstOrDefault(s => s.IsActiveAndEnabled);
        var look = sky is null ? MaterialLibrary.FallbackSky : world.Materials.GetSky(sky.Look);
        var view = camera is null
            ? new Camera3D(new Vector3(0, 12, 22), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective)
            : new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);

        // The window has to be open before the shader, material and meshes are made, because they
        // need its graphics context.
        Open(0);
        var shader = Raylib.LoadShaderFromMemory(ReferenceShader.Vertex, ReferenceShader.Fragment);
        void Set(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        var ambient = ColorConvert.ToVector3(look.Ambient);
        // This is the direction the light travels; the shader negates it to get the direction
        // towards the sun.
        Set("lightDir", sun is null ? Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f)) : Vector3.Normalize(sun.Transform.Forward));
        Set("lightColor", sun is null ? new Vector3(1f, 0.97f, 0.9f) : ColorConvert.ToVector3(sun.Color) * sun.Intensity);
        Set("ambientSky", ambient);
        // Surfaces facing down get a darker ambient tinted by the ground: a channel with ambient
        // 0.4 and ground 0.2 gives 0.22 + 0.03 = 0.25.
        Set("ambientGround", ambient * 0.55f + ColorConvert.ToVector3(look.Ground) * 0.15f);
        Set("fogColor", ColorConvert.ToVector3(look.FogColor));
        // Set once, since the camera never moves. The shader measures fog distance from this point
        // to the raw vertex position, which works because the meshes are drawn with an identity
        // matrix.
        Set("viewPos", view.Position);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), look.FogDensity, ShaderUniformDataType.Float);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var opaque = MergedMeshes.Build(parts.Where(p => !world.Materials.Get(p.Material).IsTransparent), world);
        var clear = MergedMeshes.Build(parts.Where(p => world.Materials.Get(p.Material).IsTransparent), world);
        // Must precede BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(camera?.Near ?? 0.1f, camera?.Far ?? 1000f);
        Loop(seconds, "level" + level, () =>
        {
            Raylib.BeginMode3D(view);
            foreach (var mesh in opaque) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            // See-through meshes come after the opaque ones with depth writes off, so they are
            // still hidden by solid parts but do not hide each other. Pending batched geometry is
            // flushed before writes are turned on again.
            Rlgl.DisableDepthMask();
            foreach (var mesh in clear) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
        });
        Raylib.CloseWindow();
    }

    /// <summary>Level <paramref name="level"/>'s contract scene built headless and run for a second, so the level's own content is active.</summary>
    internal static GameWorld LevelWorld(int level) => LevelWorld(ShippedContent(), level);

    internal static ContentLibrary ShippedContent()
    {
        var folder = ContentFolder.FindShipped() ?? throw new InvalidOperationException("no shipped content folder found");
        return ContentLibrary.Load(folder, ValidateCommand.ComponentAssemblies);
    }

    /// <summary>
    /// Physics and content are put in place before the scene loads. This swaps the shared store for
    /// a new one without a file path, so a caller that needs the earlier store must keep it and put
    /// it back.
    /// </summary>
    internal static GameWorld LevelWorld(ContentLibrary content, int level)
    {
        var world = new GameWorld(new DevLog(new MemoryLogSink()), AutopilotCommand.Seed);
        world.Physics = new JitterPhysics(world);
        content.Install(world);
        KeyValueStore.Shared = new KeyValueStore();
        Preferences.Instance.Level = level;
        world.LoadSceneNow(AutopilotRun.SceneOfLevel(level));
        // Thirty steps of 1/30 s make the one second of play.
        world.Advance(30, 1f / 30f);
        return world;
    }
}
