namespace Vellumark.Engine.Log;

/// <summary>Somewhere log lines go: the console, a file, or a test's capture.</summary>
public interface ILogSink
{
    void Write(LogType type, string message);
}
