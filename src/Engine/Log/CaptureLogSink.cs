using System.Collections.Generic;

namespace Vellumark.Engine.Log;

/// <summary>Keeps every log line in memory, for tests to read.</summary>
public sealed class CaptureLogSink : ILogSink
{
    public readonly record struct Entry(LogType Type, string Message);

    private readonly List<Entry> m_entries = new();

    public IReadOnlyList<Entry> Entries => m_entries;

    public void Write(LogType type, string message) => m_entries.Add(new Entry(type, message));

    public void Clear() => m_entries.Clear();

    /// <summary>How many lines have exactly this text.</summary>
    public int Count(string message)
    {
        int n = 0;
        foreach (Entry e in m_entries)
            if (e.Message == message) n++;
        return n;
    }
}
