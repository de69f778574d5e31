using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Energy : MonoBehaviour
    {
        public int energy = 4;
        public int hits;
        private void TakeEnery(int amount) => energy -= amount;
        public void SparkHit() => hits++;
    }

    private sealed class Door : MonoBehaviour
    {
        public object? lastArgument = "none";
        public int opened;
        public void Open() => opened++;
        private void Open(object? argument) => lastArgument = argument;
        public void Remember(object? argument) => lastArgument = argument;
    }

    [Fact]
    public void AMessageReachesEveryComponentSwitchedOnOrOffBeforeTheSendReturns()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("guy");
        Energy on = go.AddComponent<Energy>();
        Energy off = go.AddComponent<Energy>();
        off.enabled = false;

        go.SendMessage("TakeEnery", 1);
        Assert.Equal(3, on.energy);
        Assert.Equal(3, off.energy);
        on.SendMessage("SparkHit", SendMessageOptions.DontRequireReceiver);
        Assert.Equal(1, off.hits);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void AnInactiveObjectReceivesNothing()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var go = new GameObject("guy");
        go.transform.SetParent(parent.transform);
        Energy e = go.AddComponent<Energy>();
        parent.SetActive(false);
        go.SendMessage("TakeEnery", 1, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(4, e.energy);
    }

    [Fact]
    public void ARequiredMessageWithoutReceiverIsLoggedOnceAndDoesNothingElse()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("wall");
        Energy e = go.AddComponent<Energy>();
        go.SendMessage("TurnOn", e);
        Assert.Single(host.Log.Entries);
        Assert.Equal(new CaptureLogSink.Entry(LogType.Error, "SendMessage TurnOn has no receiver!"), host.Log.Entries[0]);
        Assert.Equal(4, e.energy);

        go.SendMessage("TurnOn", SendMessageOptions.DontRequireReceiver);
        Assert.Single(host.Log.Entries);
    }

    [Fact]
    public void TheEnginesOwnMethodsAreNoReceivers()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("guy");
        new GameObject("hand_1").transform.SetParent(go.transform);
        go.SendMessage("DetachChildren");
        Assert.Equal(1, go.transform.childCount);
        Assert.Equal(1, host.Log.Count("SendMessage DetachChildren has no receiver!"));
    }

    [Fact]
    public void TheFewestParametersWinAndAMissingArgumentArrivesAsItsDefault()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("door");
        Door d = go.AddComponent<Door>();
        Energy e = go.AddComponent<Energy>();
        go.SendMessage("Open", 5);
        Assert.Equal(1, d.opened);
        Assert.Equal("none", d.lastArgument);
        go.SendMessage("Remember");
        Assert.Null(d.lastArgument);
        go.SendMessage("TakeEnery");
        Assert.Equal(4, e.energy);
    }

    [Fact]
    public void BroadcastReachesActiveDescendants()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(a.transform);
        Energy ea = a.AddComponent<Energy>();
        Energy eb = b.AddComponent<Energy>();
        root.BroadcastMessage("TakeEnery", 2);
        Assert.Equal(2, ea.energy);
        Assert.Equal(2, eb.energy);
        b.SetActive(false);
        root.BroadcastMessage("TakeEnery", 2);
        Assert.Equal(0, ea.energy);
        Assert.Equal(2, eb.energy);
    }
}
