using Vellumark.Engine.Core;

namespace Vellumark.Engine.Content;

/// <summary>
/// A reference to an object of the scene or of a template, or to one of its components. The target
/// is found while the scene is checked; the built object or component is looked up at build time.
/// </summary>
internal sealed class LinkValue : ValuePlan
{
    public ObjectPlan? TargetObject { get; set; }

    public ComponentPlan? TargetComponent { get; set; }

    public bool WantsTransform { get; set; }

    public override object? Create(BuildContext context)
    {
        if (TargetComponent is not null) return context.Components[TargetComponent];
        GameObject go = context.Objects[TargetObject!];
        return WantsTransform ? go.transform : go;
    }
}
