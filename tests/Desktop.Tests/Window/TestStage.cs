namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// The lit stage window tests build their scenes on: a sun, a clear sky with neither clouds nor fog (so two
/// pictures of it are the same), a camera 6 m back and 1 m up looking along -z, and a red material.
/// </summary>
internal static class TestStage
{
    /// <summary>The start of a materials file: the red material; more may follow, then <see cref="Skies"/>.</summary>
    public const string Red = """
        materials:
          red: {color: "#C81E1E"}
        """;

    public const string Skies = """
        skies:
          clear: {zenith: "#4F8FE6", horizon: "#CFE3F4", ground: "#6F6A60", clouds: false, fogColor: "#C8DAEA", fogDensity: 0.0, ambient: "#7C8894"}
        """;

    /// <summary>The start of a scene file: its objects list with the sun, the sky and the camera; the test's own objects follow.</summary>
    public const string Objects = """
        objects:
          - name: Sun
            rotation: [-40, 20, 0]
            components:
              DirectionalLight: {intensity: 1.0}
          - name: Sky
            components:
              SkyBox: {look: clear}
          - name: Camera
            position: [0, 1, 6]
            components:
              Camera: {fieldOfView: 50}
        """;
}
