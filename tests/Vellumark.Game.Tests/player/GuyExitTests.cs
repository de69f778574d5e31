using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyExitTests
{
    private static readonly Vector3 ExitCentre = new(4f, -3f, 0f);

    // The guy hangs from the ceiling; the exit is a trigger box below and to the right, and the
    // level keeps its exiting stand-in switched off until the guy gets there.
    private static HazardRoom WithExit()
        => new((hr, r) =>
        {
            GameObject exit = GuyRoom.Wall("exit", ExitCentre, new Vector3(2f, 2f, 2f), Tags.finish_level);
            exit.GetComponent<BoxCollider>()!.isTrigger = true;
            var standIn = new GameObject("exiting guy");
            standIn.SetActive(false);
            Rigidbody body = standIn.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = (RigidbodyConstraints)56;
            GuyExiter exiter = standIn.AddComponent<GuyExiter>();
            // Both the object and its exiter start off, so the test can see that arriving switches
            // on each of them.
            exiter.enabled = false;
            exiter.sparks = HazardRoom.Template("exit sparks", hr.Templates);
            r.Config.guyExiter = standIn;
        }, configure: c => c.startBeamLeft = Vector3.up);

    /// <summary>
    /// Counts exact names among active objects, so copies are found under their "(Clone)" name and
    /// an inactive template is not counted.
    /// </summary>
    private static int CountNamed(string name)
    {
        int n = 0;
        foreach (Transform t in Object.FindObjectsOfType<Transform>()) if (t.gameObject.name == name) n++;
        return n;
    }

    [Fact]
    public void TheExitDropsTheBeamsRemovesTheGuyAndPutsHisStandInThereWhichAsksForTheClearedPanel()
    {
        using HazardRoom h = WithExit();
        h.StepSeconds(0.5f);
        Assert.Single(h.Room.Beams);
        GameObject standIn = h.Room.Config.guyExiter!;
        Vector3 entered = Vector3.Zero;
        Assert.True(h.Room.Host.StepUntil(() =>
        {
            if (!standIn.activeSelf) h.Body.position = ExitCentre + new Vector3(-0.3f, 0.5f, 0f);
            else return true;
            entered = h.Body.position;
            return false;
        }, 30), "the guy never reached the exit");
        float arrived = Time.time;

        Assert.Empty(h.Room.Beams);
        Assert.False(h.GuyAlive);
        // Full energy and no parts show that he was taken out without being hurt or blown up.
        Assert.Equal(4, h.Hits.energy);
        Assert.Null(Object.FindObjectOfType<GuyParts>());
        Assert.Equal(1, h.Timer.Count("StopCount"));
        Assert.Equal(1, h.Pause.Count("LockPause"));
        Assert.Equal(0, h.Shake.Count("Shake"));
        GuyExiter exiter = standIn.GetComponent<GuyExiter>()!;
        Assert.True(exiter.enabled);
        Assert.True((standIn.transform.position - entered).Length() < 0.5f, $"the stand-in appeared at {standIn.transform.position}");

        // The checks at 0.45 and 0.55 seconds bracket the panel's request at half a second.
        h.StepSeconds(0.45f);
        Assert.Equal(0, h.Clear.Count("Show"));
        h.StepSeconds(0.1f);
        Assert.Equal(1, h.Clear.Count("Show"));
        Assert.InRange(h.Clear.Received[0].time - arrived, 0.49f, 0.54f);

        // Drawn into the exit while it shrinks and spins, throwing sparks on the way.
        Assert.True(standIn.transform.localScale.X < 0.8f);
        Assert.True((standIn.transform.position - ExitCentre).Length() < (entered - ExitCentre).Length());
        Assert.True(CountNamed("exit sparks(Clone)") >= 5);
        h.StepSeconds(1.3f);
        Assert.True(standIn);
        h.StepSeconds(0.3f);
        Assert.False(standIn);
        Assert.Equal(1, h.Clear.Count("Show"));
    }
}
