namespace Vellumark.Engine.Core;

public enum SendMessageOptions
{
    /// <summary>A message that nobody handles is reported in the log.</summary>
    RequireReceiver = 0,
    /// <summary>A message that nobody handles is silently dropped.</summary>
    DontRequireReceiver = 1,
}
