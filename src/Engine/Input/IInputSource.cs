namespace Vellumark.Engine.PlayerInput;

/// <summary>A device or a script that fills in each frame's input.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> for frame number <paramref name="frameNumber"/>; edges were cleared before the call.</summary>
    void Sample(InputFrame frame, int frameNumber);
}
