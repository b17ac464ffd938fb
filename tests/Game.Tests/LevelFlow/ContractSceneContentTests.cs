/*
 * Writes a materials file and a scene file to a temporary folder, installs them in a headless
 * world and plays level 2 twice. The constructor prepares the content; the single test loads the
 * scene, checks what its components set up, completes the level, replays it and completes it
 * again. Progress lives in the shared store that FlowWorld swaps in, so gems and unlocked levels
 * carry over the scene reload while the scene's objects are built anew.
 */
using System.Numerics;
using Groundworks.Engine.Content;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.UI;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Platform.CameraRig;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>A small contract scene written as content, loaded and played through one level and a replay.</summary>
[Collection(SharedStoreCollection.Name)]
public sealed class ContractSceneContentTests : IDisposable
{
    private const string Materials = """
        skies:
          clear: {zenith: "#4F8FE6"}
          storm: {zenith: "#505860", clouds: true}
        """;

    /// <summary>
    /// Child order matters here as well as names: completion shows the rig's third child, Confetti,
    /// the rain is the second child of Settings, and a button's label is its child 0. Component
    /// fields refer to objects by path from the scene root. The reward list has one entry, so the
    /// random draw can only give 120.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Sun
            components:
              DirectionalLight: {intensity: 1.0}
          - name: Sky
            components:
              SkyBox: {look: clear}
          - name: CameraRig
            components:
              CameraRigController: {followSharpness: 0}
            children:
              - name: Camera
              - name: Dust
              - name: Confetti
                active: false
          - name: UI
            children:
              - name: GamePlay
                active: false
              - name: Wait
                active: false
                components:
                  Image: {}
              - name: LevelComplete
                active: false
                children:
                  - name: Reward
                    components:
                      Text: {}
                  - name: Next
              - name: StoryPanel
                active: false
                children:
                  - name: StoryText
                    components:
                      Text: {}
              - name: SettingsPanel
                active: false
                children:
                  - name: Weather
                    children:
                      - name: Label
                        components:
                          Text: {value: weather}
          - name: GameManager
            components:
              GameManager:
                dailGamePlay: /UI/GamePlay
                pnWait: /UI/Wait
                dialLevelComplete: /UI/LevelComplete
                nextBtn: /UI/LevelComplete/Next
                settings: /UI/SettingsPanel
                levelEarnGems: /UI/LevelComplete/Reward
                levelEarns: [120]
          - name: Story
            components:
              Story:
                storyPanel: /UI/StoryPanel
                txtStory: /UI/StoryPanel/StoryText
                story: Flatten the dirt mounds
          - name: Settings
            components:
              Raining:
                light: /Sun
                intensity: 0.4
                lightColor: "#8090A0"
                skybox: storm
                skybox1: clear
                btnDayNight: /UI/SettingsPanel/Weather
                panelSetting: /UI/SettingsPanel
            children:
              - name: Splash
              - name: Rain
                active: false
          - name: Levels
            children:
              - name: Level1
                active: false
                components:
                  CameraManagemnet: {vehicle: /Levels/Level1/Excavator, camController: /CameraRig}
                children:
                  - name: Excavator
                    active: false
              - name: Level2
                active: false
                components:
                  CameraManagemnet:
                    vehicle: /Levels/Level2/Roller
                    position: /Levels/Level2/Start
                    camController: /CameraRig
                children:
                  - name: Roller
                    active: false
                  - name: Start
                    position: [12, 0, -4]
          - name: LevelManager
            components:
              LevelManager: {levels: [/Levels/Level1, /Levels/Level2]}
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the fresh store and the world exist
    /// by the time content is installed into it.
    /// </summary>
    private readonly FlowWorld _flow = new();
    private readonly TempFolder _folder = new();

    public ContractSceneContentTests()
    {
        var content = Path.Combine(_folder.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "materials.yaml"), Materials);
        // The file name without its extension is the name the test later loads the scene by.
        File.WriteAllText(Path.Combine(content, "scenes", "1CityRoad.yaml"), Scene);
        ContentLibrary.Load(content, [typeof(GameManager).Assembly]).Install(_flow.World);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _flow.Dispose();
    }

    [Fact]
    public void A_level_of_a_content_scene_sets_up_completes_pays_and_replays()
    {
        var record = FlowWorld.Record;
        // Level 2 is both the level to play and the highest one open, so completing it must open
        // level 3. These values have to be stored before the load, since the scene's components
        // read them as they start.
        record.Level = 2;
        record.UnlockLevel = 2;
        record.Rain = 1;
        var world = _flow.World;
        // The joined log becomes the failure message, so a scene that is refused shows its reason
        // in the test result.
        Assert.True(world.LoadSceneNow("1CityRoad"), string.Join("\n", _flow.Log.Entries.Select(e => e.Text)));
        world.Advance(1);

        var levels = world.Find("/Levels")!;
        var level1 = levels.GetChild(0);
        var roller = levels.FindChild("Level2/Roller")!;
        // Level 2 is the second entry of the levels list: its branch is switched on and the first
        // stays off. The roller was inactive in the content, so it is active only because its
        // level's camera component showed it, moved it to Start and made it the rig's anchor.
        Assert.False(level1.ActiveSelf);
        Assert.True(roller.ActiveInHierarchy);
        Assert.Equal(new Vector3(12f, 0f, -4f), roller.Transform.Position);
        Assert.Same(roller, world.FindObjectOfType<CameraRigController>()!.Anchor);
        Assert.Equal("Flatten the dirt mounds", world.FindObjectOfType<Story>()!.txtStory!.Value);
        Assert.True(world.Find("/Settings")!.GetChild(1).ActiveSelf);
        // The content starts with the clear sky and the label "weather"; stored rain turns these
        // into the storm sky and a label offering "normal".
        Assert.Equal(("storm", "normal"), (world.FindObjectOfType<SkyBox>()!.Look, FlowWorld.LabelOf(world.Find("/UI")!.FindChild("SettingsPanel/Weather")!)));

        world.FindObjectOfType<GameManager>()!.LevelComplete();
        Assert.True(world.Find("/CameraRig")!.FindChild("Confetti")!.ActiveSelf);
        // Just past the 15 second wait that level 2 has before its panel and payment; the confetti
        // above is checked before any time passes.
        world.AdvanceSeconds(15.1f);
        Assert.Equal(120, FlowWorld.Record.Gems);
        Assert.Equal(3, FlowWorld.Record.UnlockLevel);
        Assert.Equal("LEVEL REWARD 120", world.Find("/UI")!.FindChild("LevelComplete/Reward")!.GetComponent<Text>()!.Value);

        world.FindObjectOfType<GameManager>()!.BtnReplay();
        world.Advance(2);
        // Looked up again because the reload replaced the old manager; a fresh one has its
        // completion latch open, which lets the level pay a second time.
        var replay = world.FindObjectOfType<GameManager>()!;
        Assert.False(replay.complete);
        replay.LevelComplete();
        world.AdvanceSeconds(15.1f);
        // The second 120 brings the total to 240, but UnlockLevel stays at 3, as level 2 is no
        // longer the highest open level.
        Assert.Equal(240, FlowWorld.Record.Gems);
        Assert.Equal(3, FlowWorld.Record.UnlockLevel);
    }
}
