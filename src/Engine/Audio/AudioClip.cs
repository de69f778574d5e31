using System;
using System.Threading;
using System.Threading.Tasks;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Audio;

/// <summary>A sound in memory: interleaved 16-bit PCM frames, made by the synthesizer at load time (or on a worker beside the load).</summary>
public sealed class AudioClip : Object
{
    private short[] m_data = [];
    private int m_channels;
    private int m_frequency;
    private Task<AudioClip>? m_making;

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        m_data = data;
        m_channels = channels;
        m_frequency = frequency;
    }

    private AudioClip(string name, Task<AudioClip> making)
    {
        this.name = name;
        m_making = making;
    }

    /// <summary>Wraps PCM data; <paramref name="data"/> holds <paramref name="channels"/> values per frame.</summary>
    public static AudioClip Create(string name, short[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': 1 or 2 channels, not {channels}");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': the sample rate must be positive");
        if (data.Length % channels != 0) throw new ArgumentException($"clip '{name}': {data.Length} values do not make whole frames of {channels} channels", nameof(data));
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>
    /// A clip whose sound <paramref name="make"/> renders on a worker, so a load goes on while it is made;
    /// reading the clip's sound or its shape waits for it, and a failed rendering is thrown to that reader.
    /// </summary>
    public static AudioClip MadeOnWorker(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, Task.Run(make));
    }

    /// <summary>Waits, the first time it is read, for a clip being made on a worker and takes its sound.</summary>
    private void Made()
    {
        Task<AudioClip>? making = Volatile.Read(ref m_making);
        if (making is null) return;
        AudioClip made = making.GetAwaiter().GetResult();
        m_data = made.m_data;
        m_channels = made.m_channels;
        m_frequency = made.m_frequency;
        Volatile.Write(ref m_making, null);
    }

    /// <summary>Frames (one value per channel each).</summary>
    public int samples
    {
        get
        {
            Made();
            return m_data.Length / m_channels;
        }
    }

    public int channels
    {
        get
        {
            Made();
            return m_channels;
        }
    }

    /// <summary>Frames per second.</summary>
    public int frequency
    {
        get
        {
            Made();
            return m_frequency;
        }
    }

    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved PCM values.</summary>
    public ReadOnlySpan<short> data
    {
        get
        {
            Made();
            return m_data;
        }
    }
}
