using System.Collections.Generic;

namespace Vellumark.App;

/// <summary>
/// The log of a host built while the window opens: its lines are held until the window has opened, then
/// written on to the real sinks in the order they came, and every later line goes straight through. A
/// window that cannot open drops them, so the player reads what a start that built nothing would say.
/// </summary>
public sealed class HeldLogSink : ILogSink
{
    private readonly IReadOnlyList<ILogSink> m_sinks;
    private readonly object m_lock = new();
    private List<(LogType Type, string Message)>? m_held = new();

    public HeldLogSink(IReadOnlyList<ILogSink> sinks) => m_sinks = sinks;

    public void Write(LogType type, string message)
    {
        lock (m_lock)
        {
            if (m_held is not null) m_held.Add((type, message));
            else WriteOn(type, message);
        }
    }

    /// <summary>Writes the held lines on; from now on lines go straight through.</summary>
    public void Release()
    {
        lock (m_lock)
        {
            if (m_held is null) return;
            foreach (var (type, message) in m_held) WriteOn(type, message);
            m_held = null;
        }
    }

    private void WriteOn(LogType type, string message)
    {
        foreach (ILogSink sink in m_sinks) sink.Write(type, message);
    }
}
