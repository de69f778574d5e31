/*
 * Checks raycasts and sphere overlaps against small scenes whose hit distances can be worked out
 * by hand. Each test opens its own PhysicsScene, held by a using declaration until the method
 * ends, fills it with shapes and then asks the static Physics class. Several tests query before
 * any step has run, so colliders just added, moved or scaled must be visible to queries at once.
 * Sizes are full edge lengths: a unit box has its faces 0.5 from its centre, and the expected
 * distances build on that.
 */
using System;
using System.Linq;
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.Physics.PhysicsScene;

namespace Vellumark.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +x from the origin: an "Ignore Raycast" box, a trigger, then a plain wall.</summary>
    private static void BuildRow()
    {
        // Unit boxes centred at 2, 4 and 6 have their near faces at 1.5, 3.5 and 5.5, the
        // distances the callers expect. The nearest box can only be passed when the mask leaves
        // out its layer.
        Box("ignored", new Vector3(2f, 0f, 0f), Vector3.One).layer = GameObject.IgnoreRaycastLayer;
        Box("trigger", new Vector3(4f, 0f, 0f), Vector3.One).GetComponent<Collider>()!.isTrigger = true;
        Box("wall", new Vector3(6f, 0f, 0f), Vector3.One);
    }

    /// <summary>
    /// The rows vary one limit at a time. With triggers ignored, a reach of 5 ends before the
    /// wall's face at 5.5; with triggers allowed, a reach of 3 ends before the trigger's face at
    /// 3.5. The mask 1 &lt;&lt; 0 admits layer 0 alone, which still holds the trigger.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Engine.Simulation.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "trigger", 3.5f)]
    [InlineData(float.PositiveInfinity, Engine.Simulation.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "ignored", 1.5f)]
    [InlineData(float.PositiveInfinity, Engine.Simulation.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "wall", 5.5f)]
    [InlineData(5f, Engine.Simulation.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null, 0f)]
    [InlineData(3f, Engine.Simulation.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, null, 0f)]
    [InlineData(float.PositiveInfinity, 1 << 0, QueryTriggerInteraction.Collide, "trigger", 3.5f)]
    public void ARayStopsAtTheNearestColliderItMayHit(float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var scene = new PhysicsScene();
        BuildRow();
        bool found = Engine.Simulation.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, found);
        // After a miss there is no collider to read, so the hit is not looked at.
        if (expected is null) return;
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        // The ray runs along +x from the origin, so the hit point's x equals the distance, and the
        // normal points back at the ray.
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.point);
        Assert.Equal(-Vector3.UnitX, hit.normal);
    }

    [Fact]
    public void TheGlobalTriggerSettingAppliesToQueriesThatDefer()
    {
        using var scene = new PhysicsScene();
        BuildRow();
        // The calls below pass no trigger argument, so this flag decides for them.
        Engine.Simulation.Physics.queriesHitTriggers = false;
        Assert.True(Engine.Simulation.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out RaycastHit hit));
        Assert.Equal("wall", hit.collider.name);
        Assert.Equal(new[] { "wall" }, Engine.Simulation.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Select(h => h.collider.name));
        Engine.Simulation.Physics.queriesHitTriggers = true;
        // The comparison respects order: the trigger at 3.5 has to come before the wall at 5.5.
        Assert.Equal(new[] { "trigger", "wall" }, Engine.Simulation.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Select(h => h.collider.name));
    }

    [Fact]
    public void ARayReportsTheBodyAndSkipsTheColliderItStartsIn()
    {
        using var scene = new PhysicsScene();
        var body = new GameObject("body");
        Rigidbody rb = body.AddComponent<Rigidbody>();
        rb.useGravity = false;
        GameObject part = Box("part", new Vector3(0f, 3f, 0f), Vector3.One);
        // Passing true keeps the world position, so the part stays at y = 3 while the body's own
        // transform stays at the origin. That lets the asserts tell the two transforms apart.
        part.transform.SetParent(body.transform, true);

        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(part.GetComponent<Collider>(), hit.collider);
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(body.transform, hit.transform);
        // The part's top face is at 3.5, and 10 - 3.5 = 6.5.
        Assert.Equal(6.5f, hit.distance, 3);

        // This ray starts at the centre of the box, the only collider in the scene, so leaving
        // through its top face must not count as a hit.
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitY, out _));
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesTheSphereAndNothingElse()
    {
        using var scene = new PhysicsScene();
        Box("inside", new Vector3(1.4f, 0f, 0f), Vector3.One);          // face at 0.9
        Box("beside", new Vector3(1.6f, 0f, 0f), Vector3.One);          // face at 1.1
        Box("cornerIn", new Vector3(1.2f, 1.2f, 0f), Vector3.One);      // corner edge at 0.99
        // The nearest edge passes through (-0.8, -0.8). Each coordinate is within 1, but the
        // distance is sqrt(1.28), so comparing bounds alone would report this box.
        Box("cornerOut", new Vector3(-1.3f, -1.3f, 0f), Vector3.One);   // edge at 1.13, its bounds overlap
        Ball("ball", new Vector3(0f, 0f, 1.25f), 0.3f, mass: 1f);       // surface at 0.95
        GameObject hidden = Box("ignoredLayer", new Vector3(0f, -1.2f, 0f), Vector3.One);
        hidden.layer = 7;
        GameObject trigger = Ball("trigger", new Vector3(0f, 0f, -1.2f), 0.5f);
        trigger.GetComponent<Collider>()!.isTrigger = true;

        // Sorting by name keeps the test independent of the order in which the colliders are
        // returned.
        string[] Names(Collider[] found) => found.Select(c => c.name).OrderBy(n => n).ToArray();
        // Without a mask or trigger argument, layer 7 and the trigger are both included.
        Assert.Equal(new[] { "ball", "cornerIn", "ignoredLayer", "inside", "trigger" }, Names(Engine.Simulation.Physics.OverlapSphere(Vector3.Zero, 1f)));
        Assert.Equal(new[] { "ball", "cornerIn", "inside" },
            Names(Engine.Simulation.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 7), QueryTriggerInteraction.Ignore)));
    }

    [Fact]
    public void AStaticColliderFollowsItsTransformWhenCodeMovesIt()
    {
        using var scene = new PhysicsScene();
        GameObject wall = Box("wall", Vector3.Zero, Vector3.One);
        // The step lets the simulation take in the wall at its first place. The move that follows
        // gets no step, so the queries themselves must notice it.
        scene.Steps(1);
        wall.transform.position = new Vector3(5f, 0f, 0f);
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(9.5f, hit.distance, 3);

        // Four times the height puts the top face 2 above the centre: 10 - 2 = 8, where it was 10
        // - 0.5 = 9.5.
        wall.transform.localScale = new Vector3(1f, 4f, 1f);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(8f, hit.distance, 3);
    }

    [Theory]
    // A capsule of height 4 and radius 0.5 at the origin lying along its direction; rays come straight down.
    [InlineData(0, 1.5f, 0f, true)]
    [InlineData(0, 0f, 1.5f, false)]
    [InlineData(1, 1.5f, 0f, false)]
    [InlineData(1, 0f, 0f, true)]
    [InlineData(2, 0f, 1.5f, true)]
    [InlineData(2, 1.5f, 0f, false)]
    public void ACapsuleLiesAlongItsDirection(int direction, float x, float z, bool hits)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 4f;
        capsule.radius = 0.5f;
        capsule.direction = direction;
        bool found = Engine.Simulation.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out RaycastHit hit);
        Assert.Equal(hits, found);
        // The height includes the round caps, so an upright capsule tops out at 2, giving 10 - 2 =
        // 8. Lying down, its surface is one radius up, giving 9.5; at 1.5 along the axis that
        // still holds, because the cap's centre is there (2 - 0.5).
        if (hits) Assert.Equal(direction == 1 ? 8f : 9.5f, hit.distance, 2);
    }

    [Fact]
    public void CollidersAreScaledTurnedAndOffsetByTheirTransform()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("plank");
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        go.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 0.2f, 1f);
        box.center = new Vector3(1f, 0f, 0f);
        // Size 4 along local x, turned to stand along world y, its centre 2 units up.
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // The scale doubles both the size and the centre offset along local x, so the plank spans
        // y = 0 to 4 and the ray travels 10 - 4 = 6.
        Assert.Equal(6f, hit.distance, 2);
        // The 0.2 thickness now lies along world x with its face at -0.1, 4.9 from the start.
        // Heights 3.9 and 4.1 bracket the top end at 4.
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(-5f, 3.9f, 0f), Vector3.UnitX, out hit));
        Assert.Equal(4.9f, hit.distance, 2);
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(-5f, 4.1f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void ABodyPlacedByCodeRightAfterItsCollidersWereAddedCarriesThemThere()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("crate");
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().useGravity = false;
        // No step has run since the components were added, so the first step must take this pose
        // and not return the crate to the origin.
        go.transform.SetPositionAndRotation(new Vector3(4f, 2f, 0f), Quaternion.Euler(0f, 0f, 45f));
        scene.Steps(1);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // A unit square turned by 45 degrees has its corner sqrt(0.5), about 0.707, above its
        // centre at y = 2.
        Assert.Equal(8f - MathF.Sqrt(0.5f), hit.distance, 3);
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void QueriesSeeSleepingBodies()
    {
        using var scene = new PhysicsScene();
        Ground();
        Rigidbody rb = Ball("ball", new Vector3(2f, 0.5f, 0f), 0.5f, mass: 1f).GetComponent<Rigidbody>()!;
        // StepUntil gives the body up to 300 steps to fall asleep, and the assert fails if it does
        // not.
        Assert.True(scene.Host.StepUntil(rb.IsSleeping, 300));
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(rb, hit.rigidbody);
        // The ball's top is at y = 1 and this sphere reaches down to 0.9, so they overlap by 0.1.
        Assert.Contains(rb.GetComponent<Collider>(), Engine.Simulation.Physics.OverlapSphere(new Vector3(2f, 1.2f, 0f), 0.3f));
    }
}
