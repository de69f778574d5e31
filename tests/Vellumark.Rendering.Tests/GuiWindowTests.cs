/*
 * Checks immediate-mode GUI drawing and input in a real window, by reading pixels back and by
 * feeding scripted pointer events. Each test takes a host from the shared WindowFixture, registers
 * its GUI code as a TestPanel callback, and runs frames or captures one. Captured pixels use the
 * GUI's top-left coordinates, while pointer events need Pointer to flip Y. Input events carry the
 * number of the frame they belong to, so they are added before that frame runs.
 */
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace Vellumark.Rendering.Tests;

[Collection(WindowCollection.Name)]
public class GuiWindowTests
{
    /// <summary>
    /// Its centre is (440 + 200, 260 + 100) = (640, 360), the point that the button tests press and
    /// sample.
    /// </summary>
    private static readonly Rect Place = new(440f, 260f, 400f, 200f);
    private readonly WindowFixture m_window;

    public GuiWindowTests(WindowFixture window)
    {
        m_window = window;
    }

    /// <summary>
    /// The same texture serves normal, hover and active, so the sampled colour does not depend on
    /// where the pointer is.
    /// </summary>
    private static GUIStyle Solid(Color color)
    {
        Texture2D t = ProceduralTextures.Flat(color);
        return new GUIStyle { normal = { background = t }, hover = { background = t }, active = { background = t } };
    }

    // Pointer positions count from the bottom left, the GUI from the top left.
    private static Vector2 Pointer(float guiX, float guiY) => new(guiX, Screen.height - guiY);

    [Fact]
    public void LowerDepthButtonIsDrawnOnTopAndGetsThePress()
    {
        var input = new ScriptedInputSource();
        using GameHost host = m_window.NewHost(input);
        var pressed = new List<string>();
        GUIStyle red = Solid(Color.red), blue = Solid(Color.blue);
        TestPanel.Add("Behind", () => { GUI.depth = 2; if (GUI.Button(Place, "", blue)) pressed.Add("behind"); });
        TestPanel.Add("Front", () => { GUI.depth = 1; if (GUI.Button(Place, "", red)) pressed.Add("front"); });
        host.RunFrame(1f / 60f);

        ScreenCapture shot = m_window.Capture(host, "buttons");
        Assert.True(Pixels.Near(shot.GetPixel(640, 360), Color.red, 0.05f), $"the lower depth covers the other, found {shot.GetPixel(640, 360)}");

        // Numbered from the current count, since the frames run so far, the capture included, have
        // already moved it on. Press and release fall in separate frames, and the loop of three
        // covers both.
        input.Add(new InputEvent(Time.frameCount + 1, InputEventKind.PointerDown, Pointer(640f, 360f)));
        input.Add(new InputEvent(Time.frameCount + 2, InputEventKind.PointerUp, Pointer(640f, 360f)));
        for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f);
        // Both buttons fill the same rectangle, so a press that also reached the covered one would
        // add "behind" to the list.
        Assert.Equal(new[] { "front" }, pressed);
    }

    // A smoothed texture drawn far smaller than it is samples its small copies: a one-pixel checker of
    // black and white reads as even grey, where the full-size picture would flicker between the two, and
    // a texture whose chain of copies were short of one pixel would draw black.
    [Theory]
    [InlineData(64)]
    [InlineData(48)]
    public void FineCheckerDrawnSmallReadsAsItsAverage(int size)
    {
        using GameHost host = m_window.NewHost(new ScriptedInputSource());
        // With as many cells as pixels, each cell is one pixel wide. At 64 the copies halve evenly
        // down to 1; 48 goes 24, 12, 6, 3, 1 and so includes an odd size that does not halve
        // evenly.
        Texture2D checker = ProceduralTextures.Checker(Color.black, Color.white, cells: size, size: size);
        TestPanel.Add("Small", () => GUI.DrawTexture(new Rect(600f, 320f, 6f, 6f), checker));
        host.RunFrame(1f / 60f);

        ScreenCapture shot = m_window.Capture(host, $"small-checker-{size}");
        // The texture covers 600 to 606 by 320 to 326; only the inner 4 by 4 pixels are read,
        // which keeps the edges out of the average.
        for (int y = 321; y < 325; y++)
        for (int x = 601; x < 605; x++)
            Assert.True(Pixels.Near(shot.GetPixel(x, y), new Color(0.5f, 0.5f, 0.5f), 0.1f), $"({x}, {y}) is grey, found {shot.GetPixel(x, y)}");
    }

    [Fact]
    public void RepeatButtonReportsEveryFrameWhileHeld()
    {
        var input = new ScriptedInputSource();
        using GameHost host = m_window.NewHost(input);
        var reports = new List<int>();
        TestPanel.Add("Pad", () => { if (GUI.RepeatButton(Place, "Hold me")) reports.Add(Time.frameCount); });
        host.RunFrame(1f / 60f);
        // The first frame to run after this line; the ten frames below are down to down + 9.
        int down = Time.frameCount + 1;
        input.Add(new InputEvent(down, InputEventKind.PointerDown, Pointer(640f, 360f)));
        input.Add(new InputEvent(down + 6, InputEventKind.PointerUp, Pointer(640f, 360f)));
        for (int i = 0; i < 10; i++) host.RunFrame(1f / 60f);
        // The release frame, down + 6, is not reported, nor are the three after it. The exact list
        // also rules out two reports in one frame.
        Assert.Equal(new[] { down, down + 1, down + 2, down + 3, down + 4, down + 5 }, reports);
    }

    [Fact]
    public void GroupsAndRotationMoveWhatIsDrawn()
    {
        using GameHost host = m_window.NewHost(new ScriptedInputSource());
        Texture2D red = ProceduralTextures.Flat(Color.red), green = ProceduralTextures.Flat(Color.green);
        TestPanel.Add("Turned", () =>
        {
            GUI.BeginGroup(new Rect(100f, 100f, 200f, 100f));
            // Coordinates count from the group's corner, so this square starts at (250, 150) in
            // the window and would reach (350, 250). The group ends at (300, 200) and cuts it
            // there: (275, 175) is green and (325, 175) is not.
            GUI.DrawTexture(new Rect(150f, 50f, 100f, 100f), green);
            GUI.EndGroup();
            // A quarter turn clockwise about the bar's left end makes it hang down from there.
            GUIUtility.RotateAroundPivot(90f, new Vector2(600f, 300f));
            // Unturned, the bar covers x 600 to 800 and y 300 to 340. An offset (dx, dy) from the
            // pivot becomes (-dy, dx), so it ends up at x 560 to 600 and y 300 to 500, which holds
            // (580, 450) but not (700, 320).
            GUI.DrawTexture(new Rect(600f, 300f, 200f, 40f), red);
        });
        ScreenCapture shot = m_window.Capture(host, "gui-turned");

        Assert.True(Pixels.Near(shot.GetPixel(275, 175), Color.green, 0.05f), $"drawn inside the group, found {shot.GetPixel(275, 175)}");
        Assert.False(Pixels.Near(shot.GetPixel(325, 175), Color.green, 0.3f), "the group clips what reaches past its edge");
        Assert.True(Pixels.Near(shot.GetPixel(580, 450), Color.red, 0.05f), $"the turned bar hangs below the pivot, found {shot.GetPixel(580, 450)}");
        Assert.False(Pixels.Near(shot.GetPixel(700, 320), Color.red, 0.3f), "and is gone from where it lay unturned");
    }
}
