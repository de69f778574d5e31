/*
 * Uses reflection to hold each public static field of Tags to one rule: a readonly string whose
 * value equals its name.
 */
using System.Reflection;
using Xunit;

namespace Vellumark.Game.Tests.Core;

public class TagsTests
{
    [Fact]
    public void EveryTagIsAStaticReadOnlyStringEqualToItsName()
    {
        FieldInfo[] fields = typeof(Tags).GetFields(BindingFlags.Public | BindingFlags.Static);
        // Adding or removing a tag means changing this count.
        Assert.Equal(29, fields.Length);
        foreach (FieldInfo f in fields)
        {
            // A const would fail here, because it is literal rather than init-only.
            Assert.True(f.IsInitOnly, f.Name);
            Assert.Equal(typeof(string), f.FieldType);
            Assert.Equal(f.Name, f.GetValue(null));
        }
        Assert.Equal("yello_wall", Tags.yello_wall);
        Assert.Equal("finger_controller", Tags.finger_controller);
    }
}
