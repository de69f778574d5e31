using System;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Window;

/// <summary>The pixels of a drawn frame, rows from the top down, four bytes (r, g, b, a) per pixel.</summary>
public sealed class ScreenCapture
{
    private readonly byte[] m_pixels;

    public ScreenCapture(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException($"{pixels.Length} bytes do not make a {width}x{height} picture");
        Width = width;
        Height = height;
        m_pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour at a pixel counted from the top-left corner.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(m_pixels[i], m_pixels[i + 1], m_pixels[i + 2], m_pixels[i + 3]);
    }
}
