using System.Numerics;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

/// <summary>A world with one 1280x720 canvas, helpers to add elements, and a pointer to drive them.</summary>
internal sealed class UiFixture
{
    public const float Width = 1280f;
    public const float Height = 720f;

    public UiFixture()
    {
        World = TestWorld.Create(out var log);
        Log = log;
        Canvas = World.CreateObject("UI");
        Canvas.AddComponent<Canvas>();
        Events = new UiEventSystem(World);
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; }

    public SceneObject Canvas { get; }

    public UiEventSystem Events { get; }

    /// <summary>A centred element of the given size at an offset from the centre of its parent.</summary>
    public SceneObject Add(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas);
        var rt = obj.AddComponent<RectTransform>();
        rt.Position = position;
        rt.Size = size;
        return obj;
    }

    public T AddControl<T>(string name, Vector2 position, Vector2 size, SceneObject? parent = null) where T : Selectable, new()
    {
        var obj = Add(name, position, size, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    /// <summary>Screen position of a point given relative to the centre of the screen.</summary>
    public static Vector2 At(float x, float y) => new(Width / 2f + x, Height / 2f + y);

    public void Pointer(Vector2 position, bool down, int id = 0) =>
        Events.Process([new PointerState(id, position, down)], Width, Height);

    public void Pointers(params PointerState[] pointers) => Events.Process(pointers, Width, Height);

    /// <summary>Press and release at the same place, one frame each, with the world ticking between.</summary>
    public void Tap(Vector2 position)
    {
        Pointer(position, down: true);
        World.Advance(1);
        Pointer(position, down: false);
        World.Advance(1);
    }

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
}
