using System;
using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Gui;

/// <summary>
/// The immediate-mode GUI between and during the OnGUI passes of one frame: the pointer in GUI
/// pixels (origin top left), the pressed control, the groups, and the recorded draws.
/// </summary>
internal static class GuiState
{
    private struct Group
    {
        public Vector2 Offset;
        public bool Clipped;
        public Rect Clip;
    }

    public static IFontMetrics Metrics = new RecordingRenderBackend();
    public static readonly TextLayout Layout = new();
    public static readonly List<GuiCommand> Commands = new();

    public static Vector2 Pointer;
    public static bool PointerPressed, PointerHeld, PointerReleased;

    /// <summary>The press this frame has been taken by a control, so controls drawn below it do not see it.</summary>
    public static bool PressUsed;

    /// <summary>The control the pointer went down on, until it is released.</summary>
    public static MonoBehaviour? HotOwner;
    public static int HotId;

    public static MonoBehaviour? Drawer;
    public static int NextControlId;

    private static readonly List<Group> s_groups = new();
    private static Group s_group;

    public static void Reset()
    {
        Commands.Clear();
        HotOwner = null;
        HotId = 0;
        Drawer = null;
        PointerPressed = PointerHeld = PointerReleased = PressUsed = false;
        s_groups.Clear();
        s_group = default;
    }

    public static void BeginPass(Vector2 pointer, bool pressed, bool held, bool released)
    {
        Commands.Clear();
        Pointer = pointer;
        PointerPressed = pressed;
        PointerHeld = held;
        PointerReleased = released;
        PressUsed = false;
    }

    /// <summary>Sets up GUI defaults for one component's OnGUI.</summary>
    public static void BeginDrawer(MonoBehaviour drawer)
    {
        Drawer = drawer;
        NextControlId = 0;
        s_groups.Clear();
        s_group = default;
        GUI.ResetForDrawer();
    }

    public static void EndDrawer()
    {
        if (s_groups.Count > 0)
            Debug.LogWarning($"OnGUI of {Drawer?.name} left {s_groups.Count} GUI group(s) open; every BeginGroup needs an EndGroup");
        Drawer = null;
    }

    public static void EndPass()
    {
        // A release nobody claimed (the pressed control was not drawn again) still ends the press.
        if (PointerReleased)
        {
            HotOwner = null;
            HotId = 0;
        }
    }

    /// <summary>The transform from GUI units inside the current group to screen pixels.</summary>
    public static Matrix4x4 Transform => s_group.Offset == Vector2.Zero ? GUI.matrix : Matrix4x4.CreateTranslation(s_group.Offset.X, s_group.Offset.Y, 0f) * GUI.matrix;

    public static void PushGroup(Rect r)
    {
        s_groups.Add(s_group);
        Rect screen = RecordingRenderBackend.Bounds(Transform, r);
        var next = new Group { Offset = s_group.Offset + r.position, Clipped = true, Clip = s_group.Clipped ? Intersect(s_group.Clip, screen) : screen };
        s_group = next;
    }

    public static void PopGroup()
    {
        if (s_groups.Count == 0)
        {
            Debug.LogError("GUI.EndGroup was called without a matching BeginGroup");
            return;
        }
        s_group = s_groups[^1];
        s_groups.RemoveAt(s_groups.Count - 1);
    }

    /// <summary>The group offset, for turning group-local points into GUI points.</summary>
    public static Vector2 GroupOffset => s_group.Offset;

    /// <summary>Whether the pointer is over the rectangle (in the current group and matrix) and inside the group's clip.</summary>
    public static bool PointerOver(Rect r)
    {
        if (s_group.Clipped && !s_group.Clip.Contains(Pointer)) return false;
        if (!Matrix4x4.Invert(Transform, out Matrix4x4 inverse)) return false;
        return r.Contains(Vector2.Transform(Pointer, inverse));
    }

    public static void Add(ref GuiCommand c)
    {
        c.Depth = GUI.depth;
        c.Sequence = Commands.Count;
        c.Transform = Transform;
        c.Clipped = s_group.Clipped;
        c.Clip = s_group.Clip;
        Commands.Add(c);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
