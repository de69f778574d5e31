/*
 * Checks how a message sent by name finds its handlers among the components of an active object,
 * and what happens to the argument on the way. Energy, Door and Switchboard turn received calls
 * into field values, which the tests read right after the send, because delivery is complete when
 * SendMessage returns. A send that finds no handler shows up as an error in host.Log unless
 * DontRequireReceiver is given. BroadcastMessage extends the same delivery to active descendants.
 */
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Energy : MonoBehaviour
    {
        public int energy = 4;
        public int hits;
        /// <summary>
        /// Handlers are found by the text of their name, so the spelling here must match the
        /// strings sent by the tests. Being private does not hide the method.
        /// </summary>
        private void TakeEnery(int amount) => energy -= amount;
        public void SparkHit() => hits++;
    }

    private sealed class Door : MonoBehaviour
    {
        public object? lastArgument = "none";
        public int opened;
        public void Open() => opened++;
        /// <summary>
        /// Shares its name with the overload above, so that a send with an argument has two
        /// candidates to choose from.
        /// </summary>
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
        // The switched-off component loses energy too, 4 - 1 = 3: enabled does not filter
        // messages.
        Assert.Equal(3, off.energy);
        // Sending through one component addresses its whole object, so the hit also reaches the
        // other component.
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
        // Only the parent is switched off. The receiver's own activeSelf stays true, yet being
        // inactive in the hierarchy is enough to block the message.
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

        // The option silences the error, so the log still holds just the entry from the first
        // send.
        go.SendMessage("TurnOn", SendMessageOptions.DontRequireReceiver);
        Assert.Single(host.Log.Entries);
    }

    [Fact]
    public void TheEnginesOwnMethodsAreNoReceivers()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("guy");
        new GameObject("hand_1").transform.SetParent(go.transform);
        // DetachChildren is a method of the engine's own Transform. If the name lookup reached it,
        // the hand would be detached and childCount would drop to 0.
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
        // The overload without parameters wins although an argument is given. The 5 is dropped,
        // and lastArgument keeps its initial "none".
        go.SendMessage("Open", 5);
        Assert.Equal(1, d.opened);
        Assert.Equal("none", d.lastArgument);
        go.SendMessage("Remember");
        Assert.Null(d.lastArgument);
        // With no argument sent, the int parameter arrives as 0, so the energy stays at 4 - 0 = 4.
        go.SendMessage("TakeEnery");
        Assert.Equal(4, e.energy);
    }

    private sealed class Switchboard : MonoBehaviour
    {
        public readonly System.Collections.Generic.List<string> heard = new();
        public void TurnOn(Component point) => heard.Add("TurnOn " + point.name);
        public void SetViews(float volume) => heard.Add("SetViews " + volume);
        public void LockPause() => heard.Add("LockPause");
        public void UnlockPause() => heard.Add("UnlockPause");
        public void StopCount() => heard.Add("StopCount");
        public void FadeOut() => heard.Add("FadeOut");
        public void ActiveAllReceivers() => heard.Add("ActiveAllReceivers");
        public void DeactiveAllReceivers() => heard.Add("DeactiveAllReceivers");
        public void ChceckMusic() => heard.Add("ChceckMusic");
        public void PlayMusic(int track) => heard.Add("PlayMusic " + track);
        public void Show() => heard.Add("Show");
        public void HideBeam() => heard.Add("HideBeam");
        public void ShowBeam() => heard.Add("ShowBeam");
        public void ShowNoBeam() => heard.Add("ShowNoBeam");
        public void StateWait() => heard.Add("StateWait");
        public void StateMove() => heard.Add("StateMove");
        public void StateAttack() => heard.Add("StateAttack");
        public void StateHit() => heard.Add("StateHit");
        public void StateStop() => heard.Add("StateStop");
    }

    [Fact]
    public void ManyNamesInTurnEachReachTheirHandler()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel");
        Switchboard board = go.AddComponent<Switchboard>();
        string[] names =
        {
            "LockPause", "UnlockPause", "StopCount", "FadeOut", "ActiveAllReceivers", "DeactiveAllReceivers", "ChceckMusic", "Show",
            "HideBeam", "ShowBeam", "ShowNoBeam", "StateWait", "StateMove", "StateAttack", "StateHit", "StateStop",
        };
        var expected = new System.Collections.Generic.List<string>();
        // One round sends 16 names twice and three messages with arguments, 35 in total. The later
        // rounds repeat names that were already looked up, where a mix-up between remembered
        // handlers would show as a wrong entry.
        for (int round = 0; round < 3; round++)
        {
            foreach (string name in names)
            {
                go.SendMessage(name);
                expected.Add(name);
                // The same text built at run time is another string, and must reach the same handler.
                go.SendMessage(new string(name.ToCharArray()));
                expected.Add(name);
            }
            go.SendMessage("PlayMusic", round);
            expected.Add("PlayMusic " + round);
            go.SendMessage("SetViews", 0.5f);
            expected.Add("SetViews 0.5");
            // The board itself is the argument and fits the Component parameter. Its name is that
            // of its object, hence "TurnOn panel".
            go.SendMessage("TurnOn", board);
            expected.Add("TurnOn panel");
        }
        Assert.Equal(expected, board.heard);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void AComponentAddedAfterAMessageHearsTheNextOne()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("guy");
        Energy first = go.AddComponent<Energy>();
        go.SendMessage("TakeEnery", 1);
        // Added after the name has already been delivered once, so a receiver list remembered from
        // the first send would miss this component.
        Energy second = go.AddComponent<Energy>();
        go.SendMessage("TakeEnery", 1);
        // Removal takes effect at once, so the third send reaches only the second component. Both
        // end at 2: the first took sends one and two, the second took sends two and three, and 4 -
        // 2 = 2.
        Object.DestroyImmediate(first);
        go.SendMessage("TakeEnery", 1);
        Assert.Equal((2, 2), (first.energy, second.energy));
    }

    [Fact]
    public void AnArgumentOfTheWrongTypeIsRefusedLoudly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("guy");
        go.AddComponent<Energy>();
        // A float is not narrowed to the int parameter. The exception reaches the sender instead
        // of ending as a log entry.
        Assert.Throws<System.ArgumentException>(() => go.SendMessage("TakeEnery", 1.5f));
        Assert.Throws<System.ArgumentException>(() => go.SendMessage("TakeEnery", (object)"one"));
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
        // The root has no Energy itself, and b sits two levels below it, so the message must pass
        // through objects at any depth here. Both fall from 4 to 2.
        root.BroadcastMessage("TakeEnery", 2);
        Assert.Equal(2, ea.energy);
        Assert.Equal(2, eb.energy);
        // With b inactive, the second broadcast takes a to 0 and leaves b at 2.
        b.SetActive(false);
        root.BroadcastMessage("TakeEnery", 2);
        Assert.Equal(0, ea.energy);
        Assert.Equal(2, eb.energy);
    }

    [Fact]
    public void AnObjectOfALoadedSceneHearsANameSentBeforeInTheProcessWithoutAllocating()
    {
        using var host = new HeadlessHost();
        var earlier = new GameObject("guy");
        earlier.AddComponent<Energy>();
        // Does the first-time work for this name before the measurement, on an object that the
        // scene load then replaces.
        earlier.SendMessage("TakeEnery", 1);
        Energy? loaded = null;
        host.DefineScene("level", () => loaded = new GameObject("guy").AddComponent<Energy>());
        host.LoadScene("level");

        // The counter covers this thread only and must not move during the send, so even boxing
        // the int argument would make the test fail.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        loaded!.SendMessage("TakeEnery", 2);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, loaded.energy);
    }
}
