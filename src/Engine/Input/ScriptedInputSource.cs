using System.Collections.Generic;

namespace Vellumark.Engine.PlayerInput;

/// <summary>Input from a list of events with frame numbers: tests script it, replays fill it from a file.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputEvent> m_events = new();
    private int m_next;

    public ScriptedInputSource()
    {
    }

    public ScriptedInputSource(IEnumerable<InputEvent> events)
    {
        foreach (InputEvent e in events) Add(e);
    }

    /// <summary>True once every event has been delivered.</summary>
    public bool Finished => m_next >= m_events.Count;

    /// <summary>The frame of the last event, or 0 when there is none.</summary>
    public int LastFrame => m_events.Count == 0 ? 0 : m_events[^1].Frame;

    /// <summary>Queues an event; events are kept in frame order, equal frames in the order added.</summary>
    public void Add(InputEvent e)
    {
        int i = m_events.Count;
        while (i > m_next && m_events[i - 1].Frame > e.Frame) i--;
        m_events.Insert(i, e);
    }

    public void Sample(InputFrame frame, int frameNumber)
    {
        // Events scheduled for frames that have already passed are delivered now rather than lost.
        while (m_next < m_events.Count && m_events[m_next].Frame <= frameNumber)
            m_events[m_next++].ApplyTo(frame);
    }
}
