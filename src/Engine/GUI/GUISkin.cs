/*
 * Groups the label, button and box styles with custom ones and looks them up by name. FindStyle
 * does the search, and GetStyle turns its null into an exception. The built-in skin is made on the
 * first read of Default and then shared, so a change to its styles reaches later readers.
 */
using System;
using System.Collections.Generic;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Gui;

/// <summary>A set of styles: the ones the built-in controls use and any the game adds by name.</summary>
public sealed class GUISkin : Object
{
    private static GUISkin? s_default;

    /// <summary>
    /// Fallback for styles whose own font is null, which GUIStyle.EffectiveFont reads through
    /// GUI.skin.
    /// </summary>
    public Font? font;
    public GUIStyle label = new() { name = "label" };
    public GUIStyle button = new() { name = "button" };
    public GUIStyle box = new() { name = "box" };
    public GUIStyle[] customStyles = Array.Empty<GUIStyle>();

    /// <summary>The built-in skin: white text, rounded slate buttons and dark translucent boxes.</summary>
    public static GUISkin Default => s_default ??= CreateDefault();

    /// <summary>
    /// Compares the styles' current name values, so renaming a built-in style changes what finds
    /// it. Built-in styles win over a custom one of the same name; among custom duplicates the
    /// first in the array wins.
    /// </summary>
    public GUIStyle? FindStyle(string styleName)
    {
        if (styleName == label.name) return label;
        if (styleName == button.name) return button;
        if (styleName == box.name) return box;
        foreach (GUIStyle s in customStyles)
            if (s.name == styleName) return s;
        return null;
    }

    public GUIStyle GetStyle(string styleName)
        => FindStyle(styleName) ?? throw new KeyNotFoundException($"GUI skin \"{name}\" has no style named \"{styleName}\"");

    private static GUISkin CreateDefault()
    {
        var skin = new GUISkin { name = "default" };
        // Lets CalcHeight wrap label text at the width left inside the padding, not only at
        // newlines.
        skin.label.wordWrap = true;
        // Text colours are left alone because GUIStyleState starts them white.
        skin.button.normal.background = ProceduralTextures.RoundedRect(new Color(0.21f, 0.29f, 0.42f, 0.94f), new Color(0.75f, 0.85f, 1f, 0.55f), 12, 2);
        skin.button.hover.background = ProceduralTextures.RoundedRect(new Color(0.29f, 0.40f, 0.57f, 0.96f), new Color(0.85f, 0.92f, 1f, 0.7f), 12, 2);
        skin.button.active.background = ProceduralTextures.RoundedRect(new Color(0.13f, 0.18f, 0.28f, 0.98f), new Color(0.75f, 0.85f, 1f, 0.55f), 12, 2);
        skin.button.border = new RectOffset(14, 14, 14, 14);
        skin.button.padding = new RectOffset(8, 8, 6, 6);
        skin.button.alignment = TextAnchor.MiddleCenter;
        skin.box.normal.background = ProceduralTextures.RoundedRect(new Color(0.06f, 0.08f, 0.12f, 0.72f), new Color(1f, 1f, 1f, 0.18f), 12, 2);
        skin.box.border = new RectOffset(14, 14, 14, 14);
        skin.box.padding = new RectOffset(8, 8, 6, 6);
        skin.box.alignment = TextAnchor.UpperCenter;
        return skin;
    }
}
