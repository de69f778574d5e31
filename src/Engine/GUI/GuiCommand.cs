using System.Numerics;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Gui;

internal enum GuiCommandKind
{
    Image,
    NineSlice,
    Text,
}

/// <summary>A GUI draw recorded during OnGUI and replayed after every pass, by depth.</summary>
internal struct GuiCommand
{
    public GuiCommandKind Kind;
    public int Depth;
    public int Sequence;
    public Matrix4x4 Transform;
    public Rect Rect;
    public Rect Uv;
    public Texture2D? Texture;
    public RectOffset? Border;
    public string? Text;
    public int Start;
    public int Length;
    public float Size;
    public Font? Font;
    public Color Color;
    public bool Clipped;
    public Rect Clip;
}
