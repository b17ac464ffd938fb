using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit surface shader (sun, sky ambient, patterns, fog) and the sky.</summary>
internal static class Shaders
{
    /// <summary>The baked noise (<see cref="NoiseTexture"/>) at a point given in noise cells.</summary>
    private const string Noise = """
        uniform sampler2D texture0;
        float fbm(vec2 p) { return texture(texture0, p * (1.0 / 32.0)).r; }
        """;

    // Light, shine, rim, fog and the pattern's coordinates are per vertex: faces are flat, so the terms that matter
    // are exact and the small view-dependent ones are not missed; big faces come cut into tiles a few metres
    // across (ShapeGeometry.FogTile), over which the fog's curve is a straight line to the eye.
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform int backFaces;
        uniform int texKind;
        uniform vec4 texColor;
        uniform float texScale;
        uniform float texStrength;
        uniform vec3 emission;
        uniform float time;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 fragLit;
        out vec3 fragPatternShift;
        out vec2 fragPattern;
        void main()
        {
            // Batches hold world-space vertices with unit normals and are drawn untransformed (see MeshBatch), and
            // the sun's direction comes as a unit vector: the vertex shader runs for every vertex on the drawing
            // thread of a software renderer, so it does no work it can leave out.
            vec3 world = vertexPosition;
            vec3 n = backFaces == 1 ? -vertexNormal : vertexNormal;
            vec4 base = vertexColor * colDiffuse;
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * diffuse;
            vec3 toEye = viewPos - world;
            float distance = length(toEye);
            vec3 toView = toEye / max(distance, 1e-6);
            // Powers by multiplying: a software renderer's pow is a log and an exp.
            float h = max(dot(n, normalize(toLight + toView)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            float shine = h8 * h8 * h8 * 0.12;
            // A little rim light keeps silhouettes readable against the ground.
            float edge = 1.0 - max(dot(n, toView), 0.0);
            float rim = edge * edge * edge * 0.08;
            vec3 lit = base.rgb * light;
            // Fog mixes toward its colour: the lit colour and the pattern's shift both fade by what it leaves.
            float fog = clamp(1.0 - exp(-fogDensity * distance), 0.0, 1.0);
            fragLit = vec4(mix(lit + lightColor * shine * diffuse + ambientSky * rim + emission, fogColor, fog), base.a);
            // The pattern mixes the albedo toward its colour; lit, that is a shift of the lit colour.
            fragPatternShift = (texColor.rgb * light - lit) * texStrength * (1.0 - fog);
            if (texKind == 1)
            {
                // World-space noise, so neighbouring tiles of ground join without seams.
                vec2 p = abs(n.y) > 0.6 ? world.xz : (abs(n.x) > abs(n.z) ? world.zy : world.xy);
                // See-through surfaces (water) drift slowly, so they read as liquid.
                if (base.a < 0.99) p += vec2(time * 0.35, time * 0.2) / max(texScale, 0.01);
                fragPattern = p * texScale;
            }
            else fragPattern = vertexTexCoord * texScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The surface fragment shader for one pattern kind. Each kind gets a program of its own: a software
    /// renderer runs every side of a branch for every pixel, so one shader with all patterns paid for all of them.
    /// </summary>
    public static string SurfaceFragment(TextureKind kind) => $"""
        #version 330
        #define PATTERN {(int)kind}
        """ + SurfaceFragmentBody;

    private const string SurfaceFragmentBody = """

        in vec4 fragLit;
        in vec3 fragPatternShift;
        in vec2 fragPattern;
        out vec4 finalColor;
        """ + Noise + """

        void main()
        {
        #if PATTERN == 1
            float pattern = smoothstep(0.2, 0.8, fbm(fragPattern));
        #elif PATTERN == 2
            float s = fract(fragPattern.x);
            float pattern = smoothstep(0.0, 0.04, s) * (1.0 - smoothstep(0.46, 0.5, s));
        #elif PATTERN == 3
            vec2 c = floor(fragPattern);
            float pattern = mod(c.x + c.y, 2.0);
        #else
            float pattern = 0.0;
        #endif
            finalColor = vec4(fragLit.rgb + fragPatternShift * pattern, fragLit.a);
        }
        """;

    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform float tanHalfFov;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float clouds;
        uniform float time;
        out vec4 finalColor;
        """ + Noise + """

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            float aspect = resolution.x / resolution.y;
            vec3 dir = normalize(camForward + ndc.x * aspect * tanHalfFov * camRight + ndc.y * tanHalfFov * camUp);
            float h = dir.y;
            vec3 color = h >= 0.0 ? mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), 0.55)) : mix(fogColor, ground, clamp(-h * 2.0, 0.0, 1.0) * 0.3);
            // Haze at the horizon matches the fog, so the far ground melts into the sky.
            color = mix(color, fogColor, (1.0 - smoothstep(0.0, 0.06, abs(h))) * 0.8);
            vec3 toSun = normalize(-sunDir);
            float s = max(dot(dir, toSun), 0.0);
            color += sunColor * (pow(s, 600.0) * 1.5 + pow(s, 12.0) * 0.18);
            if (clouds > 0.5 && h > 0.0)
            {
                vec2 p = dir.xz / (h + 0.08) * 0.9 + vec2(time * 0.004, time * 0.002);
                float c = smoothstep(0.52, 0.78, fbm(p));
                c *= smoothstep(0.0, 0.18, h);
                vec3 cloud = mix(vec3(1.0), horizon, 0.25) * (0.9 + 0.1 * s);
                color = mix(color, cloud, c * 0.75);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
