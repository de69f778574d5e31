/*
 * Builds the tracks as plain data: each call returns a new MusicTrack whose parts pair an
 * Instrument with a pattern string, and nothing is parsed or rendered here. Playing time follows
 * from the longest pattern and StepSeconds: the menu's 8 bars of 8 steps make 64 steps of 60 / 84
 * / 2 = 0.357 s, about 22.9 s. Parts of a track share its step length, so their bars must hold
 * equal numbers of steps to stay together. The level's first two patterns are single bars of 16
 * steps, which fit its 64-step parts exactly four times when repeated.
 */
namespace Vellumark.Engine.Audio;

/// <summary>The game's music, written as note patterns and rendered at load time.</summary>
internal static class BuiltInMusic
{
    /// <summary>
    /// The spaces around the bar line matter: the pattern reader splits on white space and skips a
    /// lone "|", whereas "A4|F4" would reach it as one token and throw a FormatException. Bar
    /// lengths are not checked, so a bar one step short moves the later bars of that part one step
    /// early against the other parts.
    /// </summary>
    private static string Bars(params string[] bars) => string.Join(" | ", bars);

    /// <summary>Calm and open, for the menu: A minor, F, C, G, eighth notes at 84 beats a minute, about 23 s.</summary>
    public static MusicTrack Menu() => new()
    {
        name = "music_menu",
        tempo = 84f,
        stepsPerBeat = 2,
        gain = 0.6f,
        parts = new[]
        {
            new MusicPart(new Instrument { waveform = Waveform.Triangle, attack = 0.4f, decay = 0.6f, sustain = 0.7f, release = 0.9f, gain = 0.5f, cutoff = 1400f, detune = 7f },
                Bars("A3+C4+E4*8", "F3+A3+C4*8", "C4+E4+G4*8", "G3+B3+D4*8", "A3+C4+E4*8", "F3+A3+C4*8", "G3+B3+D4*8", "E3+G#3+B3*8")),
            new MusicPart(new Instrument { waveform = Waveform.Sine, attack = 0.006f, decay = 0.35f, sustain = 0f, release = 0.25f, gain = 0.45f, cutoff = 3000f },
                Bars("A4 C5 E5 C5 A4 C5 E5 C5", "F4 A4 C5 A4 F4 A4 C5 A4", "C5 E5 G5 E5 C5 E5 G5 E5", "G4 B4 D5 B4 G4 B4 D5 B4",
                     "A4 C5 E5 C5 A4 C5 E5 C5", "F4 A4 C5 A4 F4 A4 C5 A4", "G4 B4 D5 B4 G4 B4 D5 B4", "E4 G#4 B4 G#4 E4 G#4 B4 D5")),
            new MusicPart(new Instrument { waveform = Waveform.Sine, attack = 0.01f, decay = 0.3f, sustain = 0.5f, release = 0.2f, gain = 0.8f, cutoff = 600f },
                Bars("A2*4 A2*2 E2*2", "F2*4 F2*2 C3*2", "C3*4 C3*2 G2*2", "G2*4 G2*2 D3*2", "A2*4 A2*2 E2*2", "F2*4 F2*2 C3*2", "G2*4 G2*2 D3*2", "E2*4 E2*2 B2*2")),
        },
    };

    /// <summary>Driving, for levels: D minor, B flat, F, C, sixteenth notes at 112 beats a minute, about 8.6 s.</summary>
    public static MusicTrack Level() => new()
    {
        name = "music_level",
        tempo = 112f,
        stepsPerBeat = 4,
        gain = 0.6f,
        parts = new[]
        {
            new MusicPart(new Instrument { waveform = Waveform.Sine, attack = 0.002f, decay = 0.18f, sustain = 0f, release = 0.05f, gain = 1f, cutoff = 2000f, pitchDrop = 3f },
                "A1 .*7 A1 . . A1 .*4"),
            new MusicPart(new Instrument { waveform = Waveform.Noise, attack = 0.001f, decay = 0.04f, sustain = 0f, release = 0.02f, gain = 0.18f, cutoff = 9000f },
                ". . x . . . x . . . x . . . x x"),
            new MusicPart(new Instrument { waveform = Waveform.Saw, attack = 0.005f, decay = 0.15f, sustain = 0.6f, release = 0.08f, gain = 0.55f, cutoff = 500f },
                Bars("D2 - . D2 D3 - . D2 D2 - . D2 D3 - C3 -", "Bb1 - . Bb1 Bb2 - . Bb1 Bb1 - . Bb1 Bb2 - A2 -",
                     "F2 - . F2 F3 - . F2 F2 - . F2 F3 - E3 -", "C2 - . C2 C3 - . C2 C2 - . C2 C3 - E2 -")),
            new MusicPart(new Instrument { waveform = Waveform.Square, attack = 0.01f, decay = 0.2f, sustain = 0.5f, release = 0.15f, gain = 0.3f, cutoff = 2200f },
                Bars("D5*4 F5*2 E5*2 D5*4 A4*4", "Bb4*4 D5*2 C5*2 Bb4*4 F4*4", "F4*4 A4*2 C5*2 A4*2 G4*2 F4*4", "E4*4 G4*2 C5*2 E5*4 D5*4")),
            new MusicPart(new Instrument { waveform = Waveform.Triangle, attack = 0.2f, decay = 0.4f, sustain = 0.6f, release = 0.5f, gain = 0.3f, cutoff = 1200f, detune = 10f },
                Bars("D3+F3+A3*16", "Bb2+D3+F3*16", "F3+A3+C4*16", "C3+E3+G3*16")),
        },
    };
}
