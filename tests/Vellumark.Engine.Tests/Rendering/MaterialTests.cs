/*
 * Checks that material properties set by name reach the main texture and colour, that copies are
 * independent, and that unknown names are refused.
 */
using System;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedPropertiesReachTheMainTextureAndColour()
    {
        var m = new Material { name = "sheet" };
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0.5f));
        m.SetTextureScale("_MainTex", new Vector2(0.25f, 0.5f));
        m.SetColor("_TintColor", Color.red);
        Assert.Equal(new Vector2(0.25f, 0.5f), m.mainTextureOffset);
        Assert.Equal(new Vector2(0.25f, 0.5f), m.GetTextureScale("_MainTex"));
        // Set as _TintColor and read as _Color: both names must lead to the same colour.
        Assert.Equal(Color.red, m.GetColor("_Color"));

        var copy = new Material(m) { color = Color.blue };
        Assert.Equal(m.mainTextureOffset, copy.mainTextureOffset);
        // Colouring the copy blue must leave the source red.
        Assert.Equal(Color.red, m.color);

        var e = Assert.Throws<ArgumentException>(() => m.SetTextureOffset("_BumpMap", Vector2.Zero));
        Assert.Contains("sheet", e.Message);
        Assert.Contains("_BumpMap", e.Message);
    }
}
