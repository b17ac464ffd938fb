using Groundworks.Engine.Rendering;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// The lit surface shader built once per pattern kind, each with a raylib material carrying the baked noise.
/// Frame uniforms go to every program; material uniforms to the one drawing now.
/// </summary>
internal sealed unsafe class SurfaceShaders : IDisposable
{
    private readonly ShaderProgram[] _programs;
    private readonly Raylib_cs.Material[] _materials;

    public SurfaceShaders(Texture2D noise)
    {
        var kinds = Enum.GetValues<TextureKind>();
        _programs = new ShaderProgram[kinds.Length];
        _materials = new Raylib_cs.Material[kinds.Length];
        foreach (var kind in kinds)
        {
            var program = new ShaderProgram($"surface ({kind})", Shaders.SurfaceVertex, Shaders.SurfaceFragment(kind));
            var material = Raylib.LoadMaterialDefault();
            material.Shader = program.Shader;
            Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, noise);
            _programs[(int)kind] = program;
            _materials[(int)kind] = material;
        }
    }

    /// <summary>The program and material the last <see cref="Use"/> picked.</summary>
    public ShaderProgram Current { get; private set; } = null!;

    public Raylib_cs.Material CurrentMaterial { get; private set; }

    public void Use(TextureKind kind)
    {
        var index = (int)kind < _programs.Length && kind >= 0 ? (int)kind : 0;
        Current = _programs[index];
        CurrentMaterial = _materials[index];
    }

    public void SetAll<T>(string uniform, T value, ShaderUniformDataType type) where T : unmanaged
    {
        foreach (var p in _programs) p.Set(uniform, value, type);
    }

    public void Dispose()
    {
        // The materials only borrow the programs and the noise texture; their map arrays are raylib's.
        foreach (var m in _materials) Raylib.MemFree(m.Maps);
        foreach (var p in _programs) p.Dispose();
    }
}
