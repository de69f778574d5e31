namespace Vellumark.Engine.Content;

/// <summary>The template made from one prefab for a scene; its root is set once the prefab has been read.</summary>
internal sealed class TemplateSlot
{
    public ObjectPlan? Root { get; set; }
}
