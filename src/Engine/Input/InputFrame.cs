using System;
using System.Numerics;

namespace Vellumark.Engine.PlayerInput;

/// <summary>
/// What the input devices reported for one frame: held state and the edges of this frame.
/// A press and a release inside one frame both count.
/// </summary>
public sealed class InputFrame
{
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>Pixels from the bottom-left corner of the window.</summary>
    public Vector2 PointerPosition;

    /// <summary>Wheel notches this frame times 0.1, positive away from the player.</summary>
    public float Scroll;

    public readonly bool[] KeyHeld = new bool[KeyCodes.Count];
    public readonly bool[] KeyPressed = new bool[KeyCodes.Count];
    public readonly bool[] KeyReleased = new bool[KeyCodes.Count];

    /// <summary>Clears this frame's edges and scroll, keeping held state and pointer position.</summary>
    public void ClearEdges()
    {
        PointerPressed = PointerReleased = false;
        Scroll = 0f;
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
    }

    public void Reset()
    {
        ClearEdges();
        PointerHeld = false;
        PointerPosition = Vector2.Zero;
        Array.Clear(KeyHeld);
    }
}
