using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Core;

/// <summary>
/// The game's shared random generator (xorshift128). Float ranges include both ends;
/// integer ranges exclude the upper end.
/// </summary>
public static class Random
{
    private static uint s_x, s_y, s_z, s_w;
    private static int s_runSeed;

    static Random() => InitState(0);

    /// <summary>Restarts the sequence from a seed; the same seed gives the same numbers.</summary>
    public static void InitState(int seed)
    {
        // Spread the seed over the four words with the usual Mersenne-style recurrence.
        s_x = (uint)seed;
        s_y = s_x * 1812433253u + 1u;
        s_z = s_y * 1812433253u + 1u;
        s_w = s_z * 1812433253u + 1u;
    }

    /// <summary>The run's seed, given by the host: the sequence starts from it and again at every scene load.</summary>
    internal static void SeedRun(int seed)
    {
        s_runSeed = seed;
        InitState(seed);
    }

    /// <summary>Back to the start of the run's sequence, so a scene's randomness does not hang on what ran before it.</summary>
    internal static void RestartRun() => InitState(s_runSeed);

    private static uint NextUInt()
    {
        uint t = s_x ^ (s_x << 11);
        s_x = s_y;
        s_y = s_z;
        s_z = s_w;
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>An int in [min, max): the upper end is never returned; max ≤ min gives min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion rotation
    {
        get
        {
            float u1 = value, u2 = value * 2f * Mathf.PI, u3 = value * 2f * Mathf.PI;
            float a = Mathf.Sqrt(1f - u1), b = Mathf.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * Mathf.Sin(u2), a * Mathf.Cos(u2), b * Mathf.Sin(u3), b * Mathf.Cos(u3)));
        }
    }
}
