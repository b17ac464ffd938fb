/*
 * Builds a GameManager inside a FlowWorld and wires its panels, labels and reward list, so tests
 * can play a level without a scene file. The constructor only assembles; Start then advances one
 * frame. Between the two a test can still change the Manager or the world. Panel gives the tests
 * access to the main panels by name.
 */
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>A contract scene's level flow: a game manager with every panel and label, started at a stored level.</summary>
internal sealed class LevelScene
{
    public LevelScene(FlowWorld flow, int level, params int[] levelEarns)
    {
        // Stored before the GameManager is created, so the manager finds this level whenever it
        // first reads the record.
        FlowWorld.Record.Level = level;
        Flow = flow;
        var root = flow.Object("GameManager");
        Manager = root.AddComponent<GameManager>();
        Manager.dailPause = flow.Object("Pause", active: false);
        Manager.dailGamePlay = flow.Object("GamePlay", active: false);
        Manager.dailGameOver = flow.Object("GameOver", active: false);
        Manager.dialLevelComplete = flow.Object("LevelComplete", active: false);
        CompleteShown = Manager.dialLevelComplete.AddComponent<EnableCounter>();
        Manager.pnWait = flow.Object("Wait", active: false);
        Manager.pnWait.AddComponent<Image>().Color = Engine.Color.Black.WithAlpha(0f);
        Manager.pnWait.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        Manager.nextBtn = flow.Object("Next", Manager.dialLevelComplete);
        Manager.fadInOut = flow.Object("Fade", active: false);
        Manager.settings = flow.Object("Settings", active: false);
        Manager.levelEarnGems = flow.Label("LevelEarnGems", Manager.dialLevelComplete);
        Manager.contractNews = flow.Label("News", Manager.dialLevelComplete);
        // The news label starts hidden, so a test can tell whether the flow has shown it.
        Manager.contractNews.SceneObject.SetActive(false);
        Manager.contractNames = ["CITY ROAD", "DOLL HOUSE", "BORDER WALL", "RIVER ROAD"];
        Manager.getDoubleWindwo = flow.Object("DoubleResult", active: false);
        Manager.watchAdWindowDouble = flow.Object("WatchAdDouble", active: false);
        Manager.earnGemAmount = flow.Label("EarnGemAmount", Manager.getDoubleWindwo);
        Manager.newGemAmount = flow.Label("NewGemAmount", Manager.getDoubleWindwo);
        Manager.doubleGemAmount = flow.Label("DoubleGemAmount", Manager.getDoubleWindwo);
        // Without amounts the list is [50]; new LevelScene(flow, 14, 80) makes it [80].
        Manager.levelEarns = levelEarns.Length == 0 ? [50] : levelEarns;
    }

    public FlowWorld Flow { get; }

    public GameManager Manager { get; }

    public EnableCounter CompleteShown { get; }

    /// <summary>
    /// The constructor has set all of these fields, so the null-forgiving marks hold. An unknown
    /// name throws, which makes a misspelt panel fail the test clearly.
    /// </summary>
    public SceneObject Panel(string name) => name switch
    {
        "Pause" => Manager.dailPause!,
        "GamePlay" => Manager.dailGamePlay!,
        "GameOver" => Manager.dailGameOver!,
        "LevelComplete" => Manager.dialLevelComplete!,
        "Wait" => Manager.pnWait!,
        "Next" => Manager.nextBtn!,
        "Fade" => Manager.fadInOut!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such panel"),
    };

    /// <summary>Runs the scene's first frame, where the starts happen.</summary>
    public LevelScene Start()
    {
        Flow.World.Advance(1);
        return this;
    }
}
