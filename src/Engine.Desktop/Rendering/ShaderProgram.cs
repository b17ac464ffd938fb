using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>A compiled shader with cached uniform locations; throws when it does not compile or link.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A compile error gives id 0; a link error quietly hands back the default shader.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; see the raylib log above.");
    }

    public Shader Shader { get; }

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var loc)) _locations[uniform] = loc = Raylib.GetShaderLocation(Shader, uniform);
        return loc;
    }

    public void Set<T>(string uniform, T value, ShaderUniformDataType type) where T : unmanaged
    {
        var loc = Location(uniform);
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, type);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
