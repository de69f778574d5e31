using System;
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
    /// <summary>The characters of one laid-out line: a range of a string, or of a buffer the drawer rewrites only between frames.</summary>
    public ReadOnlyMemory<char> Text;
    public float Size;
    public Font? Font;
    public Color Color;
    public bool Clipped;
    public Rect Clip;
}
