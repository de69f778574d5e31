using System;
using Vellumark.Engine.Mathematics;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Rendering;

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

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {width}x{height} texture \"{name}\"");
        return (y * width + x) * 4;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
