using System;

namespace Vellumark.Rendering.Tests;

/// <summary>A test script whose OnGUI is supplied by the test.</summary>
internal sealed class TestPanel : MonoBehaviour
{
    public Action? draw;

    protected override void OnGUI() => draw?.Invoke();

    public static TestPanel Add(string name, Action draw)
    {
        var panel = new GameObject(name).AddComponent<TestPanel>();
        panel.draw = draw;
        return panel;
    }
}
