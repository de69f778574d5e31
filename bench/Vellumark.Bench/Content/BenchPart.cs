using System.Collections.Generic;
using System.Numerics;

namespace Vellumark.Bench.Content;

/// <summary>A level piece with the kinds of fields game components carry, for the level-sized load.</summary>
public class BenchPart : MonoBehaviour
{
    public int id;
    public float speed;
    public bool armed;
    public string label = "";
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public float[] steps = System.Array.Empty<float>();
    public BenchPart? next;
    public Transform? anchor;
    public List<GameObject> neighbours = new();
    public GameObject? spark;
}
