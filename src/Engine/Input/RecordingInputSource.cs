/*
 * Wraps another input source, lets it fill the frame, then turns the edges, pointer moves and
 * scroll it finds there into events in Recording.
 */
using System.Numerics;

namespace Vellumark.Engine.PlayerInput;

/// <summary>Passes another source's input through and writes down every change as an event, for replays.</summary>
public sealed class RecordingInputSource : IInputSource
{
    private readonly IInputSource m_inner;
    private readonly InputFrame m_previous = new();

    public RecordingInputSource(IInputSource inner, int screenWidth, int screenHeight)
    {
        m_inner = inner;
        Recording = new InputRecording { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
    }

    public InputRecording Recording { get; }

    public void Sample(InputFrame frame, int frameNumber)
    {
        m_inner.Sample(frame, frameNumber);
        var events = Recording.Events;
        Vector2 pos = frame.PointerPosition;
        // A press already carries the position, so no move is written beside it. Movement with the
        // pointer up is left out, and the next down event brings its own position.
        if (frame.PointerPressed) events.Add(new InputEvent(frameNumber, InputEventKind.PointerDown, pos));
        else if (frame.PointerHeld && pos != m_previous.PointerPosition) events.Add(new InputEvent(frameNumber, InputEventKind.PointerMove, pos));
        if (frame.PointerReleased) events.Add(new InputEvent(frameNumber, InputEventKind.PointerUp, pos));
        for (int k = 1; k < KeyCodes.Count; k++)
        {
            if (frame.KeyPressed[k]) events.Add(new InputEvent(frameNumber, InputEventKind.KeyDown, Key: (KeyCode)k));
            if (frame.KeyReleased[k]) events.Add(new InputEvent(frameNumber, InputEventKind.KeyUp, Key: (KeyCode)k));
        }
        if (frame.Scroll != 0f) events.Add(new InputEvent(frameNumber, InputEventKind.Scroll, Amount: frame.Scroll));
        // Updated on every sample, held or not, so a move is measured against the previous frame,
        // not the last event written.
        m_previous.PointerPosition = pos;
        // The number of the last sampled frame, which advances through idle frames too.
        Recording.EndFrame = frameNumber;
    }
}
