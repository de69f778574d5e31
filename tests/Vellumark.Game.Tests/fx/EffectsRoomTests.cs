/*
 * Loads two shipped scenes into a headless host and steps them, so the effects are checked
 * together in real content. One test follows path samples, a timed blast and the log through
 * fx_effects; the other lets fx_crowd run for a while and then measures what its frames allocate.
 */
using Vellumark.Game.Tests.Levels;
using Xunit;

namespace Vellumark.Game.Tests.Fx;

public class EffectsRoomTests
{
    private static HeadlessHost Load(string scene) => ShippedContent.Load(scene, out _);

    [Fact]
    public void TheEffectsRoomSamplesItsPathsAndBlowsItsCratePileApart()
    {
        using HeadlessHost host = Load("fx_effects");
        foreach (fx_spline path in Object.FindObjectsOfType<fx_spline>())
            Assert.True(path.transform.Find(fx_spline.SPLINES_BOX)!.childCount >= 40, $"{path.gameObject.name} has too few samples");
        Rigidbody top = GameObject.Find("crate_6")!.GetComponent<Rigidbody>()!;
        Vector3 before = top.position;
        // Stops 0.1 s short of the fuse, so the crate must still be in place; the next 0.5 s ends
        // at 2.4 s, past the blast.
        host.StepSeconds(1.9f);
        Assert.Equal(before.X, top.position.X, 2);
        // The fuse burns two seconds; then the pile flies apart.
        host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(before, top.position) > 0.5f, $"the top crate is still at {top.position}");
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void TwentyPathMoversAndTheEffectsMakeNoGarbageInAFrame()
    {
        using HeadlessHost host = Load("fx_crowd");
        var movers = Object.FindObjectsOfType<fx_splineMove>();
        Assert.Equal(20, movers.Length);
        // Past the start: the delayed lamp has started, the swing has turned, the sheets have looped.
        host.StepSeconds(3f);
        var before = new Vector3[movers.Length];
        for (int i = 0; i < movers.Length; i++) before[i] = movers[i].transform.position;

        // The counter covers this thread only, and nothing but the 300 steps may stand between its
        // two reads: an assert or a new array there would be counted too.
        long allocated = System.GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        allocated = System.GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        for (int i = 0; i < movers.Length; i++) Assert.NotEqual(before[i], movers[i].transform.position);
    }
}
