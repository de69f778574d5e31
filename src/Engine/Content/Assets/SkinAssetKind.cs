using System;
using Vellumark.Engine.Gui;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Content;

/// <summary>
/// GUI skins ("kind: skin"): a font, the label, button and box styles and named custom styles, each
/// written as a GUIStyle record (font size, alignment, text colours, backgrounds by texture name). A
/// style left out is the built-in one.
/// </summary>
public sealed class SkinAssetKind : IAssetKind
{
    public const string KindName = "skin";

    public string Name => KindName;

    public Type AssetType => typeof(GUISkin);

    public object Create(AssetDescription d)
    {
        GUISkin builtIn = GUISkin.Default;
        var skin = new GUISkin
        {
            name = d.Name,
            font = d.Get<Font?>("font", builtIn.font),
            label = Style(d, "label", builtIn.label),
            button = Style(d, "button", builtIn.button),
            box = Style(d, "box", builtIn.box),
            customStyles = d.Get("customStyles", Array.Empty<GUIStyle>()),
        };
        foreach (GUIStyle custom in skin.customStyles)
            if (string.IsNullOrEmpty(custom.name)) throw d.Invalid("customStyles", "each custom style needs a name, by which panels find it");
        return skin;
    }

    private static GUIStyle Style(AssetDescription d, string parameter, GUIStyle builtIn)
    {
        GUIStyle style = d.Get(parameter, new GUIStyle(builtIn));
        style.name = parameter;
        if (style.fontSize < 0) throw d.Invalid(parameter, "a font size is 0 (the default) or more");
        return style;
    }
}
