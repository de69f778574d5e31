using System;
using System.Linq;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Animations;

/// <summary>
/// A clip as one <see cref="Animation"/> plays it: its own speed, wrap mode and playhead. The
/// playhead counts seconds since the clip started (beyond its length for loops); the wrap mode
/// maps it onto the clip.
/// </summary>
public sealed class AnimationState
{
    private readonly Animation m_owner;
    private float m_speed;
    private double m_time;
    private bool m_fresh;
    private int m_generation;
    private AnimationBinding[]? m_bindings;
    private bool m_lostTarget;
    private AnimationEvent[] m_events = Array.Empty<AnimationEvent>();
    private object?[] m_eventArguments = Array.Empty<object?>();
    private float[] m_eventTimes = Array.Empty<float>();

    internal AnimationState(Animation owner, AnimationClip clip)
    {
        m_owner = owner;
        Use(clip);
    }

    public string name { get; private set; } = "";

    public AnimationClip clip { get; private set; } = null!;

    /// <summary>Seconds of the clip, as played (see <see cref="AnimationClip.duration"/>).</summary>
    public float length { get; private set; }

    public WrapMode wrapMode { get; set; }

    /// <summary>Playback rate, starting at the clip's speed; negative values count as 0.</summary>
    public float speed
    {
        get => m_speed;
        set => m_speed = value > 0f ? value : 0f;
    }

    /// <summary>Seconds since the clip started. Setting it jumps there; events between are not called.</summary>
    public float time
    {
        get => (float)m_time;
        set
        {
            m_time = value > 0f ? value : 0f;
            m_fresh = m_time == 0;
        }
    }

    public float normalizedTime
    {
        get => length > 0f ? (float)(m_time / length) : 0f;
        set => time = value * length;
    }

    /// <summary>True while this clip plays.</summary>
    public bool enabled { get; private set; }

    internal void Use(AnimationClip newClip)
    {
        clip = newClip;
        name = newClip.name;
        length = newClip.duration;
        wrapMode = newClip.wrapMode;
        speed = newClip.speed;
        m_bindings = null;
    }

    internal void Begin()
    {
        if (m_bindings is null || m_lostTarget) Bind();
        m_time = 0;
        m_fresh = true;
        m_generation++;
        enabled = true;
    }

    internal void Halt()
    {
        m_time = 0;
        m_generation++;
        enabled = false;
    }

    /// <summary>Binds the clip to its targets now, unless it is bound already.</summary>
    internal void Prepare()
    {
        if (m_bindings is null) Bind();
    }

    private void Bind()
    {
        m_bindings = AnimationBinder.Bind(m_owner.gameObject, clip);
        m_lostTarget = false;
        length = clip.duration;
        // Events in time order, each clamped into the clip so one authored past the end still fires there.
        AnimationEvent[] events = clip.events.OrderBy(static e => e.time).ToArray();
        m_events = events;
        m_eventTimes = new float[events.Length];
        m_eventArguments = new object?[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            m_eventTimes[i] = Math.Clamp(events[i].time, 0f, length);
            m_eventArguments[i] = events[i].BoxArgument();
        }
    }

    /// <summary>Moves the playhead by <paramref name="deltaTime"/> scaled by the speed, shows the pose there, then calls the events passed.</summary>
    internal void Advance(float deltaTime)
    {
        double from = m_time;
        double to = from + (double)deltaTime * m_speed;
        bool ends = false;
        if (wrapMode is WrapMode.Once or WrapMode.ClampForever || length <= 0f)
        {
            if (to >= length)
            {
                to = length;
                ends = wrapMode != WrapMode.ClampForever;
            }
        }
        if (to == from && !m_fresh) return;
        m_time = to;
        Sample();

        int generation = m_generation;
        FireEvents(from, to);
        if (ends && enabled && generation == m_generation) m_owner.Finished(this);
    }

    /// <summary>Shows the pose at the playhead, calling no events.</summary>
    internal void Sample()
    {
        if (m_bindings is null) Bind();
        float local = LocalTime(m_time);
        AnimationBinding[] bindings = m_bindings!;
        for (int i = 0; i < bindings.Length; i++)
            if (!bindings[i].Apply(local)) m_lostTarget = true;
    }

    private float LocalTime(double t)
    {
        if (length <= 0f) return 0f;
        switch (wrapMode)
        {
            case WrapMode.Loop:
                return (float)(t - Math.Floor(t / length) * length);
            case WrapMode.PingPong:
            {
                double pass = Math.Floor(t / length);
                double into = t - pass * length;
                return (float)(((long)pass & 1) == 0 ? into : length - into);
            }
            default:
                return (float)Math.Min(t, length);
        }
    }

    /// <summary>
    /// Calls every event whose time the playhead reached in (from, to], pass by pass. A new loop
    /// pass starts by reaching time 0 again; in ping-pong the turning point belongs to the pass
    /// that reached it, so no event runs twice at a turn.
    /// </summary>
    private void FireEvents(double from, double to)
    {
        bool fresh = m_fresh;
        m_fresh = false;
        if (m_events.Length == 0) return;
        bool repeats = length > 0f && wrapMode is WrapMode.Loop or WrapMode.PingPong;
        long firstPass = repeats ? (long)Math.Floor(from / length) : 0;
        long lastPass = repeats ? (long)Math.Floor(to / length) : 0;
        int generation = m_generation;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double start = repeats ? pass * (double)length : 0;
            double a = Math.Max(from, start) - start;
            double b = Math.Min(to, start + length) - start;
            bool reachedStart = pass == 0 ? fresh : wrapMode == WrapMode.Loop && start > from;
            bool forward = wrapMode != WrapMode.PingPong || (pass & 1) == 0;
            int n = m_events.Length;
            for (int k = 0; k < n; k++)
            {
                int i = forward ? k : n - 1 - k;
                double at = forward ? m_eventTimes[i] : length - m_eventTimes[i];
                bool due = (at > a && at <= b) || (reachedStart && at == 0 && a == 0);
                if (!due) continue;
                m_owner.gameObject.SendMessage(m_events[i].functionName, m_eventArguments[i], SendMessageOptions.DontRequireReceiver);
                // A handler may have stopped or restarted the clip, or destroyed its object.
                if (!enabled || generation != m_generation || !m_owner.IsAlive) return;
            }
        }
    }

    public override string ToString() => $"{name} at {time:0.###}s{(enabled ? " (playing)" : "")}";
}
