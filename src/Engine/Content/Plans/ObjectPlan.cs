using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Content;

/// <summary>One object of a checked scene: what it is called, where it sits, its children and components.</summary>
internal sealed class ObjectPlan(string name, string path, string file, int line)
{
    public string Name { get; set; } = name;

    /// <summary>The object's path in the scene, for messages.</summary>
    public string Path { get; set; } = path;

    public string File { get; } = file;

    public int Line { get; } = line;

    public string Tag { get; set; } = GameObject.Untagged;

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<ObjectPlan> Children { get; } = new();

    public List<ComponentPlan> Components { get; } = new();

    /// <summary>The first component that is a <paramref name="type"/>, or null.</summary>
    public ComponentPlan? FindComponent(System.Type type)
    {
        foreach (ComponentPlan c in Components)
            if (type.IsAssignableFrom(c.Type)) return c;
        return null;
    }
}
