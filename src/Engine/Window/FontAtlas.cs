using System;
using System.IO;
using System.Threading.Tasks;
using Raylib_cs;
using RFont = Raylib_cs.Font;
using RTexture = Raylib_cs.Texture2D;

namespace Vellumark.Engine.Window;

/// <summary>
/// A font's glyphs rasterised into one picture with its mipmaps: the CPU half of loading a font,
/// which needs no window and can run on a worker while the window opens. <see cref="Upload"/>, on
/// the window's thread, makes the drawable font of it.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The size glyphs are rasterised at; they are drawn smaller or larger from it.</summary>
    public const int LoadSize = 96;

    // Latin-1 from the space on: every character the game's texts use.
    private const int FirstCodepoint = 32, CodepointCount = 224;
    // Room around each glyph in the picture, as raylib leaves, so smoothing does not bleed a neighbour in.
    private const int GlyphPadding = 4;

    private GlyphInfo* m_glyphs;
    private Rectangle* m_recs;
    private Image m_picture;

    private FontAtlas(string? file) => File = file;

    /// <summary>The font file fontconfig found, or null when it found none.</summary>
    public string? File { get; }

    /// <summary>Whether the glyphs were read; when not, the game uses the built-in font.</summary>
    public bool HasGlyphs => m_glyphs != null;

    /// <summary>Starts <see cref="Rasterize"/> on a worker.</summary>
    public static Task<FontAtlas> Start(string family, bool bold) => Task.Run(() => Rasterize(family, bold));

    /// <summary>Finds the family's file and rasterises its glyphs; without a file or glyphs the atlas says so.</summary>
    public static FontAtlas Rasterize(string family, bool bold)
    {
        string? file = SystemFonts.Find(family, bold);
        var atlas = new FontAtlas(file);
        if (file is null) return atlas;
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return atlas;
        }
        int* codepoints = stackalloc int[CodepointCount];
        for (int i = 0; i < CodepointCount; i++) codepoints[i] = FirstCodepoint + i;
        fixed (byte* bytes = data) atlas.m_glyphs = Raylib.LoadFontData(bytes, data.Length, LoadSize, codepoints, CodepointCount, FontType.Default);
        if (atlas.m_glyphs == null) return atlas;
        Rectangle* recs;
        Image glyphs = Raylib.GenImageFontAtlas(atlas.m_glyphs, &recs, CodepointCount, LoadSize, GlyphPadding, 0);
        atlas.m_recs = recs;
        // Mipmaps keep large glyphs clean when they are drawn small.
        int bytesPerPixel = Raylib.GetPixelDataSize(1, 1, glyphs.Format);
        atlas.m_picture = MipChain.Build(new ReadOnlySpan<byte>(glyphs.Data, glyphs.Width * glyphs.Height * bytesPerPixel),
            glyphs.Width, glyphs.Height, bytesPerPixel, glyphs.Format);
        Raylib.UnloadImage(glyphs);
        return atlas;
    }

    /// <summary>
    /// The drawable font, its picture uploaded; it owns the glyphs from then on (UnloadFont frees them).
    /// Only on the window's thread, once, and only when <see cref="HasGlyphs"/>.
    /// </summary>
    public RFont Upload()
    {
        if (!HasGlyphs) throw new InvalidOperationException("a font without glyphs has nothing to upload");
        RTexture texture = Raylib.LoadTextureFromImage(m_picture);
        Raylib.UnloadImage(m_picture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new RFont
        {
            BaseSize = LoadSize,
            GlyphCount = CodepointCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = m_recs,
            Glyphs = m_glyphs,
        };
        m_glyphs = null;
        m_recs = null;
        m_picture = default;
        return font;
    }

    /// <summary>Frees the glyphs and the picture of an atlas that was never uploaded.</summary>
    public void Dispose()
    {
        if (m_glyphs == null) return;
        Raylib.UnloadFontData(m_glyphs, CodepointCount);
        Raylib.MemFree(m_recs);
        Raylib.UnloadImage(m_picture);
        m_glyphs = null;
        m_recs = null;
        m_picture = default;
    }
}
