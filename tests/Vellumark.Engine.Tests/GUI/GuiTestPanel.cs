using System;
using System.Numerics;

namespace Vellumark.Engine.Tests.GUI;

/// <summary>A test script whose OnGUI is supplied by the test.</summary>
internal sealed class GuiTestPanel : MonoBehaviour
{
    public Action? draw;

    protected override void OnGUI() => draw?.Invoke();

    /// <summary>A GUI point (origin top left) as a pointer position (origin bottom left).</summary>
    public static Vector2 At(float x, float y) => HeadlessHost.ScreenPointOfGui(new Vector2(x, y));

    public static GuiTestPanel Add(string name, Action draw)
    {
        var panel = new GameObject(name).AddComponent<GuiTestPanel>();
        panel.draw = draw;
        return panel;
    }
}
