namespace Vellumark.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material, at the object's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    internal override bool IsBlended => sharedMaterial is not null && sharedMaterial.IsBlended;

    internal override void Draw(RenderFrame frame)
    {
        if (m_filter is null || !m_filter.IsAlive) m_filter = GetComponent<MeshFilter>();
        Mesh? mesh = m_filter?.sharedMesh;
        if (mesh is null || !mesh.IsAlive || mesh.triangles.Length == 0 || !mesh.IsDrawable()) return;
        Material m = sharedMaterial ?? frame.DefaultMaterial;
        frame.Backend.DrawMesh(mesh, transform.localToWorldMatrix, m);
    }
}
