using System;

namespace Vellumark.Engine.Audio;

/// <summary>
/// One line of a music track: an instrument and its notes, one token a step, tokens separated by
/// spaces. "C4", "F#3", "Bb2": a note (name, optional sharp or flat, octave); "C4+E4+G4": a
/// chord; "x": a hit at A4, for drums and noise; "-": the note before lasts one step more;
/// ".": a rest; "|": a bar line, ignored. A token ending in "*N" lasts N steps ("C4*4", ".*8").
/// </summary>
[Serializable]
public sealed class MusicPart
{
    public Instrument instrument = new();
    public string pattern = "";

    public MusicPart()
    {
    }

    public MusicPart(Instrument instrument, string pattern)
    {
        this.instrument = instrument;
        this.pattern = pattern;
    }
}
