/*
 * Checks a watcher that breaks the first beam to anchor on a chosen object and then switches
 * itself off. A beam on the ceiling serves as the control: it must neither trigger the watcher nor
 * be removed by it.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Beams;

public class RemoveBeamFromObjectTests
{
    [Fact]
    public void TheFirstBeamOnTheWatchedObjectBreaksAndLaterOnesStay()
    {
        RemoveBeamFromObject watcher = null!;
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up, r =>
        {
            GameObject wall = GuyRoom.Wall("watched wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 20f, 2f));
            watcher = new GameObject("beam remover").AddComponent<RemoveBeamFromObject>();
            watcher.objectTested = wall;
        });
        room.StepSeconds(0.5f);
        CatchPoint onCeiling = room.OnlyBeam;
        Assert.True(watcher.enabled);

        room.Host.TapAtWorld(new Vector3(5f, 0f, 0f));
        Assert.True(room.Host.StepUntil(() => room.Beams.Count == 2, 5), "the throw at the wall made no beam");
        // The break may take a few frames, so the test first waits for the second beam to appear
        // and then for it to go.
        Assert.True(room.Host.StepUntil(() => room.Beams.Count == 1, 7), "the beam on the watched wall stayed");
        Assert.Same(onCeiling, room.OnlyBeam);
        // Being disabled is what lets the next beam on the same wall stay.
        Assert.False(watcher.enabled);
        Assert.NotNull(Object.FindObjectOfType<LineBroken>());

        room.StepSeconds(0.2f);
        room.TapAt(new Vector3(5f, 0f, 0f));
        room.StepSeconds(0.5f);
        Assert.Equal(2, room.Beams.Count);
    }
}
