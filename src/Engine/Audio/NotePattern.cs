/*
 * Turns a pattern string into timed notes with frequencies in Hz. Parse walks the tokens once,
 * keeping a running step and one open note that ties can lengthen, while Chord and Frequency turn
 * a token's names into pitches. A name that Frequency cannot read comes back as null, which Chord
 * turns into a FormatException.
 */
using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Audio;

/// <summary>A pattern read into notes: each with its start step, its length in steps and its frequencies.</summary>
internal sealed class NotePattern
{
    public readonly record struct Note(int Step, int Steps, double[] Frequencies);

    public readonly List<Note> Notes = new();

    public int Steps { get; private set; }

    /// <summary>Reads a pattern; a bad token is reported with the track, the part and the token.</summary>
    public static NotePattern Parse(string pattern, string where)
    {
        var result = new NotePattern();
        int step = 0;
        // The open note is held back until a rest, another note or the end, because a later "-"
        // may still lengthen it.
        double[]? current = null;
        int currentStart = 0, currentSteps = 0;

        void Flush()
        {
            if (current is not null) result.Notes.Add(new Note(currentStart, currentSteps, current));
            current = null;
        }

        foreach (string raw in pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|") continue;
            string token = raw;
            int repeat = 1;
            int star = raw.IndexOf('*');
            if (star >= 0)
            {
                if (!int.TryParse(raw.AsSpan(star + 1), out repeat) || repeat < 1)
                    throw new FormatException($"{where}: '{raw}' has no step count after '*'");
                token = raw[..star];
            }
            switch (token)
            {
                case "-":
                    // A tie after a rest or at the start lengthens nothing, but its steps still
                    // pass. "C4 - . E4*2" gives C4 at step 0 for 2 steps, E4 at step 3 for 2, and
                    // 5 steps in all.
                    if (current is not null) currentSteps += repeat;
                    break;
                case ".":
                    Flush();
                    break;
                default:
                    Flush();
                    current = Chord(token, where);
                    currentStart = step;
                    currentSteps = repeat;
                    break;
            }
            step += repeat;
        }
        Flush();
        // Trailing rests count, so the pattern can be longer than the end of its last note.
        result.Steps = step;
        return result;
    }

    private static double[] Chord(string token, string where)
    {
        string[] names = token.Split('+');
        var freqs = new double[names.Length];
        for (int i = 0; i < names.Length; i++)
            freqs[i] = Frequency(names[i]) ?? throw new FormatException($"{where}: '{token}' is not a note, a chord, 'x', '-' or '.'");
        return freqs;
    }

    /// <summary>Equal temperament from A4 = 440 Hz; "x" is A4.</summary>
    public static double? Frequency(string name)
    {
        if (name == "x") return 440.0;
        if (name.Length < 2) return null;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return null;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave) || octave is < 0 or > 8) return null;
        // A4 gives 12 * 5 + 9 = 69, hence 440 Hz; Bb2 gives 12 * 3 + 10 = 46, about 116.5 Hz. Cb4
        // has semitone -1 and gives 59, the same pitch as B3.
        int midi = 12 * (octave + 1) + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
