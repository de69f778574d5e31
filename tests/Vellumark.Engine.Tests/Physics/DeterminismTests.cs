using System.Collections.Generic;
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.Physics.PhysicsScene;

namespace Vellumark.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>
    /// A pile of boxes and balls dropped into a walled pit, run for 1000 steps; every pose as raw bits. The
    /// far-off blocks placed first change only where the pile's pairs sit in the physics' own tables.
    /// </summary>
    private static List<int> RunPile(int farBlocks = 0)
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < farBlocks; i++) Box("far" + i, new Vector3(500f + 10f * i, 0f, 500f), Vector3.One);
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

    // Bodies that touch several others in the same step must be solved in an order of their own, not in the
    // order of a hash table whose seed each process draws anew: else a recorded run plays differently from
    // one process, or one machine, to the next.
    [Fact]
    public void ThePileEndsTheSameWhereverItsPairsSitInThePhysicsTables()
    {
        List<int> alone = RunPile();
        for (int far = 1; far <= 6; far++) Assert.Equal(alone, RunPile(far));
    }

    /// <summary>Names the colliders of the collisions and trigger overlaps that begin on its object, in the order they arrive.</summary>
    private sealed class EnterOrder : MonoBehaviour
    {
        public readonly List<string> names = new();
        protected override void OnCollisionEnter(Collision collision) => names.Add(collision.collider.name);
        protected override void OnTriggerEnter(Collider other) => names.Add(other.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlabMeetingFourPostsAtOnceHearsOfThemInTheOrderTheyWereMade(bool triggers)
    {
        for (int far = 0; far <= 6; far++)
        {
            using var scene = new PhysicsScene();
            for (int i = 0; i < far; i++) Box("far" + i, new Vector3(500f + 10f * i, 0f, 500f), Vector3.One);
            for (int i = 0; i < 4; i++)
                Box("post" + i, new Vector3(i % 2 * 2f - 1f, 0f, i / 2 * 2f - 1f), new Vector3(0.5f, 1f, 0.5f)).GetComponent<BoxCollider>()!.isTrigger = triggers;
            EnterOrder heard = Box("slab", new Vector3(0f, 1f, 0f), new Vector3(3f, 0.5f, 3f), mass: 1f).AddComponent<EnterOrder>();
            scene.Steps(30);
            Assert.Equal(new[] { "post0", "post1", "post2", "post3" }, heard.names);
        }
    }

    // The overlaps of a step are put in order on every step of play, so the ordering must cost no garbage.
    [Fact]
    public void PuttingEveryStepsOverlapsInOrderAllocatesNothing()
    {
        using var scene = new PhysicsScene();
        scene.Host.Host.GetSubsystem<PhysicsWorld>()!.World.AllowDeactivation = false;
        Ground();
        for (int i = 0; i < 3; i++)
            Box("zone" + i, new Vector3(0f, 1f, 0f), new Vector3(5f - i, 2f, 5f - i)).GetComponent<BoxCollider>()!.isTrigger = true;
        Box("crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 1f).AddComponent<EnterOrder>();
        scene.Steps(60);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        scene.Steps(60);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
