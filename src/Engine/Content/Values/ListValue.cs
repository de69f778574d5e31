using System;
using System.Collections;

namespace Vellumark.Engine.Content;

/// <summary>A List&lt;T&gt; field: a new list holding each item made from its plan.</summary>
internal sealed class ListValue(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Create(BuildContext context)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (ValuePlan item in items) list.Add(item.Create(context));
        return list;
    }
}
