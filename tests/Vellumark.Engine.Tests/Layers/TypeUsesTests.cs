/*
 * Checks that TypeUses finds a reference to Used wherever a type can hide it, by pointing it at
 * this test assembly's own file and looking up the small sample types nested here.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Engine.Tests.Layers;

/// <summary>The layering check is only as good as its reading: a use hidden in a method body still counts.</summary>
public class TypeUsesTests
{
    public sealed class Used { public static readonly int Count; }

    public sealed class UsesInBody { public static int Read() => Used.Count; }

    public sealed class UsesInLambda { public static Func<object> Make() => static () => new Used(); }

    public sealed class UsesAsTypeArgument { public static int Count() => new List<Used>().Count; }

    public sealed class UsesInIterator
    {
        public static IEnumerable<int> Counts() { yield return Used.Count; }
    }

    public sealed class UsesNothing { public static int Read() => 1; }

    [Theory]
    [InlineData(typeof(UsesInBody), true)]
    [InlineData(typeof(UsesInLambda), true)]
    [InlineData(typeof(UsesAsTypeArgument), true)]
    [InlineData(typeof(UsesInIterator), true)]
    [InlineData(typeof(UsesNothing), false)]
    public void AUseAnywhereInATypeCounts(Type user, bool uses)
    {
        // The map is keyed by FullName, which for a nested type joins outer and inner names with a
        // plus sign, so lookup key and expected entry both come from reflection.
        var map = new TypeUses(typeof(TypeUsesTests).Assembly.Location);
        Assert.Equal(uses, map.Uses[user.FullName!].Contains(typeof(Used).FullName!));
    }
}
