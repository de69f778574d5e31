using System;
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.Physics.PhysicsScene;

namespace Vellumark.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void ABallFallingThroughATriggerEntersOnceStaysAndExitsOnceOnBothSides()
    {
        using var scene = new PhysicsScene();
        GameObject zone = Box("zone", Vector3.Zero, new Vector3(2f, 1f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        GameObject ball = Ball("ball", new Vector3(0f, 3f, 0f), 0.25f, mass: 1f);
        var zoneSide = zone.AddComponent<ContactRecorder>();
        var ballSide = ball.AddComponent<ContactRecorder>();
        var switchedOff = ball.AddComponent<ContactRecorder>();
        switchedOff.enabled = false;

        scene.Steps(100);

        Assert.True(ball.transform.position.Y < -3f, "the trigger stopped the ball");
        foreach (ContactRecorder r in new[] { zoneSide, ballSide, switchedOff })
        {
            Assert.Equal(1, r.triggerEnters);
            Assert.True(r.triggerStays > 0);
            Assert.Equal(1, r.triggerExits);
            Assert.Equal(0, r.collisionEnters);
        }
        Assert.Same(ball.GetComponent<Collider>(), zoneSide.triggerOthers[0]);
        Assert.Same(zone.GetComponent<Collider>(), ballSide.triggerOthers[0]);
    }

    /// <summary>Records, at each trigger enter on the body's object, which of the body's colliders touch the other.</summary>
    private sealed class WhichCollider : MonoBehaviour
    {
        public Collider? inner, outer;
        public readonly System.Collections.Generic.List<(bool inner, bool outer)> atEnters = new();
        protected override void OnTriggerEnter(Collider other) => atEnters.Add((inner!.IsTouching(other), outer!.IsTouching(other)));
    }

    [Fact]
    public void ABodysScriptTellsWhichOfItsCollidersMetATrigger()
    {
        using var scene = new PhysicsScene();
        GameObject zone = Box("zone", Vector3.Zero, new Vector3(4f, 0.5f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        GameObject ball = Ball("ball", new Vector3(0f, 3f, 0f), 0.25f, mass: 1f);
        var halo = new GameObject("halo");
        halo.transform.SetParent(ball.transform, false);
        SphereCollider outer = halo.AddComponent<SphereCollider>();
        outer.radius = 0.8f;
        outer.isTrigger = true;
        var which = ball.AddComponent<WhichCollider>();
        which.inner = ball.GetComponent<Collider>();
        which.outer = outer;
        scene.Steps(60);
        // The wide trigger arrives first; the ball itself some steps later, each with its own enter.
        Assert.Equal(new[] { (false, true), (true, true) }, which.atEnters);
        // Fallen through, it touches the zone no more.
        Assert.True(ball.transform.position.Y < -1f);
        Assert.False(which.inner!.IsTouching(zone.GetComponent<Collider>()!));
    }

    [Fact]
    public void ABallAsleepInATriggerIsReportedInsideEveryStepWithoutAnExit()
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject zone = Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var zoneSide = zone.AddComponent<ContactRecorder>();
        Rigidbody rb = Ball("ball", new Vector3(0f, 0.5f, 0f), 0.25f, mass: 1f).GetComponent<Rigidbody>()!;
        var ballSide = rb.gameObject.AddComponent<ContactRecorder>();
        Assert.True(scene.Host.StepUntil(rb.IsSleeping, 300));
        int stays = zoneSide.triggerStays, restingOnGround = ballSide.collisionStays;
        scene.Steps(50);
        Assert.True(rb.IsSleeping());
        Assert.Equal(1, zoneSide.triggerEnters);
        Assert.Equal(0, zoneSide.triggerExits);
        // A plate under a sleeping crate stays pressed; the resting floor contact stays quiet.
        Assert.Equal(stays + 50, zoneSide.triggerStays);
        Assert.Equal(restingOnGround, ballSide.collisionStays);
    }

    [Fact]
    public void ABallLandingOnABoxTouchesItsTopWithTheNormalUp()
    {
        using var scene = new PhysicsScene();
        GameObject box = Box("box", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        GameObject ball = Ball("ball", new Vector3(0.3f, 2f, 0f), 0.5f, mass: 1f);
        var boxSide = box.AddComponent<ContactRecorder>();
        var ballSide = ball.AddComponent<ContactRecorder>();

        scene.Steps(60);

        Assert.Equal(1, ballSide.collisionEnters);
        Assert.Equal(1, boxSide.collisionEnters);
        Assert.True(ballSide.collisionStays > 0);
        Assert.Same(box.GetComponent<Collider>(), ballSide.firstCollider);
        Assert.Null(ballSide.firstRigidbody);
        Assert.Same(ball.GetComponent<Rigidbody>(), boxSide.firstRigidbody);

        ContactPoint onBall = ballSide.firstContact!.Value;
        Assert.Equal(0f, onBall.point.Y, 1);
        Assert.Equal(0.3f, onBall.point.X, 1);
        Assert.True(Vector3.Dot(onBall.normal, Vector3.UnitY) > 0.99f, $"normal {onBall.normal}");
        Assert.Same(ball.GetComponent<Collider>(), onBall.thisCollider);
        Assert.True(Vector3.Dot(boxSide.firstContact!.Value.normal, -Vector3.UnitY) > 0.99f);
        // The ball came down at about sqrt(2 g h) with h = 1.5.
        Assert.InRange(ballSide.firstRelativeVelocity.Y, -6f, -4.5f);
        Assert.Equal(-ballSide.firstRelativeVelocity, boxSide.firstRelativeVelocity);

        ball.GetComponent<Rigidbody>()!.position = new Vector3(0f, 5f, 0f);
        scene.Steps(1);
        Assert.Equal(1, boxSide.collisionExits);
        Assert.Equal(1, ballSide.collisionExits);
    }

    [Fact]
    public void ContactsReachTheObjectCarryingTheBodyOfAChildCollider()
    {
        using var scene = new PhysicsScene();
        Ground();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0f, 3f, 0f);
        var parentSide = parent.AddComponent<ContactRecorder>();
        Rigidbody rb = parent.AddComponent<Rigidbody>();
        GameObject foot = Box("foot", new Vector3(0f, 2f, 0f), Vector3.One);
        foot.transform.SetParent(parent.transform, true);
        var footSide = foot.AddComponent<ContactRecorder>();

        scene.Steps(100);

        Assert.Same(rb, foot.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Equal(1, parentSide.collisionEnters);
        Assert.Equal(1, footSide.collisionEnters);
        // The child's box rests on the ground, one unit below the body.
        Assert.Equal(1.5f, parent.transform.position.Y, 1);
        Assert.Equal(0.5f, foot.transform.position.Y, 1);
    }

    [Fact]
    public void RestingBoxesHearTheFloorOnceAStepWhileTheirNeighboursCollidersGoAndCome()
    {
        // Steps where no pair begins or ends reuse the last step's order of collisions; a collider switched
        // off (its pairs gone without a word from the library) and another switched on in the same frame
        // must still leave each box touching the floor with exactly one call a step.
        using var scene = new PhysicsScene();
        scene.Host.Host.GetSubsystem<PhysicsWorld>()!.World.AllowDeactivation = false;
        Ground();
        var boxes = new GameObject[5];
        var heard = new ContactRecorder[5];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = Box("box" + i, new Vector3(i * 2f, 0.5f, 0f), Vector3.One, mass: 1f);
            heard[i] = boxes[i].AddComponent<ContactRecorder>();
        }
        scene.Steps(30);

        void StepAndExpect(params bool[] touching)
        {
            int[] before = Array.ConvertAll(heard, r => r.collisionEnters + r.collisionStays);
            scene.Steps(1);
            for (int i = 0; i < heard.Length; i++)
                Assert.True(heard[i].collisionEnters + heard[i].collisionStays - before[i] == (touching[i] ? 1 : 0),
                    $"box{i} heard the floor {heard[i].collisionEnters + heard[i].collisionStays - before[i]} times in one step");
        }

        StepAndExpect(true, true, true, true, true);
        boxes[2].GetComponent<BoxCollider>()!.enabled = false;
        StepAndExpect(true, true, false, true, true);
        boxes[2].GetComponent<BoxCollider>()!.enabled = true;
        boxes[4].GetComponent<BoxCollider>()!.enabled = false;
        StepAndExpect(true, true, true, true, false);
        StepAndExpect(true, true, true, true, false);
        Object.Destroy(boxes[0]);
        boxes[4].GetComponent<BoxCollider>()!.enabled = true;
        scene.Steps(1);
        StepAndExpect(false, true, true, true, true);
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsCollidersOutOfTheWorldUntilReactivated()
    {
        using var scene = new PhysicsScene();
        GameObject ground = Ground();
        GameObject ball = Ball("ball", new Vector3(0f, 0.5f, 0f), 0.5f, mass: 1f);
        scene.Steps(20);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _));

        ground.SetActive(false);
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _));
        scene.Steps(20);
        Assert.True(ball.transform.position.Y < 0f, "the ball still rests on a switched-off floor");

        ground.SetActive(true);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(ground.GetComponent<Collider>(), hit.collider);
    }

    [Fact]
    public void ScriptsAddedOrDestroyedDuringAContactAreCalledOrDroppedFromTheNextStep()
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject ball = Ball("ball", new Vector3(0f, 0.5f, 0f), 0.5f, mass: 1f);
        var early = ball.AddComponent<ContactRecorder>();
        scene.Steps(5);
        Assert.True(early.collisionStays > 0);

        var late = ball.AddComponent<ContactRecorder>();
        Object.DestroyImmediate(early);
        int earlyStays = early.collisionStays;
        scene.Steps(5);
        Assert.Equal(earlyStays, early.collisionStays);
        Assert.True(late.collisionStays > 0);
        Assert.Equal(0, late.collisionEnters); // the touch began before this script existed
    }

    private sealed class Slider : MonoBehaviour
    {
        public Rigidbody? body;
        protected override void FixedUpdate() => body!.MovePosition(body.position + new Vector3(3f * Time.fixedDeltaTime, 0f, 0f));
    }

    [Fact]
    public void AKinematicMoverPassingThroughAStaticTriggerEntersAndExits()
    {
        using var scene = new PhysicsScene();
        GameObject zone = Box("zone", Vector3.Zero, Vector3.One);
        zone.GetComponent<Collider>()!.isTrigger = true;
        var zoneSide = zone.AddComponent<ContactRecorder>();
        GameObject platform = Box("platform", new Vector3(-3f, 0f, 0f), new Vector3(1f, 0.5f, 1f), mass: 1f);
        Rigidbody rb = platform.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        platform.AddComponent<Slider>().body = rb;
        scene.Steps(120);
        Assert.True(platform.transform.position.X > 3f, $"the platform stopped at {platform.transform.position}");
        Assert.Equal(1, zoneSide.triggerEnters);
        Assert.Equal(1, zoneSide.triggerExits);
    }
}
