using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Gui;

/// <summary>How a control looks in one state (normal, under the pointer, pressed).</summary>
[System.Serializable]
public sealed class GUIStyleState
{
    /// <summary>Drawn nine-sliced behind the control with its style's border; none draws no background.</summary>
    public Texture2D? background;
    public Color textColor = Color.white;

    public GUIStyleState()
    {
    }

    public GUIStyleState(GUIStyleState other)
    {
        background = other.background;
        textColor = other.textColor;
    }
}
