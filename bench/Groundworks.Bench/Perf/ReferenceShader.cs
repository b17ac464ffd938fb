namespace Groundworks.Bench.Perf;

/// <summary>
/// The simplest shader with the game's lighting and fog terms: sun, sky and ground ambient and
/// exponential fog, all per vertex; the fragment only writes the colour it is given.
/// </summary>
internal static class ReferenceShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            float diffuse = max(dot(n, normalize(-lightDir)), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = vertexColor.rgb * (ambient + lightColor * diffuse);
            float fog = 1.0 - exp(-fogDensity * length(viewPos - vertexPosition));
            fragColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
