using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Tests.Objectives;

/// <summary>
/// A headless world on the manual clock with a fresh in-memory store and a game manager that pays a
/// known reward, plus builders for the objects the objective cases touch. Dispose restores the store.
/// </summary>
internal sealed class ObjectiveWorld : IDisposable
{
    public const int Reward = 50;

    private readonly KeyValueStore _previous = KeyValueStore.Shared;

    public ObjectiveWorld(int level = 1)
    {
        KeyValueStore.Shared = new KeyValueStore();
        Preferences.Instance.Level = level;
        Log = new MemoryLogSink();
        World = new GameWorld(new DevLog(Log));
        World.Lifecycle.RethrowComponentErrors = true;
        Manager = Object("GameManager").AddComponent<GameManager>();
        Manager.dailGamePlay = Object("GamePlay");
        Manager.dailGameOver = Object("GameOver", active: false);
        Manager.dialLevelComplete = Object("LevelComplete", active: false);
        Manager.fadInOut = Object("Fade", active: false);
        Manager.levelEarns = [Reward];
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; }

    public GameManager Manager { get; }

    /// <summary>The level-complete latch: some objective has called LevelComplete.</summary>
    public bool Completed => Manager.complete;

    public static int Gems => Preferences.Instance.Gems;

    public IEnumerable<string> Lines => Log.Entries.Select(e => e.Text);

    public SceneObject Object(string name, SceneObject? parent = null, bool active = true, Vector3 position = default)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A tagged object with a collider and a mesh renderer, as zone parts and task objects are.</summary>
    public SceneObject Tagged(string tag, string name = "Part", bool active = true, Vector3 position = default)
    {
        var obj = Object(name, active: active, position: position);
        obj.Tag = tag;
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<MeshRenderer>().Material = "raw";
        return obj;
    }

    public List<SceneObject> Tagged(string tag, int count) =>
        Enumerable.Range(0, count).Select(i => Tagged(tag, "Part" + i)).ToList();

    public Text Label(string name, string value = "")
    {
        var text = Object(name).AddComponent<Text>();
        text.Value = value;
        return text;
    }

    public Image Bar(string name) => Object(name).AddComponent<Image>();

    /// <summary>Delivers a trigger entry of <paramref name="other"/>'s collider to <paramref name="target"/>.</summary>
    public static void Touch(Component target, SceneObject other) => Contact.Enter(target, other);

    /// <summary>Runs the first frame, where the starts happen.</summary>
    public void Start() => World.Advance(1);

    public void Dispose() => KeyValueStore.Shared = _previous;
}
