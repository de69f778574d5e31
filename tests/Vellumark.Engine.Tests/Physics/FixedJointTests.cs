/*
 * Checks that a FixedJoint keeps two bodies in the relative pose they had when it was connected,
 * both hanging from a kinematic holder and tumbling freely, and that destroying the component lets
 * go.
 */
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.Physics.PhysicsScene;

namespace Vellumark.Engine.Tests.Physics;

public class FixedJointTests
{
    [Fact]
    public void AFixedJointHoldsABodyToAnotherUntilItIsRemoved()
    {
        using var scene = new PhysicsScene();
        GameObject holder = Box("holder", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1f);
        // A kinematic holder ignores gravity, so the joint alone keeps the load up.
        holder.GetComponent<Rigidbody>()!.isKinematic = true;
        GameObject load = Box("load", new Vector3(1.5f, 5f, 0f), Vector3.One, mass: 1f);
        var joint = load.AddComponent<FixedJoint>();
        joint.connectedBody = holder.GetComponent<Rigidbody>();

        scene.Steps(100);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 5f, 0f), load.transform.position) < 0.05f, $"the load sagged to {load.transform.position}");
        Assert.True(Quaternion.Dot(Quaternion.Identity, load.transform.rotation) > 0.999f);

        Object.Destroy(joint);
        scene.Steps(25);
        // Free fall over 25 steps, 0.5 seconds, covers about 1.2 units, from 5 to roughly 3.8.
        Assert.True(load.transform.position.Y < 4f, "the load still hangs after the joint was removed");
    }

    [Fact]
    public void TwoWeldedBodiesKeepTheirDistanceWhileTumbling()
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject a = Box("a", new Vector3(0f, 3f, 0f), Vector3.One, mass: 1f);
        GameObject b = Ball("b", new Vector3(1.2f, 3.5f, 0f), 0.4f, mass: 2f);
        a.AddComponent<FixedJoint>().connectedBody = b.GetComponent<Rigidbody>();
        a.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(0f, 0f, 4f);
        // About 1.3, the length of the offset (1.2, 0.5, 0); the spin given above must not stretch
        // it by the time the pair has fallen.
        float rest = Vector3.Distance(a.transform.position, b.transform.position);
        scene.Steps(150);
        Assert.Equal(rest, Vector3.Distance(a.transform.position, b.transform.position), 1);
        Assert.True(a.transform.position.Y < 1.5f, "the pair did not fall");
    }
}
