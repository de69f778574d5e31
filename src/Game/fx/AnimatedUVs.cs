using System;

/// <summary>Scrolls a texture of its renderer steadily: conveyors, flowing light, moving water.</summary>
public class AnimatedUVs : MonoBehaviour
{
    /// <summary>Which of the renderer's materials to scroll.</summary>
    public int materialIndex;

    /// <summary>Scroll speed in texture units per second.</summary>
    public Vector2 uvAnimationRate = new(1f, 0f);

    public string textureName = Material.MainTextureProperty;

    /// <summary>The offset scrolled so far, kept within one repeat of the texture.</summary>
    public Vector2 uvOffset = Vector2.Zero;

    private Renderer? m_renderer;
    private Material? m_material;

    protected override void Start()
    {
        m_renderer = GetComponent<Renderer>();
        if (!Alive(m_renderer)) return;
        Material[] materials = m_renderer.materials;
        if (materialIndex < 0 || materialIndex >= materials.Length)
        {
            Debug.LogWarning($"AnimatedUVs on \"{gameObject.name}\": the renderer has no material number {materialIndex}; nothing scrolls");
            return;
        }
        try
        {
            materials[materialIndex].GetTextureOffset(textureName);
            m_material = materials[materialIndex];
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning($"AnimatedUVs on \"{gameObject.name}\": {e.Message}; nothing scrolls");
        }
    }

    protected override void LateUpdate()
    {
        // A texture repeats every whole unit, so the offset wraps there instead of growing until
        // hours of play round its steps away.
        uvOffset += uvAnimationRate * Time.deltaTime;
        uvOffset = new Vector2(Wrap(uvOffset.X), Wrap(uvOffset.Y));
        if (m_material is not null && Alive(m_renderer) && m_renderer.enabled) m_material.SetTextureOffset(textureName, uvOffset);
    }

    private static float Wrap(float v) => float.IsFinite(v) ? v - MathF.Floor(v) : 0f;
}
