/*
 * Helpers that turn captured pixels into numbers a test can assert on: a weighted brightness, a
 * colour comparison with tolerance and a count over a box.
 */
using System;

namespace Vellumark.Rendering.Tests;

internal static class Pixels
{
    public static float Brightness(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>
    /// Compares channel by channel with the limit included; alpha is ignored.
    /// </summary>
    public static bool Near(Color a, Color b, float tolerance = 0.12f)
        => MathF.Abs(a.r - b.r) <= tolerance && MathF.Abs(a.g - b.g) <= tolerance && MathF.Abs(a.b - b.b) <= tolerance;

    /// <summary>How many pixels of a box (origin top left) match the test.</summary>
    public static int Count(ScreenCapture shot, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        // x1 and y1 are exclusive, so 10 to 250 covers 240 columns.
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            if (match(shot.GetPixel(x, y))) n++;
        return n;
    }
}
