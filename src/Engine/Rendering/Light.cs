using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>A sun: light of one colour arriving along the object's forward direction.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.97f, 0.92f);
    public float intensity = 1f;

    /// <summary>The light the scene uses: the first switched-on one, or none.</summary>
    public static Light? main
    {
        get
        {
            var lights = RenderRegistry.Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    internal override void EngineEnable() => RenderRegistry.Lights.Add(this);

    internal override void EngineDisable() => RenderRegistry.Lights.Remove(this);

    internal override void EngineDestroy() => RenderRegistry.Lights.Remove(this);
}
