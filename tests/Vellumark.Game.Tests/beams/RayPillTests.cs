/*
 * Checks the pickup that adds two beams to the guy's throw budget, maxLinesCount. A RayPill drifts
 * towards a guy inside its radius, and touching his body adds the beams, shows an effect and
 * removes the pickup. Each test places its pickup in a level that is already running, at a
 * measured offset from the guy. Where the distance itself matters he stands on a floor, so that
 * only the pickup can move.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Beams;

public class RayPillTests
{
    // A beam pickup with a small trigger, put beside the guy while the level runs.
    private static RayPill PickupAt(Vector3 position, GameObject shown)
    {
        var pill = new GameObject("beam pickup");
        pill.transform.position = position;
        pill.AddComponent<SphereCollider>().isTrigger = true;
        pill.GetComponent<SphereCollider>()!.radius = 0.25f;
        RayPill ray = pill.AddComponent<RayPill>();
        ray.showToEnd = shown;
        return ray;
    }

    [Fact]
    public void APickupDriftsToTheGuyAndReopensASpentBudget()
    {
        // The start beam costs nothing: with a budget of 1 the first throw still succeeds and
        // brings it to 0.
        using var h = new HazardRoom(configure: c => { c.maxLinesCount = 1; c.startBeamLeft = Vector3.up; });
        h.Step(5);
        h.Room.TapAt(new Vector3(4f, GuyRoom.CeilingY, 0f));
        Assert.Equal(0, h.Room.Config.maxLinesCount);
        h.Room.Host.PressKey(KeyCode.Space);
        h.Step(3);
        h.Room.TapAt(new Vector3(-4f, GuyRoom.CeilingY, 0f));
        // With the budget at 0 this throw adds no beam; the same tap after the pickup makes a
        // second one.
        Assert.Single(h.Room.Beams);

        RayPill pill = PickupAt(h.Room.GuyPosition + new Vector3(2.9f, 0f, 0f), HazardRoom.Template("beams taken", h.Templates));
        Assert.True(h.Room.Host.StepUntil(() => !pill, 60), "the pickup never reached the guy");
        // The budget goes from 0 to 2, and the next throw takes it to 1.
        Assert.Equal(2, h.Room.Config.maxLinesCount);
        Assert.NotNull(HazardRoom.FindNamed("beams taken(Clone)"));

        h.Room.TapAt(new Vector3(-4f, GuyRoom.CeilingY, 0f));
        Assert.Equal(2, h.Room.Beams.Count);
        Assert.Equal(1, h.Room.Config.maxLinesCount);
        // The effect shown on collection removes itself in about two seconds.
        h.StepSeconds(2.1f);
        Assert.Null(HazardRoom.FindNamed("beams taken(Clone)"));
    }

    /// <summary>
    /// The two distances enclose the limit: at 2.9 the pickup moves, at 3.0 it already stays.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.0f, false)]
    public void APickupDriftsOnlyWhenTheGuyIsWithinItsRadius(float distance, bool drifts)
    {
        // The guy stands still on a floor, so the gap only changes if the pickup moves.
        using var h = new HazardRoom((_, r) => GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f)));
        h.StepSeconds(1f);
        Vector3 start = h.Room.GuyPosition + new Vector3(-distance, 0f, 0f);
        RayPill pill = PickupAt(start, HazardRoom.Template("beams taken", h.Templates));
        h.Step(3);
        float moved = (pill.transform.position - start).Length();
        // Three frames at 7 units a second give at most 7 * 3 / 60 = 0.35, plus a little for
        // rounding.
        if (drifts) Assert.InRange(moved, 0.1f, 7f * 3f / 60f + 0.01f);
        else Assert.Equal(0f, moved);
    }

    [Fact]
    public void TheDriftFollowsThePickupsOwnAxes()
    {
        using var h = new HazardRoom((_, r) => GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f)));
        h.StepSeconds(1f);
        Vector3 start = h.Room.GuyPosition + new Vector3(-2f, 0f, 0f);
        RayPill pill = PickupAt(start, HazardRoom.Template("beams taken", h.Templates));
        pill.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
        // Three frames allow a drift of 0.35, so the 0.3 asked for below is nearly the whole step.
        h.Step(3);
        Vector3 step = pill.transform.position - start;
        // Toward the guy is +x; turned a quarter about z, that step goes along +y instead.
        Assert.True(step.Y > 0.3f && System.MathF.Abs(step.X) < 0.05f, $"the pickup moved by {step}");
    }

    [Fact]
    public void APickupThatAppearsOnTheGuyIsTakenOnceThoughHeMeetsItWithSeveralColliders()
    {
        using var h = new HazardRoom(configure: c => { c.maxLinesCount = 3; c.startBeamLeft = Vector3.up; });
        h.Step(5);
        RayPill pill = PickupAt(h.Room.GuyPosition, HazardRoom.Template("beams taken", h.Templates));
        h.Step(3);
        Assert.False(pill);
        // 3 + 2 = 5 shows a single collection; counting a second collider would give 7.
        Assert.Equal(5, h.Room.Config.maxLinesCount);
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.4f, true)]
    public void OnlyTheGuysBodyCollectsNotHisJumpJoystick(float gap, bool taken)
    {
        // A pickup that does not drift, its edge this far from the guy's centre: inside the joystick sphere (0.8)
        // but off his capsule (0.45) it stays.
        using var h = new HazardRoom((_, r) => GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f)),
            configure: c => c.maxLinesCount = 3);
        h.StepSeconds(1f);
        RayPill pill = PickupAt(h.Room.GuyPosition + new Vector3(gap + 0.25f, 0f, 0f), HazardRoom.Template("beams taken", h.Templates));
        // With no radius the pickup cannot drift. At the default it would, since even the far case
        // is only 0.85 away, and he would collect it either way.
        pill.ray = 0f;
        h.Step(5);
        Assert.Equal(taken, !pill);
        Assert.Equal(taken ? 5 : 3, h.Room.Config.maxLinesCount);
    }
}
