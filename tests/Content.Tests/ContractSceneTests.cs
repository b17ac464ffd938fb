/*
 * Loads shipped contract scenes into a fresh game world and checks what a player would find there:
 * the active level, machine wiring, buttons, driving, settings and the completion card. Each test
 * writes the level into Preferences first, then calls Load, then advances simulated time before it
 * asserts, because the scene picks its level while it starts and runs. Preferences and the shared
 * key-value store are process-wide state, so the constructor swaps in an empty store and Dispose
 * puts the earlier one back. UI tests either click Button components directly or send pointers
 * through UiEventSystem, and read positions from a layout built for a 1280 by 720 window.
 */
using Groundworks.Game.Machines;
using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Platform.CameraRig;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Content.Tests;

/// <summary>The shipped contract scenes, loaded headless at each of their levels.</summary>
public sealed class ContractSceneTests : IDisposable
{
    /// <summary>
    /// Static, so the content is read once for the class and installed into a new world by each
    /// Load call.
    /// </summary>
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was shared
    /// before the test replaced it.
    /// </summary>
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from an empty store and
    /// none sees a level or setting another case saved.
    /// </summary>
    public ContractSceneTests() => KeyValueStore.Shared = new KeyValueStore();

    public void Dispose() => KeyValueStore.Shared = _previous;

    /// <summary>
    /// One case per level, from 1 up to and including GameScenes.LastLevel.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(1, GameScenes.LastLevel));

    /// <summary>
    /// Each row is a scene with its first and last level, both inclusive. The ranges follow on
    /// without gaps: 1-12, 13-22, 23-32, 33-42.
    /// </summary>
    public static TheoryData<string, int, int> Contracts => new()
    {
        { GameScenes.CityRoad, 1, 12 },
        { GameScenes.DollHouse, 13, 22 },
        { GameScenes.BorderWall, 23, 32 },
        { GameScenes.RiverRoad, 33, 42 },
    };

    /// <summary>
    /// The caller must have set Preferences.Instance.Level already. Physics, error handling and
    /// content are all in place before the scene loads, and a failed load reports the collected log
    /// as its message.
    /// </summary>
    private GameWorld Load(string scene)
    {
        var world = new GameWorld(new DevLog(_log));
        world.Physics = new JitterPhysics(world);
        // Set before the scene loads, so that an exception in a component's start-up fails the
        // test too instead of ending as a log entry.
        world.Lifecycle.RethrowComponentErrors = true;
        Content.Install(world);
        Assert.True(world.LoadSceneNow(scene), string.Join("\n", _log.Entries.Select(e => e.Text)));
        return world;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Only_the_levels_content_is_active_and_its_vehicle_stands_at_its_start(int level)
    {
        Preferences.Instance.Level = level;
        var world = Load(GameScenes.ContractSceneFor(level)!);

        // Gives the vehicle time to drop onto its springs; the position and tilt checks below
        // expect it at rest.
        world.AdvanceSeconds(1.5f);

        // Assert.Single fails on no match as well as on two, so a level left switched on beside
        // the right one is caught here.
        var active = Assert.Single(world.Find("/Levels")!.Children, c => c.ActiveSelf);
        Assert.Equal($"Level{level}", active.Name);
        var setup = world.FindObjectOfType<CameraManagemnet>()!;
        Assert.Same(active, setup.SceneObject);
        var vehicle = setup.vehicle!;
        Assert.True(vehicle.ActiveInHierarchy, "the level's vehicle is not switched on");
        // The camera follows the level's own target when it names one, and the vehicle otherwise.
        Assert.Same(setup.cameTarget ?? vehicle, world.FindObjectOfType<CameraRigController>()!.Anchor);
        // A tower crane stands where it is built; everything else drives and settles on its springs where the level starts it.
        if (vehicle.GetComponent<Vehicle>() is not null)
        {
            var start = setup.position!.Transform.Position;
            var at = vehicle.Transform.Position;
            // Compares ground positions only, leaving out Y, because the height has its own range
            // in the next check.
            Assert.True(Vector2.Distance(new(at.X, at.Z), new(start.X, start.Z)) < 0.3f, $"level {level}: vehicle at {at}, start {start}");
            // The range is uneven because springs sink under load: with a start height of 1.0,
            // anything from 0.7 to 1.1 passes.
            Assert.InRange(at.Y, start.Y - 0.3f, start.Y + 0.1f);
            // The dot product of two unit vectors is the cosine of the angle between them, so 0.98
            // allows a tilt of about 11 degrees.
            Assert.True(Vector3.Dot(vehicle.Transform.Up, Vector3.UnitY) > 0.98f, $"level {level}: the vehicle is tilted");
            // A missing object gives null here, which Assert.True rejects just as it rejects
            // false.
            Assert.True(world.Find("/UI/GamePlay/DriveControls")?.ActiveInHierarchy, $"level {level}: no driving controls");
        }
        else
        {
            // On levels 4 and 6 the tower crane stands in its work pose by its own level rule.
            var crane = vehicle.GetComponentInChildren<CranController>();
            Assert.NotNull(crane);
            var pose = (level == 4 ? crane.level4Position : level == 6 ? crane.level6Position : crane.SceneObject)?.Transform;
            Assert.True(pose is not null, $"level {level}: the crane has no pose of its own for this level");
            Assert.True(Vector3.Distance(pose.Position, crane.Transform.Position) < 0.01f, $"level {level}: crane at {crane.Transform.Position}");
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so 0.9999 leaves room for about 1.6 degrees.
            Assert.True(Quaternion.Dot(pose.Rotation, crane.Transform.Rotation) > 0.9999f, $"level {level}: the crane faces the wrong way");
            // Find skips inactive objects, so null covers both a scene without driving controls
            // and one that has them switched off.
            Assert.Null(world.Find("/UI/GamePlay/DriveControls"));
        }
        // The opening instruction is on the story panel.
        Assert.True(world.Find("/UI/GamePlay/StoryPanel")!.ActiveInHierarchy);
        Assert.NotEqual("", world.Find("/UI/GamePlay/StoryPanel/Text")!.GetComponent<Text>()!.Value);
        // The space after the number matters: without it, level 1 would also accept a heading for
        // level 12.
        Assert.StartsWith($"LEVEL {level} ", world.Find("/UI/GamePlay/StoryPanel/Heading")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Contracts))]
    public void The_level_list_reaches_the_scenes_last_level_and_leaves_other_contracts_empty(string scene, int first, int last)
    {
        // Level 0 stands for nothing picked, so the list can be checked without any level being
        // switched on.
        Preferences.Instance.Level = 0;
        var world = Load(scene);

        var levels = world.FindObjectOfType<LevelManager>()!.Levels;

        // The array is indexed by level number minus one and ends at the scene's last level, so
        // its length equals that level's number.
        Assert.Equal(last, levels.Length);
        for (var n = 1; n <= last; n++)
        {
            // For the doll house (13 to 22), entries 0 to 11 must be null and entries 12 to 21
            // must be Level13 to Level22.
            if (n < first) Assert.Null(levels[n - 1]);
            else Assert.Equal($"Level{n}", levels[n - 1]?.Name);
        }
        // Level 0 (nothing picked yet) switches no level on.
        world.AdvanceSeconds(0.1f);
        Assert.DoesNotContain(world.Find("/Levels")!.Children, c => c.ActiveSelf);
        // Checks the mapping the other way round: each level number of the range must lead back to
        // this scene. For 33 to 42 the count is 42 - 33 + 1 = 10.
        Assert.All(Enumerable.Range(first, last - first + 1), n => Assert.Equal(scene, GameScenes.ContractSceneFor(n)));
    }

    [Theory]
    [MemberData(nameof(Contracts))]
    public void One_machine_controls_bridge_lists_every_lever_worked_machine_of_the_scene(string scene, int first, int last)
    {
        Preferences.Instance.Level = first;
        var world = Load(scene);
        // Inactive objects are included because the machines of levels not in play are switched
        // off, yet the bridge must list them as well.
        List<T> All<T>() where T : Component => world.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToList();

        var bridges = All<FreakManager>();
        var excavators = All<Excvator>();
        var cranes = All<CranController>();
        var mobileCranes = All<MobileTowerCrane>();
        var cutters = All<CutterArm>();

        // A scene with none of the four machine kinds must have no bridge at all, and the
        // remaining checks do not apply to it.
        if (excavators.Count + cranes.Count + mobileCranes.Count + cutters.Count == 0) { Assert.Empty(bridges); return; }
        var bridge = Assert.Single(bridges);
        // Compares as sets, so order and repeats do not matter, and OfType drops empty slots. A
        // machine missing from the list fails, and so does a listed one that is not in the scene.
        void Lists<T>(IEnumerable<T?> listed, List<T> present) where T : Component =>
            Assert.True(present.ToHashSet().SetEquals(listed.OfType<T>()), $"{scene} (levels {first}-{last}): the {typeof(T).Name}s listed are not those of the scene");
        Lists(bridge.excvator, excavators);
        Lists(bridge.cranController, cranes);
        Lists(bridge.mobileTowerCrane, mobileCranes);
        Lists(bridge.cutterArm, cutters);
        // Runs the scene briefly so that warnings the bridge logs while working are in the log
        // before it is searched.
        world.AdvanceSeconds(0.1f);
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains(nameof(FreakManager), StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Contracts))]
    public void Every_button_of_the_scene_names_a_handler_its_target_has(string scene, int first, int last)
    {
        Preferences.Instance.Level = first;
        var world = Load(scene);

        // Buttons on closed panels count too, since a wrong handler name there would otherwise
        // show only once a player opened the panel.
        var buttons = world.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();

        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            // A button without an explicit target calls a handler on its own object.
            var target = b.Target ?? b.SceneObject;
            // GetMethod with no parameter types finds public methods without parameters, so a
            // handler that is private or takes an argument counts as missing.
            var found = target.Components.Any(c => c.GetType().GetMethod(b.OnClick, Type.EmptyTypes) is not null);
            Assert.True(found, $"{scene}: {b.SceneObject.Path} calls '{b.OnClick}', which no component of {target.Path} has (last level {last})");
        });
    }

    [Fact]
    public void The_hud_buttons_pause_open_the_settings_switch_the_weather_close_and_resume()
    {
        Preferences.Instance.Level = 14;
        var world = Load(GameScenes.DollHouse);
        world.AdvanceSeconds(1.5f);
        // Searches skip inactive objects; panels are found from their root instead.
        SceneObject Obj(string path)
        {
            // Splits at the first slash only: "/UI/Pause/Card" becomes the root "UI" and the child
            // path "Pause/Card".
            var names = path.TrimStart('/').Split('/', 2);
            var root = world.Roots.Single(r => r.Name == names[0]);
            return names.Length == 1 ? root : root.FindChild(names[1])!;
        }
        // Click reports whether the button took it, so a press that has no effect fails here, with
        // the path, and not at a later check.
        void Click(string path) => Assert.True(Obj(path).GetComponent<Button>()!.Click(), $"{path} did not take the click");
        bool Shown(string path) => Obj(path).ActiveInHierarchy;

        Click("/UI/GamePlay/StoryPanel/Close");
        Assert.False(Shown("/UI/GamePlay/StoryPanel"));

        Click("/UI/GamePlay/PauseButton");
        Assert.True(Shown("/UI/Pause"));
        Assert.False(Shown("/UI/GamePlay"));
        Click("/UI/Pause/Card/Settings");
        Assert.True(Shown("/UI/Settings"));
        Click("/UI/Settings/Card/Weather");
        // The label reads "no raining" while the rain is on, so the weather object and the stored
        // value are checked as well.
        Assert.Equal("no raining", Obj("/UI/Settings/Card/Weather/Label")!.GetComponent<Text>()!.Value);
        Assert.True(Obj("/Shared/Weather")!.GetChild(1).ActiveSelf, "no rain after switching it on");
        Assert.Equal(1, Preferences.Instance.Rain);
        Click("/UI/Settings/Card/Steering");
        Click("/UI/Settings/Card/Close");
        Assert.False(Shown("/UI/Settings"));
        Click("/UI/Pause/Card/Resume");
        Assert.False(Shown("/UI/Pause"));
        Assert.True(Shown("/UI/GamePlay"));
        // The steering switch took effect behind the panels: the wheel shows, the arrows do not.
        world.AdvanceSeconds(0.1f);
        Assert.True(Shown("/UI/GamePlay/DriveControls/Steering/Wheel"));
        Assert.False(Shown("/UI/GamePlay/DriveControls/Steering/Arrows"));
    }

    [Fact]
    public void The_on_screen_gas_pedal_drives_the_vehicle_and_the_recover_button_rights_it()
    {
        Preferences.Instance.Level = 3;
        var world = Load(GameScenes.CityRoad);
        var ui = new UiEventSystem(world);
        world.AdvanceSeconds(1.5f);
        var vehicle = world.FindObjectOfType<CameraManagemnet>()!.vehicle!;
        var start = vehicle.Transform.Position;
        // Held on the pedal's centre for a few seconds, frame by frame as the window would.
        void Hold(string path, float seconds)
        {
            // The rectangle is looked up once, before the pointer goes down, from the elements of
            // an earlier Process call.
            var rect = ui.Elements.Single(e => e.Object == world.Find(path)).Rect;
            for (var t = 0f; t < seconds; t += 0.02f)
            {
                // The pointer is handled before the world advances, so each step already runs with
                // the pedal held.
                ui.Process([new PointerState(0, rect.Center, true)], 1280, 720);
                world.Advance(1, 0.02f);
            }
            // Releases the pointer in the same spot and runs one more frame, so the control is no
            // longer held when the method returns.
            ui.Process([new PointerState(0, rect.Center, false)], 1280, 720);
            world.Advance(1, 0.02f);
        }

        // A pass without pointers comes first, because Hold reads ui.Elements before it makes any
        // Process call of its own.
        ui.Process([], 1280, 720);
        Hold("/UI/GamePlay/DriveControls/Pedals/Gas", 3f);

        // Start minus end, so driving towards negative Z gives a positive number: from Z 10 to Z 4
        // is 6, which passes the limit of 5.
        var travelled = start - vehicle.Transform.Position;
        Assert.True(travelled.Z > 5f, $"the gas pedal moved the truck by {travelled} only");

        // Tipped on its side, the truck comes back upright on the recover button.
        vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * vehicle.Transform.Rotation;
        // Lets the tipped truck come to rest on its side before the button is pressed.
        world.AdvanceSeconds(1f);
        Hold("/UI/GamePlay/Recover", 0.1f);
        world.AdvanceSeconds(1f);
        Assert.True(Vector3.Dot(vehicle.Transform.Up, Vector3.UnitY) > 0.98f, "the recover button did not right the truck");
    }

    [Theory]
    [InlineData(5, 15f, true, new[] { 100, 150, 200 })]
    [InlineData(12, 15f, false, new[] { 100, 150, 200 })]
    [InlineData(30, 8f, true, new[] { 200, 250, 300 })]
    [InlineData(42, 8f, false, new[] { 250, 300, 350 })]
    public void Completion_shows_the_confetti_then_the_reward_window_with_next_only_inside_a_contract(int level, float wait, bool next, int[] rewards)
    {
        Preferences.Instance.Level = level;
        var world = Load(GameScenes.ContractSceneFor(level)!);
        world.AdvanceSeconds(1.5f);

        world.FindObjectOfType<GameManager>()!.LevelComplete();
        world.Advance(1);

        var confetti = world.Roots.Single(r => r.Name == "Shared").FindChild("CameraRig/Confetti")!;
        Assert.True(confetti.ActiveInHierarchy, "no confetti at completion");
        Assert.NotNull(confetti.GetComponent<Engine.Rendering.ParticleEmitter>());
        // This step and the next bracket the delay: with a wait of 15 the window must be absent at
        // about 14.5 seconds and present at about 15.5.
        world.AdvanceSeconds(wait - 0.5f);
        Assert.Null(world.Find("/UI/LevelComplete"));
        world.AdvanceSeconds(1f);
        Assert.NotNull(world.Find("/UI/LevelComplete"));
        Assert.Null(world.Find("/UI/GamePlay"));
        var reward = world.Find("/UI/LevelComplete/Card/Reward/Amount")!.GetComponent<Text>()!.Value;
        // The amount may be any one of the level's three, but the whole text must match, for
        // example "LEVEL REWARD 150".
        Assert.Contains(reward, rewards.Select(r => $"LEVEL REWARD {r}"));
        // A hidden NEXT is not found by Find, so null means it is not offered; that is expected on
        // levels 12 and 42, which end their contracts.
        Assert.Equal(next, world.Find("/UI/LevelComplete/Card/Next") is not null);

        // The card closes up over a hidden NEXT, and after a contract's last level it says what opened.
        var layout = UiLayout.Build(world, 1280, 720);
        // Takes a suffix to the card's path, so an empty name gives the rectangle of the card
        // itself.
        UiRect Rect(string name) => layout.Single(e => e.Object.Path == "/UI/LevelComplete/Card" + name).Rect;
        // The element directly above the bottom row: NEXT when it shows, otherwise the Double
        // button.
        var above = next ? Rect("/Next") : Rect("/Double");
        // The gap under that element must stay 18 with or without NEXT, compared to one decimal
        // place; the check after it does the same for the 26 below the row.
        Assert.Equal(18f, Rect("/Ways").Y - (above.Y + above.Height), 1);
        Assert.Equal(26f, Rect("").Y + Rect("").Height - (Rect("/Ways").Y + Rect("/Ways").Height), 1);
        var title = world.Find("/UI/LevelComplete/Card/Title")!.GetComponent<Text>()!.Value;
        var news = world.Find("/UI/LevelComplete/Card/News")?.GetComponent<Text>()?.Value;
        if (next)
        {
            Assert.Equal("LEVEL COMPLETE!", title);
            Assert.Null(news);
        }
        else
        {
            Assert.Equal("CONTRACT COMPLETE!", title);
            // Level 12 opens the second contract, while level 42 has none after it and gets the
            // closing text instead.
            Assert.Contains(level == 12 ? "Contract 2, DOLL HOUSE, is open" : "every contract", news);
        }
    }

    [Fact]
    public void Each_settings_switch_shows_its_state_whatever_its_label_says()
    {
        Preferences.Instance.Level = 2;
        var world = Load(GameScenes.ContractSceneFor(2)!);
        world.AdvanceSeconds(1.5f);
        // Reached through its active parent, because Find would skip the closed panel.
        world.Find("/UI")!.FindChild("Settings")!.SetActive(true);
        world.Advance(1);
        SwitchLook Switch(string row) => world.Find($"/UI/Settings/Card/{row}/Switch")!.GetComponent<SwitchLook>()!;
        // With an empty store the rain is off, the steering switch is off and the sound is on.
        Assert.Equal((false, false, true), (Switch("Weather").On, Switch("Steering").On, Switch("Sound").On));

        foreach (var row in new[] { "Weather", "Steering", "Sound" })
        {
            Assert.True(world.Find($"/UI/Settings/Card/{row}")!.GetComponent<Button>()!.Click());
            world.Advance(1);
        }
        Assert.Equal((true, true, false), (Switch("Weather").On, Switch("Steering").On, Switch("Sound").On));
        // Sound is stored the other way round from the other two: 1 goes with a switch that is
        // off.
        Assert.Equal((1, 1, 1), (Preferences.Instance.Rain, Preferences.Instance.Steering, Preferences.Instance.Sound));
        var knob = UiLayout.Build(world, 1280, 720).Single(e => e.Object.Path == "/UI/Settings/Card/Weather/Switch/Knob").Rect;
        var track = UiLayout.Build(world, 1280, 720).Single(e => e.Object.Path == "/UI/Settings/Card/Weather/Switch").Rect;
        Assert.True(knob.Center.X > track.Center.X, "the knob of a switch that is on is not on the right");
    }
}
