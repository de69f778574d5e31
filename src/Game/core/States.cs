using System.Collections.Generic;

namespace Vellumark.Game.State;

/// <summary>
/// A state machine whose states are resumable sequences of booleans. The owner calls
/// <see cref="Update"/> once a frame and each call advances the running state by one step; a
/// requested state takes over when the running one yields false or finishes. Markers and
/// storage let states and outside callers pass flags and values; switching never clears them.
/// </summary>
public class States
{
    /// <summary>Creates a fresh sequence of the state each time it is called; none of the state's code runs until it is advanced.</summary>
    public delegate IEnumerator<bool> StateMethod();

    public IEnumerator<bool>? enumState;
    public StateMethod? newState;
    public StateMethod? currentState;
    public Dictionary<string, bool> markerBool;
    public Dictionary<string, object?> storage;

    public States(StateMethod method)
    {
        markerBool = new Dictionary<string, bool>();
        storage = new Dictionary<string, object?>();
        SetState(method);
    }

    /// <summary>Asks for a change of state; an empty machine starts the state at once, a running one switches when its step yields false or finishes.</summary>
    public void SetState(StateMethod? newState)
    {
        this.newState = newState;
        if (enumState is not null) return;
        SwitchToPending();
    }

    /// <summary>Advances the running state by one step.</summary>
    public void Update()
    {
        IEnumerator<bool>? running = enumState;
        if (running is null) return;
        if (running.MoveNext() && running.Current) return;
        running.Dispose();
        SwitchToPending();
    }

    // The new state's sequence is only created here; its first step runs at the next Update.
    private void SwitchToPending()
    {
        currentState = newState;
        newState = null;
        enumState = currentState?.Invoke();
    }

    public void SetMarkerBool(string key, bool val) => markerBool[key] = val;

    public bool GetMarkerBool(string key)
    {
        if (markerBool.TryGetValue(key, out bool val)) return val;
        markerBool[key] = false;
        return false;
    }

    public bool GetMarkerBoolAndClean(string key)
    {
        bool val = GetMarkerBool(key);
        markerBool[key] = false;
        return val;
    }

    public void SetStorage(string key, object? obj) => storage[key] = obj;

    public object? GetStorage(string key)
    {
        if (storage.TryGetValue(key, out object? obj)) return obj;
        storage[key] = null;
        return null;
    }

    public object? GetStorageAndClean(string key)
    {
        object? obj = GetStorage(key);
        storage[key] = null;
        return obj;
    }

    public void CleanStorage() => storage.Clear();

    public void CleanMarker() => markerBool.Clear();

    public void CleanUnitInStorage(string key) => storage.Remove(key);

    public void CleanUnitMarker(string key) => markerBool.Remove(key);

    // An absent state method equals nothing, so an empty machine matches no state and no other machine.
    private static bool SameState(StateMethod? a, StateMethod? b) => a is not null && b is not null && a == b;

    /// <summary>
    /// True when the machine exists and runs exactly this state. Since <c>null</c> converts to a
    /// state method, <c>machine == null</c> is always false: test for a missing machine with <c>is null</c>.
    /// </summary>
    public static bool operator ==(States? states, StateMethod? method) => states is not null && SameState(method, states.currentState);

    public static bool operator !=(States? states, StateMethod? method) => !(states == method);

    public static implicit operator bool(States? states) => states is not null;

    public bool Equals(States? other) => other is not null && SameState(currentState, other.currentState);

    public override bool Equals(object? obj) => obj is States other && Equals(other);

    public override int GetHashCode() => currentState?.GetHashCode() ?? 0;
}
