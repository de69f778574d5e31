/*
 * Checks the text form of recorded input and its way through playback and recording. Sample builds
 * a recording that the round-trip test writes and parses again, and that the playback test feeds
 * to a HeadlessHost. Malformed text must end in a FormatException whose message names the file
 * and, for a bad line, its number. The last test runs the other way: it samples a scripted source
 * through a RecordingInputSource and expects the same events back.
 */
using System;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Inputs;

public class InputRecordingTests
{
    /// <summary>
    /// Holds every event kind used in these tests, in rising frame order. EndFrame lies well past
    /// the last event at frame 9, so it cannot be derived from the events.
    /// </summary>
    private static InputRecording Sample()
    {
        var rec = new InputRecording { ScreenWidth = 800, ScreenHeight = 600, EndFrame = 40 };
        rec.Events.Add(new InputEvent(3, InputEventKind.PointerDown, new Vector2(100.25f, 50f)));
        // Neither 0.1 nor 0.001 has an exact binary form, so these values come back equal only if
        // enough digits are written.
        rec.Events.Add(new InputEvent(4, InputEventKind.PointerMove, new Vector2(0.1f, 1e-3f)));
        rec.Events.Add(new InputEvent(5, InputEventKind.PointerUp, new Vector2(799f, 599.5f)));
        rec.Events.Add(new InputEvent(7, InputEventKind.KeyDown, Key: KeyCode.Space));
        rec.Events.Add(new InputEvent(8, InputEventKind.KeyUp, Key: KeyCode.Escape));
        rec.Events.Add(new InputEvent(9, InputEventKind.Scroll, Amount: -0.1f));
        return rec;
    }

    [Fact]
    public void TheTextFormatRoundTrips()
    {
        InputRecording rec = Sample();
        string text = rec.Serialize();
        InputRecording back = InputRecording.Parse(text, "run.txt");
        Assert.Equal(rec.Events, back.Events);
        Assert.Equal(800, back.ScreenWidth);
        Assert.Equal(600, back.ScreenHeight);
        Assert.Equal(40, back.EndFrame);
        // Writing the parsed recording again must give the identical text, which also covers
        // anything the checks above do not compare.
        Assert.Equal(text, back.Serialize());
    }

    [Fact]
    public void CommentsBlankLinesAndWindowsLineEndsAreAccepted()
    {
        InputRecording rec = InputRecording.Parse("# a solution\r\nsize 640 480\r\n\r\n12 down 1 2\r\n  13 up 1 2  \r\n", "run.txt");
        Assert.Equal(640, rec.ScreenWidth);
        Assert.Equal(new[]
        {
            new InputEvent(12, InputEventKind.PointerDown, new Vector2(1f, 2f)),
            new InputEvent(13, InputEventKind.PointerUp, new Vector2(1f, 2f)),
        }, rec.Events);
    }

    /// <summary>
    /// The number is the line, counted from 1, that the message must name. Several key cases guard
    /// against plain enum parsing, which accepts numbers such as 999 and comma lists such as
    /// "Space,Escape". 1e39 is beyond the range of a float, so it must not slip through as
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("5 jump 1 2", 1)]
    [InlineData("size 800 600\n5 down 1", 2)]
    [InlineData("x down 1 2", 1)]
    [InlineData("5 key Spacebar", 1)]
    [InlineData("5 key 999", 1)]
    [InlineData("5 key Space,Escape", 1)]
    [InlineData("5 key None", 1)]
    [InlineData("size 0 0", 1, "the window size needs a positive width and height")]
    [InlineData("size 800 600\nend -5", 2, "a frame number cannot be negative")]
    [InlineData("-1 key Space", 1, "a frame number cannot be negative")]
    [InlineData("5 down NaN 2", 1, "NaN is not a position or amount")]
    [InlineData("5 move 1 -Infinity", 1, "-Infinity is not a position or amount")]
    [InlineData("5 scroll 1e39", 1, "1e39 is not a position or amount")]
    [InlineData("5 key Spaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaace", 1, "cannot read \"5 key Spaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa...\"")]
    public void ABadLineIsRefusedWithTheFileAndLineNumber(string text, int line, string? problem = null)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Parse(text, "level1_1.txt"));
        Assert.StartsWith($"level1_1.txt:{line}:", e.Message);
        if (problem is not null) Assert.Contains(problem, e.Message);
        // The offending line is quoted in shortened form, so a very long one cannot swell the
        // message.
        Assert.True(e.Message.Length < 200, e.Message);
    }

    [Theory]
    [InlineData("size 800 600\n5 down 1 2\0\0\u0001")]
    [InlineData("\uFFFD\uFFFDPNG")]
    public void BinaryDataIsNoReplay(string text)
    {
        // The first case starts with a valid size line and is still refused as a whole, with no
        // line number in the message.
        var e = Assert.Throws<FormatException>(() => InputRecording.Parse(text, "shot.png"));
        Assert.Equal("shot.png: not a replay: it holds binary data, not lines of input events", e.Message);
    }

    [Fact]
    public void ARecordedRunPlaysBackScaledToTheWindow()
    {
        // Twice the 800 x 600 of the sample in both directions, so recorded positions must come
        // out doubled.
        using var host = new HeadlessHost(screenWidth: 1600, screenHeight: 1200);
        InputRecording rec = Sample();
        // Ten frames pass before playback, more than the last event's frame 9, and the events must
        // still arrive.
        host.Step(10);
        host.Play(rec);
        host.Step(12);
        Assert.False(Input.GetMouseButton(0));
        // The last pointer event was at (799, 599.5), which doubles to (1598, 1199).
        Assert.Equal(new Vector3(1598f, 1199f, 0f), Input.mousePosition);
        // The sample presses Space and never releases it. Its key-up event is for Escape.
        Assert.True(Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void RecordingAPlayedRunGivesItsEventsBack()
    {
        var script = new ScriptedInputSource();
        // The recorder wraps the script: sampling it fills the frame from the script and notes
        // what happened.
        var recorder = new RecordingInputSource(script, 1280, 720);
        using var host = new HeadlessHost();
        var frame = new InputFrame();
        script.Add(new InputEvent(2, InputEventKind.PointerDown, new Vector2(10f, 20f)));
        script.Add(new InputEvent(3, InputEventKind.PointerMove, new Vector2(15f, 25f)));
        script.Add(new InputEvent(4, InputEventKind.PointerUp, new Vector2(15f, 25f)));
        script.Add(new InputEvent(4, InputEventKind.KeyDown, Key: KeyCode.R));
        script.Add(new InputEvent(6, InputEventKind.Scroll, Amount: 0.2f));
        for (int f = 1; f <= 8; f++)
        {
            // The same frame object is reused. Its one-frame edges have to go before the next
            // sample, or a press would still look new a frame later.
            frame.ClearEdges();
            recorder.Sample(frame, f);
        }
        // Two events share frame 4, and their order within the frame must be kept too.
        Assert.Equal(new[]
        {
            new InputEvent(2, InputEventKind.PointerDown, new Vector2(10f, 20f)),
            new InputEvent(3, InputEventKind.PointerMove, new Vector2(15f, 25f)),
            new InputEvent(4, InputEventKind.PointerUp, new Vector2(15f, 25f)),
            new InputEvent(4, InputEventKind.KeyDown, Key: KeyCode.R),
            new InputEvent(6, InputEventKind.Scroll, Amount: 0.2f),
        }, recorder.Recording.Events);
        // The end is the last frame sampled, not frame 6 of the last event, so idle time at the
        // end is preserved.
        Assert.Equal(8, recorder.Recording.EndFrame);
    }
}
