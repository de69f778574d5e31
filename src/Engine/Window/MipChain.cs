using System;
using Raylib_cs;

namespace Vellumark.Engine.Window;

/// <summary>
/// Builds a picture's smaller copies (its mipmaps) on the CPU, each level the average of two by two
/// pixels of the one above, as OpenGL's own generation does. Uploading the levels with the picture
/// spares the GPU driver its mipmap pass, which on a software renderer costs a draw of its own per
/// texture and holds up the first frame; it also lets a worker thread make them.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>
    /// A raylib image of the picture, followed with <paramref name="mipmaps"/> by its whole chain down
    /// to one pixel, in memory raylib owns (free it with UnloadImage). <paramref name="pixels"/> holds
    /// rows of <paramref name="bytesPerPixel"/> bytes a pixel.
    /// </summary>
    public static Image Build(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, PixelFormat format, bool mipmaps = true)
    {
        int levels = 1, total = width * height * bytesPerPixel;
        for (int w = width, h = height; mipmaps && (w > 1 || h > 1); levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * bytesPerPixel;
        }
        var image = new Image { Width = width, Height = height, Mipmaps = levels, Format = format, Data = Raylib.MemAlloc((uint)total) };
        var data = new Span<byte>(image.Data, total);
        pixels[..(width * height * bytesPerPixel)].CopyTo(data);
        int from = 0;
        for (int w = width, h = height, level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int to = from + w * h * bytesPerPixel;
            Halve(data.Slice(from, w * h * bytesPerPixel), w, h, data.Slice(to, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            from = to;
            w = nw;
            h = nh;
        }
        return image;
    }

    // Each smaller pixel averages the two by two it covers; a side already one pixel wide is kept, not halved.
    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int bpp)
    {
        int dx = w > 1 ? 1 : 0, dy = h > 1 ? 1 : 0;
        for (int y = 0; y < nh; y++)
        {
            int row0 = Math.Min(y * 2, h - 1) * w, row1 = Math.Min(y * 2 + dy, h - 1) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + dx, w - 1);
                int a = (row0 + x0) * bpp, b = (row0 + x1) * bpp, c = (row1 + x0) * bpp, d = (row1 + x1) * bpp;
                int o = (y * nw + x) * bpp;
                for (int k = 0; k < bpp; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
