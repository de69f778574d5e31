/*
 * Runs a real Laser against a spider and a disc to check that continuous contact destroys either
 * one with a single explosion and no logged error. Laser places the beam source, and the theory
 * builds the chosen victim at the origin with the same blast template.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Enemies;

public class EnemyLaserTests
{
    /// <summary>A laser at x 6 firing along -x at whatever stands at the origin.</summary>
    private static void Laser()
    {
        var laser = new GameObject("laser");
        laser.transform.position = new Vector3(6f, 0f, 0f);
        var finder = new GameObject("point_finder");
        finder.transform.SetParent(laser.transform, false);
        // Lies one unit to the left of the laser, on the line toward the origin.
        finder.transform.localPosition = new Vector3(-1f, 0f, 0f);
        laser.AddComponent<LineRenderer>();
        laser.AddComponent<Laser>();
    }

    [Theory]
    [InlineData("spider")]
    [InlineData("disc")]
    public void ALaserRayOnASpiderOrADiscDestroysItWithOneBlast(string enemy)
    {
        using var host = new HeadlessHost();
        GameObject victim = null!;
        host.DefineScene("laser", () =>
        {
            var templates = new GameObject("templates");
            templates.SetActive(false);
            GameObject blast = HazardRoom.Template("blast", templates.transform);
            if (enemy == "spider")
            {
                SpiderRig rig = SpiderRig.Build(Vector3.Zero, Vector3.Zero);
                rig.Die.explode = blast;
                victim = rig.Holder;
            }
            else
            {
                (EnemyDiscEngine engine, EnemyDiscDie die) = EnemyDiscTests.Disc(Vector3.Zero, templates.transform);
                // Without its engine the disc stays at the origin, in the path of the ray.
                engine.enabled = false;
                die.explosiwe = blast;
                victim = die.gameObject;
            }
            Laser();
        });
        host.LoadScene("laser");
        Assert.True(host.StepUntil(() => !victim, 30), "the laser left it standing");
        // The disc's blast appears slightly after the disc is gone, and a surplus second blast
        // would also need time to show.
        host.StepSeconds(0.5f);
        int blasts = 0;
        // The suffix is added by instantiation, so the template named "blast" is not counted.
        foreach (Transform t in Object.FindObjectsOfType<Transform>()) if (t.gameObject.name == "blast(Clone)") blasts++;
        Assert.Equal(1, blasts);
        Assert.DoesNotContain(host.Log.Entries, e => e.Type == LogType.Error);
    }
}
