/*
 * Checks the immediate-mode GUI: when buttons report, which one takes a press, and where text is
 * laid out. A test hands its drawing code to GuiTestPanel.Add, queues pointer input on the
 * HeadlessHost and steps frames, during which the panel's OnGUI runs that code. Results come back
 * through captured lists and counters, or from the draws the host's renderer has recorded.
 * Positions are written in GUI coordinates with y pointing down, and At turns them into pointer
 * positions.
 */
using System.Collections.Generic;
using System.Numerics;
using Xunit;
using static Vellumark.Engine.Tests.GUI.GuiTestPanel;

namespace Vellumark.Engine.Tests.GUI;

public class ButtonTests
{
    /// <summary>
    /// Covers x from 100 to 300 and y from 100 to 160, so (150, 120) is inside and (500, 500)
    /// outside.
    /// </summary>
    private static readonly Rect Place = new(100f, 100f, 200f, 60f);

    [Fact]
    public void ButtonReportsOnReleaseInsideOnly()
    {
        using var host = new HeadlessHost();
        var clicks = new List<int>();
        // Engine.Gui.GUI is spelled out because plain GUI would name this test namespace. Storing
        // the frame number lets one comparison check both how often and when the button reported.
        Add("menu", () => { if (Engine.Gui.GUI.Button(Place, "Play")) clicks.Add(Time.frameCount); });
        host.Step();

        host.PointerDown(At(150f, 120f));
        host.Step(3);
        Assert.Empty(clicks);
        host.PointerUp(At(160f, 130f));
        host.Step();
        // Exactly one report, in the very frame of the release, although the pointer was let go at
        // another point of the button than it was pressed.
        Assert.Equal(new[] { host.Frame }, clicks);

        clicks.Clear();
        host.PointerDown(At(150f, 120f));
        host.PointerUp(At(500f, 500f), inFrames: 2);
        host.Step(3);
        Assert.Empty(clicks);

        // Pressed outside and released inside is no click either.
        host.PointerDown(At(500f, 500f));
        host.PointerUp(At(150f, 120f), inFrames: 2);
        host.Step(3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void LowerDepthIsDrawnOnTopAndTakesThePress()
    {
        using var host = new HeadlessHost();
        var pressed = new List<string>();
        Texture2D top = ProceduralTextures.Flat(Color.red), under = ProceduralTextures.Flat(Color.blue);
        // The same texture for normal, hover and active makes the recorded draw identify its
        // button whatever state it is in.
        var topStyle = new GUIStyle { normal = { background = top }, hover = { background = top }, active = { background = top } };
        var underStyle = new GUIStyle { normal = { background = under }, hover = { background = under }, active = { background = under } };
        // The panel drawn underneath is created first, so only depth can put the other on top.
        Add("under", () => { Engine.Gui.GUI.depth = 5; if (Engine.Gui.GUI.Button(Place, "", underStyle)) pressed.Add("under"); });
        Add("top", () => { Engine.Gui.GUI.depth = -1; if (Engine.Gui.GUI.Button(Place, "", topStyle)) pressed.Add("top"); });
        host.Step();

        var images = host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiNineSlice);
        // Draws are listed in painting order, so the later one lies on top: depth 5 is painted
        // before depth -1.
        Assert.Equal(new[] { under, top }, images.ConvertAll(d => d.Texture));

        host.Tap(At(150f, 120f));
        // A tap presses in one frame and releases in the next, so two steps complete it.
        host.Step(2);
        Assert.Equal(new[] { "top" }, pressed);
    }

    [Fact]
    public void RepeatButtonReportsEveryFrameWhileHeldOverIt()
    {
        using var host = new HeadlessHost();
        int held = 0;
        Add("pad", () => { if (Engine.Gui.GUI.RepeatButton(Place, "Hold")) held++; });
        host.PointerDown(At(150f, 120f));
        host.Step(5);
        Assert.Equal(5, held);
        host.PointerMove(At(600f, 400f));
        host.Step(3);
        // The button is still held down, but the pointer has left the rectangle, so the count
        // stands still.
        Assert.Equal(5, held);
        host.PointerMove(At(150f, 120f));
        host.Step(2);
        // Coming back counts again without a new press: 5 + 2 = 7.
        Assert.Equal(7, held);
        host.PointerUp(At(150f, 120f));
        host.Step(3);
        // The frame of the release no longer counts.
        Assert.Equal(7, held);
    }

    [Fact]
    public void MatrixGroupsAndRotationMoveWhereButtonsAreHit()
    {
        using var host = new HeadlessHost(screenWidth: 1600, screenHeight: 900);
        var pressed = new List<string>();
        Add("scaled", () =>
        {
            // The reference layout is 800 units wide; this screen shows it twice as large.
            Engine.Gui.GUI.matrix = Matrix4x4.CreateScale(2f, 2f, 1f);
            // Doubled by the matrix, "a" covers x 20 to 120 and y 20 to 60 on screen, which takes
            // in the tap at (40, 30).
            if (Engine.Gui.GUI.Button(new Rect(10f, 10f, 50f, 20f), "a")) pressed.Add("scaled");
            Engine.Gui.GUI.BeginGroup(new Rect(300f, 200f, 100f, 100f));
            // Group offset and scale combine: (300 + 10) x 2 = 620 and (200 + 10) x 2 = 420, with
            // a size of 40, so (630, 430) hits.
            if (Engine.Gui.GUI.Button(new Rect(10f, 10f, 20f, 20f), "b")) pressed.Add("group");
            // "c" would span 780 to 860 across, but its group ends at (300 + 100) x 2 = 800.
            if (Engine.Gui.GUI.Button(new Rect(90f, 90f, 40f, 40f), "c")) pressed.Add("clipped");
            Engine.Gui.GUI.EndGroup();
            // Back to identity first, so the pivot and the rectangle of "d" are plain screen
            // units. Once turned, "d" covers x 980 to 1000 and y 600 to 700.
            Engine.Gui.GUI.matrix = Matrix4x4.Identity;
            GUIUtility.RotateAroundPivot(90f, new Vector2(1000f, 600f));
            if (Engine.Gui.GUI.Button(new Rect(1000f, 600f, 100f, 20f), "d")) pressed.Add("rotated");
        });
        host.Step();
        foreach ((float x, float y) in new[] { (40f, 30f), (630f, 430f), (820f, 620f), (990f, 650f), (1050f, 610f) })
        {
            host.Tap(At(x, y));
            host.Step(2);
        }
        // (820, 620) is on "c" but outside its group's clip; turned a quarter clockwise, "d" hangs down
        // from its pivot, so (990, 650) hits it and (1050, 610), where it would be unturned, does not.
        Assert.Equal(new[] { "scaled", "group", "rotated" }, pressed);
    }

    [Fact]
    public void LabelsAreAlignedAndWrappedInTheirRectangle()
    {
        using var host = new HeadlessHost();
        var centred = new GUIStyle { alignment = TextAnchor.MiddleCenter, fontSize = 20 };
        var wrapped = new GUIStyle { wordWrap = true, fontSize = 10 };
        Add("labels", () =>
        {
            Engine.Gui.GUI.Label(new Rect(0f, 0f, 200f, 100f), "Hi", centred);
            Engine.Gui.GUI.Label(new Rect(0f, 200f, 60f, 100f), "one two three", wrapped);
        });
        host.Step();
        var texts = host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiText);
        // Wrapped text makes one draw per line. At size 10 a character is 5.5 wide: "one two"
        // takes 38.5 of the 60 units, while all 13 characters would need 71.5.
        Assert.Equal(new[] { "Hi", "one two", "three" }, texts.ConvertAll(d => d.Text));
        // "Hi" is 2 x 0.55 x 20 = 22 wide and 24 high, centred in 200 x 100.
        Assert.Equal(89f, texts[0].ScreenRect.x, 2);
        Assert.Equal(38f, texts[0].ScreenRect.y, 2);
        // A line is 1.2 times the font size high, so the second line starts 12 below the top of
        // 200.
        Assert.Equal(212f, texts[2].ScreenRect.y, 2);
        Assert.Equal(new Vector2(16.5f, 12f), wrapped.CalcSize("abc"));
        Assert.Equal(24f, wrapped.CalcHeight("one two three", 60f));
    }

    [Fact]
    public void SwitchedOffGuiIgnoresThePointerAndIsFaded()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        Add("menu", () =>
        {
            Engine.Gui.GUI.enabled = false;
            if (Engine.Gui.GUI.Button(Place, "Locked")) clicks++;
        });
        host.Tap(At(150f, 120f));
        host.Step(3);
        Assert.Equal(0, clicks);
        // The fading applies to every recorded draw, the button's text as well as its background.
        Assert.All(host.Renderer.Draws, d => Assert.Equal(0.5f, d.Color.a, 3));
    }
}
