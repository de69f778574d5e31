using System;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Content;

/// <summary>Primitive meshes ("kind: mesh", "primitive: Sphere"): the shared built-in shapes, kept in memory until first drawn.</summary>
public sealed class MeshAssetKind : IAssetKind
{
    public const string KindName = "mesh";

    public string Name => KindName;

    public Type AssetType => typeof(Mesh);

    public object Create(AssetDescription description) => PrimitiveMeshes.Get(description.Require<PrimitiveType>("primitive"));
}
