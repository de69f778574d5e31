using System;

namespace Vellumark.Engine.Content;

/// <summary>
/// Text assets: written in a description ("text" parameter), or read from a file of a text folder
/// such as content/camera/NAME.xml, named after the file.
/// </summary>
public sealed class TextAssetKind : IAssetKind
{
    public const string KindName = "text";

    public string Name => KindName;

    public Type AssetType => typeof(TextAsset);

    public object Create(AssetDescription description)
        => new TextAsset(description.FileText ?? description.Require<string>("text")) { name = description.Name };
}
