/*
 * Checks that the static Random generator repeats its sequence for a given seed and keeps its
 * ranges. InitState sets state shared by later draws, so a test seeds first and draws afterwards,
 * either directly or through the seed of a HeadlessHost.
 */
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        Random.InitState(1234);
        var first = new float[20];
        for (int i = 0; i < first.Length; i++) first[i] = Random.value;
        Random.InitState(1234);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], Random.value);

        Random.InitState(1235);
        int same = 0;
        for (int i = 0; i < first.Length; i++)
            if (Random.value == first[i]) same++;
        // Tolerates a chance match or two among the 20 draws.
        Assert.True(same < 3);
    }

    [Fact]
    public void AnIntegerRangeNeverReturnsItsUpperEnd()
    {
        Random.InitState(7);
        var seen = new int[3];
        // Draws of 2, 3 and 4 land in slots 0 to 2, about 1000 each. A returned 5 would index past
        // the array and throw.
        for (int i = 0; i < 3000; i++) seen[Random.Range(2, 5) - 2]++;
        Assert.All(seen, n => Assert.InRange(n, 850, 1150));
        // An empty or reversed range gives its lower argument.
        Assert.Equal(4, Random.Range(4, 4));
        Assert.Equal(4, Random.Range(4, 1));
        for (int i = 0; i < 200; i++) Assert.InRange(Random.Range(-3, 0), -3, -1);
    }

    [Fact]
    public void AFloatRangeStaysWithinItsEnds()
    {
        Random.InitState(99);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float f = Random.Range(-2.5f, 1.5f);
            low = Mathf.Min(low, f);
            high = Mathf.Max(high, f);
            Assert.InRange(Random.value, 0f, 1f);
        }
        // In a range 4 wide, 5000 draws put about 125 into each outer strip of 0.1, so both ends
        // are reached closely.
        Assert.InRange(low, -2.5f, -2.4f);
        Assert.InRange(high, 1.4f, 1.5f);
        Assert.Equal(3f, Random.Range(3f, 3f));
    }

    [Fact]
    public void TheHostSeedsTheGenerator()
    {
        float a, b;
        using (new HeadlessHost(seed: 5)) a = Random.value;
        using (new HeadlessHost(seed: 5)) b = Random.value;
        Assert.Equal(a, b);
    }
}
