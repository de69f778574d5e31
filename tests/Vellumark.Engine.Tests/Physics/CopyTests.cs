/*
 * Checks that instantiating an inactive template carries over body settings and collider, and that
 * the copy enters the physics world only once activated, bound to its own Rigidbody rather than
 * the template's.
 */
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.Physics.PhysicsScene;

namespace Vellumark.Engine.Tests.Physics;

public class CopyTests
{
    [Fact]
    public void InstantiateCopiesTheBodyAndItsColliders()
    {
        using var scene = new PhysicsScene();
        GameObject template = Ball("template", new Vector3(0f, 50f, 0f), 2f, mass: 3f);
        var rb = template.GetComponent<Rigidbody>()!;
        rb.drag = 1.5f;
        rb.constraints = RigidbodyConstraints.FreezePositionX;
        template.GetComponent<Collider>()!.isTrigger = true;
        template.SetActive(false);

        GameObject copy = Object.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        // The copy starts out inactive like its template, so the ray must pass through the place
        // where it stands.
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out _));
        copy.SetActive(true);

        var copyBody = copy.GetComponent<Rigidbody>()!;
        var copyBall = copy.GetComponent<SphereCollider>()!;
        Assert.Equal(3f, copyBody.mass);
        Assert.Equal(1.5f, copyBody.drag);
        Assert.Equal(RigidbodyConstraints.FreezePositionX, copyBody.constraints);
        Assert.True(copyBall.isTrigger);
        Assert.Same(copyBody, copyBall.attachedRigidbody);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(copyBall, hit.collider);
        // The ray starts at 10 and the copied radius of 2 puts the ball's top at 2, hence 8.
        Assert.Equal(8f, hit.distance, 3);
        scene.Steps(10);
        // Only X is frozen, so the copy still falls.
        Assert.True(copy.transform.position.Y < 0f);
        Assert.Equal(50f, template.transform.position.Y);
    }
}
