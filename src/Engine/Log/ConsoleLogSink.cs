using System;

namespace Vellumark.Engine.Log;

/// <summary>Writes log lines to standard error, so standard output stays free for command results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string message)
        => Console.Error.WriteLine(type == LogType.Log ? message : $"{type.ToString().ToLowerInvariant()}: {message}");
}
