using System;

namespace Vellumark.Engine;

/// <summary>
/// An RGBA picture in memory. Pixel (0, 0) is the bottom-left corner and matches texture
/// coordinate (0, 0). Changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Object
{
    private readonly byte[] m_pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        this.width = width;
        this.height = height;
        m_pixels = new byte[width * height * 4];
        name = "Texture";
    }

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Grows with every <see cref="Apply"/>, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Rows from the bottom up, four bytes (r, g, b, a) per pixel.</summary>
    public ReadOnlySpan<byte> RawPixels => m_pixels;

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        m_pixels[i] = ToByte(c.r);
        m_pixels[i + 1] = ToByte(c.g);
        m_pixels[i + 2] = ToByte(c.b);
        m_pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(m_pixels[i], m_pixels[i + 1], m_pixels[i + 2], m_pixels[i + 3]);
    }

    /// <summary>The colour at texture coordinates (u, v) in 0..1, bilinearly filtered and clamped at the edges.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = Mathf.Clamp(u * width - 0.5f, 0f, width - 1), y = Mathf.Clamp(v * height - 0.5f, 0f, height - 1);
        int x0 = (int)x, y0 = (int)y;
        int x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
        float fx = x - x0, fy = y - y0;
        Color bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x1, y0), fx);
        Color top = Color.Lerp(GetPixel(x0, y1), GetPixel(x1, y1), fx);
        return Color.Lerp(bottom, top, fy);
    }

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {width}x{height} texture \"{name}\"");
        return (y * width + x) * 4;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
