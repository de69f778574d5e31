using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Content;

/// <summary>A plain [Serializable] record (an animation clip, a curve key...): a new instance with its written fields set.</summary>
internal sealed class NestedValue(Type type, List<KeyValuePair<AuthoredMember, ValuePlan>> fields) : ValuePlan
{
    public override object? Create(BuildContext context)
    {
        object instance = Activator.CreateInstance(type)!;
        foreach (KeyValuePair<AuthoredMember, ValuePlan> f in fields) f.Key.Set(instance, f.Value.Create(context));
        return instance;
    }
}
