using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Textures made by code at load time, so nothing is read from disk or downloaded: flat colours,
/// gradients, checkers, noise, stripes, soft dots and anti-aliased icon shapes.
/// </summary>
public static class ProceduralTextures
{
    // The outlines of the star and the heart, worked out once: every pixel of their icons measures against them.
    private static readonly Vector2[] s_starOutline = StarOutline();
    private static readonly Vector2[] s_heartOutline = HeartOutline();

    public static Texture2D Flat(Color color, int size = 4) => Made(new Texture2D(size, size) { name = "flat" }, t => DrawFlat(t, color, size));

    internal static void DrawFlat(Texture2D t, Color color, int size)
    {
        Fill(Texels(t), Texel.Of(color));
    }

    /// <summary>From <paramref name="bottom"/> at the bottom row to <paramref name="top"/> at the top row.</summary>
    public static Texture2D Gradient(Color bottom, Color top, int width = 4, int height = 64) => Made(new Texture2D(width, height) { name = "gradient" }, t => DrawGradient(t, bottom, top, width, height));

    internal static void DrawGradient(Texture2D t, Color bottom, Color top, int width, int height)
    {
        Span<Texel> texels = Texels(t);
        for (int y = 0; y < height; y++)
            Fill(texels.Slice(y * width, width), Texel.Of(Color.Lerp(bottom, top, Centre(y, height))));
    }

    /// <summary><paramref name="cells"/> squares along each side, starting with <paramref name="a"/> at the bottom left.</summary>
    public static Texture2D Checker(Color a, Color b, int cells = 8, int size = 128) => Made(new Texture2D(size, size) { name = "checker" }, t => DrawChecker(t, a, b, cells, size));

    internal static void DrawChecker(Texture2D t, Color a, Color b, int cells, int size)
    {
        Span<Texel> texels = Texels(t);
        Texel first = Texel.Of(a), second = Texel.Of(b);
        // A pixel's square along each side depends on its column or its row alone.
        Span<int> columnCell = size <= 1024 ? stackalloc int[size] : new int[size];
        for (int x = 0; x < size; x++) columnCell[x] = (int)(Centre(x, size) * cells);
        for (int y = 0; y < size; y++)
        {
            int rowCell = (int)(Centre(y, size) * cells);
            Span<Texel> row = texels.Slice(y * size, size);
            for (int x = 0; x < size; x++) row[x] = ((columnCell[x] + rowCell) & 1) == 0 ? first : second;
        }
    }

    /// <summary>Smooth value noise of a few octaves that tiles; the same seed gives the same picture.</summary>
    public static Texture2D Noise(Color low, Color high, int seed = 1, int cells = 8, int size = 128) => Made(new Texture2D(size, size) { name = "noise" }, t => DrawNoise(t, low, high, seed, cells, size));

    internal static void DrawNoise(Texture2D t, Color low, Color high, int seed, int cells, int size)
    {
        int stride = cells * 2;
        var lattice = new float[stride * stride];
        uint state = (uint)seed * 2654435761u + 1u;
        for (int i = 0; i < lattice.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            lattice[i] = (state & 0xFFFFFF) / 16777215f;
        }
        var octaves = new List<(LatticeAxis Columns, LatticeAxis Rows, float Amplitude)>();
        float total = 0f, amplitude = 0.5f;
        for (int octave = 0, period = cells; octave < 3 && period <= cells * 2; octave++, period *= 2, amplitude *= 0.5f)
        {
            octaves.Add((new LatticeAxis(period, size, 1), new LatticeAxis(period, size, stride), amplitude));
            total += amplitude;
        }
        Span<Texel> texels = Texels(t);
        for (int y = 0; y < size; y++)
        {
            Span<Texel> row = texels.Slice(y * size, size);
            for (int x = 0; x < size; x++)
            {
                float sum = 0f;
                foreach ((LatticeAxis columns, LatticeAxis rows, float share) in octaves)
                    sum += share * Lattice(lattice, columns, rows, x, y);
                row[x] = Texel.Of(Color.Lerp(low, high, sum / total));
            }
        }
    }

    /// <summary><paramref name="count"/> soft-edged stripes across the texture, tilted by <paramref name="angleDegrees"/>.</summary>
    public static Texture2D Stripes(Color a, Color b, int count = 8, float angleDegrees = 0f, int size = 128) => Made(new Texture2D(size, size) { name = "stripes" }, t => DrawStripes(t, a, b, count, angleDegrees, size));

    internal static void DrawStripes(Texture2D t, Color a, Color b, int count, float angleDegrees, int size)
    {
        float c = MathF.Cos(angleDegrees * Mathf.Deg2Rad), s = MathF.Sin(angleDegrees * Mathf.Deg2Rad);
        float edge = count / (float)size;
        // A pixel's distance along the stripes is its column's share plus its row's.
        Span<float> along = size <= 1024 ? stackalloc float[size] : new float[size];
        for (int x = 0; x < size; x++) along[x] = Centre(x, size) * c;
        Span<Texel> texels = Texels(t);
        for (int y = 0; y < size; y++)
        {
            float rowShare = Centre(y, size) * s;
            Span<Texel> row = texels.Slice(y * size, size);
            for (int x = 0; x < size; x++)
            {
                // Distance from the middle of the nearest b stripe, wrapped so stripe edges blend the same on both sides.
                float p = (along[x] + rowShare) * count + 0.25f;
                float g = p - MathF.Floor(p) - 0.5f;
                row[x] = Texel.Of(Color.Lerp(a, b, Mathf.Clamp01((0.25f - MathF.Abs(g)) / edge + 0.5f)));
            }
        }
    }

    /// <summary>A round spot fading from the centre to transparent: particles and glows.</summary>
    public static Texture2D SoftDot(Color color, int size = 64) => Made(new Texture2D(size, size) { name = "soft dot" }, t => DrawSoftDot(t, color, size));

    internal static void DrawSoftDot(Texture2D t, Color color, int size)
    {
        Span<Texel> texels = Texels(t);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(Centre(x, size), Centre(y, size)), new Vector2(0.5f, 0.5f)) * 2f;
            float fall = Mathf.Clamp01(1f - d);
            texels[y * size + x] = Texel.Of(new Color(color.r, color.g, color.b, color.a * fall * fall * (3f - 2f * fall)));
        }
    }

    /// <summary>
    /// A filled rounded rectangle with an optional outline, transparent outside: panels and buttons,
    /// drawn nine-sliced with a border of <paramref name="radius"/> pixels so the corners stay round.
    /// </summary>
    public static Texture2D RoundedRect(Color fill, Color outline, int radius = 12, int outlineWidth = 0, int size = 48) => Made(new Texture2D(size, size) { name = "rounded rect" }, t => DrawRoundedRect(t, fill, outline, radius, outlineWidth, size));

    internal static void DrawRoundedRect(Texture2D t, Color fill, Color outline, int radius, int outlineWidth, int size)
    {
        float half = size / 2f;
        // Distances in pixels; the fill's colour holds from the outline's inner edge inward, nothing shows outside.
        var area = new OutlinedArea(0, 0, size, size, 1f, -(0.5f + Math.Max(outlineWidth, 0)), 0.5f);
        DrawOutlined(Texels(t), size, area,
            (x, y) => RoundedBox(new Vector2(x - half, y - half), new Vector2(half, half), radius),
            d =>
            {
                float inside = Mathf.Clamp01(0.5f - d);
                Color c = outlineWidth > 0 ? Color.Lerp(fill, outline, Mathf.Clamp01(d + outlineWidth + 0.5f)) : fill;
                return Texel.Of(new Color(c.r, c.g, c.b, c.a * inside));
            });
    }

    /// <summary>An anti-aliased icon of <paramref name="shape"/> in <paramref name="color"/> on a transparent square.</summary>
    public static Texture2D Icon(IconShape shape, Color color, int size = 64) => Made(new Texture2D(size, size) { name = "icon " + shape }, t => DrawIcon(t, shape, color, size));

    internal static void DrawIcon(Texture2D t, IconShape shape, Color color, int size)
    {
        // p in -1..1 with y up; distances are in the same units, so one pixel is 2 / size.
        float pixel = 2f / size;
        DrawOutlined(Texels(t), size, IconArea(0, 0, size, pixel),
            (x, y) => IconDistance(shape, new Vector2(x * pixel - 1f, y * pixel - 1f)),
            d => Texel.Of(new Color(color.r, color.g, color.b, color.a * Mathf.Clamp01(0.5f - d / pixel))));
    }

    /// <summary>
    /// A sprite sheet of <paramref name="columns"/> × <paramref name="rows"/> frames of <paramref name="cell"/>
    /// pixels: read from the top left, row by row, each frame shows the icon bigger, turned further and
    /// fading from <paramref name="first"/> toward <paramref name="last"/>, so a played sheet reads as a burst.
    /// </summary>
    public static Texture2D Flipbook(IconShape shape, Color first, Color last, int columns, int rows, int cell) => Made(new Texture2D(columns * cell, rows * cell) { name = "flipbook " + shape }, t => DrawFlipbook(t, shape, first, last, columns, rows, cell));

    internal static void DrawFlipbook(Texture2D t, IconShape shape, Color first, Color last, int columns, int rows, int cell)
    {
        int frames = columns * rows;
        float pixel = 2f / cell;
        Span<Texel> texels = Texels(t);
        for (int rowFromTop = 0; rowFromTop < rows; rowFromTop++)
        for (int column = 0; column < columns; column++)
        {
            float f = (rowFromTop * columns + column + 0.5f) / frames;
            float grow = 0.3f + 0.7f * f, turn = f * MathF.PI * 0.5f, fade = 1f - 0.6f * f;
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            Color tint = Color.Lerp(first, last, f);
            // The frame's distances are the icon's, turned and grown: measured in the frame's own units.
            DrawOutlined(texels, t.width, IconArea(column * cell, (rows - 1 - rowFromTop) * cell, cell, pixel),
                (x, y) =>
                {
                    var local = new Vector2(x * pixel - 1f, y * pixel - 1f);
                    var p = new Vector2(c * local.X + s * local.Y, -s * local.X + c * local.Y) / grow;
                    return IconDistance(shape, p) * grow;
                },
                d => Texel.Of(new Color(tint.r, tint.g, tint.b, tint.a * Mathf.Clamp01(0.5f - d / pixel) * fade)));
        }
    }

    /// <summary>
    /// A square of a picture whose colour follows a distance to an outline, and stays the same wherever
    /// the distance is at most <see cref="Inside"/> or at least <see cref="Outside"/>; <see cref="Unit"/>
    /// is one pixel in the distance's units.
    /// </summary>
    private readonly record struct OutlinedArea(int Left, int Bottom, int Width, int Height, float Unit, float Inside, float Outside);

    // An icon's cover is whole half a pixel inside its outline and nothing half a pixel outside.
    private static OutlinedArea IconArea(int left, int bottom, int size, float pixel) => new(left, bottom, size, size, pixel, -0.5f * pixel, 0.5f * pixel);

    // Measuring every pixel against an outline is what costs; a block of pixels whose middle lies well
    // away from the outline is wholly on one side of it, so it is measured once. A block that reaches
    // the outline is measured again in quarters, down to blocks of two by two measured pixel by pixel.
    private const int OutlineBlock = 8;
    private const int MeasuredPixelByPixel = 2;

    /// <summary>
    /// Writes the area's pixels into rows of <paramref name="stride"/> texels: <paramref name="distance"/>
    /// is measured at a point given in pixels from the area's bottom left corner (a pixel's middle is at
    /// half a pixel), and <paramref name="texelAt"/> colours a distance.
    /// </summary>
    private static void DrawOutlined(Span<Texel> texels, int stride, OutlinedArea area, Func<float, float, float> distance, Func<float, Texel> texelAt)
    {
        var drawing = new OutlinedDrawing(texels, stride, area, distance, texelAt);
        for (int by = 0; by < area.Height; by += OutlineBlock)
        for (int bx = 0; bx < area.Width; bx += OutlineBlock)
            drawing.Block(bx, by, Math.Min(OutlineBlock, area.Width - bx), Math.Min(OutlineBlock, area.Height - by));
    }

    private readonly ref struct OutlinedDrawing
    {
        private readonly Span<Texel> m_texels;
        private readonly int m_stride;
        private readonly OutlinedArea m_area;
        private readonly Func<float, float, float> m_distance;
        private readonly Func<float, Texel> m_texelAt;

        public OutlinedDrawing(Span<Texel> texels, int stride, OutlinedArea area, Func<float, float, float> distance, Func<float, Texel> texelAt)
        {
            m_texels = texels;
            m_stride = stride;
            m_area = area;
            m_distance = distance;
            m_texelAt = texelAt;
        }

        public void Block(int bx, int by, int w, int h)
        {
            float middle = m_distance(bx + w * 0.5f, by + h * 0.5f);
            // The distance changes no faster than the point moves; a hundredth of a pixel spare.
            float reach = (MathF.Sqrt(w * w + h * h) * 0.5f + 0.01f) * m_area.Unit;
            if (middle + reach <= m_area.Inside || middle - reach >= m_area.Outside)
            {
                Texel whole = m_texelAt(middle);
                for (int y = by; y < by + h; y++) Fill(Row(bx, y, w), whole);
                return;
            }
            if (w <= MeasuredPixelByPixel && h <= MeasuredPixelByPixel)
            {
                for (int y = by; y < by + h; y++)
                {
                    Span<Texel> row = Row(bx, y, w);
                    for (int x = 0; x < w; x++) row[x] = m_texelAt(m_distance(bx + x + 0.5f, y + 0.5f));
                }
                return;
            }
            int left = (w + 1) / 2, bottom = (h + 1) / 2;
            Block(bx, by, left, bottom);
            if (w > left) Block(bx + left, by, w - left, bottom);
            if (h <= bottom) return;
            Block(bx, by + bottom, left, h - bottom);
            if (w > left) Block(bx + left, by + bottom, w - left, h - bottom);
        }

        private Span<Texel> Row(int bx, int y, int w) => m_texels.Slice((m_area.Bottom + y) * m_stride + m_area.Left + bx, w);
    }

    private static float IconDistance(IconShape shape, Vector2 p) => shape switch
    {
        IconShape.Circle => p.Length() - 0.85f,
        IconShape.Ring => MathF.Abs(p.Length() - 0.7f) - 0.15f,
        IconShape.RoundedSquare => RoundedBox(p, new Vector2(0.85f, 0.85f), 0.3f),
        IconShape.Triangle => Triangle(p),
        IconShape.Cross => MathF.Min(Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f)), Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f))) - 0.16f,
        IconShape.Plus => MathF.Min(RoundedBox(p, new Vector2(0.8f, 0.18f), 0.08f), RoundedBox(p, new Vector2(0.18f, 0.8f), 0.08f)),
        IconShape.Star => Star(p),
        IconShape.Beam => Beam(p),
        IconShape.Bars => MathF.Min(RoundedBox(p, new Vector2(0.78f, 0.13f), 0.1f),
            MathF.Min(RoundedBox(p - new Vector2(0f, 0.5f), new Vector2(0.78f, 0.13f), 0.1f), RoundedBox(p + new Vector2(0f, 0.5f), new Vector2(0.78f, 0.13f), 0.1f))),
        IconShape.Loop => Loop(p),
        _ => Heart(p),
    };

    // A beam thrown up to the right: a taut line from a hand at the lower left to its anchor.
    private static float Beam(Vector2 p)
    {
        Vector2 hand = new(-0.62f, -0.62f), anchor = new(0.58f, 0.58f);
        float line = Segment(p, hand, anchor) - 0.11f;
        return MathF.Min(line, MathF.Min((p - hand).Length() - 0.22f, (p - anchor).Length() - 0.28f));
    }

    // A ring open at the upper right, its end at the right turned into an arrowhead that points up
    // into the gap: the ring runs round once and starts again.
    private static float Loop(Vector2 p)
    {
        const float radius = 0.6f, half = 0.13f;
        const float gapFrom = 0.35f, gapTo = 1.3f; // radians, measured from the +x axis
        float angle = MathF.Atan2(p.Y, p.X);
        Vector2 start = new(MathF.Cos(gapTo) * radius, MathF.Sin(gapTo) * radius);
        Vector2 end = new(MathF.Cos(gapFrom) * radius, MathF.Sin(gapFrom) * radius);
        float ring = angle > gapFrom && angle < gapTo
            ? MathF.Min((p - start).Length(), (p - end).Length()) - half
            : MathF.Abs(p.Length() - radius) - half;
        Vector2 outward = end / radius, ahead = new(-outward.Y, outward.X);
        float head = TriangleOf(p, end - outward * 0.3f, end + outward * 0.3f, end + ahead * 0.38f);
        return MathF.Min(ring, head);
    }

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        Vector2 q = Vector2.Abs(p) - halfSize + new Vector2(radius, radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length();
    }

    // A "play" triangle pointing right, as the intersection of three half-planes.
    private static float Triangle(Vector2 p) => TriangleOf(p, new Vector2(-0.55f, 0.75f), new Vector2(-0.55f, -0.75f), new Vector2(0.8f, 0f));

    // The corners in counter-clockwise order: inside, every edge's outward distance is negative.
    private static float TriangleOf(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Max(MathF.Max(Edge(p, a, b), Edge(p, b, c)), Edge(p, c, a));

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
        return Vector2.Dot(p - a, n);
    }

    // A five-pointed star: distance to its outline, negative inside (crossing count).
    private static float Star(Vector2 p) => Polygon(p, s_starOutline);

    private static float Heart(Vector2 p) => Polygon(p, s_heartOutline);

    private static Vector2[] StarOutline()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < pts.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? 0.9f : 0.38f;
            pts[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return pts;
    }

    private static Vector2[] HeartOutline()
    {
        var pts = new Vector2[48];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            float s = MathF.Sin(t);
            pts[i] = new Vector2(16f * s * s * s, 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t)) / 18f + new Vector2(0f, 0.1f);
        }
        return pts;
    }

    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> pts)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, pts[j], pts[i]));
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>Where a column (or row) of the picture falls on one octave's lattice: its two lattice lines and the smoothed share between them.</summary>
    private sealed class LatticeAxis
    {
        public readonly int[] Before, After;
        public readonly float[] Share;

        public LatticeAxis(int period, int size, int step)
        {
            Before = new int[size];
            After = new int[size];
            Share = new float[size];
            for (int i = 0; i < size; i++)
            {
                float x = Centre(i, size) * period;
                int x0 = (int)MathF.Floor(x);
                float fx = x - x0;
                Share[i] = fx * fx * (3f - 2f * fx);
                Before[i] = x0 % period * step;
                After[i] = (x0 + 1) % period * step;
            }
        }
    }

    private static float Lattice(float[] lattice, LatticeAxis columns, LatticeAxis rows, int x, int y)
    {
        int bottomRow = rows.Before[y], topRow = rows.After[y], left = columns.Before[x], right = columns.After[x];
        float fx = columns.Share[x];
        float bottom = Mathf.LerpUnclamped(lattice[bottomRow + left], lattice[bottomRow + right], fx);
        float top = Mathf.LerpUnclamped(lattice[topRow + left], lattice[topRow + right], fx);
        return Mathf.LerpUnclamped(bottom, top, rows.Share[y]);
    }

    /// <summary>The middle of pixel <paramref name="i"/> of <paramref name="count"/>, from 0 to 1 across the picture.</summary>
    private static float Centre(int i, int count) => (i + 0.5f) / count;

    /// <summary>One pixel as the texture keeps it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Texel
    {
        private readonly byte m_r, m_g, m_b, m_a;

        private Texel(byte r, byte g, byte b, byte a) { m_r = r; m_g = g; m_b = b; m_a = a; }

        public static Texel Of(Color c) => new(Texture2D.ToByte(c.r), Texture2D.ToByte(c.g), Texture2D.ToByte(c.b), Texture2D.ToByte(c.a));
    }

    // Span.Fill works through hardware vectors, which code compiled ahead of time leaves to the JIT.
    private static void Fill(Span<Texel> texels, Texel texel)
    {
        for (int i = 0; i < texels.Length; i++) texels[i] = texel;
    }

    private static Span<Texel> Texels(Texture2D t) => MemoryMarshal.Cast<byte, Texel>(t.PixelsToDraw);

    private static Texture2D Made(Texture2D t, Action<Texture2D> draw)
    {
        draw(t);
        t.Apply();
        return t;
    }
}
