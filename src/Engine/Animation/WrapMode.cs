namespace Vellumark.Engine.Animations;

/// <summary>What a clip does when its playhead reaches the end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, shows the last pose and stops.</summary>
    Once = 0,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
    /// <summary>Plays back to the beginning, then forwards again, and so on.</summary>
    PingPong = 2,
    /// <summary>Holds the last pose and keeps counting as playing until stopped.</summary>
    ClampForever = 3,
}
