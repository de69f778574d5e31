/*
 * Checks that values written in YAML arrive in objects and components with the right type and
 * content. Every test writes a scene, loads it through a headless host, finds an object by name
 * and compares its fields with the written text. Several also read what a component recorded while
 * waking, which shows that fields are filled before that moment.
 */
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Content;

public class ValueKindTests
{
    /// <summary>
    /// One Sampler carries nearly all the kinds at once, so a new kind of value is best added both
    /// to the YAML and to the assertions below.
    /// </summary>
    [Fact]
    public void EveryValueKindLandsInItsField()
    {
        using var content = new ContentFixture();
        // Besides the scene this writes two assets for it to name: the text level1_1 and the tone
        // beep. The tone kind is not built in, so TestToneKind is passed to the host at the start.
        content.Camera("level1_1", "<property zoomSteps=\"4\" zoomCurrent=\"2\" />")
            .Assets("tones", """
                - name: beep
                  kind: tone
                  frequency: 440
                  tint: "#FF000080"
                """)
            .Scene("values", """
                objects:
                  - name: box
                    components:
                      - Sampler:
                          count: -7
                          speed: 2.5e1
                          flag: true
                          label: "~ quoted stays text"
                          mood: Angry
                          locks: [X, Z]
                          flat: [1, 2]
                          spot: [1.5, -2, 3]
                          turn: [0, 90, 0]
                          tint: [0.25, 0.5, 1]
                          area: [10, 20, 300, 40]
                          numbers: [3, 1, 4]
                          words: [up, down]
                          clip:
                            name: swing
                            loop: true
                            keys:
                              - { time: 0, value: 1 }
                              - { time: 0.5, value: 2 }
                            path: [[0, 0, 0], [1, 1, 0]]
                          text: level1_1
                          tone: beep
                          m_hidden: 9
                          power: 3.5
                      - Ballast: { mass: 3 }
                """);
        using HeadlessHost host = content.Start(new TestToneKind());
        ContentFixture.Load(host, "values");

        Sampler s = GameObject.Find("box")!.GetComponent<Sampler>()!;
        Assert.Equal(-7, s.count);
        // 2.5e1 is 2.5 times 10, so exponents are read as numbers.
        Assert.Equal(25f, s.speed);
        Assert.True(s.flag);
        // An unquoted ~ alone means null in YAML; inside quotes it is ordinary text and must
        // survive.
        Assert.Equal("~ quoted stays text", s.label);
        Assert.Equal(Mood.Angry, s.mood);
        Assert.Equal(Lock.X | Lock.Z, s.locks);
        Assert.Equal(new Vector2(1, 2), s.flat);
        Assert.Equal(new Vector3(1.5f, -2, 3), s.spot);
        // The three numbers are angles in degrees. They pass through a rotation and back, so the
        // comparison is rounded to three decimals.
        Assert.Equal(90f, s.turn.eulerAngles.Y, 3);
        // Three components are enough for a colour, and the missing alpha becomes 1.
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 1f), s.tint);
        Assert.Equal(new Rect(10, 20, 300, 40), s.area);
        Assert.Equal(new[] { 3, 1, 4 }, s.numbers);
        Assert.Equal(new[] { "up", "down" }, s.words);
        Assert.Equal("swing", s.clip!.name);
        Assert.True(s.clip.loop);
        Assert.Equal(2f, s.clip.keys[1].value);
        Assert.Equal(new Vector3(1, 1, 0), s.clip.path[1]);
        Assert.Contains("zoomSteps=\"4\"", s.text!.text);
        Assert.Equal(440f, s.tone!.frequency);
        // The last two hex digits are alpha: 80 is 8 times 16, or 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), s.tone.tint);
        // The YAML key is the field's own name, m_hidden, while the test reads the value through
        // hidden.
        Assert.Equal(9f, s.hidden);
        Assert.Equal(3.5f, s.power);
        Assert.True(s.awokeWithFields);
        Assert.Equal(3f, s.GetComponent<Ballast>()!.mass);
    }

    /// <summary>
    /// A number is taken as the combined bits: 6 is 4 + 2, which are Z and Y. An empty list sets
    /// none of them and gives Lock.None.
    /// </summary>
    [Theory]
    [InlineData("locks: 6", Lock.Y | Lock.Z)]
    [InlineData("locks: Y", Lock.Y)]
    [InlineData("locks: []", Lock.None)]
    public void FlagsTakeANumberANameOrAList(string line, Lock expected)
    {
        using var content = new ContentFixture();
        // With two dollar signs only doubled braces insert a value, so the single ones stay as
        // YAML. The first case becomes Sampler: { locks: 6 }.
        content.Scene("flags", $$"""
            objects:
              - name: box
                components:
                  - Sampler: { {{line}} }
            """);
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "flags");
        Assert.Equal(expected, GameObject.Find("box")!.GetComponent<Sampler>()!.locks);
    }

    [Fact]
    public void ABehaviourWrittenSwitchedOffStartsSwitchedOff()
    {
        using var content = new ContentFixture();
        content.Scene("off", "objects:\n  - name: box\n    components:\n      - Sampler: { enabled: false, count: 1 }\n");
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "off");
        Sampler s = GameObject.Find("box")!.GetComponent<Sampler>()!;
        Assert.False(s.enabled);
        Assert.False(s.isActiveAndEnabled);
        // Being switched off does not keep the component from waking, and its fields are already
        // set when it does.
        Assert.True(s.awokeWithFields);
    }

    /// <summary>
    /// The parent is moved, turned and scaled at once, so the child's world position shows whether
    /// all three were applied and in the right order.
    /// </summary>
    [Fact]
    public void ObjectsTakeTheirNameTagLayerActiveFlagPoseAndChildren()
    {
        using var content = new ContentFixture();
        content.Scene("pose", """
            objects:
              - name: guy
                tag: Player
                layer: 8
                position: [1, 2, 0]
                rotation: [0, 0, 90]
                scale: 2
                children:
                  - name: hand_1
                    position: [0.5, 0, 0]
                  - name: hidden
                    active: false
                    scale: [1, 2, 3]
            """);
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "pose");

        GameObject guy = GameObject.Find("guy")!;
        Assert.Equal("Player", guy.tag);
        Assert.Equal(8, guy.layer);
        // A single number for scale counts for all three axes, while the hidden child below writes
        // one for each.
        Assert.Equal(new Vector3(2, 2, 2), guy.transform.localScale);
        Assert.Equal(90f, guy.transform.eulerAngles.Z, 3);
        // The local offset 0.5 is doubled to 1 by the scale, turned from x to y by the 90 degrees,
        // and added to the parent's (1, 2), which gives (1, 3).
        Vector3 hand = GameObject.Find("guy/hand_1")!.transform.position;
        Assert.Equal(1f, hand.X, 4); // half a unit along the guy's turned, doubled x axis: straight up
        Assert.Equal(3f, hand.Y, 4);
        Transform hidden = guy.transform.Find("hidden")!;
        Assert.False(hidden.gameObject.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), hidden.localScale);
        Assert.Equal("pose", guy.scene.name);
    }
}
