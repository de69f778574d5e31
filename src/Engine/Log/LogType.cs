/*
 * Sorts log lines by kind; ConsoleLogSink prefixes all but Log.
 */
namespace Vellumark.Engine.Log;

public enum LogType
{
    Log,
    Warning,
    Error,
}
