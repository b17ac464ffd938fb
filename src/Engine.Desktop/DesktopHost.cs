using System.Numerics;
using Groundworks.Engine.Desktop.Audio;
using Groundworks.Engine.Desktop.Input;
using Groundworks.Engine.Desktop.Overlays;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Desktop.UI;
using Groundworks.Engine.Input;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Logging;
using Groundworks.Engine.UI;
using Raylib_cs;

namespace Groundworks.Engine.Desktop;

/// <summary>
/// The game's window and main loop: one world tick per drawn frame at the display's rate, the 3D view,
/// the UI, the overlays (F1 controls, F3 frame times), screenshots (F12), fullscreen (F11, Alt+Enter),
/// and in development builds a scene reload (F5).
/// Esc is left to the game. Closing the window runs <see cref="DesktopOptions.OnClose"/> and returns 0.
/// </summary>
public sealed class DesktopHost
{
    private readonly GameWorld _world;
    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly FrameStats _frames = new();
    private bool _showStats;
    private bool _showControls;
    private readonly ControlGuide _guide = new();

    // Camera keys work with every machine; listed after its own controls.
    private static readonly string[] CameraAxes = ["CameraX", "CameraY", "CameraZoom"];

    public DesktopHost(GameWorld world, DesktopOptions options, ILog log)
    {
        _world = world;
        _options = options;
        _log = log;
        _showStats = options.ShowStats;
        _showControls = options.ShowControls;
    }

    /// <summary>Frame times of the last few seconds of play, past the first frames; kept after the window closes.</summary>
    public FrameStats Frames => _frames;

    /// <summary>Set when the window is open: what the renderer drew last (tests and benchmarks read it).</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>Exit code when the window asked for does not fit on any display (a usage error).</summary>
    public const int WindowTooLarge = DesktopWindow.TooLarge;

    /// <summary>Why the window did not start, in one line for the player, or null.</summary>
    public string? StartProblem { get; private set; }

    /// <summary>
    /// Starts the window's work that needs no window on workers (fonts rasterised, the renderer's noise baked),
    /// for a host that opens the window next; <see cref="Run"/> uses what is ready and does the rest itself.
    /// </summary>
    public static void Prepare()
    {
        UiRenderer.PrepareFonts();
        NoiseTexture.Prepare();
    }

    /// <summary>
    /// Lays out the world's UI once and builds the geometry of its shapes, on the calling thread: for a host that
    /// builds the world on a worker while the window opens, so that the first frame finds the geometry built and
    /// the layout's code compiled (both need no window).
    /// </summary>
    public static void PrepareScene(GameWorld world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        _ = UiLayout.Build(world, width, height);
        foreach (var renderer in world.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled) _ = ShapeGeometry.For(renderer);
        }
    }

    /// <summary>Opens the window and runs until it is closed or the game quits. Check <see cref="DisplayCheck"/> first.</summary>
    public int Run()
    {
        Prepare();
        var script = _options.InputScript is { Length: > 0 } text ? InputScript.Parse(text) : null;
        // A host may have opened the window already, to build the world meanwhile (see DesktopWindow).
        if (!DesktopWindow.IsOpen)
        {
            var opened = DesktopWindow.Open(_options, _log, out var problem);
            if (opened != 0)
            {
                StartProblem = problem;
                return opened;
            }
        }
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

        var sound = new RaylibSoundOutput(_log);
        _world.Audio.Output = sound;
        var (device, bindings, defaults, mapper) = _options.Controls?.GetAwaiter().GetResult()
            ?? DesktopControls.Load(_options.BindingsPath, _options.ShippedBindingsPath, _log);
        _world.Input.Bindings = bindings;
        _world.Input.DefaultBindings = defaults;
        if (_options.BindingsPath is { } bindingsPath) _world.Input.BindingsEdited += edited => SaveBindings(bindingsPath, edited);
        var overlay = new MessageOverlay(_world, _options.Overlay, _options.Notice, _log);
        var input = new DesktopInput(_world, mapper, device, script, overlay);
        var renderer = new SceneRenderer(_world);
        Renderer = renderer;
        ApplyDisplay(_world.Display, renderer, starting: true);
        void OnDisplay(DisplaySettings d) => ApplyDisplay(d, renderer, starting: false);
        _world.DisplayChanged += OnDisplay;
        var ui = new UiRenderer(_log, _options.SpriteFolder);
        var painter = new OverlayPainter(ui.Fonts);
        var uiCache = new UiCache { Enabled = _options.KeepStillUi && !_options.Msaa };
        _log.Info($"Window open: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {(_options.Msaa ? "MSAA 4x" : "no MSAA")}, target {(refresh > 0 ? refresh : 60)} fps.");

        var start = Raylib.GetTime();
        var drawn = 0;
        var exitCode = 0;
        var frameClock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!Raylib.WindowShouldClose() && !_world.Platform.QuitRequested && script?.QuitRequested != true)
            {
                var dt = Raylib.GetFrameTime();
                var elapsed = Raylib.GetTime() - start;
                var width = Raylib.GetRenderWidth();
                var height = Raylib.GetRenderHeight();
                input.Poll(elapsed, width, height);
                var takeScreenshot = HandleSystemKeys(input);
                var frameTime = drawn == 0 ? 0f : dt;
                if (_options.Step is { } step)
                {
                    if (!step(frameTime)) break;
                }
                else
                {
                    _world.Tick(frameTime);
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                var layout = UiLayout.Build(_world, width, height);
                // Under a cover that hides the whole window nothing earlier can show: draw from the cover on.
                var cover = UiCover.Find(layout, width, height);
                renderer.Render(width, height, hidden: cover >= 0);
                uiCache.Draw(ui, layout, Math.Max(cover, 0), width, height);
                overlay.Draw(painter, width, height);
                renderer.Stats.DrawCalls += layout.Count == 0 ? 0 : 1;
                drawn++;

                DrawOverlays(renderer.Stats, ui.Fonts, layout);
                if (_options.ScreenshotPath is { } shot && elapsed >= _options.ScreenshotAfterSeconds && drawn >= 5)
                {
                    Screenshots.Save(shot);
                    _log.Info($"Screenshot saved to {shot}");
                    Raylib.EndDrawing();
                    break;
                }
                if (takeScreenshot) SaveScreenshot();
                while (script?.TakeShot() is { } scripted)
                {
                    var full = Path.GetFullPath(scripted);
                    Screenshots.Save(full);
                    _log.Info($"Screenshot saved to {full}");
                }
                Raylib.EndDrawing();
                _options.FrameDrawn?.Invoke(frameClock.Elapsed.TotalSeconds);
                frameClock.Restart();
                // Once the first frame is up, build the software renderer's code for every shader and state the
                // first frame did not need, so none is built in the middle of play (the next frame clears the specks).
                if (drawn == 1)
                {
                    renderer.Warm(width, height);
                    ui.Warm();
                    uiCache.Warm(ui, width, height);
                }
                // The first frames load shaders and fonts; they say nothing about play.
                if (drawn > 10) _frames.Add(dt);
                if (_options.QuitAfterSeconds is { } quit && elapsed >= quit) break;
            }
            if (_world.Platform.QuitRequested) _log.Info("The game asked to quit; closing the window.");
        }
        catch (Exception ex)
        {
            _log.Error($"The main loop stopped: {ex}");
            exitCode = 1;
        }
        finally
        {
            _options.OnClose?.Invoke();
            _world.DisplayChanged -= OnDisplay;
            _world.Audio.Output = new Engine.Audio.SilentSoundOutput();
            input.Dispose();
            uiCache.Dispose();
            ui.Dispose();
            renderer.Dispose();
            Renderer = null;
            sound.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Fullscreen and overlay toggles; true when F12 asks for a screenshot.</summary>
    /// <summary>Puts the window and the renderer as the display settings say; smoother edges wait for the next start.</summary>
    private void ApplyDisplay(DisplaySettings display, SceneRenderer renderer, bool starting)
    {
        renderer.Effects = display.Effects;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != display.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!display.Fullscreen && !starting && (Raylib.GetScreenWidth() != display.Width || Raylib.GetScreenHeight() != display.Height))
            Raylib.SetWindowSize(display.Width, display.Height);
        if (!starting && display.Msaa != _options.Msaa) _log.Info($"Smoother edges {(display.Msaa ? "on" : "off")} from the next start.");
    }

    private void SaveBindings(string path, InputBindings bindings)
    {
        try
        {
            InputBindingsFile.Save(path, bindings);
            _log.Info($"Input bindings: saved to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Input bindings: cannot write {path}: {ex.Message}; the new controls last until the game closes.");
        }
    }

    private bool HandleSystemKeys(DesktopInput input)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (input.WasPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (input.WasPressed(KeyboardKey.F1)) _showControls = !_showControls;
        if (input.WasPressed(KeyboardKey.F3)) _showStats = !_showStats;
        if (input.WasPressed(KeyboardKey.F5) && _world.Platform.IsDevelopmentBuild && _options.ReloadScene is { } reload)
        {
            _log.Info("Reloading the scene (F5).");
            reload();
        }
        return input.WasPressed(KeyboardKey.F12);
    }

    private void SaveScreenshot()
    {
        try
        {
            var path = Screenshots.NewPath(_options.PicturesFolder, DateTime.Now);
            Screenshots.Save(path);
            _log.Info($"Screenshot saved to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Screenshot not saved: {ex.Message}");
        }
    }

    private void DrawOverlays(RenderStats stats, FontSet fonts, IReadOnlyList<UiElement> layout)
    {
        // Every frame, so that the guide remembers the controls a window hides for a while.
        var guide = _guide.Rows(_world, layout);
        var size = MathF.Max(14f, Raylib.GetRenderHeight() / 45f);
        var regular = fonts.Pick(size, bold: false);
        var bold = fonts.Pick(size, bold: true);
        if (_showStats)
        {
            OverlayPanel.Draw(regular, bold, new Vector2(12, 12), size, "Frame times (F3)",
            [
                ("fps", $"{_frames.Fps:0}"),
                ("1 % low", $"{_frames.OnePercentLow:0} fps"),
                ("p99 frame", $"{_frames.P99Milliseconds:0.0} ms"),
                ("draw calls", $"{stats.DrawCalls}"),
                ("objects", $"{stats.Objects} ({stats.Renderers} meshes in {stats.Batches} batches, {stats.BatchesCulled} out of view)"),
                ("vertices", $"{stats.Vertices:N0}"),
                ("particles", $"{stats.Particles}"),
            ]);
        }
        if (_showControls)
        {
            // The machine in play, in words, with the keys of the live bindings; then what always works.
            var bindings = _world.Input.Bindings;
            var rows = guide.ToList();
            if (rows.Count > 0)
            {
                foreach (var axis in bindings.Axes.Where(a => CameraAxes.Contains(a.Name)))
                {
                    var keys = KeyNames.For(bindings, axis.Name, 0);
                    if (keys.Length > 0) rows.Add((axis.Label.Length > 0 ? axis.Label : axis.Name, keys));
                }
                rows.Add(("Camera, look around", "drag with the right mouse button, wheel to zoom"));
            }
            rows.Add(("Fullscreen", "F11 or Alt+Enter"));
            rows.Add(("Screenshot", "F12"));
            rows.Add(("Frame times", "F3"));
            if (_options.ReloadScene is not null && _world.Platform.IsDevelopmentBuild) rows.Add(("Reload scene", "F5"));
            OverlayPanel.Draw(regular, bold, null, size, "Controls (F1)", rows);
        }
    }
}
