using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Replays;
using Groundworks.Engine.Storage;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Hosting;

/// <summary>
/// A world of its own for a headless run (the autopilot, a replay): the content, physics, a seed, and an
/// in-memory record that stands in for the player's while the run lasts. Disposing puts the old record back.
/// </summary>
internal sealed class HeadlessWorld : IDisposable
{
    /// <summary>Name of the ad-fill setting a replay keeps.</summary>
    public const string AdsSetting = "ads";

    /// <summary>Name of the setting that says whether the run was a development build (the ads' test mode follows it).</summary>
    public const string DevelopmentSetting = "development";

    private readonly MemoryLogSink _log = new();
    private readonly JitterPhysics _physics;
    private readonly KeyValueStore _previous;

    public HeadlessWorld(ContentLibrary content, int seed, IEnumerable<KeyValuePair<string, object>> record, AdFill fill = AdFill.Normal, bool development = true)
    {
        World = new GameWorld(new DevLog(_log), seed) { Platform = new HeadlessPlatform { IsDevelopmentBuild = development } };
        _physics = new JitterPhysics(World);
        World.Physics = _physics;
        content.Install(World);
        AdPlatform.Of(World).Fill = fill;
        // A replay has no autopilot, yet its recorded finger must read as it did in the run.
        World.Pointers.For(Game.Autopilot.Autopilot.Source, person: false);
        _previous = KeyValueStore.Shared;
        Store = new KeyValueStore();
        foreach (var (key, value) in record)
        {
            switch (value)
            {
                case int i: Store.SetInt(key, i); break;
                case float f: Store.SetFloat(key, f); break;
                default: Store.SetString(key, value.ToString() ?? ""); break;
            }
        }
        KeyValueStore.Shared = Store;
    }

    public GameWorld World { get; }

    public KeyValueStore Store { get; }

    /// <summary>The error lines the run logged.</summary>
    public IReadOnlyList<string> Errors => [.. _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    /// <summary>Name of the setting that says how the game was compiled.</summary>
    public const string BuildSetting = "build";

    /// <summary>
    /// "debug" or "release", kept with a replay: should unoptimised and optimised code ever round a float sum
    /// differently, a replay that ends elsewhere can say which build recorded it.
    /// </summary>
#if DEBUG
    public const string Build = "debug";
#else
    public const string Build = "release";
#endif

    /// <summary>Name of the setting that says which vector instructions the recording machine's runtime used.</summary>
    public const string VectorSetting = "vectors";

    /// <summary>
    /// The vector instructions in use ("avx2", "avx512", "neon", ...): the maths libraries take other paths with
    /// other ones and round some sums differently, so a run repeats bit for bit only where they are the same.
    /// </summary>
    public static string Vectors { get; } = DescribeVectors();

    /// <summary>The host settings a replay keeps, so that playing it back sets the world up the same way.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Settings(AdFill fill, bool development) =>
        [new(AdsSetting, fill.ToString().ToLowerInvariant()), new(DevelopmentSetting, development ? "1" : "0"), new(BuildSetting, Build), new(VectorSetting, Vectors)];

    private static string DescribeVectors()
    {
        if (!System.Runtime.Intrinsics.Vector128.IsHardwareAccelerated) return "none";
        if (System.Runtime.Intrinsics.X86.Avx512F.IsSupported) return "avx512";
        if (System.Runtime.Intrinsics.X86.Avx2.IsSupported) return "avx2";
        if (System.Runtime.Intrinsics.X86.Avx.IsSupported) return "avx";
        if (System.Runtime.Intrinsics.Arm.AdvSimd.IsSupported) return "neon";
        return "sse";
    }

    /// <summary>A world set up as <paramref name="replay"/>'s was.</summary>
    public static HeadlessWorld For(ContentLibrary content, Replay replay) =>
        new(content, replay.Seed, replay.Store, ParseFill(replay.Setting(AdsSetting)), replay.Setting(DevelopmentSetting) != "0");

    public static AdFill ParseFill(string? name) => name switch
    {
        "none" => AdFill.None,
        "flaky" => AdFill.Flaky,
        _ => AdFill.Normal,
    };

    public void Dispose()
    {
        _physics.Dispose();
        KeyValueStore.Shared = _previous;
    }
}
