using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Raylib_cs;

namespace Vellumark.Engine.Audio;

/// <summary>
/// Sound through Raylib's audio device. One-shots are aliases of a sound made once per clip from
/// its PCM (so the same clip can overlap itself); main clips are streams fed from the clip every
/// frame, which is what lets music loop without a seam and lets loop be switched while playing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream buffer: about 0.09 s at 44.1 kHz, more than a slow frame.</summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> m_sounds = new();
    private readonly Dictionary<int, Sound> m_shots = new();
    private readonly Dictionary<int, StreamVoice> m_streams = new();
    private readonly List<int> m_ending = new();
    private bool m_open;
    private Task<bool>? m_opening;

    private sealed class StreamVoice
    {
        public AudioStream stream;
        public AudioClip clip = null!;
        public short[] buffer = Array.Empty<short>();
        public int cursor;
        public bool loop;
    }

    /// <summary>
    /// Starts opening the device on a worker, for a start with other work to do meanwhile (the system's
    /// sound library takes tens of milliseconds, more when it finds no device); <see cref="Open"/> waits for it.
    /// </summary>
    public void BeginOpen() => m_opening ??= Task.Run(OpenDevice);

    public bool Open()
    {
        m_open = m_opening?.GetAwaiter().GetResult() ?? OpenDevice();
        if (m_open) Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return m_open;
    }

    private static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        if (!m_open) return;
        if (oneShot)
        {
            Sound alias = Raylib.LoadSoundAlias(SoundFor(clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, DevicePitch(pitch));
            Raylib.PlaySound(alias);
            m_shots[voice] = alias;
            return;
        }
        var s = new StreamVoice
        {
            stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels),
            clip = clip,
            buffer = new short[StreamFrames * clip.channels],
            loop = loop,
        };
        Raylib.SetAudioStreamVolume(s.stream, volume);
        Raylib.SetAudioStreamPitch(s.stream, DevicePitch(pitch));
        Feed(s);
        Raylib.PlayAudioStream(s.stream);
        m_streams[voice] = s;
    }

    /// <summary>The device takes no pitch of 0 or below; a stopped rate becomes a very slow one.</summary>
    private static float DevicePitch(float pitch) => Math.Max(pitch, 0.01f);

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (m_sounds.TryGetValue(clip, out Sound sound)) return sound;
        fixed (short* pcm = clip.data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = pcm,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        m_sounds[clip] = sound;
        return sound;
    }

    /// <summary>Fills every stream buffer the device has finished with: the clip from the cursor, wrapping when looping, silence after the end.</summary>
    private static unsafe void Feed(StreamVoice s)
    {
        ReadOnlySpan<short> pcm = s.clip.data;
        int channels = s.clip.channels;
        while (Raylib.IsAudioStreamProcessed(s.stream))
        {
            Span<short> buffer = s.buffer;
            int written = 0;
            while (written < buffer.Length)
            {
                if (s.cursor >= pcm.Length)
                {
                    if (!s.loop || pcm.Length == 0) break;
                    s.cursor = 0;
                }
                int n = Math.Min(buffer.Length - written, pcm.Length - s.cursor);
                pcm.Slice(s.cursor, n).CopyTo(buffer[written..]);
                written += n;
                s.cursor += n;
            }
            buffer[written..].Clear();
            fixed (short* data = s.buffer) Raylib.UpdateAudioStream(s.stream, data, buffer.Length / channels);
        }
    }

    public void StopVoice(int voice)
    {
        if (m_shots.Remove(voice, out Sound alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        else if (m_streams.Remove(voice, out StreamVoice? s))
        {
            Raylib.StopAudioStream(s.stream);
            Raylib.UnloadAudioStream(s.stream);
        }
        m_ending.Remove(voice);
    }

    /// <summary>A finished one-shot is let go once the device has played it out; a stream at once, its buffers hold only silence by now.</summary>
    public void EndVoice(int voice)
    {
        if (m_shots.ContainsKey(voice)) m_ending.Add(voice);
        else StopVoice(voice);
    }

    public void PauseVoice(int voice)
    {
        if (m_shots.TryGetValue(voice, out Sound alias)) Raylib.PauseSound(alias);
        else if (m_streams.TryGetValue(voice, out StreamVoice? s)) Raylib.PauseAudioStream(s.stream);
    }

    public void ResumeVoice(int voice)
    {
        if (m_shots.TryGetValue(voice, out Sound alias)) Raylib.ResumeSound(alias);
        else if (m_streams.TryGetValue(voice, out StreamVoice? s)) Raylib.ResumeAudioStream(s.stream);
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_shots.TryGetValue(voice, out Sound alias)) Raylib.SetSoundVolume(alias, volume);
        else if (m_streams.TryGetValue(voice, out StreamVoice? s)) Raylib.SetAudioStreamVolume(s.stream, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_shots.TryGetValue(voice, out Sound alias)) Raylib.SetSoundPitch(alias, DevicePitch(pitch));
        else if (m_streams.TryGetValue(voice, out StreamVoice? s)) Raylib.SetAudioStreamPitch(s.stream, DevicePitch(pitch));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (m_streams.TryGetValue(voice, out StreamVoice? s)) s.loop = loop;
    }

    public void Update()
    {
        if (!m_open) return;
        foreach (StreamVoice s in m_streams.Values) Feed(s);
        for (int i = m_ending.Count - 1; i >= 0; i--)
        {
            int voice = m_ending[i];
            if (m_shots.TryGetValue(voice, out Sound alias) && Raylib.IsSoundPlaying(alias)) continue;
            StopVoice(voice);
        }
    }

    public void Close()
    {
        if (!m_open) return;
        foreach (int voice in new List<int>(m_shots.Keys)) StopVoice(voice);
        foreach (int voice in new List<int>(m_streams.Keys)) StopVoice(voice);
        foreach (Sound sound in m_sounds.Values) Raylib.UnloadSound(sound);
        m_sounds.Clear();
        Raylib.CloseAudioDevice();
        m_open = false;
    }
}
