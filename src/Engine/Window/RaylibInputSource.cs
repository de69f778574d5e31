/*
 * Copies Raylib's current mouse and keyboard state into an InputFrame, overwriting what the frame
 * held for each value it sets. Keys go through a table built once, which is indexed by the
 * engine's KeyCode and gives the Raylib key to ask for. Raylib refreshes its state when a drawn
 * frame ends, so a second Sample within the same frame sees the same presses and releases again.
 */
using Raylib_cs;
using Vellumark.Engine.PlayerInput;

namespace Vellumark.Engine.Window;

/// <summary>
/// The window's mouse and keyboard: the left button (touches arrive as it) is the primary pointer,
/// its position flipped to count from the bottom left; the wheel gives 0.1 per notch, positive away from the player.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] s_keys = BuildKeyTable();

    public void Sample(InputFrame frame, int frameNumber)
    {
        // Raylib counts y down from the top: in a window 600 high, a mouse y of 100 becomes 500.
        frame.PointerPosition = new System.Numerics.Vector2(Raylib.GetMouseX(), Raylib.GetScreenHeight() - Raylib.GetMouseY());
        frame.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Scroll = Raylib.GetMouseWheelMove() * 0.1f;
        // Entry 0 is skipped, so the frame's key slots at index 0 are left as they were. The three
        // key arrays must reach at least KeyCodes.Count entries.
        for (int k = 1; k < s_keys.Length; k++)
        {
            KeyboardKey key = s_keys[k];
            frame.KeyHeld[k] = Raylib.IsKeyDown(key);
            frame.KeyPressed[k] = Raylib.IsKeyPressed(key);
            frame.KeyReleased[k] = Raylib.IsKeyReleased(key);
        }
    }

    /// <summary>
    /// Codes given no key here keep KeyboardKey.Null, the enum's zero value, and read as not held.
    /// </summary>
    private static KeyboardKey[] BuildKeyTable()
    {
        var keys = new KeyboardKey[KeyCodes.Count];
        keys[(int)KeyCode.Space] = KeyboardKey.Space;
        keys[(int)KeyCode.Escape] = KeyboardKey.Escape;
        keys[(int)KeyCode.Return] = KeyboardKey.Enter;
        keys[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        keys[(int)KeyCode.Tab] = KeyboardKey.Tab;
        keys[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        keys[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        keys[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        keys[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        // These loops rely on letters, digits and function keys being consecutive in both enums: i
        // = 2 pairs C with C.
        for (int i = 0; i < 26; i++) keys[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) keys[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) keys[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        keys[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        keys[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        keys[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        return keys;
    }
}
