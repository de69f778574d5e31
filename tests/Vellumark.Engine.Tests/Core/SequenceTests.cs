/*
 * Checks coroutines and delayed calls, their timing in frames of 1/60 s and what ends them. Runner
 * supplies sequences and hooks that count or log, and the tests start them, step the host and
 * compare the counts. StartCoroutine runs a sequence up to its first yield before it returns, so
 * counts include that step. Delayed calls are addressed by method name and, like WaitForSeconds,
 * follow scaled time. Rearming covers calls that are requested anew during a frame or from inside
 * another call.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Runner : MonoBehaviour
    {
        public readonly List<string> log = new();
        public int ticks;
        public int calls;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        public IEnumerator Wait(float seconds)
        {
            log.Add($"wait at {Time.frameCount}");
            yield return new WaitForSeconds(seconds);
            log.Add($"resumed at {Time.frameCount}");
        }

        public IEnumerator AfterPhysics()
        {
            yield return new WaitForFixedUpdate();
            log.Add($"after fixed step, in fixed step: {Time.inFixedTimeStep}");
        }

        protected override void FixedUpdate() => log.Add("FixedUpdate");
        protected override void Update() => log.Add("Update");

        /// <summary>
        /// Reached only by its name through Invoke and InvokeRepeating, so renaming it means
        /// changing the strings in the tests.
        /// </summary>
        private void Tick() => calls++;
    }

    private static Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    [Fact]
    public void ASequenceRunsItsFirstStepAtOnceThenOneStepAFrame()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.StartCoroutine(r.EveryFrame());
        Assert.Equal(1, r.ticks);
        host.Step(5);
        // One step at the start and one in each of five frames make 6.
        Assert.Equal(6, r.ticks);
    }

    [Fact]
    public void ASequenceGoesOnWhenItsComponentIsSwitchedOffAndEndsWhenItsObjectIsDeactivated()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.StartCoroutine(r.EveryFrame());
        r.enabled = false;
        host.Step(3);
        // One step at the start and three frames with the component off make 4, so enabled does
        // not pause a sequence.
        Assert.Equal(4, r.ticks);

        r.gameObject.SetActive(false);
        host.Step(3);
        // Reactivation must not revive the sequence: the count stays at 4 through three more
        // frames.
        r.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(4, r.ticks);
    }

    [Fact]
    public void ASequenceEndsWhenAParentIsDeactivated()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        Runner r = NewRunner();
        r.transform.SetParent(parent.transform);
        r.StartCoroutine(r.EveryFrame());
        parent.SetActive(false);
        // No frame passes between the two switches, so the sequence must end at the deactivation
        // itself and not at the next update.
        parent.SetActive(true);
        host.Step(3);
        Assert.Equal(1, r.ticks);
    }

    [Fact]
    public void ASequenceEndsWithItsObject()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.StartCoroutine(r.EveryFrame());
        Object.Destroy(r.gameObject);
        host.Step(3);
        Assert.Equal(2, r.ticks); // the step of the frame it was destroyed in still ran
    }

    [Fact]
    public void ASequenceCannotStartOnAnInactiveObject()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.gameObject.SetActive(false);
        // The refusal comes before the body runs, so even the first step is missing and ticks
        // stays 0.
        Assert.Null(r.StartCoroutine(r.EveryFrame()));
        Assert.Equal(0, r.ticks);
        Assert.Single(host.Log.Entries, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void WaitForSecondsCountsScaledTimeAndStandsStillAtTimeScaleZero()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.StartCoroutine(r.Wait(0.25f));
        Time.timeScale = 0f;
        host.Step(120);
        // The filter removes both Update and FixedUpdate entries, as both end in "Update".
        Assert.Equal(new[] { "wait at 0" }, r.log.FindAll(l => !l.EndsWith("Update")));

        Time.timeScale = 1f;
        host.Step(20);
        // The 120 frames at scale zero do not count towards the wait. After them, 0.25 s takes 15
        // frames, and 120 + 15 = 135.
        Assert.Equal(new[] { "wait at 0", "resumed at 135" }, r.log.FindAll(l => !l.EndsWith("Update")));
    }

    [Fact]
    public void WaitForFixedUpdateResumesRightAfterTheNextPhysicsStep()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        host.Step(1); // no fixed step in frame 1
        // Leaves only the hooks of the next frame in the log, so their exact order can be
        // compared.
        r.log.Clear();
        r.StartCoroutine(r.AfterPhysics());
        host.Step(1);
        Assert.Equal(new[] { "FixedUpdate", "after fixed step, in fixed step: True", "Update" }, r.log);
    }

    [Fact]
    public void StoppingEndsASequence()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        Coroutine? c = r.StartCoroutine(r.EveryFrame());
        host.Step(1);
        r.StopCoroutine(c);
        // The handle reports the end at once, without waiting for a frame.
        Assert.True(c!.isDone);
        host.Step(3);
        Assert.Equal(2, r.ticks);
    }

    [Fact]
    public void InvokeCallsOnceAfterItsDelayInScaledTime()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.Invoke("Tick", 0.5f);
        Assert.True(r.IsInvoking("Tick"));
        Assert.True(r.IsInvoking());
        // A delay of 0.5 s is 30 frames, so after 29 the call is still due. The 60 frames at scale
        // zero add nothing, and the single frame after them is the thirtieth.
        host.Step(29);
        Assert.Equal(0, r.calls);
        Time.timeScale = 0f;
        host.Step(60);
        Assert.Equal(0, r.calls);
        Time.timeScale = 1f;
        host.Step(1);
        Assert.Equal(1, r.calls);
        Assert.False(r.IsInvoking("Tick"));
        host.Step(60);
        Assert.Equal(1, r.calls);
    }

    [Fact]
    public void InvokeRepeatingKeepsCallingUntilCancelled()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.InvokeRepeating("Tick", 0.1f, 0.25f);
        host.StepSeconds(1f); // calls at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, r.calls);
        Assert.True(r.IsInvoking("Tick"));
        r.CancelInvoke("Tick");
        Assert.False(r.IsInvoking("Tick"));
        host.StepSeconds(1f);
        Assert.Equal(4, r.calls);
    }

    [Fact]
    public void CancelInvokeByNameLeavesOtherNames()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.Invoke("Tick", 0.1f);
        // Names a lifecycle hook, which can be invoked like any other method. Cancelling it must
        // leave Tick pending.
        r.Invoke("Update", 0.1f);
        r.CancelInvoke("Update");
        Assert.True(r.IsInvoking("Tick"));
        Assert.False(r.IsInvoking("Update"));
        r.CancelInvoke();
        Assert.False(r.IsInvoking());
        // Runs well past the 0.1 s delay, so a call that survived the cancelling would be counted.
        host.StepSeconds(0.5f);
        Assert.Equal(0, r.calls);
    }

    [Fact]
    public void InvokeOfAnUnknownNameIsLoggedAndIgnored()
    {
        using var host = new HeadlessHost();
        Runner r = NewRunner();
        r.Invoke("NoSuchMethod", 0.1f);
        Assert.False(r.IsInvoking("NoSuchMethod"));
        Assert.Single(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("NoSuchMethod"));
    }

    // A laser box asks for its recovery again in every frame the beam touches it.
    private sealed class Rearming : MonoBehaviour
    {
        public int recovered;
        public int chained;

        protected override void Update()
        {
            // Cancelling first keeps a single call pending and pushes it 0.5 s ahead in every
            // frame. Without it, calls would pile up and Recover would run while Update is still
            // active.
            CancelInvoke(nameof(Recover));
            Invoke(nameof(Recover), 0.5f);
        }

        private void Recover() => recovered++;

        // Asks for more calls from inside a call, so the list of calls grows while it is being run.
        private void Chain()
        {
            chained++;
            // The test on chained ends the growth: the first three calls ask for up to eight more
            // each, and from the fourth on none are added.
            for (int i = 0; i < 8 && chained < 4; i++) Invoke(nameof(Chain), 0f);
        }
    }

    [Fact]
    public void ADelayedCallAskedAgainEveryFrameAllocatesNothingAndCallsAskedFromACallRun()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("box").AddComponent<Rearming>();
        r.Invoke("Chain", 0f);
        // Lets the chain run out and gets first-time allocations done before the measurement
        // starts.
        host.Step(10);
        Assert.Equal(0, r.recovered);
        Assert.True(r.chained >= 4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Sixty frames cancel and request the call again. Recover stays at 0 because a full second
        // passes without any 0.5 s gap between requests.
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, r.recovered);

        // Switching off stops Update and with it the postponing, but the last request stays
        // pending. It comes due after 0.5 s, within the 0.6 s stepped, and runs once.
        r.enabled = false;
        host.StepSeconds(0.6f);
        Assert.Equal(1, r.recovered);
    }
}
