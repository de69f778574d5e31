using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the scene. Reading <see cref="material"/> gives this renderer its
/// own copy of the shared material the first time, so changing it leaves other objects alone.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material? m_sharedMaterial;
    private bool m_ownsMaterial;
    internal int InternalRegistryIndex = -1;

    public Material? sharedMaterial
    {
        get => m_sharedMaterial;
        set
        {
            m_sharedMaterial = value;
            m_ownsMaterial = false;
        }
    }

    public Material material
    {
        get
        {
            if (!m_ownsMaterial || m_sharedMaterial is null)
            {
                m_sharedMaterial = m_sharedMaterial is null ? DefaultMaterial() : new Material(m_sharedMaterial);
                m_ownsMaterial = true;
            }
            return m_sharedMaterial;
        }
        set
        {
            m_sharedMaterial = value;
            m_ownsMaterial = true;
        }
    }

    public Material[] materials
    {
        get => new[] { material };
        set => material = value[0];
    }

    /// <summary>The material used when a renderer has none.</summary>
    internal virtual Material DefaultMaterial() => new();

    /// <summary>Blended renderers are drawn after the opaque ones, farthest first.</summary>
    internal virtual bool IsBlended => m_sharedMaterial is null || m_sharedMaterial.IsBlended;

    /// <summary>The point whose distance from the camera orders blended renderers.</summary>
    internal virtual System.Numerics.Vector3 SortPoint => transform.position;

    internal abstract void Draw(RenderFrame frame);

    internal override void EngineEnable() => RenderRegistry.Add(this);

    // The material copy it owned stays with it; the authored one is copied in again.
    internal override void EngineReuse() => m_ownsMaterial = false;

    internal override void EngineDisable() => RenderRegistry.Remove(this);

    internal override void EngineDestroy() => RenderRegistry.Remove(this);
}
