/*
 * Keeps static lists, two of which RenderSystem walks each frame; renderers join when enabled and
 * leave when disabled or destroyed, each storing its index in Renderers so that leaving it needs
 * no search.
 */
using System.Collections.Generic;

namespace Vellumark.Engine.Rendering;

/// <summary>The switched-on cameras, lights and renderers of the running game.</summary>
internal static class RenderRegistry
{
    public static readonly List<Renderer> Renderers = new();
    public static readonly List<Camera> Cameras = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<ParticleBurst> Bursts = new();

    public static void Add(Renderer r)
    {
        if (r.InternalRegistryIndex >= 0) return;
        r.InternalRegistryIndex = Renderers.Count;
        Renderers.Add(r);
        if (r is ParticleBurst b) Bursts.Add(b);
    }

    /// <summary>Swap-removes, so leaving costs the same however many renderers there are.</summary>
    public static void Remove(Renderer r)
    {
        int i = r.InternalRegistryIndex;
        if (i < 0) return;
        Renderer last = Renderers[^1];
        Renderers[i] = last;
        last.InternalRegistryIndex = i;
        Renderers.RemoveAt(Renderers.Count - 1);
        // Must come last: when r is itself the final entry, last is r and has just had i written
        // back into it.
        r.InternalRegistryIndex = -1;
        if (r is ParticleBurst b) Bursts.Remove(b);
    }

    public static void Clear()
    {
        // Without this reset, Add would later ignore these renderers and Remove would index an
        // emptied list.
        foreach (Renderer r in Renderers) r.InternalRegistryIndex = -1;
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        Bursts.Clear();
    }
}
