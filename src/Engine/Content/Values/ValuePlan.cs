namespace Vellumark.Engine.Content;

/// <summary>
/// A checked field value, ready to be made when the scene is built. Lists and nested records are
/// made fresh for every build, so two loads of a scene never share a mutable value.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Create(BuildContext context);
}
