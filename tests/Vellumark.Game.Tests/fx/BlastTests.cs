/*
 * Checks two explosion effects in small scenes built in code: a force that pushes loose bodies
 * outward and up, and a trigger sphere that flings the guy and costs him energy. Both use Crate
 * for their bodies, step the host at 0.02 seconds and judge the outcome by the velocities left on
 * them.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Fx;

public class BlastTests
{
    private static Rigidbody Crate(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        Rigidbody body = go.AddComponent<Rigidbody>();
        // Without gravity a crate keeps still until something pushes it, so the velocities measure
        // the blast alone and an untouched crate stays at exactly zero.
        body.useGravity = false;
        return body;
    }

    [Fact]
    public void TheBlastPushesTheCratesInItsRadiusAwayAndLiftsThem()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        Rigidbody left = null!, right = null!, far = null!;
        host.DefineScene("blast", () =>
        {
            left = Crate("left", new Vector3(-2f, 0f, 0f));
            right = Crate("right", new Vector3(2f, 0f, 0f));
            far = Crate("far", new Vector3(9f, 0f, 0f));
            var blast = new GameObject("blast").AddComponent<fxExploForce>();
            // Only the power is set, so the effect's own default radius applies: it must take in
            // the crates at 2 units and leave out the one at 9.
            blast.power = 500f;
        });
        host.LoadScene("blast");
        host.Step(2);
        // The crates are level with the blast, so a push straight outward would give no upward
        // speed; the check on Y proves the added lift.
        Assert.True(left.velocity.X < -0.5f && left.velocity.Y > 0.5f, $"left crate {left.velocity}");
        Assert.True(right.velocity.X > 0.5f && right.velocity.Y > 0.5f, $"right crate {right.velocity}");
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void TheSphereFlingsTheGuyOnceAsHisBodyEntersAndIgnoresWhatHasNoBody()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        EnergyCounter energy = null!;
        Rigidbody guy = null!;
        ExploSphere sphere = null!;
        host.DefineScene("sphere", () =>
        {
            var go = new GameObject("explo sphere");
            go.AddComponent<SphereCollider>().isTrigger = true;
            go.GetComponent<SphereCollider>()!.radius = 1f;
            go.AddComponent<Rigidbody>().isKinematic = true;
            sphere = go.AddComponent<ExploSphere>();

            // A wall without a body inside the sphere: ignored.
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(0.5f, 0f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);

            guy = Crate("guy", new Vector3(-3f, 0.5f, 0f));
            guy.gameObject.tag = Tags.guy;
            // Keeps the motion in the X-Y plane and free of spin, so the fling shows fully in the
            // two components checked below.
            guy.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            // A second collider on the same body: if hits were counted per collider, the energy
            // taken could reach 2.
            var extra = new GameObject("hand");
            extra.transform.SetParent(guy.transform, false);
            extra.AddComponent<SphereCollider>().radius = 0.3f;
            energy = guy.gameObject.AddComponent<EnergyCounter>();
        });
        host.LoadScene("sphere");
        // At 10 units a second he crosses the 1.5 units between his box and the sphere in about
        // 0.15 seconds, some 8 of the 60 steps allowed.
        guy.velocity = new Vector3(10f, 0f, 0f);
        Assert.True(host.StepUntil(() => energy.taken > 0, 60), "the guy never reached the sphere");
        // Gives the second collider time to enter as well before the single hit is confirmed.
        host.Step(3);
        Assert.Equal(1, energy.taken);
        // Flung back out, away from the centre just below the sphere's.
        Assert.True(guy.velocity.X < 0f && guy.velocity.Y > 0f, $"the guy moves {guy.velocity}");
        Vector3 p = sphere.transform.position;
        // The sphere began at the origin and may have shifted by up to 0.02, by the same amount on
        // X and Y.
        Assert.InRange(p.X, 0f, 0.02f);
        Assert.Equal(p.X, p.Y);
    }
}
