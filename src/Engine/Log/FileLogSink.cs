using System;
using System.IO;

namespace Vellumark.Engine.Log;

/// <summary>
/// Appends log lines to a file, each stamped with the time <c>now</c> gives (the game's clock, so a
/// headless run writes the same log every time); a file that cannot be opened leaves the sink silent.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? m_writer;
    private readonly Func<DateTime> m_now;

    public FileLogSink(string path, Func<DateTime> now)
    {
        m_now = now;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(LogType type, string message)
        => m_writer?.WriteLine($"{m_now():yyyy-MM-dd HH:mm:ss} [{type}] {message}");

    public void Dispose() => m_writer?.Dispose();
}
