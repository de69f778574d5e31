/*
 * Checks the price of a jump in hard mode and the throw a saw gives the guy. The energy tests
 * build a room, set the static modeHigh flag before stepping any frame, then tap on the guy; the
 * saw test calls MakeJump itself, without a tap.
 */
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyJumpEffectTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void InHardModeEachJumpCostsOneEnergyPoint(bool hard, int cost)
    {
        using var room = new GuyRoom(extras: r => GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f)), guyMass: 100f);
        Vellumark.Game.Properties.modeHigh = hard;
        EnergyCounter energy = room.Guy.gameObject.AddComponent<EnergyCounter>();
        room.StepSeconds(1f);
        room.Host.TapAtWorld(room.GuyPosition);
        room.Step(3);
        Assert.Equal(cost, energy.taken);
    }

    [Fact]
    public void InHardModeAJumpOnTheLastEnergyPointKillsTheGuy()
    {
        using var h = new HazardRoom((_, r) => GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f)));
        Vellumark.Game.Properties.modeHigh = true;
        h.Room.StepSeconds(1f);
        // Three points go first and leave him alive; the tap then brings energy to 0, so the
        // jump's own point is what kills him.
        h.Room.Guy.gameObject.SendMessage("TakeEnery", 3);
        Assert.True(h.GuyAlive);
        h.Room.Host.TapAtWorld(h.Room.GuyPosition);
        h.Room.Step(3);
        Assert.Equal(0, h.Hits.energy);
        Assert.False(h.GuyAlive);
        Assert.NotNull(Object.FindObjectOfType<GuyParts>());
    }

    [Fact]
    public void TouchingASawThrowsTheGuyBackAlongItsNormal()
    {
        using var room = new GuyRoom(extras: r => GuyRoom.Wall("saw", new Vector3(-2f, 0f, 0f), new Vector3(1f, 6f, 2f), Tags.saw));
        room.Step();
        var hitSaw = new GameObject("saw hit");
        room.Guy.MakeJump(hitSaw);
        // Read with no frame in between, so this is the velocity MakeJump itself leaves; the saw's
        // right face at x -1.5 points toward +X.
        Assert.Equal(10f, room.Body.velocity.X, 2);
        Assert.Equal(0f, room.Body.velocity.Y, 2);
        room.Step();
        Assert.NotNull(GameObject.Find("saw hit(Clone)"));
    }
}
