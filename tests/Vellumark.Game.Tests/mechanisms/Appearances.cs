using System;
using System.Collections.Generic;

namespace Vellumark.Game.Tests.Mechanisms;

/// <summary>
/// Steps a device room frame by frame and notes the game time at which each object picked out by the
/// test appears and at which it is gone again.
/// </summary>
public sealed class Appearances
{
    public readonly List<float> Times = new();
    public readonly List<float> Ended = new();
    private readonly Func<IEnumerable<Object>> m_find;
    private readonly HashSet<int> m_seen = new();
    private readonly List<Object> m_live = new();

    public Appearances(Func<IEnumerable<Object>> find) => m_find = find;

    /// <summary>Copies of the template of that name.</summary>
    public static Appearances CopiesOf(string template)
    {
        string name = template + "(Clone)";
        return new Appearances(() => Named(name));
    }

    private static IEnumerable<Object> Named(string name)
    {
        foreach (Transform t in Object.FindObjectsOfType<Transform>())
            if (t.gameObject.name == name) yield return t.gameObject;
    }

    public void Watch(DeviceRoom room, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (int i = 0; i < frames; i++)
        {
            room.Step();
            foreach (Object o in m_find())
                if (m_seen.Add(o.GetInstanceID())) { m_live.Add(o); Times.Add(Time.time); }
            for (int k = m_live.Count - 1; k >= 0; k--)
                if (!m_live[k]) { m_live.RemoveAt(k); Ended.Add(Time.time); }
        }
    }

    /// <summary>The time between each appearance and the next.</summary>
    public List<float> Gaps()
    {
        var gaps = new List<float>();
        for (int i = 1; i < Times.Count; i++) gaps.Add(Times[i] - Times[i - 1]);
        return gaps;
    }
}
