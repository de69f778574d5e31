/*
 * Checks when a destroyed object stops counting as alive, and which hooks it gets on the way out.
 * The tests create a HeadlessHost before any object, then move time on with host.Step, since a
 * plain Destroy takes effect at the end of a frame while DestroyImmediate acts inside the call.
 * Recorder writes the hooks it receives into a list, which is cleared after setup so that the
 * creation hooks stay out of the expected order.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class DestroyTests
{
    /// <summary>Destroys its target in its Update and reads it straight after, as game code does.</summary>
    private sealed class Destroyer : MonoBehaviour
    {
        /// <summary>
        /// Stays null until the test sets it, and Update does nothing without it.
        /// </summary>
        public Recorder? target;
        public bool sawTargetAlive;
        public bool helperSawTargetAlive;
        public string readLabel = "";

        protected override void Update()
        {
            if (target is null) return;
            Destroy(target.gameObject);
            // Goes through the engine's conversion to bool, not a plain null check, so it reports
            // whether the engine still counts the target as alive after Destroy.
            sawTargetAlive = target;
            helperSawTargetAlive = Alive(target);
            readLabel = target.label;
        }
    }

    [Fact]
    public void ADestroyedObjectCanBeReadUntilTheEndOfTheFrameAndIsNullAfter()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var destroyer = new GameObject("destroyer").AddComponent<Destroyer>();
        Recorder target = Recorder.On("target", log, "t ");
        var child = new GameObject("child");
        child.transform.SetParent(target.transform);
        destroyer.target = target;
        log.Clear();

        host.Step(1);
        Assert.True(destroyer.sawTargetAlive);
        Assert.True(destroyer.helperSawTargetAlive);
        Assert.Equal("t ", destroyer.readLabel);
        // The target was created after the destroyer, so its own handlers still ran this frame.
        Assert.Equal(new[] { "t Start", "t Update", "t LateUpdate", "t OnDisable", "t OnDestroy" }, log);
        Assert.False(target.gameObject);
        Assert.False(target);
        Assert.False(Object.Alive(target));
        // The variable still holds its reference. The comparison is true because the engine's
        // equality treats a destroyed object as null.
        Assert.True(target == null);
        Assert.True(child == null);
        Assert.Null(GameObject.Find("target"));
    }

    [Fact]
    public void ADelayedDestroyWaitsForScaledTime()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spark");
        Object.Destroy(go, 0.5f);
        host.Step(29); // 0.483 s
        Assert.True(go);
        Time.timeScale = 0f;
        // Sixty frames at scale zero add no scaled time, so the delay stays at 0.483 s of its 0.5
        // s.
        host.Step(60);
        Assert.True(go);
        Time.timeScale = 1f;
        host.Step(1); // 0.5 s
        Assert.False(go);
    }

    [Fact]
    public void DestroyImmediateRemovesAtOnceWithItsHooksAndChildren()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder parent = Recorder.On("parent", log, "p ");
        Recorder child = Recorder.On("child", log, "c ");
        child.transform.SetParent(parent.transform);
        log.Clear();

        Object.DestroyImmediate(parent.gameObject);
        Assert.False(parent);
        Assert.False(child);
        Assert.Equal(new[] { "c OnDisable", "c OnDestroy", "p OnDisable", "p OnDestroy" }, log);
        // Later frames must not run the hooks a second time, so the count stays at the four
        // entries above.
        host.Step(2);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder r = Recorder.On("a", log);
        GameObject go = r.gameObject;
        Object.Destroy(r);
        // The component can still be found here because the frame has not ended yet.
        Assert.Same(r, go.GetComponent<Recorder>());
        host.Step(1);
        Assert.True(go);
        Assert.False(r);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal("OnDestroy", log[^1]);
    }

    [Fact]
    public void ATransformCannotBeDestroyedOnItsOwn()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        Assert.Throws<InvalidOperationException>(() => Object.Destroy(go.transform));
        Assert.Throws<InvalidOperationException>(() => Object.DestroyImmediate(go.transform));
        // Runs the end of a frame, so a refused call that had still queued the object would show
        // up here.
        host.Step(2);
        Assert.True(go);
        Assert.True(go.transform);
    }

    [Fact]
    public void AnObjectThatWasNeverActiveGetsNoDestroyHook()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("sleeping");
        // Switched off before the component is added, so Recorder never gets Awake. The log is
        // therefore wholly empty at the end, with no OnDestroy either.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Object.Destroy(go);
        host.Step(1);
        Assert.Empty(r.log);
        Assert.False(r);
    }
}
