/*
 * Loads deliberately broken scenes, with the prefabs and materials they need, and compares the
 * reported errors with the expected text, character by character. The cases live in one
 * dictionary: its keys become the names of the theory's runs, and its values hold the input files
 * and the messages. For each run the test looks up its case, writes the files through a
 * ContentFixture, and asks the fixture for the errors of scene S. The files have to be written
 * before that last step, which is what loads them. The messages are part of what is tested, so a
 * change of wording in the loader needs the same change here.
 */
namespace Groundworks.Engine.Tests.Content;

/// <summary>Each broken snippet stops its scene from loading with exactly these located messages.</summary>
public class BrokenContentTests
{
    /// <summary>
    /// The path that starts the messages about the scene file. It must agree with the name "S"
    /// under which the test writes and loads the scene. Line and column follow it, both counted
    /// from 1. An unknown or repeated key is reported where the key stands, a wrong value where the
    /// value stands: in "    positon: [0, 0, 0]" the key begins at column 5, while in "    scale:
    /// big" the bad value begins at column 12, after four spaces and the seven characters of
    /// "scale: ".
    /// </summary>
    private const string S = "content/scenes/S.yaml";

    /// <summary>A scene file S, the prefabs it uses, optionally other materials, and every error the load must report.</summary>
    public sealed record BrokenCase(string Scene, string[] Expected, (string Name, string Text)[]? Prefabs = null, string? Materials = null);

    private static readonly Dictionary<string, BrokenCase> Cases = new()
    {
        ["malformed YAML: unclosed quote"] = new("""
            objects:
              - name: 'Ground
            """, [$"{S}:2:11: error: malformed YAML: While scanning a quoted scalar, found unexpected end of stream."]),
        ["malformed YAML: unclosed list"] = new("""
            objects:
              - name: Ground
                position: [1, 2
              - name: Road
            """, [$"{S}:3:15: error: malformed YAML: this [ ] or {{ }} is not closed"]),
        ["malformed YAML: bad indentation"] = new("""
            objects:
              - name: Ground
               tag: Seed
            """, [$"{S}:3:4: error: malformed YAML: While parsing a block collection, did not find expected '-' indicator."]),
        ["duplicate key"] = new("""
            objects:
              - name: Ground
                position: [0, 0, 0]
                position: [1, 0, 0]
            """, [$"{S}:4:5: error: duplicate key 'position' (first given at line 3, column 5)"]),
        ["two documents"] = new("""
            objects: []
            ---
            objects: []
            """, [$"{S}:2:1: error: a content file holds one YAML document; this is a second one"]),
        ["unknown anchor"] = new("""
            objects:
              - name: Ground
                position: *origin
            """, [$"{S}:3:15: error: unknown anchor '*origin'", $"{S}:3:15: error: position: expected [x, y, z], got nothing"]),
        ["nested too deep"] = new(
            "objects:\n  - name: Ground\n    tag: " + new string('[', 50_000) + new string(']', 50_000) + "\n",
            [$"{S}:3:{10 + 197}: error: lists and mappings nested more than 200 deep"]), // three levels above the first bracket
        ["aliases that expand past the limit"] = new(
            "a: &a [x, x, x, x, x, x, x, x, x, x]\n" + string.Concat(Enumerable.Range(1, 7).Select(i => $"{(char)('a' + i)}: &{(char)('a' + i)} [{string.Join(", ", Enumerable.Repeat($"*{(char)('a' + i - 1)}", 10))}]\n")),
            [$"{S}:6:36: error: this file holds more than 1,000,000 values once its aliases are expanded"]), // f stands for 1,111,111
        ["position past the world's bounds"] = new("""
            objects:
              - name: Ground
                position: [0, 1e39, 0]
            """, [$"{S}:3:19: error: position: expected a number from -100000 to 100000, got '1e39'"]),
        ["collider larger than the world"] = new("""
            objects:
              - name: Ground
                components:
                  BoxCollider: {size: [1e30, 1, 1]}
            """, [$"{S}:4:28: error: BoxCollider.size: expected a number from -100000 to 100000, got '1e30'"]),
        ["empty scene file"] = new("# nothing yet\n", [$"{S}:1:1: error: the file is empty; a scene file holds 'objects:' with a list of objects"]),
        ["scene file that is a list"] = new("""
            - name: Ground
            """, [$"{S}:1:1: error: a scene file holds 'objects:' with a list of objects as a mapping, not a list of 1 item"]),
        ["unknown key at the top"] = new("""
            objects: []
            lights: []
            """, [$"{S}:2:1: error: unknown key 'lights' in a scene file; expected 'objects'"]),
        ["objects is not a list"] = new("""
            objects: Ground
            """, [$"{S}:1:10: error: objects: expected a list of objects, got 'Ground'"]),
        ["object without a name"] = new("""
            objects:
              - position: [0, 0, 0]
            """, [$"{S}:2:5: error: an object needs a name"]),
        ["name with a slash"] = new("""
            objects:
              - name: Site/Ground
            """, [$"{S}:2:11: error: name: 'Site/Ground' cannot contain '/', which separates the names of a path"]),
        ["unknown object key"] = new("""
            objects:
              - name: Ground
                positon: [0, 0, 0]
            """, [$"{S}:3:5: error: unknown key 'positon' in an object; did you mean 'position'?"]),
        ["wrong pose"] = new("""
            objects:
              - name: Ground
                rotation: [0, 90]
                scale: big
            """, [$"{S}:3:15: error: rotation: expected [x, y, z], got a list of 2 items", $"{S}:4:12: error: scale: expected a number, got 'big'"]),
        ["active is not a boolean"] = new("""
            objects:
              - name: Ground
                active: yes
            """, [$"{S}:3:13: error: active: expected true or false, got 'yes'"]),
        ["unknown component with a close name"] = new("""
            objects:
              - name: Ground
                components:
                  MeshRender: {}
            """, [$"{S}:4:7: error: unknown component 'MeshRender'; did you mean 'MeshRenderer'?"]),
        ["unknown component with no close name"] = new("""
            objects:
              - name: Ground
                components:
                  Bulldozer: {}
            """, [$"{S}:4:7: error: unknown component 'Bulldozer'"]),
        ["ambiguous component name"] = new("""
            objects:
              - name: Ground
                components:
                  Twin: {}
            """, [$"{S}:4:7: error: component name 'Twin' is ambiguous: Groundworks.Engine.Tests.Content.Twins.Other.Twin, Groundworks.Engine.Tests.Content.Twins.Twin; write the full name"]),
        ["components list item with two entries"] = new("""
            objects:
              - name: Ground
                components:
                  - {Camera: {}, Probe: {}}
            """, [$"{S}:4:9: error: components: expected one 'Component: {{fields}}' per list item, got a mapping"]),
        ["component fields not a mapping"] = new("""
            objects:
              - name: Ground
                components:
                  Camera: 60
            """, [$"{S}:4:15: error: Camera: expected the fields of Camera as a mapping, got '60'"]),
        ["unknown field with a close name"] = new("""
            objects:
              - name: Ground
                mesh: {shape: box, sise: [1, 1, 1]}
            """, [$"{S}:3:24: error: MeshRenderer has no field 'sise'; did you mean 'size'?"]),
        ["a whole number given a fraction"] = new("""
            objects:
              - name: P
                components:
                  Probe: {count: 1.5}
            """, [$"{S}:4:22: error: Probe.count: expected a whole number, got '1.5'"]),
        ["a whole number too big for its field"] = new("""
            objects:
              - name: P
                components:
                  Probe: {small: 300}
            """, [$"{S}:4:22: error: Probe.small: expected a whole number that fits a Byte, got '300'"]),
        ["a number given text"] = new("""
            objects:
              - name: P
                components:
                  Probe: {speed: fast}
            """, [$"{S}:4:22: error: Probe.speed: expected a number, got 'fast'"]),
        ["an enum given an unknown name"] = new("""
            objects:
              - name: P
                mesh: {shape: cube}
            """, [$"{S}:3:19: error: mesh.shape: expected one of Box, Cylinder, Cone, Sphere, Plane, Wedge, got 'cube'"]),
        ["a colour given a bad hex"] = new("""
            objects:
              - name: P
                components:
                  Probe: {tint: "#12345"}
            """, [$"{S}:4:21: error: Probe.tint: expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1), got '#12345'"]),
        ["a colour channel above 1"] = new("""
            objects:
              - name: P
                components:
                  Probe: {tint: [255, 0, 0]}
            """, [$"{S}:4:22: error: Probe.tint: expected a colour channel from 0 to 1, got '255'"]),
        ["text given a list"] = new("""
            objects:
              - name: P
                components:
                  Probe: {label: [a, b]}
            """, [$"{S}:4:22: error: Probe.label: expected text, got a list of 2 items"]),
        ["a list given one value"] = new("""
            objects:
              - name: P
                components:
                  Probe: {levelEarns: 50}
            """, [$"{S}:4:27: error: Probe.levelEarns: expected a list, got '50'"]),
        ["a bad element of a list"] = new("""
            objects:
              - name: P
                components:
                  Probe: {heights: [1, two, 3]}
            """, [$"{S}:4:28: error: Probe.heights[1]: expected a number, got 'two'"]),
        ["an unknown field of a data type"] = new("""
            objects:
              - name: P
                components:
                  Probe: {stop: {angel: 10}}
            """, [$"{S}:4:22: error: Probe.stop: ProbeStop has no field 'angel'; did you mean 'angle'?"]),
        ["a struct holding no paths is fine, a number for it is not"] = new("""
            objects:
              - name: P
                components:
                  Probe: {footprint: 3}
            """, [$"{S}:4:26: error: Probe.footprint: expected a mapping of the fields of ProbeSize, got '3'"]),
        ["unknown material"] = new("""
            objects:
              - name: P
                mesh: {material: yelow}
            """, [$"{S}:3:22: error: mesh.material: no material is named 'yelow' in materials.yaml; did you mean 'yellow'?"]),
        ["unknown sky look"] = new("""
            objects:
              - name: Sky
                components:
                  SkyBox: {look: cloudy}
            """, [$"{S}:4:22: error: SkyBox.look: no sky look is named 'cloudy' in materials.yaml"]),
        ["a Material field given an unknown name"] = new("""
            objects:
              - name: P
                components:
                  Probe: {surface: stel}
            """, [$"{S}:4:24: error: Probe.surface: no material is named 'stel' in materials.yaml; did you mean 'steel'?"]),
        ["relative path to nothing"] = new("""
            objects:
              - name: Machine
                children:
                  - name: Arm
                    components:
                      Probe: {target: ../Bukcet}
                  - name: Bucket
            """, [$"{S}:6:27: error: Probe.target: path '../Bukcet' resolves to nothing: /Machine has no child 'Bukcet'; did you mean 'Bucket'?"]),
        ["absolute path to a missing root"] = new("""
            objects:
              - name: P
                components:
                  Probe: {target: /UI/DriveControls}
            """, [$"{S}:4:23: error: Probe.target: path '/UI/DriveControls' resolves to nothing: the scene has no root object 'UI'"]),
        ["path above the root"] = new("""
            objects:
              - name: P
                components:
                  Probe: {target: ../Other}
              - name: Other
            """, [$"{S}:4:23: error: Probe.target: path '../Other' resolves to nothing: /P is a root object and has no parent"]),
        ["path to one of two siblings with the same name"] = new("""
            objects:
              - name: Site
                children:
                  - name: Wall
                  - name: Wall
              - name: P
                components:
                  Probe: {target: /Site/Wall}
            """, [$"{S}:8:23: error: Probe.target: path '/Site/Wall' is ambiguous: /Site has 2 children named 'Wall'"]),
        ["path with an empty name"] = new("""
            objects:
              - name: P
                components:
                  Probe: {target: Arm//Bucket}
            """, [$"{S}:4:23: error: Probe.target: 'Arm//Bucket' is not a path: it has an empty name between slashes"]),
        ["component-typed path to an object without that component"] = new("""
            objects:
              - name: Label
              - name: P
                components:
                  Probe: {renderer: /Label}
            """, [$"{S}:5:25: error: Probe.renderer: /Label has no MeshRenderer component"]),
        ["a path for any component to an object without one"] = new("""
            objects:
              - name: Button
              - name: P
                components:
                  Probe: {buttons: [/Button]}
            """, [$"{S}:5:25: error: Probe.buttons[0]: /Button has no components"]),
        ["a reference given a number"] = new("""
            objects:
              - name: P
                components:
                  Probe: {target: 5}
            """, [$"{S}:4:23: error: Probe.target: path '5' resolves to nothing: /P has no child '5'"]),
        ["a reference given a list"] = new("""
            objects:
              - name: P
                components:
                  Probe: {target: [a]}
            """, [$"{S}:4:23: error: Probe.target: expected a path to an object, or a template such as {{prefab: Name}}, got a list of 1 item"]),
        ["template without the component its field needs"] = new("""
            objects:
              - name: P
                components:
                  Probe: {rendererTemplate: {name: Empty}}
            """, [$"{S}:4:33: error: Probe.rendererTemplate: the template Empty has no MeshRenderer component"]),
        ["missing prefab"] = new("""
            objects:
              - prefab: Excavatr
            """, [$"{S}:2:13: error: no prefab is named 'Excavatr'; did you mean 'Excavator'?"],
            [("Excavator", "name: Excavator\n")]),
        ["prefab cycle"] = new("""
            objects:
              - prefab: A
            """, ["content/prefabs/B.yaml:3:13: error: prefab cycle: A -> B -> A"],
            [("A", "name: A\nchildren:\n  - prefab: B\n"), ("B", "name: B\nchildren:\n  - prefab: A\n")]),
        ["prefab that holds a template of itself"] = new("""
            objects:
              - prefab: Tree
            """, ["content/prefabs/Tree.yaml:3:30: error: prefab cycle: Tree -> Tree"],
            [("Tree", "name: Tree\ncomponents:\n  Probe: {template: {prefab: Tree}}\n")]),
        ["malformed prefab"] = new("""
            objects:
              - prefab: Bad
            """, ["content/prefabs/Bad.yaml:2:6: error: malformed YAML: While scanning a plain scalar value, found invalid mapping."],
            [("Bad", "name: Bad\n  tag: x\n tag: y\n")]),
        ["required field left out"] = new("""
            objects:
              - name: P
                components:
                  Needy: {extra: 1}
            """, [$"{S}:4:7: error: Needy on /P: required field 'anchor' is not set"]),
        ["required field left out by a prefab and its instance"] = new("""
            objects:
              - name: Site
                children:
                  - prefab: Hook
            """, [$"{S}:4:9: error: Needy on /Site/Hook: required field 'anchor' is not set"],
            [("Hook", "name: Hook\ncomponents:\n  Needy: {}\n")]),
        ["overrides on an object that is not a prefab"] = new("""
            objects:
              - name: P
                overrides: {Arm: {active: false}}
            """, [$"{S}:3:5: error: overrides: only an object made from a prefab has parts to override"]),
        ["override of a missing part"] = new("""
            objects:
              - prefab: Machine
                overrides:
                  Arm/Bukcet: {active: false}
            """, [$"{S}:4:7: error: overrides: path 'Arm/Bukcet' resolves to nothing: /Machine/Arm has no child 'Bukcet'; did you mean 'Bucket'?"],
            [("Machine", "name: Machine\nchildren:\n  - name: Arm\n    children:\n      - name: Bucket\n")]),
        ["override that tries to change the prefab"] = new("""
            objects:
              - prefab: Machine
                overrides:
                  Arm: {prefab: Machine}
            """, [$"{S}:4:13: error: unknown key 'prefab' in an override; an override changes a part, it cannot make it from another prefab"],
            [("Machine", "name: Machine\nchildren:\n  - name: Arm\n")]),
        ["override path above the prefab"] = new("""
            objects:
              - prefab: Machine
                overrides:
                  ../Other: {active: false}
            """, [$"{S}:4:7: error: overrides: '../Other' must name a part of the prefab below its root, such as Arm/Bucket"],
            [("Machine", "name: Machine\n")]),
        ["grid without spacing"] = new("""
            objects:
              - name: Fence
                grid: {template: {name: Post}, count: 3}
            """, [$"{S}:3:11: error: grid: needs a spacing [x, y, z] between copies"]),
        ["grid with a bad count"] = new("""
            objects:
              - name: Fence
                grid: {template: {name: Post}, count: [3, 1], spacing: [1, 0, 0]}
            """, [$"{S}:3:43: error: grid.count: expected a whole number of copies, or [x, y, z] copies along each axis, got a list of 2 items"]),
        ["grid whose template is a name"] = new("""
            objects:
              - name: Fence
                grid: {template: Post, count: 3, spacing: [1, 0, 0]}
            """, [$"{S}:3:22: error: grid.template: expected an object such as {{prefab: FencePost}}, got 'Post'"]),
        ["a broken grid template is reported once, not once per copy"] = new("""
            objects:
              - name: Fence
                grid: {template: {name: Post, mesh: {material: wood}}, count: 20, spacing: [1, 0, 0]}
            """, [$"{S}:3:52: error: mesh.material: no material is named 'wood' in materials.yaml"]),
        ["materials file with an unknown key and a bad texture"] = new("""
            objects: []
            """, [
                "content/materials.yaml:2:11: error: unknown key 'colour' in material 'steel'; expected color, texture, emission; did you mean 'color'?",
                "content/materials.yaml:3:28: error: yellow.texture.kind: expected one of None, Noise, Stripes, Checker, got 'dots'",
                "content/materials.yaml:4:1: error: unknown key 'lights' in materials.yaml; expected 'materials' or 'skies'",
            ], Materials: "materials:\n  steel: {colour: \"#7D848C\"}\n  yellow: {texture: {kind: dots}}\nlights: {}\n"),
    };

    /// <summary>
    /// Hands over only the names, not the cases: a string is something xUnit can show and
    /// serialize, so the runs are listed one by one under readable names and can be started alone.
    /// The names are read from the dictionary, so a new entry in Cases becomes a test with no
    /// further change, and a renamed key renames its test. MemberData finds this member by name and
    /// needs it to be public and static.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_broken_scene_reports_every_problem_where_it_is(string name)
    {
        // The name comes from CaseNames, so the lookup finds its entry. Take "unknown material":
        // the scene's third line is "    mesh: {material: yelow}". Four spaces, "mesh: ", the
        // brace and "material: " fill 21 columns, so the value starts at column 22 and the
        // expected message begins with content/scenes/S.yaml:3:22. The same count gives the
        // position for a new case; count in the text after the raw string's indentation is
        // removed, not in this source file.
        var c = Cases[name];
        // A case without its own materials gets the fixture's default ones, and several
        // expectations depend on those. They must name yellow and steel, or the hints for 'yelow'
        // and 'stel' would disappear, and they must hold nothing close to the material 'wood' or
        // the sky look 'cloudy', whose messages carry no hint. Only the last case passes a
        // materials text. Its scene is an empty list, so its three errors show that the materials
        // file is checked even when no object uses it. The fixture is disposed when the test ends,
        // whether it passes or fails.
        using var content = c.Materials is null ? new ContentFixture() : new ContentFixture(c.Materials);
        content.Scene("S", c.Scene);
        // Most cases have no prefabs, and null then counts as an empty list. The prefabs must be
        // in place before the errors are asked for, or the load would report them as missing. An
        // error inside a prefab names that prefab's file: in the cycle A -> B -> A it is at
        // content/prefabs/B.yaml:3:13, the place where B asks for A again. A required field that
        // both the prefab and its instance leave out is reported in the scene instead, at the
        // instance's prefab key, as in the Hook case at 4:9.
        foreach (var (prefab, text) in c.Prefabs ?? []) content.Prefab(prefab, text);

        // One string, so a failure shows the whole message that differs.
        Assert.Equal(string.Join("\n", c.Expected), string.Join("\n", content.SceneErrors("S")));
    }
}
