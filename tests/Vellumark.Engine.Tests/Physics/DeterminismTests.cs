using System.Collections.Generic;
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.Physics.PhysicsScene;

namespace Vellumark.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of boxes and balls dropped into a walled pit, run for 1000 steps; every pose as raw bits.</summary>
    private static List<int> RunPile()
    {
        using var scene = new PhysicsScene();
        Ground();
        Box("wallL", new Vector3(-3f, 2f, 0f), new Vector3(1f, 4f, 6f));
        Box("wallR", new Vector3(3f, 2f, 0f), new Vector3(1f, 4f, 6f));
        Box("wallB", new Vector3(0f, 2f, 3f), new Vector3(6f, 4f, 1f));
        Box("wallF", new Vector3(0f, 2f, -3f), new Vector3(6f, 4f, 1f));
        var moving = new List<Transform>();
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(-1.5f + i % 4 * 1.1f, 1f + i / 4 * 1.2f, -0.4f + i % 3 * 0.5f);
            GameObject go = i % 2 == 0 ? Box("box" + i, at, new Vector3(0.8f, 0.6f, 0.7f), mass: 1f + i % 3) : Ball("ball" + i, at, 0.35f, mass: 1f);
            go.transform.rotation = Quaternion.Euler(i * 7f, i * 13f, i * 3f);
            moving.Add(go.transform);
        }
        scene.Steps(1000);
        var bits = new List<int>();
        foreach (Transform t in moving)
        {
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) bits.Add(System.BitConverter.SingleToInt32Bits(f));
        }
        return bits;
    }

    [Fact]
    public void TheSameSceneRunTwiceEndsInBitIdenticalPoses()
    {
        List<int> first = RunPile();
        List<int> second = RunPile();
        Assert.Equal(first, second);
    }
}
