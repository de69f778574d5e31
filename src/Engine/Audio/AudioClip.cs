using System;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Audio;

/// <summary>A sound in memory: interleaved 16-bit PCM frames, made by the synthesizer at load time.</summary>
public sealed class AudioClip : Object
{
    private readonly short[] m_data;

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        m_data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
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

    /// <summary>Frames (one value per channel each).</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved PCM values.</summary>
    public ReadOnlySpan<short> data => m_data;
}
