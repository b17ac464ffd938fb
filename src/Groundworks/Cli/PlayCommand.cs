using System.CommandLine;
using System.Globalization;
using Groundworks.Desktop;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Desktop;
using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Platform.Ads;
using Groundworks.Hosting;

namespace Groundworks.Cli;

/// <summary>Plays the game in its window.</summary>
public static class PlayCommand
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit code when there is no content to play.</summary>
    public const int MissingContent = 4;

    /// <summary>The first scene of a run: the consent screen, then the splash and the main menu.</summary>
    public const string FirstScene = "Consent";

    /// <summary>The scene the content provides for trying things out; the fallback when the start-up scenes are missing.</summary>
    public const string SandboxScene = "Sandbox";

    /// <summary>Store key of the multisampling setting (1 on, 0 off).</summary>
    public const string MsaaKey = DisplaySettings.MsaaKey;

    public static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Start in the scene NAME instead of the consent screen (e.g. MainMenu, Sandbox, 1CityRoad)",
        HelpName = "NAME",
    };

    public static readonly Option<int?> Level = CreateLevelOption();

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save a screenshot to PATH after --after-seconds, then quit",
        HelpName = "PATH",
    };

    public static readonly Option<double> AfterSeconds = new("--after-seconds")
    {
        Description = "Seconds after the first frame for --screenshot",
        HelpName = "S",
        DefaultValueFactory = _ => 1.0,
    };

    public static readonly Option<bool> Msaa = new("--msaa")
    {
        Description = "Smooth edges with 4x multisampling (costs frame time on slow graphics)",
    };

    public static readonly Option<string?> InputScript = new("--input-script")
    {
        Description = "Timed input steps, e.g. \"1 click 640 360; 1.5 key D 0.5\" (tests and demos)",
        HelpName = "STEPS",
    };

    public static readonly Option<double?> QuitAfter = new("--quit-after")
    {
        Description = "Close the window after S seconds",
        HelpName = "S",
    };

    public static readonly Option<bool> Stats = new("--show-stats")
    {
        Description = "Show the frame-time overlay (F3) from the start",
    };

    public static readonly Option<bool> PrintFrameStats = new("--print-frame-stats")
    {
        Description = "When the window closes, print one line of frame times: frames, fps and p99 frame time",
    };

    public static readonly Option<string?> WindowSize = new("--window")
    {
        Description = "Open the window at WIDTHxHEIGHT pixels (default 1280x720)",
        HelpName = "WxH",
    };

    public static readonly Option<string?> Ads = new("--ads")
    {
        Description = "How the stand-in ad networks answer: normal (ads fill), none (never fill) or flaky (fail and skip at random)",
        HelpName = "normal|none|flaky",
    };

    public static readonly Option<bool> Controls = new("--show-controls")
    {
        Description = "Show the controls overlay (F1) from the start",
    };

    public static readonly Option<bool> Uncapped = new("--uncapped")
    {
        Description = "Draw as fast as possible instead of at the display's rate (benchmarks)",
    };

    public static readonly Option<bool> FrameLog = new("--frame-log")
    {
        Description = "Print one line per drawn frame: its milliseconds and the scene (benchmarks)",
    };

    public static readonly Option<bool> RedrawUi = new("--redraw-ui")
    {
        Description = "Draw the UI anew every frame instead of keeping what holds still (to compare the two)",
    };

    public static readonly Option<bool> Autopilot = new("--autopilot")
    {
        Description = "Let the autopilot play each level that loads, through the player's controls",
    };

    /// <summary>Adds the options that only matter when playing.</summary>
    public static void AddOptions(RootCommand root)
    {
        root.Options.Add(Scene);
        root.Options.Add(Level);
        root.Options.Add(Screenshot);
        root.Options.Add(AfterSeconds);
        root.Options.Add(Msaa);
        root.Options.Add(InputScript);
        root.Options.Add(QuitAfter);
        root.Options.Add(Stats);
        root.Options.Add(PrintFrameStats);
        root.Options.Add(Controls);
        root.Options.Add(WindowSize);
        root.Options.Add(Autopilot);
        root.Options.Add(Ads);
        root.Options.Add(Uncapped);
        root.Options.Add(FrameLog);
        root.Options.Add(RedrawUi);
    }

    /// <param name="monkey">Set for a monkey run: its seeded input in place of a person's, quits reload the start scene.</param>
    public static int Run(LaunchOptions options, ParseResult result, Console console, Action<GameWorld>? extraScenes = null, MonkeyRun? monkey = null)
    {
        var afterSeconds = result.GetValue(AfterSeconds);
        if (!double.IsFinite(afterSeconds) || afterSeconds < 0)
        {
            console.Error.WriteLine($"groundworks: --after-seconds wants a number of seconds from 0 up, not '{afterSeconds.ToString(CultureInfo.InvariantCulture)}'");
            return GameCommandLine.UsageError;
        }
        if (result.GetValue(QuitAfter) is { } quitAfter && (!double.IsFinite(quitAfter) || quitAfter < 0))
        {
            console.Error.WriteLine($"groundworks: --quit-after wants a number of seconds from 0 up, not '{quitAfter.ToString(CultureInfo.InvariantCulture)}'");
            return GameCommandLine.UsageError;
        }
        if (result.GetValue(Screenshot) is { } target && Screenshots.TargetProblem(target) is { } targetProblem)
        {
            console.Error.WriteLine($"groundworks: --screenshot cannot write {target}: {targetProblem}");
            return GameCommandLine.UsageError;
        }

        var size = (Width: 1280, Height: 720);
        if (result.GetValue(WindowSize) is { } text && !TryParseSize(text, out size))
        {
            console.Error.WriteLine($"groundworks: --window wants WIDTHxHEIGHT of at least 640x360, not '{text}'");
            return GameCommandLine.UsageError;
        }

        var fill = AdFill.Normal;
        if (result.GetValue(Ads) is { } ads && !TryParseFill(ads, out fill))
        {
            console.Error.WriteLine($"groundworks: --ads wants normal, none or flaky, not '{ads}'");
            console.Error.WriteLine("Usage: groundworks [options]   (groundworks --help lists them)");
            return GameCommandLine.UsageError;
        }

        if (result.GetValue(InputScript) is { } steps)
        {
            try
            {
                foreach (var shot in Engine.Desktop.Input.InputScript.Parse(steps).ShotPaths)
                {
                    if (Screenshots.TargetProblem(shot) is { } problem)
                        throw new FormatException($"input script: 'shot' cannot write {shot}: {problem}");
                }
            }
            catch (FormatException ex)
            {
                console.Error.WriteLine($"groundworks: {ex.Message}");
                return GameCommandLine.UsageError;
            }
        }

        var level = result.GetValue(Level);
        if (level is not null && result.GetValue(Scene) is not null)
        {
            console.Error.WriteLine("groundworks: --level picks its contract scene; leave out --scene");
            return GameCommandLine.UsageError;
        }

        // Without content there is nothing to play: say so before a window opens (a test host brings its own scenes).
        var contentRoot = ContentRoot(options);
        if (contentRoot is null && extraScenes is null)
        {
            console.Error.WriteLine(options.ContentDir is { Length: > 0 }
                ? $"groundworks: no content folder at {Path.GetFullPath(options.ContentDir)}"
                : "groundworks: the game's content folder is missing beside the program; reinstall the game, or point --content-dir at a content folder");
            return MissingContent;
        }

        // raylib takes the process down when it cannot reach a display, so look before anything opens.
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            console.Error.WriteLine($"groundworks: no display found: {reason}");
            return NoDisplay;
        }
        // Fonts and the renderer's noise are made on workers while the world is built and the window opens.
        DesktopHost.Prepare();

        using var services = GameServices.Start(options, console.Out, monkey?.Errors);

        // The stored display settings, with this run's command-line choices over them (never stored).
        var display = DisplaySettings.Load(services.Store);
        if (result.GetValue(WindowSize) is not null) display = display with { Width = size.Width, Height = size.Height, Fullscreen = false };
        if (result.GetValue(Msaa)) display = display with { Msaa = true };
        var window = new DesktopOptions
        {
            Width = display.Width,
            Height = display.Height,
            Msaa = display.Msaa,
            FrameCap = result.GetValue(Uncapped) ? 0 : null,
            KeepStillUi = !result.GetValue(RedrawUi),
        };

        // The world and its first scene are built on a worker while the window opens here: both take a good
        // part of the start-up, and raylib's calls must stay on this thread.
        var bindingsPath = Path.Combine(services.Folders.Data, InputBindingsFile.FileName);
        var shippedBindingsPath = Path.Combine(AppContext.BaseDirectory, InputBindingsFile.FileName);
        var controls = Task.Run(() => Engine.Desktop.Input.DesktopControls.Load(bindingsPath, shippedBindingsPath, services.Log));
        var building = Task.Run(() => BuildWorld(services, contentRoot, result, level, fill, monkey, extraScenes, console, display.Width, display.Height));
        var opened = DesktopWindow.Open(window, services.Log, out var windowProblem);
        var built = building.GetAwaiter().GetResult();
        if (opened != 0 || built.ExitCode != 0)
        {
            // Let the controls' worker finish its file work before the process ends; its outcome no longer matters.
            Task.WhenAny(controls).Wait();
            DesktopWindow.Close();
            if (windowProblem is not null) console.Error.WriteLine($"groundworks: --window: {windowProblem}");
            if (built.Problem is not null) console.Error.WriteLine(built.Problem);
            return built.ExitCode != 0 ? built.ExitCode : opened;
        }
        var (world, content, scene, recording) = (built.World!, built.Content, built.Scene!, built.Recording);
        world.SetDisplay(display);

        var screenshot = result.GetValue(Screenshot);
        var desktop = window with
        {
            PicturesFolder = services.Folders.Pictures,
            ScreenshotPath = screenshot is null ? null : Path.GetFullPath(screenshot),
            ScreenshotAfterSeconds = afterSeconds,
            // A monkey run ends on the wall clock: on a slow machine its script's pointer steps (one a frame) fall behind.
            QuitAfterSeconds = monkey is null ? result.GetValue(QuitAfter) : monkey.Seconds,
            BindingsPath = bindingsPath,
            ShippedBindingsPath = shippedBindingsPath,
            Controls = controls,
            SpriteFolder = Path.Combine(AppContext.BaseDirectory, "content", "sprites"),
            InputScript = monkey?.Attach(world, scene, display.Width, display.Height) ?? result.GetValue(InputScript),
            ShowStats = result.GetValue(Stats),
            ShowControls = result.GetValue(Controls),
            ReloadScene = () =>
            {
                // Content scenes are read from disk again; scenes built in code (test hosts) are simply rebuilt.
                if (content is not null && content.SceneNames.Contains(world.CurrentScene)) content.ReloadCurrentScene(world);
                else if (world.CurrentScene is { } current) world.LoadScene(current);
            },
            Overlay = new AdOverlay(world),
            Notice = () => services.Store.Notice,
            OnClose = () =>
            {
                recording?.Close();
                services.Store.Save();
            },
            FrameDrawn = result.GetValue(FrameLog) ? seconds => console.Out.WriteLine(FrameLogLine.Format(seconds, world.CurrentScene)) : null,
        };
        services.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Playing '{scene}'."));
        var host = new DesktopHost(world, desktop, services.Log);
        var code = host.Run();
        if (host.StartProblem is { } startProblem) console.Error.WriteLine($"groundworks: --window: {startProblem}");
        if (result.GetValue(PrintFrameStats)) console.Out.WriteLine(FrameStatsLine.Format(host.Frames));
        return code;
    }

    /// <summary>A world with the content, its first scene loaded: what <see cref="Run"/> builds while the window opens.</summary>
    private sealed record BuiltWorld(int ExitCode, string? Problem, GameWorld? World = null, ContentLibrary? Content = null, string? Scene = null, WindowRecording? Recording = null);

    private static BuiltWorld BuildWorld(GameServices services, string? contentRoot, ParseResult result, int? level, AdFill fill,
        MonkeyRun? monkey, Action<GameWorld>? extraScenes, Console console, int width, int height)
    {
        var world = services.CreateWorld(randomSeed: Environment.TickCount);
#if DEBUG
        const bool development = true;
#else
        const bool development = false;
#endif
        world.Platform = new DesktopPlatform(services.Log, development);
        world.Physics = new JitterPhysics(world);
        var content = contentRoot is null ? null : LoadContent(contentRoot, world, services.Log);
        extraScenes?.Invoke(world);

        AdPlatform.Of(world).Fill = fill;
        var scene = result.GetValue(Scene) ?? DefaultScene(world);
        if (level is { } chosen)
        {
            // As a level button does: store the level, then straight into its contract scene.
            Preferences.Instance.Level = chosen;
            scene = GameScenes.ContractSceneFor(chosen)!;
        }
        if (!world.Scenes.Contains(scene))
        {
            return new BuiltWorld(GameCommandLine.UsageError, $"groundworks: no scene named '{scene}'; known: {string.Join(", ", world.Scenes.Names.Order(StringComparer.Ordinal))}");
        }
        // Attached before the first load, so the first scene gets one as every later one does.
        if (result.GetValue(Autopilot)) world.SceneLoaded += _ => AutopilotRun.Attach(world);
        // A level started from the command line begins as fresh as a headless run: it is recorded as a replay.
        var recording = level is { } recorded && content is not null && monkey is null
            ? new WindowRecording(world, services.Store, content.Folder, scene, recorded, fill, ReplayStore.FolderOf(services.Folders), console.Out, console.Error)
            : null;
        if (!world.LoadSceneNow(scene)) return new BuiltWorld(1, null);
        DesktopHost.PrepareScene(world, width, height);
        return new BuiltWorld(0, null, world, content, scene, recording);
    }

    private static Option<int?> CreateLevelOption()
    {
        var option = new Option<int?>("--level")
        {
            Description = $"Start level N (1-{GameScenes.LastLevel}) in its contract scene, skipping the menus",
            HelpName = "N",
        };
        // A parse error, so that a bad level prints the usage and exits 2 like any bad option.
        // Read from the token, as the value's own conversion would throw on text that is no number.
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0) return;
            var text = r.Tokens[^1].Value;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > GameScenes.LastLevel)
                r.AddError($"--level wants a level from 1 to {GameScenes.LastLevel}, not '{text}'");
        });
        return option;
    }

    /// <summary>The shipped content folder, or --content-dir; null when it does not exist.</summary>
    private static string? ContentRoot(LaunchOptions options)
    {
        var root = options.ContentDir is { Length: > 0 } dir ? Path.GetFullPath(dir) : ContentFolder.FindShipped();
        return root is not null && Directory.Exists(root) ? root : null;
    }

    /// <summary>Makes the content's scenes loadable and its materials the world's.</summary>
    private static ContentLibrary LoadContent(string root, GameWorld world, ILog log)
    {
        var content = ContentLibrary.Load(root, ValidateCommand.ComponentAssemblies);
        content.Install(world);
        log.Info($"Content from {content.Folder}: {content.SceneNames.Count()} scenes.");
        return content;
    }

    private static string DefaultScene(GameWorld world) =>
        world.Scenes.Contains(FirstScene) ? FirstScene : world.Scenes.Contains(SandboxScene) ? SandboxScene : world.Scenes.Names.Order(StringComparer.Ordinal).First();

    private static bool TryParseFill(string text, out AdFill fill)
    {
        // Names only: Enum.TryParse would also take numbers and mixed lists.
        fill = text switch
        {
            "normal" => AdFill.Normal,
            "none" => AdFill.None,
            "flaky" => AdFill.Flaky,
            _ => (AdFill)(-1),
        };
        return Enum.IsDefined(fill);
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 640 || h < 360) return false;
        size = (w, h);
        return true;
    }
}
