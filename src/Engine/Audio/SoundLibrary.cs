using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Vellumark.Engine.Audio;

/// <summary>
/// The game's sounds by name, each synthesized the first time it is asked for and kept. Scene
/// files name sounds; a name is only ever looked up here.
/// </summary>
public static class SoundLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> s_sounds = new(StringComparer.Ordinal);

    static SoundLibrary()
    {
        Register("click", static () => Synthesizer.Click());
        Register("spark", static () => Synthesizer.Spark());
        Register("zap", static () => Synthesizer.Zap());
        Register("explosion", static () => Synthesizer.Explosion());
        Register("pickup", static () => Synthesizer.Pickup());
        Register("music_menu", static () => Synthesizer.Music(BuiltInMusic.Menu()));
        Register("music_level", static () => Synthesizer.Music(BuiltInMusic.Level()));
    }

    public static ICollection<string> Names => s_sounds.Keys;

    /// <summary>The sound of that name, made now if it has not been yet; null for an unknown name.</summary>
    public static AudioClip? Get(string name) => s_sounds.TryGetValue(name, out Lazy<AudioClip>? sound) ? sound.Value : null;

    /// <summary>Adds a sound the game makes itself, under a name of its own.</summary>
    public static void Register(string name, Func<AudioClip> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!s_sounds.TryAdd(name, new Lazy<AudioClip>(recipe, LazyThreadSafetyMode.ExecutionAndPublication)))
            throw new ArgumentException($"a sound named '{name}' is already in the library", nameof(name));
    }

    /// <summary>Makes every sound not made yet, side by side on worker threads: start it at boot so no scene waits for its music.</summary>
    public static Task PrepareAll() => Task.Run(static () => Parallel.ForEach(s_sounds.Values, static sound => _ = sound.Value));
}
