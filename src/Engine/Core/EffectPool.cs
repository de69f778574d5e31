using System.Collections.Generic;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Core;

/// <summary>
/// The parked copies of <see cref="PooledEffect"/> templates. A copy destroyed during a frame becomes
/// available once the frame's destroyed objects have been removed, so a copy is never handed out
/// while the lists of the frame it died in still hold it; it comes back as a fresh copy would: its
/// authored fields copied again from the template, its own state cleared, its hooks run again.
/// </summary>
internal static class EffectPool
{
    private const int ParkedPerTemplate = 256;

    private sealed class Parked
    {
        public readonly Stack<GameObject> Ready = new();
        public int Count;
    }

    // By template name: each scene load makes its own templates, and a copy parked under one serves the
    // next load's, since every authored field is copied again from the template that asks.
    private static readonly Dictionary<string, Parked> s_parked = new(System.StringComparer.Ordinal);
    private static readonly HashSet<string> s_refused = new(System.StringComparer.Ordinal);
    private static readonly List<GameObject> s_destroyedThisFrame = new();

    /// <summary>Whether copies of the template are pooled; a marked template that cannot be is named once in the log and copied as usual.</summary>
    public static bool Pools(GameObject template)
    {
        if (template.GetComponent<PooledEffect>() is null) return false;
        string? why = template.transform.childCount > 0 ? "it has children" : null;
        foreach (Component c in template.m_components)
            if (why is null && c is not Transform && !c.Reusable) why = $"its {c.GetType().Name} cannot be reused";
        if (why is null) return true;
        if (s_refused.Add(template.name)) Debug.LogError($"The effect template '{template.name}' is marked PooledEffect but is copied as usual: {why}");
        return false;
    }

    /// <summary>A parked copy of the template, made alive again (its hooks still to run), or null when none is ready.</summary>
    public static GameObject? Take(GameObject template)
    {
        if (!s_parked.TryGetValue(template.name, out Parked? parked) || parked.Ready.Count == 0) return null;
        GameObject copy = parked.Ready.Pop();
        parked.Count--;
        // A copy whose parts changed during its life is not the template's shape any more: it is let go.
        if (!SameParts(template, copy)) return null;
        copy.m_destroyed = false;
        copy.m_destroyRequested = false;
        copy.m_scene = Runtime.ActiveScene;
        foreach (Component c in copy.m_components)
        {
            c.m_destroyed = false;
            c.m_destroyRequested = false;
            c.m_awakened = false;
            c.m_effective = false;
            c.EngineReuse();
        }
        Runtime.Register(copy);
        return copy;
    }

    private static bool SameParts(GameObject template, GameObject copy)
    {
        int k = 0;
        foreach (Component c in template.m_components)
        {
            if (c.m_destroyed) continue;
            if (k >= copy.m_components.Count || copy.m_components[k].GetType() != c.GetType()) return false;
            k++;
        }
        return k == copy.m_components.Count;
    }

    /// <summary>Keeps a destroyed copy of a pooled template, to be handed out after this frame.</summary>
    public static void Park(GameObject copy)
    {
        string template = copy.m_poolTemplate!.name;
        if (!s_parked.TryGetValue(template, out Parked? parked)) s_parked[template] = parked = new Parked();
        // Beyond the bound, a copy is let go like any other destroyed object.
        if (parked.Count >= ParkedPerTemplate) return;
        parked.Count++;
        copy.transform.DetachFromParent();
        Runtime.ForgetDelayedDestroys(copy);
        s_destroyedThisFrame.Add(copy);
    }

    /// <summary>End of frame, after the destroyed objects have left the frame's lists: the copies parked during it are ready.</summary>
    public static void EndFrame()
    {
        for (int i = 0; i < s_destroyedThisFrame.Count; i++)
        {
            GameObject copy = s_destroyedThisFrame[i];
            s_parked[copy.m_poolTemplate!.name].Ready.Push(copy);
            // The copy no longer holds its template, which may belong to a scene that is gone.
            copy.m_poolTemplate = null;
        }
        s_destroyedThisFrame.Clear();
    }

    /// <summary>A fresh game: nothing parked, no template known.</summary>
    public static void Reset()
    {
        s_parked.Clear();
        s_refused.Clear();
        s_destroyedThisFrame.Clear();
    }
}
