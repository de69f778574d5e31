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
}
