using System;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Gui;

/// <summary>
/// The immediate-mode GUI, used from OnGUI. Positions are GUI units mapped to screen pixels (origin
/// top left) by <see cref="matrix"/>. Draws are recorded per <see cref="depth"/> and shown after the
/// scene: a lower depth is drawn on top and gets the pointer first. Every OnGUI starts with depth 0,
/// the identity matrix, white colours and the default skin.
/// </summary>
public static class GUI
{
    private static GUISkin? s_skin;

    public static GUISkin skin
    {
        get => s_skin ?? GUISkin.Default;
        set => s_skin = value;
    }

    public static int depth { get; set; }
    public static Matrix4x4 matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Tints everything drawn: backgrounds, text and textures.</summary>
    public static Color color { get; set; } = Color.white;
    public static Color backgroundColor { get; set; } = Color.white;
    public static Color contentColor { get; set; } = Color.white;

    /// <summary>When off, controls are drawn faded and ignore the pointer.</summary>
    public static bool enabled { get; set; } = true;

    internal static void ResetForDrawer()
    {
        s_skin = null;
        depth = 0;
        matrix = Matrix4x4.Identity;
        color = backgroundColor = contentColor = Color.white;
        enabled = true;
    }

    public static void Label(Rect position, string text) => Label(position, text, skin.label);

    public static void Label(Rect position, string text, GUIStyle style) => Label(position, text.AsMemory(), style);

    /// <summary>
    /// A label of characters the caller rewrites in place when the shown value changes, so a text that
    /// changes every frame (a running clock) draws without a new string; they are read until the frame is drawn.
    /// </summary>
    public static void Label(Rect position, ReadOnlyMemory<char> text) => Label(position, text, skin.label);

    public static void Label(Rect position, ReadOnlyMemory<char> text, GUIStyle style)
    {
        DrawBackground(position, style, style.normal);
        DrawText(position, text, style, style.normal.textColor);
    }

    public static void Label(Rect position, Texture2D image) => Label(position, image, skin.label);

    public static void Label(Rect position, Texture2D image, GUIStyle style)
    {
        DrawBackground(position, style, style.normal);
        DrawContentImage(position, image, style);
    }

    public static void Box(Rect position, string text) => Box(position, text, skin.box);

    public static void Box(Rect position, string text, GUIStyle style) => Label(position, text, style);

    /// <summary>True in the frame the pointer is released over the button after being pressed on it.</summary>
    public static bool Button(Rect position, string text) => Button(position, text, skin.button);

    public static bool Button(Rect position, string text, GUIStyle style) => PressableText(position, text, style, repeat: false);

    public static bool Button(Rect position, Texture2D image) => Button(position, image, skin.button);

    public static bool Button(Rect position, Texture2D image, GUIStyle style) => PressableImage(position, image, style, repeat: false);

    /// <summary>True in every frame while the pointer, pressed on the button, is held over it.</summary>
    public static bool RepeatButton(Rect position, string text) => RepeatButton(position, text, skin.button);

    public static bool RepeatButton(Rect position, string text, GUIStyle style) => PressableText(position, text, style, repeat: true);

    public static bool RepeatButton(Rect position, Texture2D image) => RepeatButton(position, image, skin.button);

    public static bool RepeatButton(Rect position, Texture2D image, GUIStyle style) => PressableImage(position, image, style, repeat: true);

    // A button and a repeat button differ only in when they report: on release, or on every pass while held.
    private static bool PressableText(Rect position, string text, GUIStyle style, bool repeat)
    {
        bool pressed = Control(position, repeat, out GUIStyleState state, style);
        DrawBackground(position, style, state);
        DrawText(position, text.AsMemory(), style, state.textColor);
        return pressed;
    }

    private static bool PressableImage(Rect position, Texture2D image, GUIStyle style, bool repeat)
    {
        bool pressed = Control(position, repeat, out GUIStyleState state, style);
        DrawBackground(position, style, state);
        DrawContentImage(position, image, style);
        return pressed;
    }

    public static void DrawTexture(Rect position, Texture2D? image) => DrawTexture(position, image, ScaleMode.StretchToFill);

    public static void DrawTexture(Rect position, Texture2D? image, ScaleMode scaleMode, bool alphaBlend = true, float imageAspect = 0f)
    {
        if (image is null) return;
        float aspect = imageAspect > 0f ? imageAspect : (float)image.width / image.height;
        Rect rect = position, uv = new(0f, 0f, 1f, 1f);
        float rectAspect = position.width / position.height;
        if (scaleMode == ScaleMode.ScaleToFit)
        {
            if (rectAspect > aspect) { rect.width = position.height * aspect; rect.x += (position.width - rect.width) / 2f; }
            else { rect.height = position.width / aspect; rect.y += (position.height - rect.height) / 2f; }
        }
        else if (scaleMode == ScaleMode.ScaleAndCrop)
        {
            if (rectAspect > aspect) { uv.height = aspect / rectAspect; uv.y = (1f - uv.height) / 2f; }
            else { uv.width = rectAspect / aspect; uv.x = (1f - uv.width) / 2f; }
        }
        DrawTextureWithTexCoords(rect, image, uv);
    }

    /// <summary>Draws the part <paramref name="texCoords"/> of a texture (texture coordinates, v up) into the rectangle.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture2D image, Rect texCoords)
    {
        var c = new GuiCommand { Kind = GuiCommandKind.Image, Rect = position, Uv = texCoords, Texture = image, Color = Tint(contentColor) };
        GuiState.Add(ref c);
    }

    /// <summary>Starts a group: positions inside are relative to its corner and drawing is clipped to it.</summary>
    public static void BeginGroup(Rect position) => GuiState.PushGroup(position);

    public static void BeginGroup(Rect position, GUIStyle style)
    {
        DrawBackground(position, style, style.normal);
        GuiState.PushGroup(position);
    }

    public static void EndGroup() => GuiState.PopGroup();

    private static bool Control(Rect position, bool repeat, out GUIStyleState state, GUIStyle style)
    {
        MonoBehaviour? owner = GuiState.Drawer;
        int id = ++GuiState.NextControlId;
        bool over = enabled && GuiState.PointerOver(position);
        if (over && GuiState.PointerPressed && !GuiState.PressUsed && owner is not null)
        {
            GuiState.HotOwner = owner;
            GuiState.HotId = id;
            GuiState.PressUsed = true;
        }
        bool hot = GuiState.HotOwner is not null && ReferenceEquals(GuiState.HotOwner, owner) && GuiState.HotId == id;
        bool result = false;
        if (hot)
        {
            if (repeat) result = over && (GuiState.PointerHeld || GuiState.PointerPressed);
            if (GuiState.PointerReleased)
            {
                if (!repeat) result = over;
                GuiState.HotOwner = null;
                GuiState.HotId = 0;
            }
        }
        state = hot && over ? style.active : over && GuiState.HotOwner is null ? style.hover : style.normal;
        if (state.background is null && style.normal.background is not null) state = style.normal;
        return result;
    }

    private static void DrawBackground(Rect position, GUIStyle style, GUIStyleState state)
    {
        if (state.background is null) return;
        var c = new GuiCommand { Kind = GuiCommandKind.NineSlice, Rect = position, Texture = state.background, Border = style.border, Color = Tint(backgroundColor) };
        GuiState.Add(ref c);
    }

    private static void DrawContentImage(Rect position, Texture2D image, GUIStyle style)
    {
        Rect content = style.padding.Remove(position);
        float aspect = (float)image.width / image.height;
        float w = content.width, h = content.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        float x = content.x + (content.width - w) * TextAnchors.Horizontal(style.alignment);
        float y = content.y + (content.height - h) * TextAnchors.Vertical(style.alignment);
        DrawTextureWithTexCoords(new Rect(x, y, w, h), image, new Rect(0f, 0f, 1f, 1f));
    }

    private static void DrawText(Rect position, ReadOnlyMemory<char> text, GUIStyle style, Color textColor)
    {
        if (text.IsEmpty) return;
        Rect content = style.padding.Remove(position);
        Font? font = style.EffectiveFont;
        float size = style.EffectiveFontSize;
        TextLayout layout = GuiState.Layout;
        layout.Layout(text.Span, GuiState.Metrics, font, size, style.wordWrap ? content.width : 0f);
        float hx = TextAnchors.Horizontal(style.alignment);
        float top = content.y + (content.height - layout.Height) * TextAnchors.Vertical(style.alignment);
        Color tint = Tint(textColor * contentColor);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            TextLine line = layout.Lines[i];
            var c = new GuiCommand
            {
                Kind = GuiCommandKind.Text,
                Rect = new Rect(content.x + (content.width - line.Width) * hx, top + i * layout.LineHeight, line.Width, layout.LineHeight),
                Text = text.Slice(line.Start, line.Length), Size = size, Font = font, Color = tint,
            };
            GuiState.Add(ref c);
        }
    }

    private static Color Tint(Color c)
    {
        Color t = c * color;
        if (!enabled) t.a *= 0.5f;
        return t;
    }
}
