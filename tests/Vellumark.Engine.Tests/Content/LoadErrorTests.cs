/*
 * Feeds broken YAML scenes to the loader one by one and checks the wording and position of each
 * refusal. Mistakes supplies a scene with the expected start and content of its message, and the
 * theory method writes that scene into a temporary content setup beside a few shared prefabs,
 * starts a headless host and reads back the refusal text. The shared prefabs are part of the data,
 * since some rows only go wrong because of what those prefabs contain. A row passes only when
 * file, line, object path, field path and reason agree, so shifting a line of YAML in a row also
 * shifts the line number it must expect.
 */
using Xunit;

namespace Vellumark.Engine.Tests.Content;

/// <summary>
/// The rows depend on the exact members of the test components: the suggestion "speed" for "spede"
/// needs a Sampler field of that name, and the ambiguity row needs a second type called Twin
/// besides the one in the Left namespace. Renaming or adding such members can change the expected
/// texts here even though the loader behaves as before.
/// </summary>
public class LoadErrorTests
{
    public static TheoryData<string, string, string?, string?, string> Mistakes => new()
    {
        {
            // an unknown component type
            """
            objects:
              - name: guy
                components:
                  - Sampler: {}
                  - Smapler: { thrust: 1 }
            """, "content/scenes/broken.yaml, line 5", "guy", "Smapler", "there is no component type named \"Smapler\" (did you mean \"Sampler\"?)"
        },
        {
            // an unknown field
            """
            objects:
              - name: guy
                children:
                  - name: hand
                    components:
                      - Sampler:
                          count: 1
                          spede: 2
            """, "content/scenes/broken.yaml, line 8", "guy/hand", "Sampler.spede", "Sampler has no field \"spede\" (did you mean \"speed\"?); its fields are"
        },
        {
            // the private field behind a property, which would skip the property's checks
            """
            objects:
              - name: guy
                components:
                  - Sampler: { m_enabled: false }
            """, "content/scenes/broken.yaml, line 4", "guy", "Sampler.m_enabled", "Sampler has no field \"m_enabled\""
        },
        {
            // a value of the wrong type
            """
            objects:
              - name: guy
                components:
                  - Sampler: { count: lots }
            """, "content/scenes/broken.yaml, line 4", "guy", "Sampler.count", "expected a whole number, found \"lots\""
        },
        {
            // a wrong element inside a nested record
            """
            objects:
              - name: guy
                components:
                  - Sampler:
                      clip:
                        keys:
                          - { time: 0 }
                          - { time: soon }
            """, "content/scenes/broken.yaml, line 8", "guy", "Sampler.clip.keys[1].time", "expected a number"
        },
        {
            // a reference that points nowhere
            """
            objects:
              - name: guy
              - name: brain
                components:
                  - Linker: { target: { ref: guy/foot } }
            """, "content/scenes/broken.yaml, line 5", "brain", "Linker.target", "the path \"guy/foot\" points at nothing: \"guy\" has no child named \"foot\""
        },
        {
            // a reference to a component the object lacks
            """
            objects:
              - name: guy
              - name: brain
                components:
                  - Linker: { sampler: { ref: guy } }
            """, "content/scenes/broken.yaml, line 5", "brain", "Linker.sampler", "the object \"guy\" has no Sampler component"
        },
        {
            // a missing prefab
            """
            objects:
              - name: room
                children:
                  - prefab: ghost
            """, "content/scenes/broken.yaml, line 4", "room", "prefab", "there is no prefab named \"ghost\""
        },
        {
            // a missing asset
            """
            objects:
              - name: guy
                components:
                  - Sampler: { text: level9_9 }
            """, "content/scenes/broken.yaml, line 4", "guy", "Sampler.text", "there is no asset named \"level9_9\""
        },
        {
            // an asset of the wrong kind for the field
            """
            objects:
              - name: guy
                components:
                  - Sampler: { tone: level1_1 }
            """, "content/scenes/broken.yaml, line 4", "guy", "Sampler.tone", "the asset \"level1_1\" is a text (TextAsset), which does not fit a field of type TestTone"
        },
        {
            // a duplicate name where a path must be unique
            """
            objects:
              - name: guy
                children:
                  - name: hand
                  - name: hand
              - name: brain
                components:
                  - Linker: { hand: { ref: guy/hand } }
            """, "content/scenes/broken.yaml, line 8", "brain", "Linker.hand", "the path \"guy/hand\" is ambiguous: \"guy\" has two children named \"hand\""
        },
        {
            // a YAML syntax error
            """
            objects:
              - name: guy
                components:
                  - Sampler:
                      label: "never closed
            """, "content/scenes/broken.yaml, line 5", "guy", "Sampler.label", "YAML syntax"
        },
        {
            // a misspelt object key
            """
            objects:
              - name: guy
                postion: [1, 0, 0]
            """, "content/scenes/broken.yaml, line 3", "guy", "postion", "an object has no \"postion\" (did you mean \"position\"?)"
        },
        {
            // a key written twice
            """
            objects:
              - name: guy
                position: [0, 0, 0]
                position: [1, 0, 0]
            """, "content/scenes/broken.yaml, line 4", "guy", "position", "the key \"position\" is written twice in one map (first on line 3)"
        },
        {
            // a short component name two types share
            """
            objects:
              - name: guy
                components:
                  - Twin: {}
            """, "content/scenes/broken.yaml, line 4", "guy", "Twin", "the component name \"Twin\" is ambiguous: write one of Vellumark.Engine.Tests.Content.Left.Twin"
        },
        {
            // a prefab that places itself, through another
            """
            objects:
              - prefab: egg
            """, "content/prefabs/chicken.yaml, line 4", "egg/chicken", "prefab", "the prefab \"egg\" places itself: egg > chicken > egg"
        },
        {
            // a bad colour and a hint about YAML comments
            """
            objects:
              - name: guy
                components:
                  - Sampler: { tint: [255, 0, 0] }
            """, "content/scenes/broken.yaml, line 4", "guy", "Sampler.tint", "colour components go from 0 to 1, found 255"
        },
        {
            // a value an engine component's setter refuses
            """
            objects:
              - name: crate
                components:
                  - Ballast: { mass: 0 }
            """, "content/scenes/broken.yaml, line 4", "crate", "Ballast.mass", "mass must be a positive number"
        },
        {
            // a negative mass on the engine's own rigid body
            """
            objects:
              - name: crate
                components:
                  - Rigidbody: { mass: -2 }
            """, "content/scenes/broken.yaml, line 4", "crate", "Rigidbody.mass", "rigid body: mass must be a positive number, not -2"
        },
        {
            // a collider far larger than physics can place
            """
            objects:
              - name: floor
                children:
                  - name: slab
                    components:
                      - BoxCollider: { size: [1e30, 1, 1] }
            """, "content/scenes/broken.yaml, line 6", "floor/slab", "BoxCollider.size", "box collider: size [1E+30, 1, 1] is out of range; sizes and offsets of colliders are at most 100000 along any axis"
        },
        {
            // a placement beyond what physics can place
            """
            objects:
              - name: floor
                position: [0, -1e30, 0]
            """, "content/scenes/broken.yaml, line 3", "floor", "position", "[0, -1E+30, 0] is out of range: positions and scales are at most 100000 along any axis"
        },
        {
            // an animation curve driving a component its object lacks
            """
            objects:
              - name: door
                components:
                  - Animation:
                      clip:
                        name: open
                        curves:
                          - { path: hinge, component: Sampler, member: speed, keys: [{ time: 0, value: 1 }] }
                children:
                  - name: hinge
            """, "content/scenes/broken.yaml, line 8", "door", "Animation.clip", "'door/hinge' has no Sampler"
        },
        {
            // an animation curve driving a member its component lacks, in the second clip
            """
            objects:
              - name: door
                components:
                  - Sampler: {}
                  - Animation:
                      clips:
                        - { name: open, curves: [{ component: Sampler, member: speed, keys: [{ time: 0, value: 1 }] }] }
                        - name: shut
                          curves:
                            - { component: Sampler, member: spede, keys: [{ time: 0, value: 1 }] }
            """, "content/scenes/broken.yaml, line 10", "door", "Animation.clips", "Sampler has no field or property 'spede'"
        },
        {
            // an animation curve driving a transform channel that does not exist
            """
            objects:
              - name: door
                components:
                  - Animation:
                      clip: { name: open, curves: [{ component: Transform, member: localPositon.x, keys: [{ time: 0, value: 1 }] }] }
            """, "content/scenes/broken.yaml, line 5", "door", "Animation.clip", "not 'localPositon'"
        },
        {
            // an override of a component the prefab child lacks
            """
            objects:
              - prefab: egg_shell
                overrides:
                  yolk:
                    components:
                      Linker: { self: ~ }
            """, "content/scenes/broken.yaml, line 6", "egg_shell/yolk", "Linker", "the object has no Linker component (it has Sampler)"
        },
    };

    /// <summary>
    /// Every row runs as a test case of its own with a new fixture and host, so one failing scene
    /// neither hides the others nor leaves objects or files for them. Adding a kind of mistake
    /// needs only a new row, as long as the prefabs and asset it relies on are among those written
    /// below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void EachMistakeIsOneMessageWithFileLineObjectAndField(string scene, string fileAndLine, string? objectPath, string? field, string problem)
    {
        // Declared before the host on purpose of order: using declarations are disposed in
        // reverse, so the host shuts down first and the content it reads from goes last.
        using var content = new ContentFixture();
        content.Camera("level1_1", "<property />")
            .Prefab("egg", "name: egg\nchildren:\n  - prefab: chicken\n")
            .Prefab("chicken", "name: chicken\nchildren:\n  - name: feather\n  - prefab: egg\n")
            .Prefab("egg_shell", "name: egg_shell\nchildren:\n  - name: yolk\n    components:\n      - Sampler: {}\n")
            .Scene("broken", scene);
        using HeadlessHost host = content.Start(new TestToneKind());

        // A refusal is expected for every row, and its text is all the assertions look at. The
        // three checks below split it: the start for the position, a fragment for the reason, and
        // the whole for its shape.
        string message = content.Refusal("broken");
        Assert.StartsWith(fileAndLine + (objectPath is null ? "" : $", object \"{objectPath}\"") + (field is null ? "" : $", field {field}: "), message);
        // Only a fragment has to occur, which lets a row stop before text that depends on other
        // things. The spede row ends at "its fields are", so the list of Sampler's fields may
        // grow, and the unclosed quote row asks for no more than "YAML syntax", leaving the rest
        // of the wording open.
        Assert.Contains(problem, message);
        // A refusal has to stay on one line, including those that concern a syntax error or list
        // several candidates, so that one mistake reads as one message.
        Assert.DoesNotContain('\n', message);
    }
}
