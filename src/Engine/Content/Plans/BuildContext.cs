using System.Collections.Generic;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Content;

/// <summary>The objects and components made by one build, by the plan they were made from.</summary>
internal sealed class BuildContext
{
    public Dictionary<ObjectPlan, GameObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<ComponentPlan, Component> Components { get; } = new(ReferenceEqualityComparer.Instance);
}
