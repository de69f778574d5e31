using System;
using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Text standing in the scene, in the plane of its object, readable from the camera when the object
/// is not turned. A line is <see cref="characterSize"/> x <see cref="fontSize"/> / 10 world units high.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public float characterSize = 1f;
    public int fontSize = 10;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public Color color = Color.white;
    public float lineSpacing = 1f;
    public Font? font;

    internal override bool IsBlended => true;

    internal override Material DefaultMaterial() => new(Color.white, MaterialRenderMode.Transparent) { lit = false, name = "Text" };

    internal override void Draw(RenderFrame frame)
    {
        if (string.IsNullOrEmpty(text)) return;
        float em = characterSize * fontSize / 10f;
        if (em <= 0f) return;
        TextLayout layout = frame.Text;
        IRenderBackend backend = frame.Backend;
        layout.Layout(text, backend, font, 1f, 0f, lineSpacing);
        float x0 = -layout.Width * TextAnchors.Horizontal(anchor);
        float y0 = -layout.Height * TextAnchors.Vertical(anchor);
        float align = (int)alignment * 0.5f;
        // Layout runs with y down in units of one em; the object's space has y up.
        Matrix4x4 toWorld = Matrix4x4.CreateScale(em, -em, em) * transform.localToWorldMatrix;
        Color tint = color * (sharedMaterial?.color ?? Color.white);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            TextLine line = layout.Lines[i];
            var pen = new Vector2(x0 + (layout.Width - line.Width) * align, y0 + i * layout.LineHeight);
            backend.DrawText(text.AsMemory(line.Start, line.Length), pen, 1f, font, tint, toWorld);
        }
    }
}
