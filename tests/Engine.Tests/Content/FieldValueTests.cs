/*
 * Checks how values written in a scene file reach the fields of a component. Most tests go through
 * LoadProbe, which wraps a few fields in a one-component scene, loads it and hands back the live
 * component to assert on. The others write their own scene, either to read the exact error for a
 * misspelt key or to see how the mesh key and a listed MeshRenderer combine.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Content;

public class FieldValueTests
{
    /// <summary>
    /// Puts the fields inside the braces of a flow mapping: of the three braces around the
    /// expression, the outer one is literal text. Line breaks get an indent so that continued lines
    /// stay inside the mapping. Marker is there for fields to refer to, and comes after P, so such
    /// a reference points forward.
    /// </summary>
    private static Probe LoadProbe(string fields)
    {
        using var content = new ContentFixture();
        content.Scene("S", $$"""
            objects:
              - name: P
                components:
                  Probe: {{{fields.ReplaceLineEndings("\n        ")}}}
              - name: Marker
            """);
        return content.Load("S").Find("P")!.GetComponent<Probe>()!;
    }

    [Fact]
    public void Every_kind_of_value_lands_in_its_field()
    {
        var p = LoadProbe("""
            count: -3, big: 5000000000, small: 255, speed: 2.5, precise: 1e-3, enabled2: true, label: "a: b",
            mode: lifting, tint: "#FF000080", size2: [1, 2], offset: [1, 2.5, -3], turn: [0, 90, 0],
            limit: ~, optional: 0.5, levelEarns: [50, 75, 100], heights: [0.5, 1], points: [[1, 2, 3]],
            names: [a, b], paint: steel, sky: clear, surface: yellow, dailGamePlay: 4,
            stop: {angle: 30, marker: /Marker}, stops: [{angle: 1}, {angle: 2}], footprint: {width: 3, depth: 4}
            """);

        Assert.Equal(-3, p.Count);
        // Five billion does not fit in an int, so this shows the value is read as a long.
        Assert.Equal(5_000_000_000L, p.Big);
        Assert.Equal((byte)255, p.Small);
        Assert.Equal(2.5f, p.Speed);
        Assert.Equal(0.001, p.Precise);
        Assert.True(p.Enabled2);
        Assert.Equal("a: b", p.Label);
        Assert.Equal(ProbeMode.Lifting, p.Mode);
        // The last two hex digits are alpha: 0x80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), p.Tint);
        Assert.Equal(new Vector2(1, 2), p.Size2);
        Assert.Equal(new Vector3(1, 2.5f, -3), p.Offset);
        // The angles go through a rotation and back, so they are compared to three decimals only.
        Assert.Equal(90f, Engine.Scene.EulerMath.ToEulerDegrees(p.Turn).Y, 3);
        // Limit starts as 7, so null here proves that the written ~ was applied.
        Assert.Null(p.Limit);
        Assert.Equal(0.5f, p.Optional);
        Assert.Equal([50, 75, 100], p.levelEarns);
        Assert.Equal([0.5f, 1f], p.Heights);
        Assert.Equal([new Vector3(1, 2, 3)], p.Points);
        Assert.Equal(["a", "b"], p.Names);
        Assert.Equal("steel", p.Paint);
        Assert.Equal("clear", p.Sky);
        // Paint and Sky above keep the written name, while Surface holds the material itself, here
        // with the colour #F2B705 from the fixture's materials.
        Assert.Equal(new Color(0xF2 / 255f, 0xB7 / 255f, 0x05 / 255f), p.Surface!.Color);
        Assert.Equal(4, p.dailGamePlay);
        Assert.Equal(30f, p.Stop!.Angle);
        Assert.Same(p.World.Find("Marker"), p.Stop.Marker);
        Assert.Equal([1f, 2f], p.Stops.Select(s => s.Angle));
        Assert.Equal((3, 4), (p.Footprint.Width, p.Footprint.Depth));
    }

    [Theory]
    [InlineData("Count: 2")]
    [InlineData("count: 2")]
    public void A_key_is_the_field_name_or_it_with_a_lower_case_first_letter(string field) =>
        Assert.Equal(2, LoadProbe(field).Count);

    [Fact]
    public void A_game_field_in_lower_camel_case_is_not_found_by_an_upper_case_key()
    {
        using var content = new ContentFixture();
        content.Scene("S", """
            objects:
              - name: P
                components:
                  Probe: {DailGamePlay: 1}
            """);
        // The upper-case form is refused because the field's own name starts in lower case; the
        // column, 15, is where the key starts.
        Assert.Equal(["content/scenes/S.yaml:4:15: error: Probe has no field 'DailGamePlay'; did you mean 'dailGamePlay'?"], content.SceneErrors("S"));
    }

    [Fact]
    public void Fields_not_written_keep_the_values_the_component_is_constructed_with()
    {
        var p = LoadProbe("count: 1");
        Assert.Equal("unset", p.Label);
        Assert.Equal(7, p.Limit);
        Assert.Equal(Color.White, p.Tint);
    }

    [Fact]
    public void The_mesh_short_form_is_the_objects_first_MeshRenderer()
    {
        using var content = new ContentFixture();
        content.Scene("S", """
            objects:
              - name: Slab
                mesh: {shape: cylinder, size: [2, 0.5, 2], material: steel}
                components:
                  - MeshRenderer: {material: yellow}
            """);
        // The mesh key yields the first renderer and the listed component adds a second, so
        // neither replaces the other.
        var renderers = content.Load("S").Find("Slab")!.GetComponents<MeshRenderer>();

        Assert.Equal(["steel", "yellow"], renderers.Select(r => r.Material));
        Assert.Equal(MeshShape.Cylinder, renderers[0].Shape);
        Assert.Equal(new Vector3(2, 0.5f, 2), renderers[0].Size);
    }
}
