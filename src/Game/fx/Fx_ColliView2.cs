/// <summary>
/// Makes the box colliders of its children visible: each child gets a textured quad on the front
/// face of its box (the face at +z), so an invisible wall can be shown with one material.
/// </summary>
public class Fx_ColliView2 : MonoBehaviour
{
    /// <summary>The colour of the boxes in the editor's drawing; the game does not use it.</summary>
    public Color colorAny = new(0.1f, 1f, 0f, 0.2f);

    /// <summary>The material of the quads.</summary>
    public Material? mat;

    private static readonly int[] QUAD_TRIANGLES = { 2, 1, 0, 3, 1, 2 };
    private static readonly Vector2[] QUAD_UV = { new(1f, 1f), new(1f, 0f), new(0f, 1f), new(0f, 0f) };

    protected override void Start()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            // A child without a box has nothing to show.
            BoxCollider? box = child.GetComponent<BoxCollider>();
            if (!Alive(box)) continue;
            MeshFilter filter = child.GetComponent<MeshFilter>() ?? child.AddComponent<MeshFilter>();
            MeshRenderer renderer = child.GetComponent<MeshRenderer>() ?? child.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = mat;

            Vector3 s = Vector3.Abs(box.size);
            box.size = s;
            Vector3 c = box.center;
            float z = c.Z + s.Z / 2f;
            var mesh = new Mesh
            {
                name = child.name + " face",
                vertices = new[]
                {
                    new Vector3(c.X + s.X / 2f, c.Y - s.Y / 2f, z),
                    new Vector3(c.X + s.X / 2f, c.Y + s.Y / 2f, z),
                    new Vector3(c.X - s.X / 2f, c.Y - s.Y / 2f, z),
                    new Vector3(c.X - s.X / 2f, c.Y + s.Y / 2f, z),
                },
                triangles = (int[])QUAD_TRIANGLES.Clone(),
                uv = (Vector2[])QUAD_UV.Clone(),
            };
            mesh.RecalculateBounds();
            mesh.RecalculateNormals();
            mesh.Optimize();
            filter.sharedMesh = mesh;
        }
    }
}
