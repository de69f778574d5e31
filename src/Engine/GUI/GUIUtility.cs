using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Gui;

/// <summary>Helpers on the GUI matrix and coordinates.</summary>
public static class GUIUtility
{
    /// <summary>
    /// Turns what is drawn next by <paramref name="angle"/> degrees (clockwise on screen) around a
    /// pivot in screen pixels, after the current matrix. The pivot is moved by the open groups'
    /// offsets but not by the matrix: with a scaled matrix, give the pivot in screen pixels.
    /// </summary>
    public static void RotateAroundPivot(float angle, Vector2 pivotPoint)
    {
        Vector2 pivot = pivotPoint + GuiState.GroupOffset;
        Matrix4x4 around = Matrix4x4.CreateTranslation(-pivot.X, -pivot.Y, 0f) * Matrix4x4.CreateRotationZ(angle * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0f);
        GUI.matrix = GUI.matrix * around;
    }

    /// <summary>Scales what is drawn next around a pivot in screen pixels, as <see cref="RotateAroundPivot"/> treats its pivot.</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivotPoint)
    {
        Vector2 pivot = pivotPoint + GuiState.GroupOffset;
        Matrix4x4 around = Matrix4x4.CreateTranslation(-pivot.X, -pivot.Y, 0f) * Matrix4x4.CreateScale(scale.X, scale.Y, 1f) * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0f);
        GUI.matrix = GUI.matrix * around;
    }

    /// <summary>A point of the current group in screen pixels (origin top left).</summary>
    public static Vector2 GUIToScreenPoint(Vector2 guiPoint) => Vector2.Transform(guiPoint, GuiState.Transform);

    /// <summary>A screen pixel (origin top left) in the current group's GUI units.</summary>
    public static Vector2 ScreenToGUIPoint(Vector2 screenPoint)
        => Matrix4x4.Invert(GuiState.Transform, out Matrix4x4 inverse) ? Vector2.Transform(screenPoint, inverse) : screenPoint;
}
