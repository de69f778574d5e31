using System;

namespace Vellumark.Engine.Audio;

/// <summary>
/// A looping piece of music as note patterns: every part is repeated to the length of the
/// longest, and the track loops seamlessly (notes ringing past the end sound on at its start).
/// </summary>
[Serializable]
public sealed class MusicTrack
{
    public string name = "";

    /// <summary>Beats per minute.</summary>
    public float tempo = 100f;

    /// <summary>Pattern steps per beat: 2 for eighth notes, 4 for sixteenths.</summary>
    public int stepsPerBeat = 2;

    /// <summary>Peak level of the finished mix, 0 to 1.</summary>
    public float gain = 0.7f;

    public MusicPart[] parts = Array.Empty<MusicPart>();

    /// <summary>Seconds one pattern step lasts.</summary>
    public double StepSeconds => 60.0 / tempo / stepsPerBeat;
}
