/*
 * Checks the effect left by a broken beam: a row of particles laid from the tip towards the other
 * end, which are removed before the effect itself.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Beams;

public class LineBrokenTests
{
    /// <summary>
    /// The count is the length divided by 0.5, rounded down: 2.6 gives 5 particles at 0, 0.5, 1,
    /// 1.5 and 2, and 0.4 gives none.
    /// </summary>
    [Theory]
    [InlineData(10f, 20)]
    [InlineData(2.6f, 5)]
    [InlineData(0.4f, 0)]
    public void ABrokenBeamShowsOneParticleEveryHalfUnitFromItsTip(float length, int particles)
    {
        using var room = new GuyRoom();
        Vector3 tip = new(-3f, 2f, 0f);
        GameObject fx = Object.Instantiate(room.BrokenTemplate, tip, Quaternion.Identity);
        LineBroken broken = fx.GetComponent<LineBroken>()!;
        // Both ends are set before the effect is activated, because the particles are laid out
        // along them.
        broken.beginPosition = tip;
        broken.endPosition = tip + new Vector3(length, 0f, 0f);
        fx.SetActive(true);
        room.Step();

        var xs = new List<float>();
        foreach (Transform t in fx.transform.GetComponentsInChildren<Transform>())
            if (t.gameObject.name == "broken spark(Clone)") xs.Add(t.position.X - tip.X);
        xs.Sort();
        Assert.Equal(particles, xs.Count);
        for (int i = 0; i < xs.Count; i++) Assert.Equal(0.5f * i, xs[i], 3);

        // The particles go after 2 s, the effect itself after 3 s.
        room.StepSeconds(2.05f);
        // The search includes the effect's own transform, so a single result means that its
        // particles are gone.
        Assert.Single(fx.GetComponentsInChildren<Transform>());
        Assert.True(fx);
        room.StepSeconds(1f);
        Assert.False(fx);
    }
}
