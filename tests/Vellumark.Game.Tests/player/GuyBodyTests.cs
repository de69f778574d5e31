/*
 * Covers what is attached to the guy's body: the chosen skin, an object that follows him, and the
 * balls of his soft body. The rooms are extended through the extras callback, which adds
 * components before the first step. WithBalls links two balls made by Ball to each other, and the
 * tests then disturb or overlap them and measure distances after some simulated time.
 */
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyBodyTests
{
    private static readonly Vector3 FloorCentre = new(0f, -1.2f, 0f);

    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 0)]   // an index the skins do not have falls back to the first
    public void TheChosenSkinGoesOnTheGuysMaterial(int? stored, int expected)
    {
        // Three separate instances, so Assert.Same can tell which one was picked; valid indexes
        // are 0 to 2.
        var skins = new[] { new Texture2D(2, 2), new Texture2D(2, 2), new Texture2D(2, 2) };
        var mat = new Material();
        using var room = new GuyRoom(extras: r =>
        {
            GuyTexture skin = r.Guy.gameObject.AddComponent<GuyTexture>();
            skin.textures = skins;
            skin.mat = mat;
        });
        // The preference has to be stored before the first step, in which the skin is chosen; null
        // leaves it unset.
        if (stored is int i) PlayerPrefs.SetInt(GuyTexture.PREF_GUY_USED_TEXTURE, i);
        room.Step();
        Assert.Same(skins[expected], mat.mainTexture);
    }

    [Fact]
    public void TheFollowerKeepsToTheGuyAndStaysWhereHeWasLastSeen()
    {
        ListenerToGuy follower = null!;
        using var room = new GuyRoom(extras: r => follower = new GameObject("follower").AddComponent<ListenerToGuy>());
        room.StepSeconds(0.5f);
        Assert.Equal(room.GuyPosition, follower.transform.position);
        // Guards the comparison above, which would hold trivially if neither object had moved.
        Assert.True(room.GuyPosition.Y < -0.5f, "the guy did not fall");
        // Read before the guy is destroyed, because his position cannot be asked for afterwards.
        Vector3 last = room.GuyPosition;
        Object.Destroy(room.Guy.gameObject);
        room.StepSeconds(0.5f);
        Assert.Equal(last, follower.transform.position);
    }

    // Two balls of the guy's soft body on his right, each the other's neighbour; the guy stands on a floor.
    private static GuyRoom WithBalls(Vector3 offsetA, Vector3 offsetB, out GuyBolls a, out GuyBolls b)
    {
        GuyBolls first = null!, second = null!;
        var room = new GuyRoom(extras: r =>
        {
            GuyRoom.Wall("floor", FloorCentre, new Vector3(20f, 1f, 2f));
            first = Ball(r.Guy.transform, "ball a", offsetA);
            second = Ball(r.Guy.transform, "ball b", offsetB);
            // Each ball needs the other's transform, so the links can be made only after both
            // exist.
            first.nextBoll = second.transform;
            second.nextBoll = first.transform;
        });
        a = first;
        b = second;
        return room;
    }

    /// <summary>
    /// The rigidbody is set up before GuyBolls is added, so the component finds it from the start.
    /// With gravity off, only the ball's own forces and contacts move it.
    /// </summary>
    private static GuyBolls Ball(Transform guy, string name, Vector3 offset)
    {
        var ball = new GameObject(name);
        ball.transform.SetParent(guy, false);
        ball.transform.localPosition = offset;
        Rigidbody rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 1f;
        rb.constraints = (RigidbodyConstraints)56;
        return ball.AddComponent<GuyBolls>();
    }

    [Fact]
    public void ABallPulledOutSpringsBackToItsRestDistance()
    {
        using GuyRoom room = WithBalls(new Vector3(1f, 0.5f, 0f), new Vector3(-1f, 0.5f, 0f), out GuyBolls a, out _);
        room.Step();
        Rigidbody body = a.GetComponent<Rigidbody>()!;
        Assert.Equal(6f, body.drag);
        // The rest distance is measured, not assumed: an offset of (1, 0.5) gives about 1.12, and
        // the next line doubles it to about 2.24.
        float rest = (a.transform.position - room.GuyPosition).Length();
        body.position = room.GuyPosition + (a.transform.position - room.GuyPosition) * 2f;
        room.StepSeconds(1.5f);
        float now = (a.transform.position - room.GuyPosition).Length();
        Assert.InRange(now, rest - 0.15f, rest + 0.15f);
    }

    [Fact]
    public void TwoBallsThatCoincideAreKickedApart()
    {
        using GuyRoom room = WithBalls(new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f), out GuyBolls a, out GuyBolls b);
        room.Step(5);
        Assert.True((a.transform.position - b.transform.position).Length() > 0.05f, "the balls stayed together");
    }
}
