using System;
using System.Collections.Generic;

namespace Vellumark.Engine;

/// <summary>
/// The game's sounds by name, each synthesized the first time it is asked for and kept. Scene
/// files name sounds; a name is only ever looked up here.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<AudioClip>> s_recipes = new()
    {
        ["click"] = static () => Synthesizer.Click(),
        ["spark"] = static () => Synthesizer.Spark(),
        ["zap"] = static () => Synthesizer.Zap(),
        ["explosion"] = static () => Synthesizer.Explosion(),
        ["pickup"] = static () => Synthesizer.Pickup(),
        ["music_menu"] = static () => Synthesizer.Music(BuiltInMusic.Menu()),
        ["music_level"] = static () => Synthesizer.Music(BuiltInMusic.Level()),
    };

    private static readonly Dictionary<string, AudioClip> s_made = new();

    public static IReadOnlyCollection<string> Names => s_recipes.Keys;

    /// <summary>The sound of that name, made now if it has not been yet; null for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        lock (s_made)
        {
            if (s_made.TryGetValue(name, out AudioClip? clip)) return clip;
            if (!s_recipes.TryGetValue(name, out Func<AudioClip>? make)) return null;
            clip = make();
            s_made[name] = clip;
            return clip;
        }
    }

    /// <summary>Adds a sound the game makes itself, under a name of its own.</summary>
    public static void Register(string name, Func<AudioClip> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        lock (s_made)
        {
            if (s_recipes.ContainsKey(name)) throw new ArgumentException($"a sound named '{name}' is already in the library", nameof(name));
            s_recipes[name] = recipe;
        }
    }
}
