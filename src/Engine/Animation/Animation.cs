using System;
using System.Collections.Generic;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Animations;

/// <summary>
/// Plays named clips on its object and children. One clip plays at a time: starting one stops
/// the other. Players advance after the delayed calls of each frame, by scaled time, so a time
/// scale of 0 freezes them.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip, played by <see cref="Play()"/> and on switch-on when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;

    public AnimationClip[] clips = Array.Empty<AnimationClip>();

    public bool playAutomatically = true;

    private readonly List<AnimationState> m_states = new();
    private AnimationClip[]? m_statesBuiltFrom;
    private AnimationState? m_current;
    internal int InternalPlayerSlot = -1;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying => m_current is not null;

    /// <summary>The state of the clip with this name, or null.</summary>
    public AnimationState? this[string name] => FindState(name);

    public int GetClipCount()
    {
        RefreshStates();
        return m_states.Count;
    }

    public AnimationClip? GetClip(string name) => FindState(name)?.clip;

    /// <summary>Adds a clip under its own name, replacing a clip of the same name.</summary>
    public void AddClip(AnimationClip newClip)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        for (int i = 0; i < clips.Length; i++)
        {
            if (clips[i].name != newClip.name) continue;
            clips[i] = newClip;
            RefreshStates(force: true);
            return;
        }
        var grown = new AnimationClip[clips.Length + 1];
        Array.Copy(clips, grown, clips.Length);
        grown[^1] = newClip;
        clips = grown;
        RefreshStates();
        // A clip added to a player that is awake already (a panel's own clips, as it wakes) is bound now too.
        if (m_awakened) StateFor(newClip).Prepare();
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => clip is not null && Play(StateFor(clip));

    /// <summary>
    /// Plays the named clip from its start, stopping any other; a clip that is already playing
    /// goes on where it is. False, with a warning, when there is no clip of that name.
    /// </summary>
    public bool Play(string name)
    {
        AnimationState? state = FindState(name);
        if (state is null)
        {
            Debug.LogWarning($"Animation on '{(this ? transform.GetPath() : "?")}' has no clip named '{name}'.");
            return false;
        }
        return Play(state);
    }

    private bool Play(AnimationState state)
    {
        if (ReferenceEquals(m_current, state)) return true;
        m_current?.Halt();
        m_current = state;
        state.Begin();
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the object keeps the last pose shown.</summary>
    public void Stop()
    {
        m_current?.Halt();
        m_current = null;
    }

    public void Stop(string name)
    {
        if (m_current is not null && m_current.name == name) Stop();
    }

    /// <summary>Takes the playing clip back to its start; with Play of a clip that is already playing, this starts it over.</summary>
    public void Rewind()
    {
        if (m_current is not null) m_current.time = 0f;
    }

    public void Rewind(string name)
    {
        AnimationState? state = FindState(name);
        if (state is not null) state.time = 0f;
    }

    public bool IsPlaying(string name) => m_current is not null && m_current.name == name;

    /// <summary>Shows the playing clip's pose at its current time now, without calling events.</summary>
    public void Sample() => m_current?.Sample();

    internal void Tick(float deltaTime) => m_current?.Advance(deltaTime);

    /// <summary>A clip that plays once reached its end.</summary>
    internal void Finished(AnimationState state)
    {
        if (!ReferenceEquals(m_current, state)) return;
        state.Halt();
        m_current = null;
    }

    private AnimationState? FindState(string name)
    {
        RefreshStates();
        foreach (AnimationState s in m_states)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>Clips are known by name: a copy of a clip (a script's field, a copied object) finds the state of the original.</summary>
    private AnimationState StateFor(AnimationClip c)
    {
        AnimationState? state = FindState(c.name);
        if (state is not null) return state;
        state = new AnimationState(this, c);
        m_states.Add(state);
        return state;
    }

    /// <summary>Builds states for clips added to <see cref="clips"/> since the last look; states keep their speed and playhead.</summary>
    private void RefreshStates(bool force = false)
    {
        if (!force && ReferenceEquals(m_statesBuiltFrom, clips)) return;
        m_statesBuiltFrom = clips;
        foreach (AnimationClip c in clips)
        {
            if (c is null) continue;
            AnimationState? existing = null;
            foreach (AnimationState s in m_states)
                if (s.name == c.name) existing = s;
            if (existing is null) m_states.Add(new AnimationState(this, c));
            else if (!ReferenceEquals(existing.clip, c)) existing.Use(c);
        }
    }

    // Clips are bound as the object wakes (with its scene or copy), so the frame that first plays one
    // (a panel's show, a spider's walk) allocates nothing.
    internal override void EngineAwake() => PrepareStates();

    // An object that waits inactive in its scene (a part shown later) is bound with the scene as well.
    internal override void EnginePrepare() => PrepareStates();

    private void PrepareStates()
    {
        RefreshStates();
        if (clip is not null) StateFor(clip);
        foreach (AnimationState s in m_states) s.Prepare();
    }

    internal override void EngineEnable()
    {
        AnimationSystem.Register(this);
        if (m_current is null && playAutomatically && clip is not null) Play();
    }

    internal override void EngineDisable()
    {
        AnimationSystem.Unregister(this);
        Stop();
    }
}
