/*
 * Builds the contract and level screens for one test out of bare scene objects and wires them by
 * hand into a GameSelection and a LevelSelection. The constructor sets the stored progress first,
 * then creates the objects, then fills the components' fields, so a test can still change a field
 * before calling Start. Start runs one frame and empties the event list. Disposing passes on to
 * the fixture, which puts the previous shared store back.
 */
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>
/// The contract and level screens of the main menu: four contract buttons (open look, locked look,
/// lock mark), their four level windows, 42 level buttons with lock overlays, and the purchase windows.
/// Nothing has started until <see cref="Start"/>.
/// </summary>
internal sealed class ContractScreen : IDisposable
{
    /// <summary>
    /// Indexed by contract number, so contract 2 costs 800; the first contract is free.
    /// </summary>
    public static readonly int[] Prices = [0, 500, 800, 1200];

    public ContractScreen(int gameLevel = 1, int gems = 0, int unlockLevel = 1, bool withSound = true)
    {
        // The fixture swaps the shared store for its own, so it is built before the preferences
        // are set.
        Fx = new MenuFixture();
        var record = Preferences.Instance;
        record.GameLevel = gameLevel;
        record.Gems = gems;
        record.UnlockLevel = unlockLevel;
        // This already advances the world one frame, which is harmless to the menus only because
        // none of them exists yet.
        if (withSound) Fx.SoundManager();

        var canvas = Fx.Object("Canvas");
        MainMenu = Fx.Object("MainMenu", canvas, active: false);
        Panel = Fx.Object("Contracts", canvas);
        Windows = [.. Enumerable.Range(0, 4).Select(i => Fx.Object($"Levels{i}", canvas, active: false))];
        Levels = Fx.Object("LevelSelection", canvas).AddComponent<LevelSelection>();
        Levels.gameSelection = Panel;
        Levels.allLevelSelection = Windows;
        // Indices are zero-based and levels one-based: windows 0 to 3 hold levels 1–12, 13–22,
        // 23–32 and 33–42. Index 12, for example, is level 13, the first in window 1.
        Levels.levels = [.. Enumerable.Range(0, 42).Select(i => LevelButton(Windows[i < 12 ? 0 : i < 22 ? 1 : i < 32 ? 2 : 3], i + 1))];

        Selection = Panel.AddComponent<GameSelection>();
        Selection.menu = Levels;
        Selection.gameSelection = Panel;
        Selection.mainMenu = MainMenu;
        Selection.levelSelectionWindwos = Windows;
        Selection.successWindwo = Fx.Object("Bought", canvas, active: false);
        Selection.failWindwo = Fx.Object("Refused", canvas, active: false);
        Selection.prices = [.. Prices];
        Selection.gameLevels = [.. Enumerable.Range(0, 4).Select(i => ContractButton(Panel, i))];
    }

    public MenuFixture Fx { get; }

    public GameSelection Selection { get; }

    public LevelSelection Levels { get; }

    public SceneObject MainMenu { get; }

    public SceneObject Panel { get; }

    public SceneObject[] Windows { get; }

    public SceneObject Contract(int i) => Selection.gameLevels[i]!.SceneObject;

    public SceneObject LevelButtonOf(int level) => Levels.levels[level - 1]!.SceneObject;

    public void Start()
    {
        Fx.World.Advance(1);
        // Drops whatever starting up recorded, so a test sees only the events of its own actions.
        Fx.Events.Clear();
    }

    public void Dispose() => Fx.Dispose();

    private TestButton ContractButton(SceneObject panel, int i)
    {
        var obj = Fx.Object($"Contract{i}", panel);
        // The child order matters, as the tests read the open look as child 0 and the locked look
        // as child 1.
        Fx.Object("Open", obj);
        Fx.Object("Locked", obj);
        obj.AddComponent<LockValue>();
        // The slide tests measure from x = -440; the rows sit at y = 100, 40, -20 and -80.
        obj.Transform.LocalPosition = new System.Numerics.Vector3(-440, 100 - 60 * i, 0);
        return obj.AddComponent<TestButton>();
    }

    private TestButton LevelButton(SceneObject window, int level)
    {
        var obj = Fx.Object($"Level{level}", window);
        Fx.Object("Label", obj);
        Fx.Object("Lock", obj);
        return obj.AddComponent<TestButton>();
    }
}
