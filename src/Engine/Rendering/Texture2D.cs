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
    private Action<Texture2D>? m_draw;
    private volatile bool m_undrawn;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        this.width = width;
        this.height = height;
        m_pixels = new byte[width * height * 4];
        name = "Texture";
    }

    /// <summary>
    /// A texture whose picture <paramref name="draw"/> makes when its pixels are first read or changed
    /// (the window's first upload of it), so a load does not draw pictures it does not show yet.
    /// </summary>
    public static Texture2D DrawnWhenRead(int width, int height, Action<Texture2D> draw)
        => new(width, height) { Version = 1, m_draw = draw, m_undrawn = true };

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Grows with every <see cref="Apply"/>, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Rows from the bottom up, four bytes (r, g, b, a) per pixel.</summary>
    public ReadOnlySpan<byte> RawPixels => Pixels;

    private byte[] Pixels
    {
        get
        {
            if (m_undrawn) DrawNow();
            return m_pixels;
        }
    }

    // The drawing's own pixel writes come back here on the same thread and find the drawing taken;
    // a reader on another thread waits for the lock until the picture is done.
    private void DrawNow()
    {
        lock (m_pixels)
        {
            Action<Texture2D>? draw = m_draw;
            if (draw is null) return;
            m_draw = null;
            draw(this);
            m_undrawn = false;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        byte[] pixels = Pixels;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        byte[] pixels = Pixels;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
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
