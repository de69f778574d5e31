/*
 * Turns a music description into an AudioClip by one of two routes. A "track" entry hands the work
 * to FromLibrary, which looks the name up in the sound library; without it, Create fills a
 * MusicTrack from the description, checks its numbers and has the synthesizer render it. Bad
 * values on either route end in the description's Invalid error.
 */
using System;
using System.Collections.Generic;
using Vellumark.Engine.Audio;

namespace Vellumark.Engine.Content;

/// <summary>
/// Looping music ("kind: music"): either one of the sound library's tracks by name ("track:
/// music_menu"), or a track written out as note patterns (tempo, stepsPerBeat, gain, parts), rendered
/// when the scene is prepared.
/// </summary>
public sealed class MusicAssetKind : IAssetKind
{
    public const string KindName = "music";

    public string Name => KindName;

    public Type AssetType => typeof(AudioClip);

    public object Create(AssetDescription d)
    {
        string? library = d.Get<string?>("track", null);
        // A named track wins: tempo, parts and the rest are not read at all on this route.
        if (library is not null) return FromLibrary(d, library);
        var track = new MusicTrack
        {
            name = d.Name,
            tempo = d.Get("tempo", 100f),
            stepsPerBeat = d.Get("stepsPerBeat", 2),
            gain = d.Get("gain", 0.7f),
            parts = d.Require<MusicPart[]>("parts"),
        };
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(track.tempo is > 0f and <= 400f)) throw d.Invalid("tempo", $"expected beats per minute from 1 to 400, found {track.tempo}");
        if (track.stepsPerBeat is < 1 or > 16) throw d.Invalid("stepsPerBeat", $"expected a whole number from 1 to 16, found {track.stepsPerBeat}");
        if (!(track.gain is >= 0f and <= 1f)) throw d.Invalid("gain", $"expected a number from 0 to 1, found {track.gain}");
        try
        {
            return Synthesizer.Music(track);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            // Reported against "parts", since the numbers above have already passed their checks.
            throw d.Invalid("parts", e.Message);
        }
    }

    private static AudioClip FromLibrary(AssetDescription d, string track)
    {
        AudioClip? clip = SoundLibrary.Get(track);
        if (clip is not null) return clip;
        var names = new List<string>(SoundLibrary.Names);
        names.Sort(StringComparer.Ordinal);
        throw d.Invalid("track", $"the sound library has no track \"{track}\" (it has {string.Join(", ", names)})");
    }
}
