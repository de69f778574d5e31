using System;

namespace Vellumark.Engine.Content;

/// <summary>
/// Makes one kind of asset (procedural textures, primitive meshes, synth sounds...) from its
/// description. Kinds are registered with the <see cref="AssetRegistry"/> by <see cref="Name"/>;
/// a field of type T takes an asset of any kind whose <see cref="AssetType"/> is a T.
/// </summary>
public interface IAssetKind
{
    /// <summary>The name descriptions give in their "kind" entry, e.g. "texture".</summary>
    string Name { get; }

    /// <summary>The type of object <see cref="Create"/> returns.</summary>
    Type AssetType { get; }

    /// <summary>
    /// Makes the asset from its parameters. Read them through the description's Get and Require;
    /// report a bad value with <see cref="AssetDescription.Invalid"/> so the author sees the file and line.
    /// </summary>
    object Create(AssetDescription description);
}
