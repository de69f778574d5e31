/*
 * Checks the rules a level's config sets for the guy's beams: the budget in maxLinesCount, the
 * free start beams and the tutorial. Each room is configured before its first step, and the start
 * beams go out during the first steps. Throws are then made by tapping at the ceiling, and the
 * tests compare the number of beams, the remaining budget and the sparks of a hand whose throw is
 * refused. Two theories repeat with the start order swapped, since the result must not depend on
 * it.
 */
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyConfigTests
{
    [Fact]
    public void TheBudgetRunsOutAndComesBackWithAPickup()
    {
        using var room = new GuyRoom(c => { c.maxLinesCount = 1; c.startBeamLeft = Vector3.up; });
        room.Step(5);
        Assert.Equal(1, room.Config.maxLinesCount);
        // Has to be taken while the budget is above zero, because the circle shrinks once it is
        // spent.
        Vector3 fullScale = room.Area.transform.localScale;

        room.TapAt(new Vector3(4f, GuyRoom.CeilingY, 0f));
        Assert.Equal(2, room.Beams.Count);
        Assert.Equal(0, room.Config.maxLinesCount);
        room.StepSeconds(1f);
        Assert.True(room.Area.transform.localScale.Length() < 0.02f, "the range circle did not shrink away");

        // With a hand free again the throw is still refused: the free hand shows its sparks.
        room.Host.PressKey(KeyCode.Space);
        room.Step(3);
        room.TapAt(new Vector3(-4f, GuyRoom.CeilingY, 0f));
        Assert.Single(room.Beams);
        Assert.True(room.HandLeft.IsStillSparks);
        Assert.False(room.HandRight.IsStillSparks);
        room.StepSeconds(0.9f);
        Assert.False(room.HandLeft.IsStillSparks);

        // Called by name, so renaming the method would break this without a compile error.
        room.Config.gameObject.SendMessage("AddLinesCount", 2);
        Assert.Equal(2, room.Config.maxLinesCount);
        room.TapAt(new Vector3(-4f, GuyRoom.CeilingY, 0f));
        Assert.Equal(2, room.Beams.Count);
        Assert.Equal(1, room.Config.maxLinesCount);
        room.StepSeconds(1f);
        Assert.True((room.Area.transform.localScale - fullScale).Length() < 0.02f, "the range circle did not grow back");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartBeamsCostNothingWhicheverStartsFirst(bool configFirst)
    {
        using var room = new GuyRoom(c =>
        {
            c.maxLinesCount = 1;
            c.startBeamLeft = new Vector3(-1f, 1f, 3f);
            c.startBeamRight = new Vector3(1f, 1f, 0f);
        }, configFirst: configFirst);
        room.Step(3);
        Assert.Equal(2, room.Beams.Count);
        Assert.Equal(1, room.Config.maxLinesCount);
        // Depth is dropped before normalizing: (-1, 1, 3) becomes (-1, 1, 0) and then about
        // (-0.71, 0.71, 0).
        Assert.Equal(new Vector3(-1f, 1f, 0f).normalized, room.Config.startBeamLeft);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelWithoutBeamsStartsWithThrowingStopped(bool configFirst)
    {
        using var room = new GuyRoom(c => { c.maxLinesCount = 0; c.startBeamLeft = Vector3.up; }, configFirst: configFirst);
        room.Step(3);
        room.TapAt(new Vector3(4f, GuyRoom.CeilingY, 0f));
        // The one beam is the start beam, which goes out even on a budget of 0.
        Assert.Single(room.Beams);
        Assert.True(room.HandRight.IsStillSparks);
    }

    [Fact]
    public void AStartDirectionAlongDepthAloneThrowsNothing()
    {
        using var room = new GuyRoom(c => c.startBeamLeft = new Vector3(0f, 0f, 1f));
        room.Step(2);
        Assert.Empty(room.Beams);
        // With depth removed nothing is left of the direction, so it ends as zero and no beam has
        // a way to go.
        Assert.Equal(Vector3.Zero, room.Config.startBeamLeft);
    }

    [Fact]
    public void TheFirstCutRemovesTheTutorial()
    {
        GameObject tutorial = null!;
        using var room = new GuyRoom(c =>
        {
            c.startBeamLeft = new Vector3(-1f, 1f, 0f);
            c.tutorial = tutorial = new GameObject("tutorial");
        });
        room.Step(10);
        // The drag's midpoint, (-2.75, 2.75), lies on the diagonal along which the start beam was
        // thrown, so the stroke crosses it.
        room.Host.Drag(HeadlessHost.ScreenPointOf(new Vector3(-4f, 1.5f, 0f)), HeadlessHost.ScreenPointOf(new Vector3(-1.5f, 4f, 0f)), 12);
        room.Step(14);
        Assert.False(tutorial);
        // Assert.Null tests the reference itself, so the config must clear its field as well as
        // destroy the object.
        Assert.Null(room.Config.tutorial);
    }

    [Fact]
    public void AStartBeamThatFindsNoAnchorLeavesThePlayersFirstThrowFree()
    {
        using var room = new GuyRoom(c => { c.maxLinesCount = 3; c.startBeamLeft = Vector3.down; });
        room.Step();
        Assert.Empty(room.Beams);
        room.TapAt(new Vector3(4f, GuyRoom.CeilingY, 0f));
        Assert.Single(room.Beams);
        // The start beam that found nothing to hold leaves its free throw to the player, so only
        // the next tap lowers the budget to 2.
        Assert.Equal(3, room.Config.maxLinesCount);
        // Aimed from where the guy is now, four units to his left; his height cancels out, so the
        // point lies exactly at CeilingY.
        room.TapAt(room.GuyPosition + new Vector3(-4f, GuyRoom.CeilingY - room.GuyPosition.Y, 0f));
        Assert.Equal(2, room.Beams.Count);
        Assert.Equal(2, room.Config.maxLinesCount);
    }
}
