using System;

namespace Vellumark.Engine.Content;

/// <summary>An array field: a new array of the element type, each element made from its plan.</summary>
internal sealed class ArrayValue(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Create(BuildContext context)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Create(context), i);
        return array;
    }
}
