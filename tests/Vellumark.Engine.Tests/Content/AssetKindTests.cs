/*
 * Exercises the built-in asset kinds through a real registry. Registry writes YAML into a
 * throwaway content folder and starts a host once, which creates the scene source whose registry
 * the tests then query. The good cases share the Shelf descriptions and look at the finished
 * objects, while the bad ones hold one description each and check the error text. Assets are asked
 * for by name, so a renamed Shelf entry must be renamed in the tests and in the entries that refer
 * to it.
 */
using System;
using System.IO;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Content;

/// <summary>The built-in asset kinds: what each makes from its description, and the message a bad parameter gives.</summary>
public class AssetKindTests
{
    /// <summary>
    /// Entries refer to one another by name: floor takes its texture from tiles, and panel takes
    /// its font from title. The tests below assert these exact sizes, colours and lengths, so a
    /// changed value here needs its assertion changed too.
    /// </summary>
    private const string Shelf = """
        - { name: tiles, kind: texture, pattern: Checker, color: [1, 0, 0], color2: [0, 0, 1], cells: 2, size: 8, filter: Point }
        - { name: fade, kind: texture, pattern: Gradient, color: [0, 0, 0], color2: [1, 1, 1], size: 16 }
        - { name: star, kind: texture, pattern: Icon, shape: Star, size: 32, wrap: Clamp }
        - { name: ball, kind: mesh, primitive: Sphere }
        - name: floor
          kind: material
          color: "#80FF00"
          texture: tiles
          textureScale: [4, 2]
          textureOffset: [0.5, 0]
          mode: Additive
          lit: false
        - { name: ding, kind: sound, recipe: Tone, frequency: 440, length: 0.25, waveform: Square }
        - { name: snap, kind: sound, recipe: Click }
        - name: loop
          kind: music
          tempo: 120
          stepsPerBeat: 2
          parts:
            - { instrument: { waveform: Sine }, pattern: "C4 E4 G4 E4" }
        - { name: title, kind: font, family: serif, bold: true }
        - name: panel
          kind: skin
          font: title
          label: { fontSize: 30, alignment: MiddleCenter, normal: { textColor: [1, 0, 0] } }
          customStyles:
            - { name: caption, fontSize: 12 }
        """;

    /// <summary>
    /// Start has to run before Source is read, since it is what creates the scene source; the empty
    /// scene gives the build list an entry. The host itself is not needed and is disposed at once,
    /// while the registry stays usable through the fixture, which the caller must keep alive.
    /// </summary>
    private static AssetRegistry Registry(ContentFixture content, string descriptions)
    {
        content.Assets("shelf", descriptions).Scene("s", "objects: []\n");
        content.Start().Dispose();
        return content.Source!.Assets;
    }

    [Fact]
    public void TexturesAreDrawnInMemoryFromTheirPattern()
    {
        using var content = new ContentFixture();
        AssetRegistry assets = Registry(content, Shelf);

        Texture2D tiles = assets.Get<Texture2D>("tiles");
        Assert.Equal((8, 8, FilterMode.Point, "tiles"), (tiles.width, tiles.height, tiles.filterMode, tiles.name));
        // Two cells across 8 pixels make each cell 4 wide, so x = 0 lies in the first colour and x
        // = 4 is the first pixel of the second.
        Assert.Equal(Color.red, tiles.GetPixel(0, 0));
        Assert.Equal(Color.blue, tiles.GetPixel(4, 0));
        Texture2D fade = assets.Get<Texture2D>("fade");
        // Row 0 is the bottom and row 15 the top of this 16-pixel texture. The limits are loose
        // because the end rows need not hit the two colours exactly.
        Assert.True(fade.GetPixel(0, 0).r < 0.1f && fade.GetPixel(0, 15).r > 0.9f, "the gradient runs from the first colour at the bottom to the second at the top");
        Texture2D star = assets.Get<Texture2D>("star");
        Assert.Equal(TextureWrapMode.Clamp, star.wrapMode);
        Assert.True(star.GetPixel(16, 16).a > 0.9f && star.GetPixel(0, 0).a < 0.1f, "the icon is opaque in the middle and clear in the corner");
    }

    [Fact]
    public void MaterialsMeshesSoundsMusicAndFontsComeFromTheirParameters()
    {
        using var content = new ContentFixture();
        AssetRegistry assets = Registry(content, Shelf);

        Material floor = assets.Get<Material>("floor");
        // Hex 80 is 128, so red is 128 / 255, about 0.502, and not exactly one half.
        Assert.Equal(new Color(128 / 255f, 1f, 0f), floor.color);
        // Identity, not equality: the material must hold the very texture the registry hands out
        // under that name.
        Assert.Same(assets.Get<Texture2D>("tiles"), floor.mainTexture);
        Assert.Equal((new Vector2(4, 2), new Vector2(0.5f, 0), MaterialRenderMode.Additive, false),
            (floor.mainTextureScale, floor.mainTextureOffset, floor.renderMode, floor.lit));
        // A mesh asset is the engine's shared primitive, not a copy, so changing it would change
        // the sphere for its other users.
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Sphere), assets.Get<Mesh>("ball"));

        AudioClip ding = assets.Get<AudioClip>("ding");
        Assert.Equal(("ding", 0.25f), (ding.name, ding.length));
        // Rendered beside the load, the sound is still the recipe's own, sample for sample.
        Assert.True(ding.data.SequenceEqual(Synthesizer.Tone("ding", 440f, 0.25f, Waveform.Square).data));
        // Click is described without a length, so this range checks the recipe's own default.
        Assert.InRange(assets.Get<AudioClip>("snap").length, 0.03f, 0.05f);
        // Four eighth notes at 120 beats a minute: one second.
        Assert.Equal(1f, assets.Get<AudioClip>("loop").length, 3);

        Font title = assets.Get<Font>("title");
        Assert.Equal(("serif", true), (title.familyName, title.bold));
    }

    [Fact]
    public void SkinsTakeTheirFontAndStylesAndKeepTheBuiltInStylesTheyLeaveOut()
    {
        using var content = new ContentFixture();
        AssetRegistry assets = Registry(content, Shelf);

        GUISkin panel = assets.Get<GUISkin>("panel");
        Assert.Same(assets.Get<Font>("title"), panel.font);
        // The description gives the label style no name; "label" comes from the slot it fills in
        // the skin.
        Assert.Equal(("label", 30, TextAnchor.MiddleCenter, Color.red),
            (panel.label.name, panel.label.fontSize, panel.label.alignment, panel.label.normal.textColor));
        // Only label and a custom style are described, so button must still carry the default
        // skin's background, the same instance.
        Assert.Same(GUISkin.Default.button.normal.background, panel.button.normal.background);
        Assert.Equal(12, panel.GetStyle("caption").fontSize);
    }

    public static TheoryData<string, string> BadParameters => new()
    {
        { "- { name: bad, kind: texture, pattern: Plaid }\n", "line 1, asset \"bad\", parameter pattern: expected one of Flat, Gradient, Checker, Noise, Stripes, SoftDot, RoundedRect, Icon, Flipbook, found \"Plaid\"" },
        { "- { name: bad, kind: texture, pattern: Checker, size: 0 }\n", "line 1, asset \"bad\", parameter size: expected a whole number from 1 to 2048, found 0" },
        { "- name: bad\n  kind: texture\n  pattern: Flat\n  cells: 4\n", "line 4, asset \"bad\", parameter cells: the texture kind has no such parameter" },
        { "- { name: bad, kind: texture, pattern: Icon }\n", "line 1, asset \"bad\", parameter shape: a texture asset needs this parameter" },
        { "- { name: bad, kind: mesh, primitive: Torus }\n", "line 1, asset \"bad\", parameter primitive: expected one of Cube, Sphere, Capsule, Cylinder, Quad, Plane" },
        { "- { name: bad, kind: material, texture: nowhere }\n", "line 1, asset \"bad\", parameter texture: there is no asset named \"nowhere\"" },
        { "- { name: bad, kind: material, mode: Glowing }\n", "line 1, asset \"bad\", parameter mode: expected one of Opaque, Transparent, Additive" },
        { "- { name: bad, kind: sound, recipe: Whistle }\n", "line 1, asset \"bad\", parameter recipe: expected one of Click, Spark, Zap, Explosion, Pickup, Tone" },
        { "- { name: bad, kind: sound, recipe: Zap, length: 90 }\n", "line 1, asset \"bad\", parameter length: expected a number from 0.005 to 30, found 90" },
        { "- { name: bad, kind: sound, recipe: Tone, frequency: 5 }\n", "line 1, asset \"bad\", parameter frequency: expected a number from 20 to 20000, found 5" },
        { "- { name: bad, kind: music, track: nothing }\n", "line 1, asset \"bad\", parameter track: the sound library has no track \"nothing\"" },
        { "- name: bad\n  kind: music\n  parts:\n    - { pattern: \"C4 Q9\" }\n", "line 4, asset \"bad\", parameter parts: music track 'bad', part 1: 'Q9' is not a note" },
        { "- { name: bad, kind: music, tempo: 0, parts: [] }\n", "line 1, asset \"bad\", parameter tempo: expected beats per minute from 1 to 400, found 0" },
        { "- { name: bad, kind: font, family: \" \" }\n", "line 1, asset \"bad\", parameter family: a font needs a family name" },
        { "- { name: bad, kind: skin, customStyles: [{ fontSize: 12 }] }\n", "line 1, asset \"bad\", parameter customStyles: each custom style needs a name" },
        { "- { name: bad, kind: skin, label: { fontSize: -3 } }\n", "line 1, asset \"bad\", parameter label: a font size is 0 (the default) or more" },
    };

    [Theory]
    [MemberData(nameof(BadParameters))]
    public void ABadParameterNamesTheFileLineAssetAndParameter(string description, string expected)
    {
        using var content = new ContentFixture();
        // Starting on a bad description does not throw; the error waits until the asset is asked
        // for.
        AssetRegistry assets = Registry(content, description);

        // Asking for the base type Object lets one test body serve every kind, so the failure
        // comes from the description and not from a type mismatch.
        string message = Assert.Throws<InvalidDataException>(() => assets.Get<Object>("bad")).Message;
        // Only the start is compared, so a message may go on, for instance with the value that was
        // found.
        Assert.StartsWith("content/assets/shelf.yaml, " + expected, message);
    }
}
