/*
 * Checks that numbers in content files are held to the bounds of the field they are written to,
 * and that a number outside them gives an error with its line and column. The table-driven tests
 * put a snippet into a small scene, build it and compare the full error text. Another loads
 * extreme whole numbers and reads them back, and the last runs the folder check to show that it
 * reports the same kind of error for scenes and skies.
 */
namespace Groundworks.Engine.Tests.Content;

/// <summary>Every number content gives a field lies within that field's bounds; ids, seeds and counts keep their whole range.</summary>
public class NumberBoundsTests
{
    /// <summary>
    /// The path as messages print it; the expected texts hold only what follows it, starting with
    /// the line and column.
    /// </summary>
    private const string S = "content/scenes/S.yaml";

    /// <summary>Components of object P (written in a flow mapping on line 4), and the error the load reports, or null when it loads.</summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        { "huge mass", "RigidBody: {mass: 1e30}", "4:25: error: RigidBody.mass: expected a number from 0.001 to 1000000, got '1e30'" },
        { "no mass", "RigidBody: {mass: 0}", "4:25: error: RigidBody.mass: expected a number from 0.001 to 1000000, got '0'" },
        { "negative drag", "RigidBody: {drag: -50}", "4:25: error: RigidBody.drag: expected a number from 0 to 1000000, got '-50'" },
        { "bounciness past 1", "RigidBody: {bounciness: 1.5}", "4:31: error: RigidBody.bounciness: expected a number from 0 to 1, got '1.5'" },
        { "layer past 31", "BoxCollider: {layer: 32}", "4:28: error: BoxCollider.layer: expected a whole number from 0 to 31, got '32'" },
        { "two billion particles", "ParticleEmitter: {maxParticles: 2000000000}", "4:39: error: ParticleEmitter.maxParticles: expected a whole number from 0 to 100000, got '2000000000'" },
        { "force past the default bound", "Bounded: {force: 2e6}", "4:24: error: Bounded.force: expected a number from -1000000 to 1000000, got '2e6'" },
        { "field bound", "Bounded: {level: 10.5}", "4:24: error: Bounded.level: expected a number from 0 to 10, got '10.5'" },
        { "whole number bound", "Bounded: {count: 0}", "4:24: error: Bounded.count: expected a whole number from 1 to 100, got '0'" },
        { "list element", "Bounded: {steps: [1, 6]}", "4:28: error: Bounded.steps[1]: expected a number from 0 to 5, got '6'" },
        { "vector part", "Bounded: {direction: [0, 2, 0]}", "4:32: error: Bounded.direction: expected a number from -1 to 1, got '2'" },
        { "member of a data type", "Bounded: {stop: {angle: 400}}", "4:31: error: Bounded.stop.angle: expected a number from 0 to 360, got '400'" },
        { "heaviest mass and a long id", "RigidBody: {mass: 1000000}", null },
        { "large values where they belong", "Bounded: {force: 120000, id: 9223372036854775807, seed: 18446744073709551615, gems: -2147483648, prices: [2147483647], adId: ca-app-pub-5512480190283746~2087331965}", null },
        { "every bound's ends", "Bounded: {level: 0, count: 100, steps: [0, 5], direction: [-1, 1, 0], stop: {angle: 360}}", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_number_outside_its_fields_bounds_is_a_located_error(string name, string components, string? expected)
    {
        using var content = new ContentFixture();
        // The braces in a case are part of the inserted value, so they reach the file as they are.
        content.Scene("S", $"""
            objects:
              - name: P
                components:
                  {components}
            """);

        var errors = content.SceneErrors("S");

        // A null expectation becomes an empty list, so the scene must then build without errors;
        // otherwise there must be exactly one error with exactly this text. The case name goes
        // into the failure message.
        Assert.True((expected is null ? [] : new[] { $"{S}:{expected}" }).SequenceEqual(errors), $"{name}: {string.Join("\n", errors)}");
    }

    [Fact]
    public void Large_whole_numbers_and_text_are_read_unchanged()
    {
        using var content = new ContentFixture();
        // The id and the seed are at the ends of long and ulong. A double holds whole numbers
        // exactly only up to 2^53, so reading them through one would lose digits. The quotes keep
        // adId text even though it is all digits.
        content.Scene("S", """
            objects:
              - name: P
                components:
                  Bounded: {id: -9223372036854775808, seed: 18446744073709551615, gems: 2147483647, adId: '3817205'}
            """);

        var b = content.Load("S").Find("P")!.GetComponent<Bounded>()!;

        Assert.Equal((long.MinValue, ulong.MaxValue, int.MaxValue, "3817205"), (b.Id, b.Seed, b.Gems, b.AdId));
    }

    /// <summary>
    /// These keys belong to the object and not to a component, so the message names the key alone
    /// and the limit is 100000, not the 1000000 seen for component fields. For the grid it is the
    /// spacing that is checked: column 62 is the third number in its list.
    /// </summary>
    [Theory]
    [InlineData("scale: 1e6", "3:12: error: scale: expected a number from -100000 to 100000, got '1e6'")]
    [InlineData("grid: {template: {name: Post}, count: 2, spacing: [0, 0, 2e5]}", "3:62: error: grid.spacing: expected a number from -100000 to 100000, got '2e5'")]
    public void Pose_keys_stay_within_the_worlds_bounds(string key, string expected)
    {
        using var content = new ContentFixture();
        content.Scene("S", $"""
            objects:
              - name: P
                {key}
            """);

        Assert.Equal([$"{S}:{expected}"], content.SceneErrors("S"));
    }

    [Fact]
    public void Validate_reports_the_bound_and_a_sky_number_too()
    {
        // Puts a storm sky ahead of the existing one, so the materials file has a bad number of
        // its own besides the one in the scene.
        using var content = new ContentFixture(ContentFixture.DefaultMaterials.Replace("skies:", "skies:\n  storm: {fogDensity: 1e30}\n", StringComparison.Ordinal));
        content.Scene("S", """
            objects:
              - name: P
                components:
                  RigidBody: {mass: 1e30}
            """);

        // This takes the folder check, while the tests above build a single scene; one run has to
        // report both files.
        var problems = content.Problems();

        Assert.Contains(problems, p => p.StartsWith($"{S}:4:25: error: RigidBody.mass: expected a number from 0.001", StringComparison.Ordinal));
        // Matched by its text alone, without line and column, unlike the scene error above.
        Assert.Contains(problems, p => p.Contains("storm.fogDensity: expected a number from -1000000 to 1000000", StringComparison.Ordinal));
    }
}
