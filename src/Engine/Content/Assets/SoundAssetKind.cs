/*
 * Builds a synthesized AudioClip from a recipe and its numbers. Create picks the recipe, reads
 * that recipe's parameters, mostly through the range-checking helpers, and stores the matching
 * synthesizer call in a delegate without running it. The delegate goes to AudioClip.MadeOnWorker
 * last, so a refused value throws before any rendering is handed over. Defaults differ by recipe,
 * while the helpers hold the shared limits.
 */
using System;
using Vellumark.Engine.Audio;

namespace Vellumark.Engine.Content;

/// <summary>
/// Synthesized sound effects ("kind: sound"): a recipe of the synthesizer and its parameters,
/// rendered when the scene is prepared. Parameters left out keep the recipe's own sound.
/// </summary>
public sealed class SoundAssetKind : IAssetKind
{
    public const string KindName = "sound";
    private const float MaxSeconds = 30f;

    public string Name => KindName;

    public Type AssetType => typeof(AudioClip);

    public object Create(AssetDescription d)
    {
        // The parameters are read and checked here, so a mistake names the file and line; only the
        // rendering, which cannot fail on checked parameters, goes to a worker beside the rest of the load.
        string name = d.Name;
        // Each branch captures plain locals, not the description, so the delegate never reads d.
        Func<AudioClip> make;
        switch (d.Require<SoundRecipe>("recipe"))
        {
            case SoundRecipe.Click:
            {
                float frequency = Frequency(d, "frequency", 2200f), seconds = Seconds(d, 0.04f), gain = Gain(d, 0.7f);
                make = () => Synthesizer.Click(name, frequency, seconds, gain);
                break;
            }
            case SoundRecipe.Spark:
            {
                float seconds = Seconds(d, 0.35f), density = Range(d, "density", 90f, 1f, 5000f);
                int seed = d.Get("seed", 7);
                float gain = Gain(d, 0.6f);
                make = () => Synthesizer.Spark(name, seconds, density, seed, gain);
                break;
            }
            case SoundRecipe.Zap:
            {
                float from = Frequency(d, "from", 1500f), to = Frequency(d, "to", 160f), seconds = Seconds(d, 0.3f), gain = Gain(d, 0.6f);
                make = () => Synthesizer.Zap(name, from, to, seconds, gain);
                break;
            }
            case SoundRecipe.Explosion:
            {
                float seconds = Seconds(d, 1.2f);
                int seed = d.Get("seed", 3);
                float gain = Gain(d, 0.8f);
                make = () => Synthesizer.Explosion(name, seconds, seed, gain);
                break;
            }
            case SoundRecipe.Pickup:
            {
                float root = Frequency(d, "root", 880f);
                // Read as a float and then truncated: 3.9 passes the range check and gives 3
                // notes, while 7.5 is refused because the check runs before the cast.
                int notes = (int)Range(d, "notes", 3, 1, 7);
                float noteLength = Range(d, "noteLength", 0.07f, 0.01f, 2f), gain = Gain(d, 0.6f);
                make = () => Synthesizer.Pickup(name, root, notes, noteLength, gain);
                break;
            }
            // Tone lands here, and so would a SoundRecipe member added without its own case.
            default:
            {
                float frequency = Frequency(d, "frequency", 440f), seconds = Seconds(d, 0.5f);
                Waveform waveform = d.Get("waveform", Waveform.Sine);
                float gain = Gain(d, 0.5f);
                make = () => Synthesizer.Tone(name, frequency, seconds, waveform, gain);
                break;
            }
        }
        return AudioClip.MadeOnWorker(name, make);
    }

    private static float Frequency(AssetDescription d, string parameter, float fallback) => Range(d, parameter, fallback, 20f, 20000f);

    /// <summary>
    /// The entry authors write is "length", in seconds; 30 is accepted and 31 is refused.
    /// </summary>
    private static float Seconds(AssetDescription d, float fallback) => Range(d, "length", fallback, 0.005f, MaxSeconds);

    private static float Gain(AssetDescription d, float fallback) => Range(d, "gain", fallback, 0f, 1f);

    private static float Range(AssetDescription d, string parameter, float fallback, float min, float max)
    {
        float value = d.Get(parameter, fallback);
        // NaN compares false with both bounds, so the negated test refuses it, where asking for
        // value < min or value > max would let it through. Both bounds are themselves allowed, and
        // a fallback passes through the same check.
        if (!(value >= min && value <= max)) throw d.Invalid(parameter, $"expected a number from {min} to {max}, found {value}");
        return value;
    }
}
