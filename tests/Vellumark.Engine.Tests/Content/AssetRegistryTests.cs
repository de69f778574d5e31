/*
 * Covers how the asset registry finds, makes, shares and refuses assets, mostly with the pluggable
 * TestToneKind, whose counter shows how often an asset is really made. Descriptions go into a
 * temporary folder, a host starts on it, and assets are then reached either through a loaded
 * scene's Sampler fields or by asking the registry directly. The kind has to be passed to Start,
 * which registers it before the host is created.
 */
using System.IO;
using System.Threading.Tasks;
using Xunit;

namespace Vellumark.Engine.Tests.Content;

public class AssetRegistryTests
{
    [Fact]
    public void AnAssetIsMadeOnceAndSharedByEveryFieldNamingIt()
    {
        using var content = new ContentFixture();
        content.Assets("tones", "- { name: beep, kind: tone, frequency: 440 }\n- { name: boop, kind: tone, frequency: 220 }\n- { name: echoing, kind: tone, frequency: 1, echo: beep }\n")
            .Scene("two", """
                objects:
                  - name: a
                    components: [ Sampler: { tone: beep } ]
                  - name: b
                    components: [ Sampler: { tone: beep } ]
                """);
        // Kept in a variable so that its counter can be read after the loads.
        var kind = new TestToneKind();
        using HeadlessHost host = content.Start(kind);
        ContentFixture.Load(host, "two");
        // The second load names beep again and must get the asset already made, not a new one.
        ContentFixture.Load(host, "two");

        Assert.Same(GameObject.Find("a")!.GetComponent<Sampler>()!.tone, GameObject.Find("b")!.GetComponent<Sampler>()!.tone);
        Assert.Equal("beep", GameObject.Find("a")!.GetComponent<Sampler>()!.tone!.name);
        // Four fields over two loads named beep, yet Create ran once. This must be checked before
        // the lines below, which make boop and echoing and would raise the count to 3; it also
        // shows that neither was made before being asked for.
        Assert.Equal(1, kind.made);
        Assert.Equal(220f, content.Source!.Assets.Get<TestTone>("boop").frequency);
        // An asset named inside another asset's parameters comes from the same shared store as one
        // asked for directly.
        Assert.Same(content.Source.Assets.Get<TestTone>("beep"), content.Source.Assets.Get<TestTone>("echoing").echo);
    }

    [Fact]
    public void CameraTextsAndWrittenTextsAreTextAssets()
    {
        using var content = new ContentFixture();
        content.Camera("level2_3", "<property zoomSteps=\"5\" />").Assets("texts", "- name: credits\n  kind: text\n  text: made by us\n").Scene("s", "objects: []\n");
        using HeadlessHost host = content.Start();

        // A camera text needs no description: its file name without the extension is the asset
        // name.
        Assert.Equal("<property zoomSteps=\"5\" />", content.Source!.Assets.Get<TextAsset>("level2_3").text);
        Assert.Equal("made by us", content.Source.Assets.Get<TextAsset>("credits").text);
        Assert.True(content.Source.Assets.Produces(typeof(Object)));
    }

    /// <summary>
    /// Changing 440 to 550 leaves the file's length as it was, so a check on size alone would miss
    /// that edit.
    /// </summary>
    public static TheoryData<string, string, float> EditsAfterTheDescriptionsWereRead => new()
    {
        // A new value of another length, a new file beside an emptied one, and one of the same length.
        { "tones", "- { name: beep, kind: tone, frequency: 880.5 }\n", 880.5f },
        { "more", "- { name: beep, kind: tone, frequency: 660 }\n", 660f },
        { "tones", "- { name: beep, kind: tone, frequency: 550 }\n", 550f },
    };

    [Theory]
    [MemberData(nameof(EditsAfterTheDescriptionsWereRead))]
    public async Task DescriptionsEditedAfterTheyWereReadAheadAreReadAgain(string file, string descriptions, float frequency)
    {
        using var content = new ContentFixture();
        content.Assets("tones", "- { name: beep, kind: tone, frequency: 440 }\n").Scene("s", "objects:\n  - name: a\n    components:\n      - Sampler: { tone: beep }\n");
        using HeadlessHost host = content.Start(new TestToneKind());
        // Awaited so that the old text has certainly been read before the files change; otherwise
        // the test could pass without any rereading.
        await content.Source!.Assets.ReadAhead();

        // The name beep may be described only once across the files, so the old description has to
        // go before the new file adds its own. An emptied file counts as one with no assets.
        if (file != "tones") content.Assets("tones", "");
        content.Assets(file, descriptions);
        ContentFixture.Load(host, "s");

        Assert.Equal(frequency, GameObject.Find("a")!.GetComponent<Sampler>()!.tone!.frequency);
    }

    /// <summary>
    /// Each row holds one fault, reported at the line it stands on. The parameter names listed for
    /// volume are those TestToneKind.Create reads, in alphabetical order, and the known kinds end
    /// with the registered tone. A duplicate is reported at its second use and points back to the
    /// first. The cycle is reported for beep, the asset asked for, and names no parameter.
    /// </summary>
    public static TheoryData<string, string> BadDescriptions => new()
    {
        { "- { name: beep, kind: tone, frequency: -1 }\n", "content/assets/tones.yaml, line 1, asset \"beep\", parameter frequency: a tone needs a frequency above 0" },
        { "- { name: beep, kind: tone, frequency: high }\n", "content/assets/tones.yaml, line 1, asset \"beep\", parameter frequency: expected a number, found \"high\"" },
        { "- name: beep\n  kind: tone\n  frequency: 1\n  volume: 2\n", "content/assets/tones.yaml, line 4, asset \"beep\", parameter volume: the tone kind has no such parameter (it reads echo, frequency, tint)" },
        { "- name: beep\n  kind: tune\n", "content/assets/tones.yaml, line 1, asset \"beep\", parameter kind: there is no asset kind \"tune\" (known kinds: text, texture, mesh, material, sound, music, font, skin, tone)" },
        { "- { name: beep, kind: tone }\n", "content/assets/tones.yaml, line 1, asset \"beep\", parameter frequency: a tone asset needs this parameter" },
        { "- { name: beep, kind: tone, frequency: 1 }\n- { name: beep, kind: tone, frequency: 2 }\n", "content/assets/tones.yaml, line 2, asset \"beep\", parameter name: the name is taken already by content/assets/tones.yaml, line 1" },
        { "- { name: beep, kind: tone, frequency: 1, echo: boop }\n- { name: boop, kind: tone, frequency: 2, echo: beep }\n", "content/assets/tones.yaml, line 1, asset \"beep\": the asset is made from itself, through its own parameters" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void ABadDescriptionNamesItsFileLineAssetAndParameter(string descriptions, string expected)
    {
        using var content = new ContentFixture();
        content.Assets("tones", descriptions).Scene("s", "objects:\n  - name: a\n    components:\n      - Sampler: { tone: beep }\n");
        using HeadlessHost host = content.Start(new TestToneKind());

        // The scene loader and the registry must give the same message. The registry is asked
        // second, so an earlier failed attempt must not hide the error.
        Assert.StartsWith(expected, content.Refusal("s"));
        Assert.StartsWith(expected, Assert.Throws<InvalidDataException>(() => content.Source!.Assets.Get<TestTone>("beep")).Message);
    }
}
