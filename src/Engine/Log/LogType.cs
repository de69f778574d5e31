namespace Vellumark.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
}
