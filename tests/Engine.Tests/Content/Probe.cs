using System.Numerics;
using Groundworks.Engine.Content;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content;

// The game's components keep lower camel case field names; the loader must accept them as written.
#pragma warning disable IDE1006

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class Probe : Component
{
    public int Count;
    public long Big;
    public byte Small;
    public float Speed;
    public double Precise;
    public bool Enabled2;
    public string Label = "unset";
    public ProbeMode Mode;
    public Color Tint = Color.White;
    public Vector2 Size2;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public int? Limit = 7;
    public float? Optional;
    public int[] levelEarns = [];
    public List<float> Heights = [];
    public List<Vector3> Points = [];
    public string[] Names = [];
    [MaterialName] public string Paint = "default";
    [SkyLookName] public string Sky = "default";
    public Material? Surface;
    public ProbeStop? Stop;
    public ProbeStop[] Stops = [];
    public ProbeSize Footprint;
    public int dailGamePlay;
    public SceneObject? Target;
    public MeshRenderer? Renderer;
    public SceneObject?[] Targets = [];
    public Component?[] Buttons = [];
    public List<MeshRenderer> Renderers = [];
    public SceneObject? Template;
    public MeshRenderer? RendererTemplate;
}
