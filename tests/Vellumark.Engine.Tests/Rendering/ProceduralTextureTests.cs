/*
 * Checks textures that are drawn by code, by reading back single pixels or the raw pixel data.
 * Some tests cover the pictures themselves: icon coverage, checker, noise and flipbook layout. The
 * others cover drawings handed to a worker through Texture2D.DrawnOnWorker. There two events hold
 * the worker at a known point: the drawing sets begun, then blocks on release until the test lets
 * it go.
 */
using System;
using System.Threading;
using Xunit;

namespace Vellumark.Engine.Tests.Rendering;

public class ProceduralTextureTests
{
    [Theory]
    [InlineData(IconShape.Circle)]
    [InlineData(IconShape.RoundedSquare)]
    [InlineData(IconShape.Star)]
    [InlineData(IconShape.Heart)]
    [InlineData(IconShape.Plus)]
    [InlineData(IconShape.Triangle)]
    [InlineData(IconShape.Bars)]
    public void IconsAreOpaqueInsideAndClearInTheCorners(IconShape shape)
    {
        Texture2D icon = ProceduralTextures.Icon(shape, Color.red, 64);
        Assert.True(icon.GetPixel(32, 30).a > 0.95f, "the middle is covered");
        Assert.True(icon.GetPixel(0, 0).a < 0.05f && icon.GetPixel(63, 63).a < 0.05f, "the corners are clear");
    }

    [Fact]
    public void TheLoopIsARingWithAnOpenMiddle()
    {
        Texture2D icon = ProceduralTextures.Icon(IconShape.Loop, Color.red, 64);
        Assert.True(icon.GetPixel(12, 32).a > 0.95f, "the ring's left side is covered");
        Assert.True(icon.GetPixel(32, 32).a < 0.05f, "the middle is open");
        Assert.True(icon.GetPixel(0, 0).a < 0.05f && icon.GetPixel(63, 63).a < 0.05f, "the corners are clear");
    }

    [Fact]
    public void CheckerAlternatesFromTheBottomLeft()
    {
        Texture2D t = ProceduralTextures.Checker(Color.black, Color.white, cells: 4, size: 64);
        // Four cells over 64 pixels make each cell 16 wide, so x = 16 is the first pixel of the
        // second cell. Cell (1, 0) is white and cell (1, 1) is black again.
        Assert.Equal(Color.black, t.GetPixel(0, 0));
        Assert.Equal(Color.white, t.GetPixel(16, 0));
        Assert.Equal(Color.black, t.GetPixel(16, 16));
    }

    [Fact]
    public void NoiseRepeatsForTheSameSeedAndTiles()
    {
        Texture2D a = ProceduralTextures.Noise(Color.black, Color.white, seed: 7), b = ProceduralTextures.Noise(Color.black, Color.white, seed: 7);
        Texture2D c = ProceduralTextures.Noise(Color.black, Color.white, seed: 8);
        Assert.Equal(a.GetPixel(40, 90), b.GetPixel(40, 90));
        Assert.NotEqual(a.GetPixel(40, 90), c.GetPixel(40, 90));
        Assert.True(System.MathF.Abs(a.GetPixel(0, 20).r - a.GetPixel(127, 20).r) < 0.1f, "opposite edges meet without a seam");
    }

    [Fact]
    public void AFlipbookGrowsItsShapeFrameByFrameFromTheTopLeft()
    {
        Texture2D sheet = ProceduralTextures.Flipbook(IconShape.Circle, Color.white, Color.white, 4, 2, 32);
        Assert.Equal((128, 64), (sheet.width, sheet.height));
        // Count the covered pixels of each cell, in reading order (top row first; pixel rows run upward).
        var covered = new float[8];
        // y / 32 is 0 for the lower row and 1 for the upper, so it is turned round: pixel (70, 40)
        // lands in (1 - 1) * 4 + 2 = frame 2, and pixel (0, 10) in (1 - 0) * 4 + 0 = frame 4.
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 128; x++)
            covered[(1 - y / 32) * 4 + x / 32] += sheet.GetPixel(x, y).a > 0.05f ? 1f : 0f;
        for (int f = 1; f < 8; f++) Assert.True(covered[f] > covered[f - 1], $"frame {f} is not bigger than frame {f - 1}");
        Assert.Equal(0f, sheet.GetPixel(0, 0).a, 3);
    }

    [Fact]
    public void ATextureDrawnOnAWorkerReadsAsItsPictureAndKeepsLaterChanges()
    {
        int drawings = 0;
        using var begun = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Texture2D texture = Texture2D.DrawnOnWorker(64, 64, t =>
        {
            Interlocked.Increment(ref drawings);
            begun.Set();
            release.Wait();
            ProceduralTextures.DrawIcon(t, IconShape.Heart, Color.red, 64);
        });
        // Read while the drawing is still held at release, so the version must be available
        // without waiting for the picture.
        Assert.Equal(1, texture.Version);
        Assert.True(begun.Wait(TimeSpan.FromSeconds(30)), "no worker began the drawing");
        // Must come before the first pixel access: that access waits for the drawing, which waits
        // for this event, so the other order would hang.
        release.Set();
        // Setting a pixel waits for the worker's picture, so the drawing cannot overwrite the change.
        texture.SetPixel(0, 0, Color.blue);
        Assert.Equal(Color.blue, texture.GetPixel(0, 0));
        Texture2D atOnce = ProceduralTextures.Icon(IconShape.Heart, Color.red, 64);
        // The first four values belong to pixel (0, 0), which was just set to blue, so the
        // comparison starts after them.
        Assert.True(texture.RawPixels[4..].SequenceEqual(atOnce.RawPixels[4..]), "the rest is the picture drawn at once");
        Assert.Equal(1, drawings);
    }

    [Fact]
    public void ATextureQueuedBehindALongDrawingIsDrawnByItsFirstReader()
    {
        using var begun = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Texture2D slow = Texture2D.DrawnOnWorker(4, 4, t =>
        {
            begun.Set();
            release.Wait();
            ProceduralTextures.DrawFlat(t, Color.red, 4);
        });
        Assert.True(begun.Wait(TimeSpan.FromSeconds(30)), "no worker began the drawing");
        // release is set only after the comparison below, so a reader that waited for its turn in
        // the queue would hang there.
        Texture2D queued = Texture2D.DrawnOnWorker(8, 8, t => ProceduralTextures.DrawIcon(t, IconShape.Star, Color.white, 8));
        try
        {
            // The worker is still busy with the first picture, so the reader draws the second itself.
            Assert.True(queued.RawPixels.SequenceEqual(ProceduralTextures.Icon(IconShape.Star, Color.white, 8).RawPixels));
        }
        finally
        {
            // In finally so that a failed comparison does not leave the worker blocked on release.
            release.Set();
        }
        Assert.Equal(Color.red, slow.GetPixel(3, 3));
    }

    [Fact]
    public void AFailedDrawingIsThrownToEveryReader()
    {
        Texture2D texture = Texture2D.DrawnOnWorker(4, 4, _ => throw new InvalidOperationException("no paint"));
        // The second read must fail like the first: the exception stays with the texture and is
        // not used up by one reader.
        for (int read = 0; read < 2; read++)
            Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0)).Message);
    }
}
