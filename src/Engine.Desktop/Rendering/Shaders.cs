namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit surface shader (sun, sky ambient, procedural patterns, fog) and the sky.</summary>
internal static class Shaders
{
    private const string Noise = """
        float hash(vec2 p) { p = fract(p * vec2(123.34, 456.21)); p += dot(p, p + 45.32); return fract(p.x * p.y); }
        float vnoise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        float fbm(vec2 p) { float v = 0.0; float a = 0.5; for (int k = 0; k < 3; k++) { v += a * vnoise(p); p *= 2.03; a *= 0.5; } return v; }
        """;

    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform int texKind;
        uniform vec4 texColor;
        uniform float texScale;
        uniform float texStrength;
        uniform vec3 emission;
        uniform float time;
        out vec4 finalColor;
        """ + Noise + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec4 base = fragColor * colDiffuse;
            float pattern = 0.0;
            if (texKind == 1)
            {
                // World-space noise, so neighbouring tiles of ground join without seams.
                vec2 p = abs(n.y) > 0.6 ? fragPosition.xz : (abs(n.x) > abs(n.z) ? fragPosition.zy : fragPosition.xy);
                // See-through surfaces (water) drift slowly, so they read as liquid.
                if (base.a < 0.99) p += vec2(time * 0.35, time * 0.2) / max(texScale, 0.01);
                pattern = smoothstep(0.2, 0.8, fbm(p * texScale));
            }
            else if (texKind == 2)
            {
                float s = fract(fragTexCoord.x * texScale);
                pattern = smoothstep(0.0, 0.04, s) * (1.0 - smoothstep(0.46, 0.5, s));
            }
            else if (texKind == 3)
            {
                vec2 c = floor(fragTexCoord * texScale);
                pattern = mod(c.x + c.y, 2.0);
            }
            vec3 albedo = mix(base.rgb, texColor.rgb, pattern * texStrength);

            vec3 toLight = normalize(-lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toView = normalize(viewPos - fragPosition);
            float shine = pow(max(dot(n, normalize(toLight + toView)), 0.0), 24.0) * 0.12;
            // A little rim light keeps silhouettes readable against the ground.
            float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * 0.08;
            vec3 color = albedo * (ambient + lightColor * diffuse) + lightColor * shine * diffuse + ambientSky * rim + emission;

            float distance = length(viewPos - fragPosition);
            float fog = 1.0 - exp(-fogDensity * distance);
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(color, base.a);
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
