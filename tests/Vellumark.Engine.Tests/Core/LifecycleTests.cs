/*
 * Checks when a component receives Awake, OnEnable and OnDisable as its own switch, its object or
 * a parent changes. Each test first creates a HeadlessHost, then reads the hook names that
 * Recorder components write into a list. Recorder.On adds its component to an inactive object, so
 * the label and the shared list are in place before Awake writes to them. A recorder added
 * directly writes into its own list.
 */
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void ActivationAndSwitchingRunEnableAndDisableAndAwakeOnlyOnce()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder r = Recorder.On("a", log);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        log.Clear();

        r.gameObject.SetActive(false);
        // A repeated switch to the same state must call no hook: the six writes here give only
        // four entries.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        r.enabled = false;
        r.enabled = false;
        Assert.False(r.isActiveAndEnabled);
        r.enabled = true;
        Assert.True(r.isActiveAndEnabled);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnEnable" }, log);
    }

    [Fact]
    public void AnInactiveObjectAwakesAtItsFirstActivation()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("late");
        go.SetActive(false);
        Recorder r = go.AddComponent<Recorder>();
        // Frames alone must not wake the component, since only the activation below may do that.
        host.Step(2);
        Assert.Empty(r.log);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
    }

    [Fact]
    public void ASwitchedOffComponentAwakesWithoutEnabling()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        go.SetActive(false);
        Recorder r = go.AddComponent<Recorder>();
        r.enabled = false;
        go.SetActive(true);
        Assert.Equal(new[] { "Awake" }, r.log);
        host.Step(2);
        Assert.Equal(new[] { "Awake" }, r.log);
    }

    [Fact]
    public void AParentSwitchesItsWholeHierarchy()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder parent = Recorder.On("parent", log, "p ");
        Recorder child = Recorder.On("child", log, "c ");
        child.transform.SetParent(parent.transform);
        // Drops the Awake and OnEnable entries that Recorder.On has just caused for both objects.
        log.Clear();

        parent.gameObject.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        // The child is already inactive through its parent, so this logs nothing. It does clear
        // activeSelf, which is why the parent's return brings back only "p OnEnable".
        child.gameObject.SetActive(false);
        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "p OnDisable", "c OnDisable", "p OnEnable" }, log);

        log.Clear();
        child.gameObject.SetActive(true);
        Assert.Equal(new[] { "c OnEnable" }, log);

        // Moving under an inactive parent counts as a deactivation too.
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        log.Clear();
        child.transform.SetParent(inactive.transform);
        Assert.Equal(new[] { "c OnDisable" }, log);
    }

    [Fact]
    public void AComponentAddedToAnActiveObjectAwakesAtOnce()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        Recorder r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
        Assert.Same(r, go.GetComponent<Recorder>());
        Assert.True(r.isActiveAndEnabled);
    }
}
