using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vellumark.Bench.Physics;

/// <summary>
/// Boxes dropped into a walled pit, eight layers deep (200 to 3200 of them): the engine's fixed step (bodies and shapes kept in line with the
/// scene, the Jitter2 step, pose write-back, contact tracking and the hooks of a script on every box) against
/// a bare Jitter2 world stepping the same bodies and doing what a game on it needs at least: the poses of
/// the moving boxes read out to draw them, and each box told when one of its contacts begins or ends
/// (Jitter2's own contact events). The scripts hear what the game's scripts hear: collisions that begin
/// and end (no script of the game listens to a collision that stays).
/// One operation is 150 steps, reported per step.
/// Falling: each operation puts the boxes back at their starting poses (outside the timing, on both sides),
/// so both sides do the same work from fall to pile (Jitter2 itself allocates while islands form and fall
/// asleep). Resting: the settled pile kept awake, every box touching others every step: the steady state,
/// which allocates nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class FallingBodiesBenchmark
{
    private const int StepsPerRun = 150;
    private const int SettleSteps = 400;
    private const float Dt = 0.02f;
    private static readonly Vector3 s_boxSize = new(0.8f, 0.8f, 0.8f);

    public enum Phase { Falling, Resting }

    [ParamsAllValues]
    public Phase phase { get; set; }

    [Params(200, 800, 3200)]
    public int BodyCount { get; set; }

    private HeadlessHost? m_host;
    private EngineSubsystem? m_physics;
    private readonly List<Engine.Simulation.Rigidbody> m_engineBodies = new();
    private World? m_world;
    private readonly List<JBody> m_bareBodies = new();
    private Vector3[] m_drawnPositions = System.Array.Empty<Vector3>();
    private Quaternion[] m_drawnRotations = System.Array.Empty<Quaternion>();
    private int m_bareTouches;

    /// <summary>Boxes along each side of a layer, for eight layers.</summary>
    private int Side => (int)System.MathF.Ceiling(System.MathF.Sqrt(BodyCount / 8f));

    /// <summary>Half the width of a layer, from the first box centre to the middle.</summary>
    private float Half => (Side - 1) * 0.6f;

    private Vector3 StartOf(int i) => new(-Half + i % Side * 1.2f, 1f + i / (Side * Side) * 1.1f, -Half + i / Side % Side * 1.2f);

    private static Quaternion TurnOf(int i) => Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, i * 0.2f);

    /// <summary>Floor and four walls as (centre, size), just wider than a layer of boxes.</summary>
    private IEnumerable<(Vector3 centre, Vector3 size)> Pit()
    {
        float wall = Half + 1.1f, floor = 2f * (Half + 3.6f), length = 2f * (Half + 1.6f);
        yield return (new Vector3(0f, -0.5f, 0f), new Vector3(floor, 1f, floor));
        yield return (new Vector3(-wall, 5f, 0f), new Vector3(1f, 10f, length));
        yield return (new Vector3(wall, 5f, 0f), new Vector3(1f, 10f, length));
        yield return (new Vector3(0f, 5f, -wall), new Vector3(length, 10f, 1f));
        yield return (new Vector3(0f, 5f, wall), new Vector3(length, 10f, 1f));
    }

    [GlobalSetup(Target = nameof(EngineFixedStep))]
    public void SetUpEngine()
    {
        m_host = new HeadlessHost();
        PhysicsWorld physics = m_host.Host.GetSubsystem<PhysicsWorld>()!;
        physics.World.AllowDeactivation = phase == Phase.Falling;
        m_physics = physics;
        foreach ((Vector3 centre, Vector3 size) in Pit())
        {
            var wall = new GameObject("wall");
            wall.transform.position = centre;
            wall.AddComponent<BoxCollider>().size = size;
        }
        for (int i = 0; i < BodyCount; i++)
        {
            var box = new GameObject("box" + i);
            box.AddComponent<BoxCollider>().size = s_boxSize;
            m_engineBodies.Add(box.AddComponent<Engine.Simulation.Rigidbody>());
            box.AddComponent<ContactCounter>();
        }
        if (phase == Phase.Resting)
        {
            ResetEngine();
            for (int i = 0; i < SettleSteps; i++) m_physics.FixedStep(Dt);
        }
    }

    /// <summary>
    /// The same bodies built in the order the engine builds them (rigid bodies when their components are added,
    /// then the waiting colliders: walls first) and solved in the engine's solve mode, so both sides simulate bit
    /// for bit the same pile.
    /// </summary>
    [GlobalSetup(Target = nameof(BareJitterStep))]
    public void SetUpBare()
    {
        m_world = new World { AllowDeactivation = phase == Phase.Falling, SolveMode = SolveMode.Deterministic };
        m_drawnPositions = new Vector3[BodyCount];
        m_drawnRotations = new Quaternion[BodyCount];
        System.Action<Arbiter> begins = _ => m_bareTouches++, ends = _ => m_bareTouches--;
        for (int i = 0; i < BodyCount; i++)
        {
            JBody box = m_world.CreateRigidBody();
            box.BeginCollide += begins;
            box.EndCollide += ends;
            m_bareBodies.Add(box);
        }
        foreach ((Vector3 centre, Vector3 size) in Pit())
        {
            JBody wall = m_world.CreateRigidBody();
            wall.MotionType = MotionType.Static;
            wall.Position = centre;
            wall.AddShape(new BoxShape(size.X, size.Y, size.Z));
        }
        for (int i = 0; i < BodyCount; i++)
        {
            JBody box = m_bareBodies[i];
            box.Position = StartOf(i);
            box.Orientation = TurnOf(i);
            box.AddShape(new BoxShape(s_boxSize.X, s_boxSize.Y, s_boxSize.Z), MassInertiaUpdateMode.Preserve);
            box.SetMassInertia(1f);
            // The damping the engine gives a body with the default drag settings.
            box.Damping = (0f, Dt * 0.05f / (1f + Dt * 0.05f));
        }
        if (phase == Phase.Resting)
            for (int i = 0; i < SettleSteps; i++) m_world.Step(Dt, false);
    }

    [IterationSetup(Target = nameof(EngineFixedStep))]
    public void StartEngineRun()
    {
        if (phase == Phase.Falling) ResetEngine();
    }

    [IterationSetup(Target = nameof(BareJitterStep))]
    public void StartBareRun()
    {
        if (phase == Phase.Falling) ResetBare();
    }

    private void ResetEngine()
    {
        for (int i = 0; i < BodyCount; i++)
        {
            Engine.Simulation.Rigidbody rb = m_engineBodies[i];
            rb.position = StartOf(i);
            rb.rotation = TurnOf(i);
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    private void ResetBare()
    {
        for (int i = 0; i < BodyCount; i++)
        {
            JBody body = m_bareBodies[i];
            body.Position = StartOf(i);
            body.Orientation = TurnOf(i);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerRun)]
    public void BareJitterStep()
    {
        for (int i = 0; i < StepsPerRun; i++)
        {
            m_world!.Step(Dt, false);
            for (int k = 0; k < m_bareBodies.Count; k++)
            {
                JBody box = m_bareBodies[k];
                if (!box.IsActive) continue;
                m_drawnPositions[k] = box.Position;
                m_drawnRotations[k] = box.Orientation;
            }
        }
    }

    [Benchmark(OperationsPerInvoke = StepsPerRun)]
    public void EngineFixedStep()
    {
        for (int i = 0; i < StepsPerRun; i++) m_physics!.FixedStep(Dt);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        m_host?.Dispose();
        m_world?.Dispose();
    }

    /// <summary>A script hearing collisions begin and end, as the game's scripts on level objects do.</summary>
    private sealed class ContactCounter : MonoBehaviour
    {
        public int touches;
        protected override void OnCollisionEnter(Collision collision) => touches++;
        protected override void OnCollisionExit(Collision collision) => touches--;
    }
}
