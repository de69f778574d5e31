using Vellumark.Engine.Core;

namespace Vellumark.Engine.Content;

/// <summary>A text from content, such as a level's camera settings XML.</summary>
public sealed class TextAsset : Object
{
    public TextAsset(string text)
    {
        this.text = text;
    }

    public string text { get; }

    public override string ToString() => text;
}
