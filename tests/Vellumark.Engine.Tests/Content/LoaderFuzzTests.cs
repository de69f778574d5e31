/*
 * Loads 500 randomly damaged versions of one rich scene and checks after each that the world is
 * either wholly the new scene or untouched. Damage derives the text from a seed, partly through
 * SwapValues, and FindLive lists the objects that exist before and after the load. All rounds
 * share one host and one content folder, so every round has to begin with the scene "home" active:
 * a refusal must leave it running, and a successful load is followed by loading it again.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Engine.Tests.Content;

/// <summary>
/// Damaged scene files (lines lost, values swapped, stray characters, cut short) must either load
/// cleanly or be refused with a SceneLoadException; never another exception, never half a scene.
/// </summary>
public class LoaderFuzzTests
{
    /// <summary>
    /// Uses many value kinds, nested children, a prefab with an override, references and a
    /// template, so that a random cut is likely to hit different parts of the loader. It must
    /// itself load, which ties it to the names written by the test: level1_1 as text, and the
    /// prefab crate with a child lid that carries a Sampler.
    /// </summary>
    private const string Valid = """
        objects:
          - name: guy
            tag: Player
            layer: 8
            position: [0, 1.5, 0]
            rotation: [0, 0, 15]
            scale: [1, 1, 1]
            children:
              - name: hand_1
                components:
                  - Sampler:
                      count: 3
                      speed: 2.5
                      flag: true
                      label: "left hand"
                      mood: Angry
                      locks: [X, Z]
                      flat: [1, 2]
                      spot: [1, 2, 3]
                      turn: [0, 90, 0]
                      tint: "#FF8800"
                      area: [0, 0, 10, 5]
                      numbers: [1, 2, 3]
                      words: [a, b]
                      clip: { name: swing, loop: true, keys: [{ time: 0, value: 1 }] }
                      text: level1_1
              - name: hand_2
                active: false
          - prefab: crate
            name: crate_left
            position: [-3, 0, 0]
            overrides:
              lid:
                components:
                  Sampler: { count: 9 }
          - name: brain
            components:
              - Linker:
                  target: { ref: guy }
                  hand: { ref: guy/hand_2 }
                  sampler: { ref: guy/hand_1 }
                  group: [{ ref: crate_left/lid }]
              - Spawner:
                  bullet: { prefab: crate }
        """;

    /// <summary>
    /// Mostly characters with a meaning in YAML, plus blanks, digits and letters, so that an
    /// insertion often changes structure and sometimes only a value.
    /// </summary>
    private const string Noise = " \t\n:-[]{}#&*!|>'\"%@`,?~.\\/0123456789abcXYZ";

    [Fact]
    public void FiveHundredDamagedScenesEachLoadWholeOrNotAtAll()
    {
        using var content = new ContentFixture();
        content.Camera("level1_1", "<property />")
            .Prefab("crate", "name: crate\ncomponents:\n  - Sampler: { count: 1 }\nchildren:\n  - name: lid\n    components:\n      - Sampler: {}\n")
            .Scene("home", "objects:\n  - name: home_a\n  - name: home_b\n    children:\n      - name: c\n")
            .Scene("fuzz", Valid);
        using HeadlessHost host = content.Start();
        // Without this check a mistake in Valid itself would make nearly every round a refusal
        // that says nothing about the damage.
        ContentFixture.Load(host, "fuzz"); // the undamaged file loads
        ContentFixture.Load(host, "home");

        int loaded = 0, refused = 0;
        for (int seed = 0; seed < 500; seed++)
        {
            // The loop number is the seed, so a failing round can be repeated alone with the same
            // damage.
            string text = Damage(Valid, new System.Random(seed));
            content.Scene("fuzz", text);
            // Copied into a list before the load, because the same objects are examined again
            // afterwards, when the engine's own collection has changed.
            var home = new List<GameObject>(FindLive());
            int before = ContentFixture.LiveObjects();

            // False stands for a refusal. An exception that escapes from here ends the test as a
            // failure.
            bool ok = host.LoadScene("fuzz");

            if (!ok)
            {
                refused++;
                Assert.Equal(before, ContentFixture.LiveObjects());
                Assert.Equal("home", SceneManager.GetActiveScene().name);
                Assert.All(home, go => Assert.True(go != null));
                continue;
            }
            loaded++;
            // The list holds real references, so equality with null can only come from the
            // engine's own comparison, which treats a destroyed object as null. A reference check
            // such as Assert.Null would not do.
            Assert.All(home, go => Assert.True(go == null));
            Assert.All(FindLive(), go => Assert.Equal("fuzz", go.scene.name));
            ContentFixture.Load(host, "home");
        }
        // The mix matters: damage that never loads, or never fails, would test little.
        Assert.InRange(loaded, 25, 475);
        // The bounds are inclusive and the two counts add up to 500, so at least 25 rounds must
        // fall on each side.
        Assert.InRange(refused, 25, 475);
    }

    private static List<GameObject> FindLive()
    {
        var live = new List<GameObject>();
        foreach (GameObject go in Runtime.Objects)
            if (!go.m_destroyed) live.Add(go);
        return live;
    }

    /// <summary>
    /// Applies one to three steps, each to the result of the one before. A step may change nothing,
    /// for example when both chosen lines are the same. Empty text is no special case: splitting it
    /// yields one empty line, so there is still a line to pick.
    /// </summary>
    private static string Damage(string text, System.Random rng)
    {
        int steps = 1 + rng.Next(3);
        for (int i = 0; i < steps; i++)
        {
            var lines = new List<string>(text.Split('\n'));
            switch (rng.Next(5))
            {
                case 0:
                    lines.RemoveAt(rng.Next(lines.Count));
                    text = string.Join('\n', lines);
                    break;
                case 1:
                    text = string.Join('\n', SwapValues(lines, rng));
                    break;
                case 2:
                    // The extra 1 makes the position after the last character possible; the same
                    // bound in the cut below allows anything from an empty file to the full text.
                    int at = rng.Next(text.Length + 1);
                    int n = 1 + rng.Next(4);
                    var noise = new char[n];
                    for (int k = 0; k < n; k++) noise[k] = Noise[rng.Next(Noise.Length)];
                    text = text.Insert(at, new string(noise));
                    break;
                case 3:
                    text = text[..rng.Next(text.Length + 1)];
                    break;
                default:
                    int a = rng.Next(lines.Count), b = rng.Next(lines.Count);
                    (lines[a], lines[b]) = (lines[b], lines[a]);
                    text = string.Join('\n', lines);
                    break;
            }
        }
        return text;
    }

    /// <summary>Exchanges the values of two "key: value" lines, keeping their keys and indentation.</summary>
    private static List<string> SwapValues(List<string> lines, System.Random rng)
    {
        var keyed = new List<int>();
        // Requires a position above 0, which leaves out lines without ": " and lines with nothing
        // before it. A line that ends in a bare colon, such as "children:", has no value to swap
        // and is left out too.
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].IndexOf(": ", StringComparison.Ordinal) > 0) keyed.Add(i);
        if (keyed.Count < 2) return lines;
        int a = keyed[rng.Next(keyed.Count)], b = keyed[rng.Next(keyed.Count)];
        int ca = lines[a].IndexOf(": ", StringComparison.Ordinal), cb = lines[b].IndexOf(": ", StringComparison.Ordinal);
        // Both values are taken before either line is written, or the second would read the
        // already changed first. "count: 3" and "speed: 2.5" become "count: 2.5" and "speed: 3".
        // Only the first ": " splits, so a whole map in braces moves as one value.
        string va = lines[a][(ca + 2)..], vb = lines[b][(cb + 2)..];
        lines[a] = lines[a][..(ca + 2)] + vb;
        lines[b] = lines[b][..(cb + 2)] + va;
        return lines;
    }
}
