/*
 * Specifies the States machine, which runs one iterator method at a time and advances it by one
 * step per Update. A true yield keeps the state; finishing, or yielding false, lets a pending
 * request take over, and the new state's body first runs at the next Update. Owner's states write
 * to a log, so the tests can check both which state is current and which code has run. The
 * remaining tests cover equality, the conversion to bool, and the marker and storage dictionaries
 * that outlive a switch.
 */
using System.Collections.Generic;
using Vellumark.Game.State;
using Xunit;

namespace Vellumark.Game.Tests.Core;

public class StatesTests
{
    /// <summary>Owns a few states that write each step they run into a log.</summary>
    private sealed class Owner
    {
        public readonly List<string> log = new();
        public States machine = null!;
        public bool keepGoing = true;

        // Asks for B, yields true, then finishes: the touch controller's two-frame pattern.
        public IEnumerator<bool> RequestThenYieldTrue()
        {
            log.Add("A1");
            // Made while this state is still running, so the request only waits in newState.
            machine.SetState(B);
            yield return true;
            log.Add("A2");
        }

        public IEnumerator<bool> B()
        {
            log.Add("B1");
            yield return true;
            log.Add("B2");
        }

        public IEnumerator<bool> C()
        {
            log.Add("C1");
            yield return true;
        }

        public IEnumerator<bool> RequestTwiceThenFinish()
        {
            log.Add("A1");
            machine.SetState(B);
            // Replaces the pending request for B, which therefore never runs.
            machine.SetState(C);
            yield break;
        }

        public IEnumerator<bool> YieldFalse()
        {
            log.Add("F1");
            yield return false;
            // Yielding false drops the iterator, so this entry would show that it had been
            // resumed.
            log.Add("never");
        }

        public IEnumerator<bool> WhileKeepGoing()
        {
            while (keepGoing)
            {
                log.Add("W");
                yield return true;
            }
        }
    }

    /// <summary>
    /// Takes a selector because a state method is bound to its owner, which must exist before the
    /// machine. The machine is assigned before any Update, as some states call back into it.
    /// </summary>
    private static (Owner owner, States machine) Start(System.Func<Owner, States.StateMethod> first)
    {
        var owner = new Owner();
        owner.machine = new States(first(owner));
        return (owner, owner.machine);
    }

    [Fact]
    public void TheFirstStateIsCurrentAtOnceButRunsOnlyAtTheFirstUpdate()
    {
        (Owner o, States m) = Start(o => o.B);
        Assert.True(m == o.B);
        Assert.Empty(o.log);
        m.Update();
        Assert.Equal(new[] { "B1" }, o.log);
    }

    [Fact]
    public void RequestThenYieldTrueLastsTwoFramesAndTheSuccessorStartsInTheThird()
    {
        (Owner o, States m) = Start(o => o.RequestThenYieldTrue);

        // Runs up to the true yield: A1 is logged and B is pending, but the old state stays
        // current.
        m.Update();
        Assert.True(m == o.RequestThenYieldTrue);
        Assert.True(m.newState == o.B);

        // The iterator resumes, logs A2 and ends. B becomes current in this same update without
        // running yet.
        m.Update();
        Assert.True(m == o.B);
        Assert.Null(m.newState);
        Assert.Equal(new[] { "A1", "A2" }, o.log);

        m.Update();
        Assert.Equal(new[] { "A1", "A2", "B1" }, o.log);
    }

    [Fact]
    public void TheLastRequestOfAFinishingStepWinsAndTakesOverInTheSameFrame()
    {
        (Owner o, States m) = Start(o => o.RequestTwiceThenFinish);
        // With no yield at all, the state is entered and finished within one update.
        m.Update();
        Assert.True(m == o.C);
        Assert.Equal(new[] { "A1" }, o.log);
        m.Update();
        // C resumes after its yield and ends; nothing is pending, so the log does not grow.
        m.Update();
        Assert.Equal(new[] { "A1", "C1" }, o.log);
    }

    [Fact]
    public void YieldingFalseWithNothingPendingEmptiesTheMachineUntilTheNextRequest()
    {
        (Owner o, States m) = Start(o => o.YieldFalse);
        m.Update();
        Assert.Null(m.currentState);
        Assert.Null(m.enumState);
        // Updating an empty machine does nothing.
        m.Update();
        Assert.Equal(new[] { "F1" }, o.log);

        // With no state running the request takes effect at once, without waiting in newState,
        // though its body still needs an Update.
        m.SetState(o.B);
        Assert.True(m == o.B);
        Assert.Equal(new[] { "F1" }, o.log);
        m.Update();
        Assert.Equal(new[] { "F1", "B1" }, o.log);
    }

    [Fact]
    public void ARequestFromOutsideWaitsUntilTheRunningStateLetsGo()
    {
        (Owner o, States m) = Start(o => o.WhileKeepGoing);
        m.Update();
        m.SetState(o.B);
        // The loop condition still holds, so a second W is logged and B keeps waiting.
        m.Update();
        Assert.True(m == o.WhileKeepGoing);

        o.keepGoing = false;
        // The loop ends without logging, and B takes over within this update.
        m.Update();
        Assert.True(m == o.B);
        m.Update();
        Assert.Equal(new[] { "W", "W", "B1" }, o.log);
    }

    [Fact]
    public void StateMethodsAreEqualWhenTheyNameTheSameMemberOfTheSameOwner()
    {
        var a = new Owner();
        var b = new Owner();
        // Each conversion from the method name may make a new delegate, so equality has to rest on
        // owner and method, not on the reference.
        States.StateMethod first = a.B, second = a.B;
        Assert.True(first == second);
        Assert.False(first == (States.StateMethod)b.B);
        Assert.False(first == (States.StateMethod)a.C);
    }

    [Fact]
    public void ComparisonsWithAStateMethod()
    {
        (Owner o, States m) = Start(o => o.B);
        Assert.True(m == o.B);
        Assert.False(m != o.B);
        Assert.False(m == o.C);
        Assert.True(m != o.C);

        States.StateMethod? absent = null;
        Assert.False(m == absent);
        Assert.True(m != absent);

        // The operators must cope with a missing machine on the left: it equals no state.
        States? noMachine = null;
        Assert.False(noMachine == o.B);
        Assert.True(noMachine != o.B);
    }

    [Fact]
    public void MachinesAreEqualWhenTheyRunTheSameState()
    {
        var o = new Owner();
        var m1 = new States(o.B);
        var m2 = new States(o.B);
        var m3 = new States(o.C);
        Assert.True(m1.Equals(m2));
        Assert.True(m1.Equals((object)m2));
        // Equal machines have to share a hash code, or dictionaries and sets would treat them as
        // different.
        Assert.Equal(m1.GetHashCode(), m2.GetHashCode());
        Assert.False(m1.Equals(m3));
        Assert.False(m1.Equals(null));
        Assert.False(m1.Equals("B"));

        // Two empty machines run no state, and an absent state equals nothing.
        var e1 = new States(o.YieldFalse);
        var e2 = new States(o.YieldFalse);
        // One update makes each machine yield false with nothing pending, leaving both without a
        // state.
        e1.Update();
        e2.Update();
        Assert.False(e1.Equals(e2));
    }

    [Fact]
    public void AMachineConvertsToTrueWhenItExists()
    {
        var o = new Owner();
        States? none = null;
        Assert.True(new States(o.B));
        Assert.False(none);
    }

    [Fact]
    public void MarkersReadFalseUntilSetAndTheCleaningReadResetsThem()
    {
        (_, States m) = Start(o => o.B);
        Assert.False(m.GetMarkerBool("x"));
        // The read itself added the key with the value false, so looking up a marker changes the
        // dictionary.
        Assert.True(m.markerBool.ContainsKey("x"));
        Assert.False(m.markerBool["x"]);
        Assert.False(m.GetMarkerBoolAndClean("x"));
        Assert.False(m.GetMarkerBoolAndClean("fresh"));
        Assert.True(m.markerBool.ContainsKey("fresh"));

        m.SetMarkerBool("x", true);
        Assert.True(m.GetMarkerBool("x"));
        Assert.True(m.GetMarkerBoolAndClean("x"));
        // The cleaning read before this one returned true and reset the marker, so a signal is
        // seen once.
        Assert.False(m.GetMarkerBoolAndClean("x"));

        m.SetMarkerBool("y", true);
        m.CleanUnitMarker("y");
        // Removing an unknown key must not throw.
        m.CleanUnitMarker("not there");
        Assert.False(m.markerBool.ContainsKey("y"));
        m.CleanMarker();
        Assert.Empty(m.markerBool);
    }

    [Fact]
    public void StorageKeepsValuesByValueAndTheCleaningReadHandsThemOutOnce()
    {
        (_, States m) = Start(o => o.B);
        Assert.Null(m.GetStorage("p"));
        // As with markers, reading an unknown key creates it, here with null.
        Assert.True(m.storage.ContainsKey("p"));
        Assert.Null(m.GetStorageAndClean("fresh"));
        Assert.True(m.storage.ContainsKey("fresh"));

        var point = new Vector3(1f, 2f, 0f);
        m.SetStorage("p", point);
        // Vector3 is a struct and was boxed when stored, so changing the local copy cannot reach
        // the stored one.
        point.X = 9f;
        Assert.Equal(new Vector3(1f, 2f, 0f), (Vector3)m.GetStorage("p")!);
        Assert.Equal(new Vector3(1f, 2f, 0f), (Vector3)m.GetStorageAndClean("p")!);
        Assert.Null(m.GetStorageAndClean("p"));
        // The cleaning read empties the value but keeps the key; CleanUnitInStorage removes the
        // key as well.
        Assert.True(m.storage.ContainsKey("p"));

        m.SetStorage("q", "x");
        m.CleanUnitInStorage("q");
        m.CleanUnitInStorage("not there");
        Assert.False(m.storage.ContainsKey("q"));
        m.CleanStorage();
        Assert.Empty(m.storage);
    }

    [Fact]
    public void MarkersAndStorageSurviveASwitchOfState()
    {
        (Owner o, States m) = Start(o => o.RequestThenYieldTrue);
        m.SetMarkerBool("pressed", true);
        m.SetStorage("point", Vector3.One);
        m.Update();
        // The second update completes the two-frame state and makes B current.
        m.Update();
        Assert.True(m == o.B);
        Assert.True(m.GetMarkerBool("pressed"));
        Assert.Equal(Vector3.One, m.GetStorage("point"));
    }
}
