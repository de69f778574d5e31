using System;
using System.Numerics;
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
        Fill(t, (_, _) => color);
    }

    /// <summary>From <paramref name="bottom"/> at the bottom row to <paramref name="top"/> at the top row.</summary>
    public static Texture2D Gradient(Color bottom, Color top, int width = 4, int height = 64) => Made(new Texture2D(width, height) { name = "gradient" }, t => DrawGradient(t, bottom, top, width, height));

    internal static void DrawGradient(Texture2D t, Color bottom, Color top, int width, int height)
    {
        Fill(t, (_, v) => Color.Lerp(bottom, top, v));
    }

    /// <summary><paramref name="cells"/> squares along each side, starting with <paramref name="a"/> at the bottom left.</summary>
    public static Texture2D Checker(Color a, Color b, int cells = 8, int size = 128) => Made(new Texture2D(size, size) { name = "checker" }, t => DrawChecker(t, a, b, cells, size));

    internal static void DrawChecker(Texture2D t, Color a, Color b, int cells, int size)
    {
        Fill(t, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);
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
        Fill(t, (u, v) =>
        {
            float sum = 0f, amplitude = 0.5f, total = 0f;
            for (int octave = 0, period = cells; octave < 3 && period <= cells * 2; octave++, period *= 2, amplitude *= 0.5f)
            {
                sum += amplitude * Lattice(lattice, stride, period, u, v);
                total += amplitude;
            }
            return Color.Lerp(low, high, sum / total);
        });
    }

    /// <summary><paramref name="count"/> soft-edged stripes across the texture, tilted by <paramref name="angleDegrees"/>.</summary>
    public static Texture2D Stripes(Color a, Color b, int count = 8, float angleDegrees = 0f, int size = 128) => Made(new Texture2D(size, size) { name = "stripes" }, t => DrawStripes(t, a, b, count, angleDegrees, size));

    internal static void DrawStripes(Texture2D t, Color a, Color b, int count, float angleDegrees, int size)
    {
        float c = MathF.Cos(angleDegrees * Mathf.Deg2Rad), s = MathF.Sin(angleDegrees * Mathf.Deg2Rad);
        float edge = count / (float)size;
        Fill(t, (u, v) =>
        {
            // Distance from the middle of the nearest b stripe, wrapped so stripe edges blend the same on both sides.
            float p = (u * c + v * s) * count + 0.25f;
            float g = p - MathF.Floor(p) - 0.5f;
            return Color.Lerp(a, b, Mathf.Clamp01((0.25f - MathF.Abs(g)) / edge + 0.5f));
        });
    }

    /// <summary>A round spot fading from the centre to transparent: particles and glows.</summary>
    public static Texture2D SoftDot(Color color, int size = 64) => Made(new Texture2D(size, size) { name = "soft dot" }, t => DrawSoftDot(t, color, size));

    internal static void DrawSoftDot(Texture2D t, Color color, int size)
    {
        Fill(t, (u, v) =>
        {
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
            float fall = Mathf.Clamp01(1f - d);
            return new Color(color.r, color.g, color.b, color.a * fall * fall * (3f - 2f * fall));
        });
    }

    /// <summary>
    /// A filled rounded rectangle with an optional outline, transparent outside: panels and buttons,
    /// drawn nine-sliced with a border of <paramref name="radius"/> pixels so the corners stay round.
    /// </summary>
    public static Texture2D RoundedRect(Color fill, Color outline, int radius = 12, int outlineWidth = 0, int size = 48) => Made(new Texture2D(size, size) { name = "rounded rect" }, t => DrawRoundedRect(t, fill, outline, radius, outlineWidth, size));

    internal static void DrawRoundedRect(Texture2D t, Color fill, Color outline, int radius, int outlineWidth, int size)
    {
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
            float d = RoundedBox(p, new Vector2(half, half), radius);
            float inside = Mathf.Clamp01(0.5f - d);
            Color c = outlineWidth > 0 ? Color.Lerp(fill, outline, Mathf.Clamp01(d + outlineWidth + 0.5f)) : fill;
            t.SetPixel(x, y, new Color(c.r, c.g, c.b, c.a * inside));
        }
    }

    /// <summary>An anti-aliased icon of <paramref name="shape"/> in <paramref name="color"/> on a transparent square.</summary>
    public static Texture2D Icon(IconShape shape, Color color, int size = 64) => Made(new Texture2D(size, size) { name = "icon " + shape }, t => DrawIcon(t, shape, color, size));

    internal static void DrawIcon(Texture2D t, IconShape shape, Color color, int size)
    {
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // p in -1..1 with y up; distances are in the same units, so one pixel is 2 / size.
            var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
            float d = IconDistance(shape, p);
            float cover = Mathf.Clamp01(0.5f - d / pixel);
            t.SetPixel(x, y, new Color(color.r, color.g, color.b, color.a * cover));
        }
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
        for (int y = 0; y < t.height; y++)
        for (int x = 0; x < t.width; x++)
        {
            int column = x / cell, rowFromTop = rows - 1 - y / cell;
            float f = (rowFromTop * columns + column + 0.5f) / frames;
            float grow = 0.3f + 0.7f * f, turn = f * MathF.PI * 0.5f;
            var local = new Vector2((x % cell + 0.5f) * pixel - 1f, (y % cell + 0.5f) * pixel - 1f);
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            var p = new Vector2(c * local.X + s * local.Y, -s * local.X + c * local.Y) / grow;
            float cover = Mathf.Clamp01(0.5f - IconDistance(shape, p) * grow / pixel);
            Color tint = Color.Lerp(first, last, f);
            t.SetPixel(x, y, new Color(tint.r, tint.g, tint.b, tint.a * cover * (1f - 0.6f * f)));
        }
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

    private static float Lattice(float[] lattice, int stride, int period, float u, float v)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float Sample(int ix, int iy) => lattice[(iy % period) * stride + ix % period];
        float bottom = Mathf.LerpUnclamped(Sample(x0, y0), Sample(x0 + 1, y0), fx);
        float top = Mathf.LerpUnclamped(Sample(x0, y0 + 1), Sample(x0 + 1, y0 + 1), fx);
        return Mathf.LerpUnclamped(bottom, top, fy);
    }

    private static void Fill(Texture2D t, Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < t.height; y++)
        for (int x = 0; x < t.width; x++)
            t.SetPixel(x, y, colorAt((x + 0.5f) / t.width, (y + 0.5f) / t.height));
    }

    private static Texture2D Made(Texture2D t, Action<Texture2D> draw)
    {
        draw(t);
        t.Apply();
        return t;
    }
}
