using System.Numerics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Gui;

/// <summary>The look of a GUI control: backgrounds and text colours per state, font, size, alignment, wrapping, padding.</summary>
[System.Serializable]
public sealed class GUIStyle
{
    public const int DefaultFontSize = 16;

    public string name = "";
    public GUIStyleState normal = new();
    public GUIStyleState hover = new();
    public GUIStyleState active = new();

    /// <summary>The background's edges that keep their pixel size when it is stretched.</summary>
    public RectOffset border = new();

    /// <summary>Space between the control's edges and its text or image.</summary>
    public RectOffset padding = new();

    /// <summary>None uses the skin's font.</summary>
    public Font? font;

    /// <summary>Text height in GUI units; 0 uses the default of 16.</summary>
    public int fontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;

    public GUIStyle()
    {
    }

    public GUIStyle(GUIStyle other)
    {
        name = other.name;
        normal = new GUIStyleState(other.normal);
        hover = new GUIStyleState(other.hover);
        active = new GUIStyleState(other.active);
        border = new RectOffset(other.border.left, other.border.right, other.border.top, other.border.bottom);
        padding = new RectOffset(other.padding.left, other.padding.right, other.padding.top, other.padding.bottom);
        font = other.font;
        fontSize = other.fontSize;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
    }

    private static GUIStyle? s_none;

    /// <summary>A shared style that draws nothing behind its content.</summary>
    public static GUIStyle none => s_none ??= new GUIStyle { name = "none" };

    internal float EffectiveFontSize => fontSize > 0 ? fontSize : DefaultFontSize;

    internal Font? EffectiveFont => font ?? GUI.skin.font;

    /// <summary>The size the text needs on one line (or as its newlines break it), padding included.</summary>
    public Vector2 CalcSize(string text)
    {
        TextLayout layout = GuiState.Layout;
        layout.Layout(text, GuiState.Metrics, EffectiveFont, EffectiveFontSize, 0f);
        return new Vector2(layout.Width + padding.horizontal, layout.Height + padding.vertical);
    }

    /// <summary>The height the text needs when wrapped at <paramref name="width"/>, padding included.</summary>
    public float CalcHeight(string text, float width)
    {
        TextLayout layout = GuiState.Layout;
        layout.Layout(text, GuiState.Metrics, EffectiveFont, EffectiveFontSize, wordWrap ? width - padding.horizontal : 0f);
        return layout.Height + padding.vertical;
    }
}
