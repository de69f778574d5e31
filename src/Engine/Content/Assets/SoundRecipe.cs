namespace Vellumark.Engine.Content;

/// <summary>The synthesizer's effect recipes a sound asset can follow.</summary>
public enum SoundRecipe
{
    Click,
    Spark,
    Zap,
    Explosion,
    Pickup,
    Tone,
}
