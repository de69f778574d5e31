/*
 * Follows a death from the blast to the level's restart. The guy hangs from a start beam and is
 * killed by a message; some effects are there at once, while the pieces, the fade and the cleanup
 * come at set times after it. The first test checks that timeline with the fade present and the
 * last without it, where the level reloads directly. The middle test leaves the guy out and calls
 * ExplodeParts on its own scene to measure the force on pieces at known distances.
 */
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyDeathTests
{
    private static HazardRoom Hanging(bool withFade = true)
        => new(withFade: withFade, configure: c => c.startBeamLeft = Vector3.up);

    /// <summary>
    /// A piece counts as free only when it has no parent and is no longer kinematic, so pieces
    /// still held by their container are left out.
    /// </summary>
    private static int CountFreePieces()
    {
        int n = 0;
        foreach (Rigidbody rb in Object.FindObjectsOfType<Rigidbody>())
            if (rb.gameObject.name.StartsWith("piece") && rb.transform.parent is null && !rb.isKinematic) n++;
        return n;
    }

    [Fact]
    public void ADeathDropsTheBeamsBlowsTheGuyApartAndRestartsTheLevelThroughTheFade()
    {
        using HazardRoom h = Hanging();
        h.StepSeconds(0.5f);
        Assert.Single(h.Room.Beams);
        Vector3 at = h.Room.GuyPosition;
        float died = Time.time;
        // The message runs at once, so the checks down to the parts' position need no step in
        // between.
        h.Room.Guy.gameObject.SendMessage("takeAllEnery");

        Assert.Empty(h.Room.Beams);
        Assert.Equal(1, h.Pause.Count("LockPause"));
        Assert.True(h.Shake.IsInvoking(nameof(CameraShake.StartShake)));
        GameObject blast = HazardRoom.FindNamed("explosion(Clone)")!;
        Assert.Equal(at + new Vector3(0f, 0f, -1f), blast.transform.position);
        GuyParts parts = Object.FindObjectOfType<GuyParts>()!;
        Assert.Equal("parts [instance]", parts.gameObject.name);
        Assert.Equal(at, parts.transform.position);
        // Destruction takes effect at the end of the frame, so the guy and his beams are gone only
        // after a step.
        h.Step();
        Assert.False(h.GuyAlive);
        Assert.Null(Object.FindObjectOfType<CatchPoint>());

        h.StepSeconds(0.2f);
        // Together with the next check this brackets the release of the pieces between 0.2 and 0.3
        // seconds after the death.
        Assert.Equal(0, CountFreePieces());
        h.StepSeconds(0.1f);
        Assert.Equal(3, CountFreePieces());
        h.Step(3);
        foreach (Rigidbody rb in Object.FindObjectsOfType<Rigidbody>())
        {
            if (!rb.gameObject.name.StartsWith("piece")) continue;
            Vector3 away = rb.position - parts.positionOfExplodeParts;
            // A positive dot product means the velocity points away from the blast.
            Assert.True(Vector3.Dot(rb.velocity, away) > 0f, $"{rb.gameObject.name} flies toward the blast");
        }

        Assert.Equal(0, h.Fade!.Count("FadeOut"));
        // Brings the time to just under two seconds after the death; the next tenth crosses that
        // mark, when the explosion goes and the fade is asked for.
        h.StepSeconds(1.6f);
        Assert.Equal(0, h.Fade.Count("FadeOut"));
        Assert.NotNull(HazardRoom.FindNamed("explosion(Clone)"));
        h.StepSeconds(0.1f);
        Assert.Null(HazardRoom.FindNamed("explosion(Clone)"));
        Assert.Equal(1, h.Fade.Count("FadeOut"));
        Assert.InRange(h.Fade.Received[0].time - died, 1.99f, 2.04f);
        Assert.Equal("room", h.Room.Config.nextLevelName);

        h.StepSeconds(0.95f);
        Assert.Null(Object.FindObjectOfType<GuyParts>());
        // The pieces have no parent by now, so they outlive the container that released them.
        Assert.Equal(3, CountFreePieces());
        Assert.Equal(1, h.Fade.Count("FadeOut"));
    }

    [Fact]
    public void PiecesNearTheBlastFlyHarderThanThoseNearItsEdgeAndThoseBeyondItStay()
    {
        using var host = new HeadlessHost();
        GuyParts parts = null!;
        Rigidbody[] pieces = new Rigidbody[3];
        host.DefineScene("blast", () =>
        {
            var template = new GameObject("pieces");
            template.SetActive(false);
            // Two distances lie inside the blast's reach of 1.5 and one beyond it.
            float[] distances = { 0.3f, 1.2f, 2f };
            for (int i = 0; i < 3; i++)
            {
                var piece = new GameObject("piece " + i);
                piece.transform.SetParent(template.transform, false);
                piece.transform.localPosition = new Vector3(distances[i], 0f, 0f);
                piece.AddComponent<SphereCollider>().radius = 0.05f;
                Rigidbody body = piece.AddComponent<Rigidbody>();
                body.isKinematic = true;
                body.useGravity = false;
            }
            parts = new GameObject("parts [instance]").AddComponent<GuyParts>();
            parts.explodeParts = template;
            parts.positionOfExplodeParts = Vector3.Zero;
        });
        host.LoadScene("blast");
        parts.ExplodeParts();
        // GameObject.Find skips inactive objects and the template is inactive, so the pieces can
        // be looked up only after ExplodeParts has let them out.
        for (int i = 0; i < 3; i++) pieces[i] = GameObject.Find("piece " + i)!.GetComponent<Rigidbody>()!;
        host.Step(2);
        // Force 2000 × [0.9, 1.2] falling linearly to nothing at 1.5, for one step of 0.02 s on a mass of 1.
        float near = pieces[0].velocity.X, edge = pieces[1].velocity.X;
        // At 0.3 the falloff is 0.8, giving 28.8 to 38.4; at 1.2 it is 0.2, giving 7.2 to 9.6. The
        // ranges do not overlap, so the random factor cannot reverse the order.
        Assert.InRange(near, 2000f * 0.9f * (1f - 0.3f / 1.5f) * 0.02f - 0.01f, 2000f * 1.2f * (1f - 0.3f / 1.5f) * 0.02f + 0.01f);
        Assert.InRange(edge, 2000f * 0.9f * (1f - 1.2f / 1.5f) * 0.02f - 0.01f, 2000f * 1.2f * (1f - 1.2f / 1.5f) * 0.02f + 0.01f);
        Assert.True(near > edge);
        Assert.Equal(Vector3.Zero, pieces[2].velocity);
    }

    [Fact]
    public void WithoutAFadeTheLevelIsReloadedAtOnceWithTheGuyWholeAgain()
    {
        using HazardRoom h = Hanging(withFade: false);
        h.StepSeconds(0.5f);
        // Kept to recognise the reload: a different instance means that the level was built again.
        // It is still the same one at 1.9 seconds and a new one by 2.1.
        GuyHits before = h.Hits;
        h.Room.Guy.gameObject.SendMessage("takeAllEnery");
        h.StepSeconds(1.9f);
        Assert.Same(before, h.Hits);
        h.StepSeconds(0.2f);
        Assert.NotSame(before, h.Hits);
        Assert.True(h.GuyAlive);
        Assert.Equal(4, h.Hits.energy);
        Assert.Equal(0, CountFreePieces());
        Assert.Null(Object.FindObjectOfType<GuyParts>());
    }
}
