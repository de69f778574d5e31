using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Ads;

/// <summary>A full-window ad: while it covers the game it alone reads the input and draws the frame.</summary>
public abstract class AdOverlay
{
    /// <summary>One frame of the ad with the frame's real time; the input of the frame is in <see cref="Input"/>.</summary>
    protected internal abstract void RunFrame(float realFrameTime);

    /// <summary>Draws the whole frame: begin, GUI draws, end.</summary>
    protected internal abstract void Draw(IRenderBackend backend);
}
