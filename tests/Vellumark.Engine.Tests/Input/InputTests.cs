/*
 * Checks what scripts read from Input while a HeadlessHost feeds it. Calls such as Tap, KeyDown
 * and Drag queue input, and the state changes when Step runs frames, so every check follows a
 * step. The tests separate edges, which last one frame, from held state, which lasts until the
 * release.
 */
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Inputs;

public class InputTests
{
    [Fact]
    public void ATapPressesInOneFrameAndReleasesInTheNext()
    {
        using var host = new HeadlessHost();
        host.Tap(new Vector2(100f, 200f));
        host.Step(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButton(1));
        Assert.Equal(new Vector3(100f, 200f, 0f), Input.mousePosition);
        host.Step(1);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        host.Step(1);
        Assert.False(Input.GetMouseButtonUp(0));
        // The pointer stays where it was last seen after the button is up.
        Assert.Equal(new Vector3(100f, 200f, 0f), Input.mousePosition);
    }

    [Fact]
    public void KeysAndTheScrollWheelHaveOneFrameEdges()
    {
        using var host = new HeadlessHost();
        host.KeyDown(KeyCode.Escape);
        host.Scroll(0.1f);
        host.Step(1);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.anyKeyDown);
        Assert.Equal(0.1f, Input.GetAxis("Mouse ScrollWheel"));
        host.Step(1);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        // The down edge has passed, but the key counts as held until KeyUp is queued and stepped.
        Assert.True(Input.GetKey(KeyCode.Escape));
        // The wheel axis reports the movement of a single frame and falls back to 0 without new
        // scrolling.
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
        host.KeyUp(KeyCode.Escape);
        host.Step(1);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void ADragMovesThePointerInAStraightLine()
    {
        using var host = new HeadlessHost();
        host.Drag(new Vector2(0f, 0f), new Vector2(100f, 50f), 4);
        host.Step(3);
        Assert.True(Input.GetMouseButton(0));
        // Of the four equal moves two are done by the third frame: half of (100, 50).
        Assert.Equal(new Vector3(50f, 25f, 0f), Input.mousePosition);
        host.Step(2);
        // The fifth frame brings both the last move and the release, so the end point and the up
        // edge are seen together.
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector3(100f, 50f, 0f), Input.mousePosition);
    }
}
