using Vellumark.Engine;

namespace Vellumark.App.Scenes;

/// <summary>Turns the demo cube slowly about the vertical, so its faces catch the light in turn.</summary>
public sealed class DemoSpinner : MonoBehaviour
{
    public float degreesPerSecond = 20f;

    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
}
