using Vellumark.Engine;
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
    public void IconsAreOpaqueInsideAndClearInTheCorners(IconShape shape)
    {
        Texture2D icon = ProceduralTextures.Icon(shape, Color.red, 64);
        Assert.True(icon.GetPixel(32, 30).a > 0.95f, "the middle is covered");
        Assert.True(icon.GetPixel(0, 0).a < 0.05f && icon.GetPixel(63, 63).a < 0.05f, "the corners are clear");
    }

    [Fact]
    public void CheckerAlternatesFromTheBottomLeft()
    {
        Texture2D t = ProceduralTextures.Checker(Color.black, Color.white, cells: 4, size: 64);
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
}
