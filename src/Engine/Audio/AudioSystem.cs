using System;
using System.Collections.Generic;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Audio;

/// <summary>
/// Keeps time for every playing voice in real (unscaled) seconds, so sound goes on while the
/// game is paused; passes each source's volume, pitch and loop changes to the backend once a
/// frame. Without an audio device the game runs silent, and the log says so once.
/// </summary>
public sealed class AudioSystem : EngineSubsystem
{
    internal static AudioSystem? Active { get; private set; }

    private readonly List<AudioVoice> m_voices = new();
    private readonly Stack<AudioVoice> m_spare = new();
    private int m_nextVoice = 1;

    public AudioSystem(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (backend.Open())
        {
            Backend = backend;
            DeviceAvailable = true;
        }
        else
        {
            Backend = new SilentAudioBackend();
            Debug.LogWarning("No audio device was found: the game runs without sound.");
        }
        Active = this;
    }

    /// <summary>The backend in use: the one asked for, or a silent one when there was no device.</summary>
    public IAudioBackend Backend { get; }

    public bool DeviceAvailable { get; }

    internal AudioVoice Start(AudioSource owner, AudioClip clip, float volumeScale, bool oneShot)
    {
        AudioVoice v = m_spare.Count > 0 ? m_spare.Pop() : new AudioVoice();
        v.id = m_nextVoice++;
        v.owner = owner;
        v.clip = clip;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        v.position = 0;
        v.paused = false;
        v.sentVolume = TargetVolume(v);
        v.sentPitch = owner.pitch;
        v.sentLoop = v.Loops;
        m_voices.Add(v);
        owner.InternalVoiceCount++;
        Backend.StartVoice(v.id, clip, v.sentVolume, v.sentPitch, v.sentLoop, oneShot);
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        int i = m_voices.IndexOf(voice);
        if (i < 0) return;
        Backend.StopVoice(voice.id);
        Remove(i);
    }

    /// <summary>Stops, pauses or resumes every voice of a source.</summary>
    internal void StopAll(AudioSource owner)
    {
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(m_voices[i].owner, owner)) continue;
            Backend.StopVoice(m_voices[i].id);
            Remove(i);
        }
    }

    internal void SetPaused(AudioSource owner, bool paused)
    {
        foreach (AudioVoice v in m_voices)
        {
            if (!ReferenceEquals(v.owner, owner) || v.paused == paused) continue;
            v.paused = paused;
            if (paused) Backend.PauseVoice(v.id);
            else Backend.ResumeVoice(v.id);
        }
    }

    protected internal override void Animate(float deltaTime)
    {
        double dt = Time.unscaledDeltaTime;
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            AudioVoice v = m_voices[i];
            Sync(v);
            if (v.paused) continue;
            v.position += dt * Math.Max(v.sentPitch, 0f);
            if (!v.sentLoop && v.position >= v.clip.length)
            {
                Backend.EndVoice(v.id);
                Remove(i);
            }
        }
        Backend.Update();
    }

    /// <summary>Sends what changed on the source since the voice last heard from it.</summary>
    private void Sync(AudioVoice v)
    {
        float volume = TargetVolume(v);
        if (volume != v.sentVolume)
        {
            v.sentVolume = volume;
            Backend.SetVolume(v.id, volume);
        }
        float pitch = v.owner.pitch;
        if (pitch != v.sentPitch)
        {
            v.sentPitch = pitch;
            Backend.SetPitch(v.id, pitch);
        }
        bool loop = v.Loops;
        if (loop != v.sentLoop)
        {
            v.sentLoop = loop;
            Backend.SetLoop(v.id, loop);
        }
    }

    private static float TargetVolume(AudioVoice v) => v.owner.mute ? 0f : Math.Clamp(v.owner.volume * v.volumeScale, 0f, 1f);

    private void Remove(int index)
    {
        AudioVoice v = m_voices[index];
        m_voices[index] = m_voices[^1];
        m_voices.RemoveAt(m_voices.Count - 1);
        v.owner.InternalVoiceCount--;
        if (ReferenceEquals(v.owner.InternalMain, v)) v.owner.InternalMain = null;
        v.owner = null!;
        v.clip = null!;
        m_spare.Push(v);
    }

    protected internal override void Shutdown()
    {
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            Backend.StopVoice(m_voices[i].id);
            Remove(i);
        }
        Backend.Close();
        if (ReferenceEquals(Active, this)) Active = null;
    }
}
