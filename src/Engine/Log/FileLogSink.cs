using System;
using System.IO;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Log;

/// <summary>Appends timestamped log lines to a file; a file that cannot be opened leaves the sink silent.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? m_writer;

    public FileLogSink(string path)
    {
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
        => m_writer?.WriteLine($"{Clock.Now:yyyy-MM-dd HH:mm:ss} [{type}] {message}");

    public void Dispose() => m_writer?.Dispose();
}
