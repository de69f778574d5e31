/*
 * Checks how rigidbodies move under gravity, drag, forces, constraints, sleep and kinematic
 * targets, and how the simulation recovers from values that are not finite or too large. A test
 * builds a PhysicsScene, sets up bodies, advances it with Steps or StepUntil and compares the
 * result with a value worked out by hand. One step lasts Dt, 0.02 s, so 50 steps make one second.
 * The small MonoBehaviour classes act from FixedUpdate, which is how a test changes a body during
 * the steps rather than between them.
 */
using System;
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.Physics.PhysicsScene;

namespace Vellumark.Engine.Tests.Physics;

public class RigidbodyMotionTests
{
    [Fact]
    public void FreeFallCoversHalfGTSquared()
    {
        using var scene = new PhysicsScene();
        Rigidbody rb = Ball("ball", new Vector3(0f, 100f, 0f), 0.5f, mass: 1f).GetComponent<Rigidbody>()!;
        // Fifty steps make t = 1 s, so the exact fall is about 4.905 and the allowed error g * t *
        // Dt about 0.196.
        scene.Steps(50);
        float t = 50 * Dt, g = 9.81f;
        // The integrator is off the exact curve by at most one step of velocity over the fall.
        Assert.InRange(100f - rb.transform.position.Y, 0.5f * g * t * t - g * t * Dt, 0.5f * g * t * t + g * t * Dt);
        // The speed may lag by one step of gravity, about 0.196; the extra 1e-3 covers rounding.
        Assert.InRange(-rb.velocity.Y, g * t - g * Dt - 1e-3f, g * t + 1e-3f);
        Assert.Equal(0f, rb.transform.position.X);
    }

    [Fact]
    public void DragDividesVelocityByOnePlusDtTimesDragEachStep()
    {
        using var scene = new PhysicsScene();
        Rigidbody rb = Ball("ball", Vector3.Zero, 0.5f, mass: 1f).GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.drag = 2f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        scene.Steps(10);
        // Each step divides the speed by 1 + 0.02 * 2 = 1.04, so ten steps leave 10 / 1.04^10,
        // about 6.756. Gravity is off so that x is the only motion.
        Assert.Equal(10f / MathF.Pow(1f + Dt * 2f, 10), rb.velocity.X, 4);
    }

    /// <summary>
    /// With a push of 4 and a mass of 2, Force gives 4 * 0.02 / 2 = 0.04, Acceleration leaves out
    /// the mass for 0.08, Impulse leaves out the time for 2, and VelocityChange leaves out both for
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 4f * Dt)]
    [InlineData(ForceMode.Impulse, 4f / 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void EachForceModeChangesVelocityByItsAmount(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        Rigidbody rb = Box("box", Vector3.Zero, Vector3.One, mass: 2f).GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        // The body goes through one step before the push, so the result does not hang on how a
        // force is handled before the first step.
        scene.Steps(1);
        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        scene.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 5);
        scene.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 5); // a force lasts one step only
    }

    /// <summary>
    /// The amounts differ between the two modes, so only the directions of motion and turning are
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.Force)]
    public void TorqueAndOffCentrePushesTurnTheBody(ForceMode mode)
    {
        using var scene = new PhysicsScene();
        Rigidbody spun = Box("spun", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        Rigidbody pushed = Box("pushed", new Vector3(5f, 0f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        spun.useGravity = pushed.useGravity = false;
        spun.AddTorque(new Vector3(0f, 0f, 1f), mode);
        // Pushed along +x above its centre: it moves along +x and tips over toward -z rotation.
        pushed.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(5f, 0.5f, 0f), mode);
        scene.Steps(1);
        Assert.True(spun.angularVelocity.Z > 0f);
        // A pure torque must turn the body without moving its centre.
        Assert.Equal(0f, spun.velocity.Length(), 5);
        Assert.True(pushed.velocity.X > 0f);
        // The arm (0, 0.5, 0) crossed with the push (1, 0, 0) gives (0, 0, -0.5), hence the
        // negative turn.
        Assert.True(pushed.angularVelocity.Z < 0f);
    }

    [Fact]
    public void ConstraintsFiftySixKeepTheBodyInThePlaneTurningOnlyAboutZ()
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject box = Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        // The cast from a bare number matters: 56 has to mean exactly the three flags named in the
        // next assert.
        rb.constraints = (RigidbodyConstraints)56;
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY, rb.constraints);
        // A ball comes in from the side and from behind, high on the box, so it would push along z and twist it.
        Rigidbody ball = Ball("ball", new Vector3(-2f, 0.9f, -2f), 0.3f, mass: 3f).GetComponent<Rigidbody>()!;
        // Without gravity the ball keeps its height of 0.9 until it meets the box, whose top is at
        // 1.
        ball.useGravity = false;
        ball.velocity = new Vector3(6f, 0f, 6f);
        ball.angularVelocity = new Vector3(5f, 7f, 3f);
        scene.Steps(120);
        Vector3 p = box.transform.position;
        Quaternion q = box.transform.rotation;
        // This proves the collision took place. Without it, the zeros below would hold for a box
        // that was never touched.
        Assert.True(p.X > 0.05f, $"the box was not hit: {p}");
        Assert.Equal(0f, p.Z, 4);
        Assert.Equal(0f, q.X, 4);
        Assert.Equal(0f, q.Y, 4);
    }

    /// <summary>
    /// A capsule locked to the plane that lands flat on a box meets a contact normal of exactly (0, 1, 0);
    /// these drops once turned its velocity into NaN a few steps after landing.
    /// </summary>
    [Theory]
    [InlineData(-15f, 0f)]
    [InlineData(-14.852f, -0.3f)]
    [InlineData(-14.556f, -0.6f)]
    public void APlaneLockedCapsuleLandingFlatOnABoxComesToRestOnIt(float x, float sideSpeed)
    {
        using var scene = new PhysicsScene();
        // The top is at -3 + 0.4 = -2.6 and the right edge at -17 + 2.5 = -14.5. The starting
        // points run from 0.5 inside that edge to only 0.056 inside it, so the capsule can end up
        // standing or tipped over.
        Box("shelf", new Vector3(-17f, -3f, 0f), new Vector3(5f, 0.8f, 1.2f));
        var guy = new GameObject("guy");
        guy.transform.position = new Vector3(x, 0f, 0f);
        Rigidbody rb = guy.AddComponent<Rigidbody>();
        rb.mass = 10f;
        rb.drag = 0.05f;
        rb.angularDrag = 4f;
        rb.constraints = (RigidbodyConstraints)56;
        CapsuleCollider capsule = guy.AddComponent<CapsuleCollider>();
        capsule.radius = 0.45f;
        capsule.height = 1.4f;
        rb.velocity = new Vector3(sideSpeed, 0f, 0f);
        // 400 steps are 8 s. Falling asleep is the sign that the capsule has settled.
        Assert.True(scene.Host.StepUntil(rb.IsSleeping, 400), $"never came to rest: {guy.transform.position}, {rb.velocity}");
        Vector3 p = guy.transform.position;
        Quaternion q = guy.transform.rotation;
        // On the shelf's top at y = -2.6, standing (centre 0.7 above it) or tipped over (0.45).
        Assert.InRange(p.Y, -2.6f + 0.45f - 0.02f, -2.6f + 0.7f + 0.02f);
        // These comparisons have no tolerance: the locked axes must not drift at all.
        Assert.Equal(0f, p.Z);
        Assert.Equal(0f, q.X);
        Assert.Equal(0f, q.Y);
    }

    /// <summary>Breaks its body in one of the ways a script's bad arithmetic can, for a number of fixed steps.</summary>
    private sealed class Breaker : MonoBehaviour
    {
        /// <summary>
        /// The first picks what gets broken; the second counts the fixed steps still to be broken.
        /// Both are set after AddComponent, and until then steps is 0, which makes FixedUpdate do
        /// nothing.
        /// </summary>
        public int how, steps;
        protected override void FixedUpdate()
        {
            // The test reads the count before lowering it, so a value of 1 breaks exactly one
            // step.
            if (steps-- <= 0) return;
            Rigidbody rb = GetComponent<Rigidbody>()!;
            switch (how)
            {
                case 0: rb.velocity = new Vector3(float.NaN, 0f, 0f); break;
                case 1: rb.angularVelocity = new Vector3(0f, 0f, float.PositiveInfinity); break;
                case 2: rb.AddForce(new Vector3(0f, float.NegativeInfinity, 0f), ForceMode.Impulse); break;
                // This is case 3. It spoils the transform instead of the body, so the bad value
                // arrives through the move made by code.
                default: transform.position = new Vector3(float.NaN, 1f, 0f); break;
            }
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(0, 50)]
    [InlineData(3, 50)]
    public void ABodyLeftNotFiniteByAStepIsPutBackAtRestAndNamedOnceInTheLog(int how, int steps)
    {
        using var scene = new PhysicsScene();
        var parent = new GameObject("shelf");
        GameObject crate = Box("crate", new Vector3(2f, 5f, 0f), Vector3.One, mass: 1f);
        // The parent gives the crate a path, so the log line can be checked for 'shelf/crate' and
        // not just the bare name.
        crate.transform.SetParent(parent.transform, true);
        Rigidbody rb = crate.GetComponent<Rigidbody>()!;
        // Ten steps of falling make the last good position differ from the starting one, so a
        // reset to the start would fail the test.
        scene.Steps(10);
        Vector3 before = crate.transform.position;
        crate.AddComponent<Breaker>().how = how;
        crate.GetComponent<Breaker>()!.steps = steps;
        // The scene runs for as many steps as the Breaker spoils, so the asserts see the state
        // right after the last bad step.
        scene.Steps(steps);
        Assert.Equal(before, crate.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        // One entry is expected even after 50 bad steps in a row.
        CaptureLogSink.Entry line = Assert.Single(scene.Host.Log.Entries);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("'shelf/crate'", line.Message);
        // The game goes on: the crate falls again from where it was put back.
        scene.Steps(20);
        // Twenty steps are 0.4 s, in which a body falls about 0.78, clear of the 0.5 asked for.
        Assert.True(crate.transform.position.Y < before.Y - 0.5f, $"the crate hangs at {crate.transform.position}");
        Assert.Single(scene.Host.Log.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderScaledTooLargeByCodeIsLeftOutWithOneErrorAndTheGameGoesOn(bool onABody)
    {
        using var scene = new PhysicsScene();
        Ground();
        // A null mass leaves the box without a rigidbody, so both kinds of collider are covered.
        GameObject giant = Box("giant", new Vector3(0f, 5f, 0f), Vector3.One, mass: onABody ? 1f : null);
        GameObject ball = Ball("ball", new Vector3(3f, 2f, 0f), 0.25f, mass: 1f);
        // The collider is first placed at a normal size, so the error must come from the later
        // change.
        scene.Steps(2);
        giant.transform.localScale = new Vector3(1e9f, 1e9f, 1f);
        // On a body, the collider's own size changes as well as the scale, and still just one
        // error may be logged.
        if (onABody) giant.GetComponent<BoxCollider>()!.size = new Vector3(1f, 2f, 1f);
        scene.Steps(60);
        CaptureLogSink.Entry line = Assert.Single(scene.Host.Log.Entries);
        Assert.Equal(LogType.Error, line.Type);
        Assert.StartsWith("Physics: the collider of 'giant' is too large to place and is left out: ", line.Message);
        // The ball has 1.2 s to drop 1.75, which takes about 0.6 s. Resting at its radius shows
        // that the ground and the other bodies are still simulated.
        Assert.Equal(0.25f, ball.transform.position.Y, 1);
    }

    [Fact]
    public void ExplosionPushesHardestNearTheCentreAndNothingBeyondTheRadius()
    {
        using var scene = new PhysicsScene();
        // Gravity is off and no step is run in this test, so the velocities come from the
        // explosion alone and must be readable straight after the call.
        Rigidbody Body(string name, Vector3 at)
        {
            Rigidbody rb = Ball(name, at, 0.2f, mass: 1f).GetComponent<Rigidbody>()!;
            rb.useGravity = false;
            return rb;
        }
        Rigidbody near = Body("near", new Vector3(1f, 0f, 0f));
        Rigidbody mid = Body("mid", new Vector3(0f, -2f, 0f));
        Rigidbody far = Body("far", new Vector3(-4f, 0f, 0f));
        Rigidbody lifted = Body("lifted", new Vector3(0f, 0f, 10f));
        // The push fades linearly with distance: near at 1 of 3 gets 10 * 2/3, mid at 2 of 3 gets
        // 10 * 1/3, and far at 4 is out of range. With a mass of 1 the impulse equals the
        // velocity.
        foreach (Rigidbody rb in new[] { near, mid, far }) rb.AddExplosionForce(10f, Vector3.Zero, 3f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(10f, new Vector3(0f, 0f, 9f), 3f, 1f, ForceMode.Impulse);
        Assert.Equal(new Vector3(10f * (1f - 1f / 3f), 0f, 0f), near.velocity);
        Assert.Equal(new Vector3(0f, -10f * (1f - 2f / 3f), 0f), mid.velocity);
        Assert.Equal(Vector3.Zero, far.velocity);
        // The upwards modifier lowers the centre for the direction only: the push also lifts.
        Assert.True(lifted.velocity.Y > 0f && lifted.velocity.Z > 0f);
        // The strength uses the real distance of 1, giving about 6.67. Measured from the lowered
        // centre, the distance would be sqrt(2) and the push only about 5.29.
        Assert.Equal(10f * (1f - 1f / 3f), lifted.velocity.Length(), 4);
    }

    [Fact]
    public void SleepingBodiesWokenAfterAGravityChangeFallTheNewWay()
    {
        using var scene = new PhysicsScene();
        Ground();
        Rigidbody rb = Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        Assert.True(scene.Host.StepUntil(rb.IsSleeping, 300), "the box never fell asleep on the ground");
        Engine.Simulation.Physics.gravity = new Vector3(0f, 9.81f, 0f);
        Assert.Equal(new Vector3(0f, 9.81f, 0f), Engine.Simulation.Physics.gravity);
        // The test wakes the box itself, so it does not depend on whether changing gravity wakes
        // sleeping bodies.
        rb.WakeUp();
        Assert.False(rb.IsSleeping());
        scene.Steps(30);
        // In 30 steps, 0.6 s, the box rises about 1.77 from 0.5, well past 1.5.
        Assert.True(rb.transform.position.Y > 1.5f, $"the box did not rise: {rb.transform.position}");
    }

    [Fact]
    public void ASleptBodyHangsUntilWoken()
    {
        using var scene = new PhysicsScene();
        Rigidbody rb = Box("box", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        scene.Steps(1);
        // The box is put to sleep in mid-air, where gravity would move it at once if it were still
        // simulated.
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        float y = rb.transform.position.Y;
        scene.Steps(20);
        Assert.Equal(y, rb.transform.position.Y);
        rb.WakeUp();
        scene.Steps(20);
        Assert.True(rb.transform.position.Y < y - 0.5f);
    }

    private sealed class Mover : MonoBehaviour
    {
        /// <summary>
        /// Must be set before the first fixed step, because FixedUpdate uses it without a null
        /// check.
        /// </summary>
        public Rigidbody? body;
        /// <summary>
        /// The target is relative to the current position, 0.04 further each step, so any push back
        /// would show up as lost distance.
        /// </summary>
        protected override void FixedUpdate() => body!.MovePosition(body.position + new Vector3(2f * Time.fixedDeltaTime, 0f, 0f));
    }

    [Fact]
    public void AKinematicMoverPushesADynamicBoxAndIsNotPushedBack()
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject pusher = Box("pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 2f), mass: 1f);
        Rigidbody kinematic = pusher.GetComponent<Rigidbody>()!;
        kinematic.isKinematic = true;
        pusher.AddComponent<Mover>().body = kinematic;
        GameObject crate = Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        scene.Steps(100); // 2 s at 2 m/s
        Assert.Equal(2f, pusher.transform.position.X, 2);
        // The pusher has a mass but is kinematic, so neither gravity nor contact may change its
        // height.
        Assert.Equal(0.5f, pusher.transform.position.Y, 4);
        // The pusher's front face ends at 2.5 and the crate is 0.5 deep from face to centre, so
        // the crate must be at about 3 or beyond; 2.9 leaves some slack.
        Assert.True(crate.transform.position.X > 2.9f, $"the crate was not pushed ahead: {crate.transform.position}");
    }

    private sealed class Spinner : MonoBehaviour
    {
        public Rigidbody? body;
        public float angle;
        protected override void FixedUpdate()
        {
            // The angle is summed here and passed on as an absolute rotation, 0.9 degrees further
            // each step, so it does not build on the body's own reading.
            angle += 45f * Time.fixedDeltaTime;
            body!.MoveRotation(Quaternion.Euler(0f, 0f, angle));
        }
    }

    [Fact]
    public void AKinematicBodyTurnsToWhereMoveRotationAsks()
    {
        using var scene = new PhysicsScene();
        GameObject paddle = Box("paddle", Vector3.Zero, new Vector3(3f, 0.2f, 1f), mass: 1f);
        Rigidbody rb = paddle.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        paddle.AddComponent<Spinner>().body = rb;
        scene.Steps(50); // 1 s at 45 degrees per second
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Euler(0f, 0f, 45f), paddle.transform.rotation) > 0.9999f, $"turned to {paddle.transform.eulerAngles}");
        Assert.Equal(Vector3.Zero, paddle.transform.position);
    }

    [Fact]
    public void MovingTheTransformByCodeMovesTheBody()
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject box = Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        scene.Steps(10);
        // The body has already been stepped at its old place, so the simulation must take over
        // this new position instead of writing the old one back.
        box.transform.position = new Vector3(8f, 3f, 0f);
        scene.Steps(1);
        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        Assert.Equal(8f, rb.position.X, 4);
        // One step of falling may already have lowered the box a little below 3.
        Assert.InRange(rb.position.Y, 2.9f, 3f);
        scene.Steps(100);
        Assert.Equal(0.5f, box.transform.position.Y, 1);
    }

    [Fact]
    public void ABodyBelowAnotherBodyMovesOnItsOwn()
    {
        using var scene = new PhysicsScene();
        Ground();
        GameObject parent = Box("parent", new Vector3(0f, 3f, 0f), Vector3.One, mass: 1f);
        GameObject child = Ball("child", new Vector3(4f, 6f, 0f), 0.5f, mass: 1f);
        // The child keeps its world position but now hangs below a transform that itself falls by
        // 2.5. Ending at its own resting height of 0.5 shows that the parent's fall is not added
        // to the child's.
        child.transform.SetParent(parent.transform, true);
        Rigidbody childBody = child.GetComponent<Rigidbody>()!;
        scene.Steps(150);
        // The collider belongs to the body on its own object, not to the one on the parent.
        Assert.Same(childBody, child.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Equal(0.5f, parent.transform.position.Y, 1);
        Assert.Equal(0.5f, child.transform.position.Y, 1);
        Assert.Equal(4f, child.transform.position.X, 1);
        // The body's position is in world space, so it must match the child's world position
        // despite the moving parent.
        Assert.True(Vector3.Distance(childBody.position, child.transform.position) < 1e-4f);
    }
}
