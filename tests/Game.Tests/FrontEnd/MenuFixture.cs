using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Game.Ads;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>
/// A world for one menu test: a fresh in-memory store in place of the shared one, every scene the
/// menus load registered as an empty placeholder, no ad manager from another test, and one list of opened addresses, quits and sounds.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public static readonly string[] Scenes = ["Privacy", "Splash", "MainMenu", "Loading", "1CityRoad", "2DollHouse", "3BorderWall", "4RiverRoad"];

    private readonly KeyValueStore _previousStore = KeyValueStore.Shared;

    public MenuFixture(KeyValueStore? store = null)
    {
        AdsManager.instance = null;
        Store = store ?? new KeyValueStore();
        KeyValueStore.Shared = Store;
        World = new GameWorld(new DevLog(Log));
        World.Lifecycle.RethrowComponentErrors = true;
        Platform = new RecordingPlatform(Events);
        World.Platform = Platform;
        World.Audio.Output = new RecordingSound(Events);
        foreach (var name in Scenes) World.Scenes.Register(name, _ => { });
    }

    public GameWorld World { get; }

    public KeyValueStore Store { get; }

    public MemoryLogSink Log { get; } = new();

    public List<string> Events { get; } = [];

    public RecordingPlatform Platform { get; }

    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Text);

    public SceneObject Object(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = World.CreateObject(name, parent);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A sound manager that has started, so menus started after it find it.</summary>
    public SoundManager SoundManager()
    {
        var manager = Object("Sound").AddComponent<SoundManager>();
        World.Advance(1);
        Events.Clear();
        return manager;
    }

    /// <summary>A started ad manager whose first ads have loaded.</summary>
    public AdsManager StartAds()
    {
        var manager = Object("AdsManager").AddComponent<AdsManager>();
        World.AdvanceSeconds(1f);
        Events.Clear();
        return manager;
    }

    public void Dispose()
    {
        AdsManager.instance = null;
        KeyValueStore.Shared = _previousStore;
    }
}
