using System.Collections.Generic;

namespace Vellumark.Engine.Tests.Content;

/// <summary>Holds references of every shape: an object, a transform, components, lists of them.</summary>
public class Linker : MonoBehaviour
{
    public GameObject? target;
    public Transform? hand;
    public Sampler? sampler;
    public Behaviour? anyBehaviour;
    public GameObject[] group = System.Array.Empty<GameObject>();
    public List<Linker> peers = new();
    public Linker? self;

    /// <summary>Whether the referenced sampler had its fields when this one woke: every object exists and is filled before any Awake.</summary>
    public int samplerCountAtAwake = -1;

    protected override void Awake() => samplerCountAtAwake = sampler is null ? -1 : sampler.count;
}
