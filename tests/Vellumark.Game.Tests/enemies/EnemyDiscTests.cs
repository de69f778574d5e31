/*
 * Covers the flying disc enemy in two halves: EnemyDiscEngine, which accelerates it, bounces it
 * and yields to a LoopMove, and EnemyDiscDie, which counts hits and runs the delayed explosion.
 * Disc builds the enemy, and Scene loads it into a headless host beside an inactive holder for
 * templates. Blast records when an explosion copy is created and first shown. Many checks are time
 * windows, so they depend on the order of steps and on when the start time is read.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Enemies;

public class EnemyDiscTests
{
    /// <summary>Marks the blast copies, switched on or not, and notes when each first appears.</summary>
    private sealed class Blast : MonoBehaviour
    {
        /// <summary>
        /// Static, so it outlives a test; a test that reads it must clear it before building its
        /// scene.
        /// </summary>
        public static readonly List<Blast> Made = new();
        public float shownAt = -1f;

        /// <summary>
        /// Registers in the constructor because a copy that starts switched off has no OnEnable
        /// call yet.
        /// </summary>
        public Blast() => Made.Add(this);

        protected override void OnEnable()
        {
            // Only the first activation counts; -1 marks a blast not shown so far, since time zero
            // is a valid moment.
            if (shownAt < 0f) shownAt = Time.time;
        }
    }

    /// <summary>A disc as a level has it: a light body on the plane, a ball collider and its hit flash "fx".</summary>
    internal static (EnemyDiscEngine engine, EnemyDiscDie die) Disc(Vector3 at, Transform templates)
    {
        var disc = new GameObject("disc") { tag = Tags.enemy_disc };
        disc.transform.position = at;
        Rigidbody body = disc.AddComponent<Rigidbody>();
        body.mass = 8f;
        body.constraints = (RigidbodyConstraints)56;
        body.useGravity = false;
        disc.AddComponent<SphereCollider>().radius = 0.5f;
        var fx = new GameObject("fx");
        fx.transform.SetParent(disc.transform, false);
        fx.SetActive(false);
        EnemyDiscEngine engine = disc.AddComponent<EnemyDiscEngine>();
        EnemyDiscDie die = disc.AddComponent<EnemyDiscDie>();
        GameObject blast = HazardRoom.Template("disc blast", templates);
        blast.AddComponent<Blast>();
        // Authored off, so its copy stays hidden until the show-destroy object switches it on.
        blast.SetActive(false);
        die.explosiwe = blast;
        return (engine, die);
    }

    /// <summary>
    /// Loads the scene before returning, so variables assigned inside build are ready for the
    /// caller. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Scene(System.Action<Transform> build)
    {
        var host = new HeadlessHost();
        host.DefineScene("discs", () =>
        {
            var templates = new GameObject("templates");
            // Switched off before build runs, so nothing placed under it becomes active in the
            // scene.
            templates.SetActive(false);
            build(templates.transform);
        });
        host.LoadScene("discs");
        return host;
    }

    private static float Speed(EnemyDiscEngine e) => e.GetComponent<Rigidbody>()!.velocity.Length();

    [Fact]
    public void FromRestTheDiscGainsOneAndAHalfUnitsASecondUpToItsTopSpeedAndKeepsIt()
    {
        EnemyDiscEngine disc = null!;
        using HeadlessHost host = Scene(t =>
        {
            disc = Disc(Vector3.Zero, t).engine;
            // Deliberately not of unit length; the engine is expected to normalise it to (1, 0,
            // 0).
            disc.direction = new Vector3(2f, 0f, 0f);
        });
        host.StepSeconds(1f);
        Assert.Equal(1.5f, Speed(disc), 1);
        Assert.Equal(new Vector3(1f, 0f, 0f), disc.direction);
        host.StepSeconds(1f);
        Assert.Equal(3f, Speed(disc), 1);
        host.StepSeconds(2f);
        // Four seconds at 1.5 would give 6, so the cap has acted. Speed is checked before each
        // push, so it may pass 4 by one step's gain, 1.5 * 0.02 = 0.03.
        Assert.InRange(Speed(disc), 4f, 4f + 1.5f * 0.02f + 1e-3f);
        Assert.Equal(0f, disc.GetComponent<Rigidbody>()!.velocity.Y, 3);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(2f)]
    public void AfterABounceTheDiscFliesAtFourWhateverItsTopSpeed(float maxSpeed)
    {
        EnemyDiscEngine disc = null!;
        using HeadlessHost host = Scene(t =>
        {
            disc = Disc(Vector3.Zero, t).engine;
            disc.direction = Vector3.right;
            disc.maxSpeed = maxSpeed;
            GuyRoom.Wall("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 10f, 2f));
        });
        Rigidbody body = disc.GetComponent<Rigidbody>()!;
        // The disc starts toward positive x, so a negative x velocity means it has hit the wall.
        Assert.True(host.StepUntil(() => body.velocity.X < 0f, 300), "the disc never bounced");
        Assert.Equal(EnemyDiscEngine.HIT_SPEED, Speed(disc), 2);
        host.StepSeconds(0.3f);
        // With a top speed of 2 the disc still flies at 4, so the limit stops further pushing but
        // does not slow it down.
        Assert.Equal(EnemyDiscEngine.HIT_SPEED, Speed(disc), 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrozenHeightStaysAtItsStartWhileAFreeOneFollowsTheFlight(bool freezeY)
    {
        EnemyDiscEngine disc = null!;
        using HeadlessHost host = Scene(t =>
        {
            disc = Disc(new Vector3(0f, 1f, 0f), t).engine;
            disc.direction = new Vector3(1f, 1f, 0f);
            disc.freezeY = freezeY;
        });
        // From rest, two seconds at 1.5 cover about 3 units, or 2.1 along each axis of the
        // diagonal. A free disc thus reaches a height near 3.1, well above the limit of 2.
        host.StepSeconds(2f);
        Vector3 p = disc.transform.position;
        Assert.True(p.X > 1f, $"the disc is at {p}");
        // Pinned before each step; the step itself may lift it by one step's worth of its climb.
        if (freezeY) Assert.Equal(1f, p.Y, 1);
        else Assert.True(p.Y > 2f, $"the disc is at {p}");
    }

    [Fact]
    public void ALoopMoverCarryingTheDiscSwitchesItsFlightOffAndGivesItBackWhenItStops()
    {
        EnemyDiscEngine disc = null!;
        LoopMove mover = null!;
        using HeadlessHost host = Scene(t =>
        {
            disc = Disc(Vector3.Zero, t).engine;
            // Its own heading is at right angles to the track, so any climb would show that the
            // engine is still driving it.
            disc.direction = Vector3.up;
            mover = new GameObject("track").AddComponent<LoopMove>();
            mover.moveObject = disc.transform;
            mover.posStart = new Vector3(-3f, 0f, 0f);
            mover.posEnd = new Vector3(3f, 0f, 0f);
            mover.degrePerSecond = 90f;
        });
        host.StepSeconds(1f);
        Assert.False(disc.enabled);
        // On the track, not flying off up its own heading.
        Assert.Equal(0f, disc.transform.position.Y, 1);
        Assert.InRange(disc.transform.position.X, -3.01f, 3.01f);
        mover.enabled = false;
        // Checked before another step: disabling the mover hands the flight back immediately.
        Assert.True(disc.enabled);
        float y = disc.transform.position.Y;
        host.StepSeconds(1f);
        // A second of acceleration from rest covers 0.75 units, which leaves ample margin over
        // 0.3.
        Assert.True(disc.transform.position.Y > y + 0.3f, "the disc did not fly again");
    }

    [Fact]
    public void ALaserBlowsUpADiscWithLivesLeftAtOnceAndItsBlastShowsThreeTenthsOfASecondLater()
    {
        EnemyDiscDie die = null!;
        // Must come before the scene is built, as the template adds itself to the list too.
        Blast.Made.Clear();
        using HeadlessHost host = Scene(t => die = Disc(Vector3.Zero, t).die);
        host.StepSeconds(0.2f);
        float shot = Time.time;
        // A laser ray sends its kill every frame it touches the disc.
        for (int f = 0; f < 10 && die; f++)
        {
            die.gameObject.SendMessage("takeAllEnery");
            host.Step();
        }
        // The repeated kills leave the counter at -1 and produce a single show-destroy object, so
        // only the first one has an effect.
        Assert.Equal(-1, die.liveCounter);
        Assert.Single(Object.FindObjectsOfType<EnemyDisc_ShowDestroy>());
        // The name filter leaves out the template, which is in the list as well.
        Blast copy = Assert.Single(Blast.Made.FindAll(b => b.gameObject.name == "disc blast(Clone)"));
        GameObject blast = copy.gameObject;
        Assert.False(blast.activeSelf);
        Assert.True(host.StepUntil(() => !die, 20));
        // The disc itself goes after about a quarter second, before its blast becomes visible at
        // about 0.3.
        Assert.InRange(Time.time - shot, 0.24f, 0.28f);
        Assert.True(host.StepUntil(() => blast.activeSelf, 10));
        Assert.InRange(copy.shownAt - shot, 0.29f, 0.33f);
        host.StepSeconds(6.9f);
        // The blast appeared just before this wait, so it is still there after 6.9 seconds and
        // gone 0.2 later: it lasts about seven seconds from being shown.
        Assert.True(blast);
        host.StepSeconds(0.2f);
        Assert.False(blast);
        Assert.Empty(Object.FindObjectsOfType<EnemyDisc_ShowDestroy>());
    }

    [Fact]
    public void ABeamInsideTheQuarterSecondAfterAHitIsTakenBackButNotCounted()
    {
        EnemyDiscDie die = null!;
        using var h = new HazardRoom((hr, _) =>
        {
            (EnemyDiscEngine engine, EnemyDiscDie d) = Disc(new Vector3(5f, 0f, 0f), hr.Templates);
            // Held still by a mover, as a disc on a loop track is.
            engine.enabled = false;
            die = d;
        }, configure: c => c.startBeamLeft = Vector3.up);
        h.StepSeconds(0.5f);
        Vector3 at = die.transform.position;

        float first = EnemyTests.ThrowAt(h, at);
        Assert.Equal(1, die.liveCounter);
        Assert.NotNull(HazardRoom.FindNamed("fx(Clone)"));
        // The beam is back in the room's list about 0.2 seconds after the hit, which allows the
        // next throw to land inside the quarter second.
        Assert.True(h.Room.Host.StepUntil(() => h.Room.Beams.Count == 1, 20));
        Assert.InRange(Time.time - first, 0.19f, 0.23f);

        // Aims at the disc's current position. The time between the two hits is asserted first,
        // because the uncounted hit only means something inside that window.
        float second = EnemyTests.ThrowAt(h, die.transform.position);
        Assert.InRange(second - first, 0.2f, 0.25f);
        Assert.Equal(1, die.liveCounter);
        // The uncounted beam must still come back, or the player would lose it.
        Assert.True(h.Room.Host.StepUntil(() => h.Room.Beams.Count == 1, 20));

        // The shove came a quarter second after the counted hit, toward where the beam struck.
        Assert.True(die.GetComponent<Rigidbody>()!.velocity.Length() > 1f);
        EnemyTests.ThrowAt(h, die.transform.position);
        // This hit falls outside the window and takes the last life; the disc is removed shortly
        // afterwards.
        Assert.Equal(0, die.liveCounter);
        Assert.True(h.Room.Host.StepUntil(() => !die, 20));
        Assert.Single(h.Room.Beams);
    }
}
