namespace Vellumark.Engine.Core;

/// <summary>A loaded scene: its name and its place in the build list (-1 for a scene outside it).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid() => !string.IsNullOrEmpty(name);
}
