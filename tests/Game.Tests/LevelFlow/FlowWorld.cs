using Groundworks.Engine;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>
/// A headless world on the manual clock with a fresh in-memory store, and helpers to build the few
/// objects a case needs; no ad manager unless a case starts one. Dispose puts the previous shared store back.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private readonly KeyValueStore _previous = KeyValueStore.Shared;

    public FlowWorld()
    {
        KeyValueStore.Shared = new KeyValueStore();
        AdsManager.instance = null;
        Log = new MemoryLogSink();
        World = new GameWorld(new DevLog(Log));
        World.Lifecycle.RethrowComponentErrors = true;
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; }

    /// <summary>A fresh record, as the game code takes one.</summary>
    public static Preferences Record => Preferences.Instance;

    /// <summary>The clips asked of the headless sound output.</summary>
    public IReadOnlyList<string> Played => ((SilentSoundOutput)World.Audio.Output).Played;

    public SceneObject Object(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = World.CreateObject(name, parent);
        obj.SetActive(active);
        return obj;
    }

    public Text Label(string name, SceneObject? parent = null, string value = "")
    {
        var text = Object(name, parent).AddComponent<Text>();
        text.Value = value;
        return text;
    }

    /// <summary>A button object whose child 0 carries its label.</summary>
    public SceneObject Button(string name, string label)
    {
        var button = Object(name);
        Label(name + "Label", button, label);
        return button;
    }

    public static string LabelOf(SceneObject button) => button.GetChild(0).GetComponent<Text>()!.Value;

    /// <summary>Registers placeholder scenes so that scene loads by these names are accepted.</summary>
    public void RegisterScenes(params string[] names)
    {
        foreach (var name in names) World.Scenes.Register(name, static _ => { });
    }

    /// <summary>An ad manager on the local networks, started and with its first ads loaded.</summary>
    public AdsManager StartAds()
    {
        var manager = Object("AdsManager").AddComponent<AdsManager>();
        World.AdvanceSeconds(1f);
        return manager;
    }

    public void Dispose()
    {
        AdsManager.instance = null;
        KeyValueStore.Shared = _previous;
    }
}
