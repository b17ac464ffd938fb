/*
 * Loads the shipped main menu with a known player record and clicks locked entries through the UI
 * event system, checking the explanation each one brings up. The constructor swaps the shared
 * key-value store for an empty one, sets the progress and gems that the expected texts depend on,
 * and only then loads the menu; Dispose puts the old store back. Tests switch panels directly and
 * then click by object path.
 */
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Content.Tests;

/// <summary>The shipped main menu: a click on a locked level or contract says what opens it.</summary>
[Collection(nameof(LevelTests))]
public sealed class MenuLockTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store as it was before
    /// the swap.
    /// </summary>
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();
    private readonly GameWorld _world;
    private readonly UiEventSystem _ui;

    public MenuLockTests()
    {
        KeyValueStore.Shared = new KeyValueStore();
        // These two values reappear in the expected texts: "level 3" for the locked level and "you
        // have 700" for the contract.
        Preferences.Instance.UnlockLevel = 3;
        Preferences.Instance.Gems = 700;
        _world = new GameWorld(new DevLog(_log));
        _world.Lifecycle.RethrowComponentErrors = true;
        Content.Install(_world);
        Assert.True(_world.LoadSceneNow(GameScenes.MainMenu), string.Join("\n", _log.Entries.Select(e => e.Text)));
        _world.AdvanceSeconds(0.5f);
        _ui = new UiEventSystem(_world);
    }

    public void Dispose() => KeyValueStore.Shared = _previous;

    // Searches skip inactive objects; panels are found from their root instead.
    private Engine.Scene.SceneObject Obj(string path)
    {
        // Splits off the root's name only: "/UI/Levels1/Board" becomes "UI" and "Levels1/Board".
        // Single throws if no root, or more than one, has that name.
        var names = path.TrimStart('/').Split('/', 2);
        var root = _world.Roots.Single(r => r.Name == names[0]);
        return names.Length == 1 ? root : root.FindChild(names[1])!;
    }

    private void ClickOn(string path)
    {
        // A pass without pointers comes first so that the element list and its rectangles match
        // the panels now showing. Press and release then go in separate passes with a frame after
        // each, as a real click would.
        _ui.Process([], 1280, 720);
        var rect = _ui.Elements.Single(e => e.Object == _world.Find(path)).Rect;
        _ui.Process([new PointerState(0, rect.Center, true)], 1280, 720);
        _world.Advance(1);
        _ui.Process([new PointerState(0, rect.Center, false)], 1280, 720);
        _world.Advance(1);
    }

    private string Body(string window) => Obj($"/UI/{window}/Card/Body").GetComponent<Text>()!.Value;

    [Fact]
    public void A_locked_level_says_which_level_opens_it_and_the_window_closes_again()
    {
        // The panel holding the target has to be active before the click, because ClickOn looks
        // the object up with a search that skips inactive ones.
        Obj("/UI/MainPanel").SetActive(false);
        Obj("/UI/Levels1").SetActive(true);

        ClickOn("/UI/Levels1/Board/Grid/Level5");

        Assert.True(Obj("/UI/LockedWindow").ActiveInHierarchy, "no window after clicking a locked level");
        Assert.StartsWith("Level 5 opens when you finish level 4.", Body("LockedWindow"), StringComparison.Ordinal);
        Assert.Contains("level 3", Body("LockedWindow"), StringComparison.Ordinal);
        Assert.Equal(3, Preferences.Instance.UnlockLevel);
        ClickOn("/UI/LockedWindow/Card/Ok");
        Assert.False(Obj("/UI/LockedWindow").ActiveInHierarchy);

        // An open level still starts.
        ClickOn("/UI/Levels1/Board/Grid/Level2");
        Assert.Equal(2, Preferences.Instance.Level);
    }

    [Fact]
    public void A_locked_contract_says_what_opens_it()
    {
        Obj("/UI/MainPanel").SetActive(false);
        Obj("/UI/ContractPanel").SetActive(true);

        ClickOn("/UI/ContractPanel/Contract2");

        Assert.True(Obj("/UI/FailWindow").ActiveInHierarchy);
        Assert.Equal("Contract 2 opens when you finish the last level of contract 1, or buy it with more than 1000 gems (you have 700). Finish levels or watch a video in the main menu for free gems.", Body("FailWindow"));
        // 700 is short of the price, so the click must leave the gems untouched.
        Assert.Equal(700, Preferences.Instance.Gems);
    }
}
