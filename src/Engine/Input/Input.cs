using System;
using System.Numerics;

namespace Vellumark.Engine.PlayerInput;

/// <summary>
/// The input of the current frame, sampled once at its start. The primary pointer is the left
/// mouse button or the first touch; its position is in pixels from the bottom left.
/// </summary>
public static class Input
{
    public const string ScrollAxis = "Mouse ScrollWheel";

    private static readonly InputFrame s_frame = new();

    internal static InputFrame Frame => s_frame;

    internal static void Sample(IInputSource source, int frameNumber)
    {
        s_frame.ClearEdges();
        source.Sample(s_frame, frameNumber);
    }

    internal static void Reset() => s_frame.Reset();

    /// <summary>Button 0 is the primary pointer; other buttons are never reported.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && s_frame.PointerPressed;

    public static bool GetMouseButton(int button) => button == 0 && s_frame.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && s_frame.PointerReleased;

    public static Vector3 mousePosition => new(s_frame.PointerPosition.X, s_frame.PointerPosition.Y, 0f);

    public static bool GetKey(KeyCode key) => s_frame.KeyHeld[(int)key];

    public static bool GetKeyDown(KeyCode key) => s_frame.KeyPressed[(int)key];

    public static bool GetKeyUp(KeyCode key) => s_frame.KeyReleased[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            if (s_frame.PointerPressed) return true;
            foreach (bool b in s_frame.KeyPressed)
                if (b) return true;
            return false;
        }
    }

    public static float GetAxis(string axisName)
    {
        if (axisName == ScrollAxis) return s_frame.Scroll;
        throw new ArgumentException($"Input axis {axisName} is not set up", nameof(axisName));
    }
}
