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
        string name = d.Name;
        return d.Require<SoundRecipe>("recipe") switch
        {
            SoundRecipe.Click => Synthesizer.Click(name, Frequency(d, "frequency", 2200f), Seconds(d, 0.04f), Gain(d, 0.7f)),
            SoundRecipe.Spark => Synthesizer.Spark(name, Seconds(d, 0.35f), Range(d, "density", 90f, 1f, 5000f), d.Get("seed", 7), Gain(d, 0.6f)),
            SoundRecipe.Zap => Synthesizer.Zap(name, Frequency(d, "from", 1500f), Frequency(d, "to", 160f), Seconds(d, 0.3f), Gain(d, 0.6f)),
            SoundRecipe.Explosion => Synthesizer.Explosion(name, Seconds(d, 1.2f), d.Get("seed", 3), Gain(d, 0.8f)),
            SoundRecipe.Pickup => Synthesizer.Pickup(name, Frequency(d, "root", 880f), (int)Range(d, "notes", 3, 1, 7), Range(d, "noteLength", 0.07f, 0.01f, 2f), Gain(d, 0.6f)),
            _ => Synthesizer.Tone(name, Frequency(d, "frequency", 440f), Seconds(d, 0.5f), d.Get("waveform", Waveform.Sine), Gain(d, 0.5f)),
        };
    }

    private static float Frequency(AssetDescription d, string parameter, float fallback) => Range(d, parameter, fallback, 20f, 20000f);

    private static float Seconds(AssetDescription d, float fallback) => Range(d, "length", fallback, 0.005f, MaxSeconds);

    private static float Gain(AssetDescription d, float fallback) => Range(d, "gain", fallback, 0f, 1f);

    private static float Range(AssetDescription d, string parameter, float fallback, float min, float max)
    {
        float value = d.Get(parameter, fallback);
        if (!(value >= min && value <= max)) throw d.Invalid(parameter, $"expected a number from {min} to {max}, found {value}");
        return value;
    }
}
