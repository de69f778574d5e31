/*
 * Runs small scenes step by step and checks which trigger and collision hooks scripts hear, how
 * often, in what order and with what data. Each test builds its objects inside a fresh
 * PhysicsScene, attaches a recording script, advances a fixed number of 0.02 second steps and then
 * reads the plain counters or lists the script filled. Recorders must be attached, and their
 * fields set, before the step whose calls they are to catch. Two tests also reach into the physics
 * library's world to turn sleeping off, and one rebuilds the expected call order from the
 * library's own contact lists.
 */
using System;
using System.Collections.Generic;
using System.Linq;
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
        // Disabling a script does not silence its trigger hooks: the loop below expects the same
        // counts from it as from the enabled ones.
        switchedOff.enabled = false;

        scene.Steps(100);

        // In 100 steps, 2 seconds, free fall covers about 19 units, so a ball that was not held up
        // ends far below -3.
        Assert.True(ball.transform.position.Y < -3f, "the trigger stopped the ball");
        foreach (ContactRecorder r in new[] { zoneSide, ballSide, switchedOff })
        {
            Assert.Equal(1, r.triggerEnters);
            Assert.True(r.triggerStays > 0);
            Assert.Equal(1, r.triggerExits);
            Assert.Equal(0, r.collisionEnters);
        }
        // Each side is handed the other's collider, not its own.
        Assert.Same(ball.GetComponent<Collider>(), zoneSide.triggerOthers[0]);
        Assert.Same(zone.GetComponent<Collider>(), ballSide.triggerOthers[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderMadeATriggerInAWorldWithoutOneLetsAFallingBallThrough(bool ballIsTheTrigger)
    {
        using var scene = new PhysicsScene();
        GameObject ground = Ground();
        GameObject ball = Ball("ball", new Vector3(0f, 3f, 0f), 0.5f, mass: 1f);
        var ballSide = ball.AddComponent<ContactRecorder>();
        // This step runs while no trigger exists, so the switch below has to take effect in a
        // world already in motion. The ball's underside is still near 2.5, well clear of the
        // ground.
        scene.Steps(1);

        (ballIsTheTrigger ? ball : ground).GetComponent<Collider>()!.isTrigger = true;
        scene.Steps(60);

        // A landed ball would rest with its centre at 0.5; -1 is the underside of the slab.
        Assert.True(ball.transform.position.Y < -1f, "the ball landed on the ground");
        Assert.Equal(0, ballSide.collisionEnters);
        Assert.Equal(1, ballSide.triggerEnters);
    }

    /// <summary>Records, at each trigger enter on the body's object, which of the body's colliders touch the other.</summary>
    private sealed class WhichCollider : MonoBehaviour
    {
        /// <summary>
        /// Both must be assigned before the first enter, since the hook below dereferences them.
        /// </summary>
        public Collider? inner, outer;
        public readonly System.Collections.Generic.List<(bool inner, bool outer)> atEnters = new();
        /// <summary>
        /// The touching state is sampled inside the hook, so IsTouching must already count the new
        /// overlap when the enter is delivered.
        /// </summary>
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
        // Keeping the local pose puts the halo at the ball's centre, and having no Rigidbody of
        // its own it belongs to the ball's body. The zone's top is at 0.25, so the halo meets it
        // when the centre is at 1.05 and the ball itself only at 0.5.
        halo.transform.SetParent(ball.transform, false);
        SphereCollider outer = halo.AddComponent<SphereCollider>();
        outer.radius = 0.8f;
        outer.isTrigger = true;
        // The script sits on the ball, not on the halo, so the first enter arrives only if a child
        // collider's overlaps are passed to the body's object.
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
        // The ball starts 0.25 above its resting height and has up to 300 steps, 6 seconds, to
        // settle and fall asleep.
        Assert.True(scene.Host.StepUntil(rb.IsSleeping, 300));
        // Both baselines are taken once the ball sleeps, so the differences below cover sleeping
        // steps only.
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
        // The drop is 1.5 units, from an underside at 1.5 to the box top at 0. The 0.3 offset in X
        // lets the contact point be told apart from the box's centre.
        GameObject ball = Ball("ball", new Vector3(0.3f, 2f, 0f), 0.5f, mass: 1f);
        var boxSide = box.AddComponent<ContactRecorder>();
        var ballSide = ball.AddComponent<ContactRecorder>();

        scene.Steps(60);

        Assert.Equal(1, ballSide.collisionEnters);
        Assert.Equal(1, boxSide.collisionEnters);
        Assert.True(ballSide.collisionStays > 0);
        Assert.Same(box.GetComponent<Collider>(), ballSide.firstCollider);
        // The box was built without a mass and so has no Rigidbody to report.
        Assert.Null(ballSide.firstRigidbody);
        Assert.Same(ball.GetComponent<Rigidbody>(), boxSide.firstRigidbody);

        ContactPoint onBall = ballSide.firstContact!.Value;
        Assert.Equal(0f, onBall.point.Y, 1);
        Assert.Equal(0.3f, onBall.point.X, 1);
        Assert.True(Vector3.Dot(onBall.normal, Vector3.UnitY) > 0.99f, $"normal {onBall.normal}");
        Assert.Same(ball.GetComponent<Collider>(), onBall.thisCollider);
        // Each side gets the normal pointing towards itself: up for the ball, down for the box.
        Assert.True(Vector3.Dot(boxSide.firstContact!.Value.normal, -Vector3.UnitY) > 0.99f);
        // The ball came down at about sqrt(2 g h) with h = 1.5.
        Assert.InRange(ballSide.firstRelativeVelocity.Y, -6f, -4.5f);
        Assert.Equal(-ballSide.firstRelativeVelocity, boxSide.firstRelativeVelocity);

        // Moving the body straight up out of reach must end the contact on both sides within a
        // single step.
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
        // Keeping the world pose leaves the foot at height 2, one below the parent. Until this
        // call it is a static collider, so attaching it must also hand it over to the parent's
        // body, which the first assertion checks.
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
        // A sleeping body's resting contact sends no stays, which would break the count of one
        // call a step.
        scene.Host.Host.GetSubsystem<PhysicsWorld>()!.World.AllowDeactivation = false;
        Ground();
        var boxes = new GameObject[5];
        var heard = new ContactRecorder[5];
        for (int i = 0; i < boxes.Length; i++)
        {
            // Centres 2 apart with unit boxes leave gaps of 1, so the boxes never touch each other
            // and the floor is all they can hear.
            boxes[i] = Box("box" + i, new Vector3(i * 2f, 0.5f, 0f), Vector3.One, mass: 1f);
            heard[i] = boxes[i].AddComponent<ContactRecorder>();
        }
        scene.Steps(30);

        void StepAndExpect(params bool[] touching)
        {
            // A touching step brings either an enter or a stay, so their sum grows by one in both
            // cases. When box2 is switched back on, for instance, the enters rise by 1 and the
            // stays by 0.
            int[] before = Array.ConvertAll(heard, r => r.collisionEnters + r.collisionStays);
            scene.Steps(1);
            for (int i = 0; i < heard.Length; i++)
                Assert.True(heard[i].collisionEnters + heard[i].collisionStays - before[i] == (touching[i] ? 1 : 0),
                    $"box{i} heard the floor {heard[i].collisionEnters + heard[i].collisionStays - before[i]} times in one step");
        }

        StepAndExpect(true, true, true, true, true);
        // One step without a collider lets box2 sink by about 0.004 at most, so it meets the floor
        // again as soon as it is switched on.
        boxes[2].GetComponent<BoxCollider>()!.enabled = false;
        StepAndExpect(true, true, false, true, true);
        boxes[2].GetComponent<BoxCollider>()!.enabled = true;
        boxes[4].GetComponent<BoxCollider>()!.enabled = false;
        StepAndExpect(true, true, true, true, false);
        StepAndExpect(true, true, true, true, false);
        Object.Destroy(boxes[0]);
        boxes[4].GetComponent<BoxCollider>()!.enabled = true;
        // This step is not counted; it lets the destruction and the returning collider settle in
        // first. The recorder of box0 is still read afterwards, and its counters must simply stop
        // growing.
        scene.Steps(1);
        StepAndExpect(false, true, true, true, true);
    }

    /// <summary>Writes down every collision enter and stay it hears, with the collider on either side.</summary>
    private sealed class HeardLog : MonoBehaviour
    {
        public List<(Collider self, Collider other)>? log;
        /// <summary>
        /// The listener names itself by its object's collider, which is unambiguous only while each
        /// listening object carries a single one.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => log!.Add((GetComponent<Collider>()!, collision.collider));
        protected override void OnCollisionStay(Collision collision) => log!.Add((GetComponent<Collider>()!, collision.collider));
    }

    [Fact]
    public void CollisionsReachScriptsInTheOrderOfEachBodysContactsWhilePairsBeginEndAndVanish()
    {
        // The order scripts hear collisions in is kept from step to step and mended where pairs change; it
        // must always be the one a fresh walk over the bodies' contacts gives: each body in turn, its contacts
        // by their shapes' ids, a pair between two bodies with the first of them, both sides of each pair one
        // after the other.
        using var scene = new PhysicsScene();
        scene.Host.Host.GetSubsystem<PhysicsWorld>()!.World.AllowDeactivation = false;
        var log = new List<(Collider, Collider)>();
        // All listeners write to one shared list, so its order is the order of calls across the
        // whole scene, not just per object.
        void Listen(GameObject go) => go.AddComponent<HeardLog>().log = log;
        Listen(Ground());
        Listen(Box("wallL", new Vector3(-2.5f, 2f, 0f), new Vector3(1f, 4f, 5f)));
        Listen(Box("wallR", new Vector3(2.5f, 2f, 0f), new Vector3(1f, 4f, 5f)));
        var bodies = new List<Rigidbody>();
        GameObject Drop(int i)
        {
            // Three columns, a new layer every three objects, and alternating depth. Object 4
            // lands at X = -1.2 + 1.1 = -0.1, Y = 0.6 + 1.1 = 1.7 and Z = -0.5.
            var at = new Vector3(-1.2f + i % 3 * 1.1f, 0.6f + i / 3 * 1.1f, -0.5f + i % 2);
            GameObject go = i % 2 == 0 ? Box("box" + i, at, new Vector3(0.8f, 0.6f, 0.7f), mass: 1f) : Ball("ball" + i, at, 0.4f, mass: 1f);
            go.transform.rotation = Quaternion.Euler(i * 7f, i * 13f, i * 3f);
            Listen(go);
            // The list keeps creation order, and Walk relies on it as the order in which bodies
            // take their turn.
            bodies.Add(go.GetComponent<Rigidbody>()!);
            return go;
        }
        for (int i = 0; i < 18; i++) Drop(i);

        List<(Collider, Collider)> Walk()
        {
            var expected = new List<(Collider, Collider)>();
            foreach (Rigidbody rb in bodies)
            {
                Jitter2.Dynamics.RigidBody body = rb.InternalBody!;
                foreach (Jitter2.Dynamics.Arbiter arbiter in body.Contacts.OrderBy(a => a.Handle.Data.Key.Key1).ThenBy(a => a.Handle.Data.Key.Key2))
                {
                    // A pair of two moving bodies appears in the contacts of both, so it is taken
                    // only at its Body1. If Body1 is static, with no Rigidbody as its tag, it
                    // never gets a turn of its own and the moving body keeps the pair.
                    if (!ReferenceEquals(arbiter.Body1, body) && arbiter.Body1.Tag is Rigidbody) continue;
                    // An arbiter can be present without any live contact point; such a pair makes
                    // no call.
                    if ((arbiter.Handle.Data.UsageMask & Jitter2.Dynamics.ContactData.MaskContactAll) == 0) continue;
                    Collider a = ColliderOf(arbiter.Body1), b = ColliderOf(arbiter.Body2);
                    // The side with the lower shape id hears the collision first, whichever body
                    // the library put first.
                    if (a.InternalShape!.ShapeId > b.InternalShape!.ShapeId) (a, b) = (b, a);
                    expected.Add((a, b));
                    expected.Add((b, a));
                }
            }
            return expected;
        }
        // A static collider's body is tagged with the collider itself, a moving one with its
        // Rigidbody, whose object has to be asked for the collider.
        static Collider ColliderOf(Jitter2.Dynamics.RigidBody body) => body.Tag as Collider ?? ((Rigidbody)body.Tag!).GetComponent<Collider>()!;

        int heardInAll = 0;
        for (int step = 0; step < 120; step++)
        {
            // Pairs vanish here without the bodies parting, and come back ten steps later as new
            // ones.
            if (step == 30) bodies[4].GetComponent<Collider>()!.enabled = false;
            if (step == 40) bodies[4].GetComponent<Collider>()!.enabled = true;
            if (step == 50)
            {
                Object.DestroyImmediate(bodies[7].gameObject);
                // Walk must not visit the destroyed body. The later entries move down one place,
                // which keeps their relative order.
                bodies.RemoveAt(7);
            }
            // The newcomer joins at the end of the list and is moved to height 5 before its first
            // step, so it falls onto the pile and begins new pairs.
            if (step == 60) Drop(18).transform.position = new Vector3(0f, 5f, 0f);
            // The log holds one step at a time, to match Walk, which reads the contacts as that
            // step left them.
            log.Clear();
            scene.Steps(1);
            List<(Collider, Collider)> expected = Walk();
            Assert.True(expected.SequenceEqual(log), $"step {step}: the scripts heard the collisions in another order");
            heardInAll += log.Count;
        }
        // Two empty lists would also match, so the pile must have averaged more than 18 calls a
        // step, that is nine pairs heard from both sides.
        Assert.True(heardInAll > 120 * 18, $"the pile touched too little to tell ({heardInAll} calls)");
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsCollidersOutOfTheWorldUntilReactivated()
    {
        using var scene = new PhysicsScene();
        GameObject ground = Ground();
        GameObject ball = Ball("ball", new Vector3(0f, 0.5f, 0f), 0.5f, mass: 1f);
        scene.Steps(20);
        // The ray comes down 3 units to the side of the ball, whose radius is 0.5, so only the
        // ground can answer it.
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _));

        ground.SetActive(false);
        // No step runs in between: queries must see the change at once, and likewise after the
        // reactivation below.
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _));
        scene.Steps(20);
        // In 20 steps, 0.4 seconds, free fall covers about 0.78, taking the centre from 0.5 to
        // roughly -0.28.
        Assert.True(ball.transform.position.Y < 0f, "the ball still rests on a switched-off floor");

        ground.SetActive(true);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(ground.GetComponent<Collider>(), hit.collider);
    }

    /// <summary>
    /// Overrides no stay hook, so a ball carrying only this script has nobody to hear its stays.
    /// </summary>
    private sealed class EnterCounter : MonoBehaviour
    {
        public int enters;
        protected override void OnCollisionEnter(Collision collision) => enters++;
    }

    [Theory]
    [InlineData(true)]
    // Stays that none of an object's scripts overrides are passed by without a look at them; that must not
    // outlive the step.
    [InlineData(false)]
    public void ScriptsAddedOrDestroyedDuringAContactAreCalledOrDroppedFromTheNextStep(bool earlyHearsStays)
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject ball = Ball("ball", new Vector3(0f, 0.5f, 0f), 0.5f, mass: 1f);
        MonoBehaviour early = earlyHearsStays ? ball.AddComponent<ContactRecorder>() : ball.AddComponent<EnterCounter>();
        scene.Steps(5);
        Assert.True(early is ContactRecorder r ? r.collisionStays > 0 : ((EnterCounter)early).enters == 1);

        // Added while the ball already rests on the ground, so it must start hearing stays without
        // ever getting an enter.
        var late = ball.AddComponent<ContactRecorder>();
        Object.DestroyImmediate(early);
        // The count is a plain field, still readable after the script is destroyed, and it must
        // not move during the next steps. An EnterCounter has no stays and gives 0 both times.
        int earlyStays = (early as ContactRecorder)?.collisionStays ?? 0;
        scene.Steps(5);
        Assert.Equal(earlyStays, (early as ContactRecorder)?.collisionStays ?? 0);
        Assert.True(late.collisionStays > 0);
        Assert.Equal(0, late.collisionEnters); // the touch began before this script existed
    }

    private sealed class Slider : MonoBehaviour
    {
        public Rigidbody? body;
        /// <summary>
        /// Moves 3 units a second, 0.06 a step, so 120 steps carry the platform from -3 to about
        /// 4.2.
        /// </summary>
        protected override void FixedUpdate() => body!.MovePosition(body.position + new Vector3(3f * Time.fixedDeltaTime, 0f, 0f));
    }

    [Fact]
    public void AKinematicMoverPassingThroughAStaticTriggerEntersAndExits()
    {
        using var scene = new PhysicsScene();
        GameObject zone = Box("zone", Vector3.Zero, Vector3.One);
        zone.GetComponent<Collider>()!.isTrigger = true;
        var zoneSide = zone.AddComponent<ContactRecorder>();
        // The mass is given so that Box adds a Rigidbody, which the next lines make kinematic.
        // Platform and zone overlap while X is between -1 and 1, some 33 steps.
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
