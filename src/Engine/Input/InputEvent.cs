/*
 * Describes one timed change of input and how it alters an InputFrame. ScriptedInputSource calls
 * ApplyTo on events that are due, after Input.Sample has cleared the edges, so held state carries
 * over from frame to frame while pressed and released flags last for one.
 */
using System.Numerics;

namespace Vellumark.Engine.PlayerInput;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Scroll,
}

/// <summary>One input event at a frame: pointer events carry a position in pixels from the bottom left, scroll an amount.</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2 Position = default, KeyCode Key = KeyCode.None, float Amount = 0f)
{
    /// <summary>Applies the event to the frame being sampled.</summary>
    public void ApplyTo(InputFrame frame)
    {
        switch (Kind)
        {
            case InputEventKind.PointerDown:
                frame.PointerPosition = Position;
                frame.PointerHeld = true;
                frame.PointerPressed = true;
                break;
            case InputEventKind.PointerMove:
                frame.PointerPosition = Position;
                break;
            case InputEventKind.PointerUp:
                frame.PointerPosition = Position;
                // Only the held flag drops; PointerPressed stays set, so a down and an up in one
                // frame report both edges.
                frame.PointerHeld = false;
                frame.PointerReleased = true;
                break;
            case InputEventKind.KeyDown:
                frame.KeyHeld[(int)Key] = true;
                frame.KeyPressed[(int)Key] = true;
                break;
            case InputEventKind.KeyUp:
                frame.KeyHeld[(int)Key] = false;
                frame.KeyReleased[(int)Key] = true;
                break;
            case InputEventKind.Scroll:
                // Adds up within the frame: two scrolls of 0.1 read as 0.2.
                frame.Scroll += Amount;
                break;
        }
    }
}
