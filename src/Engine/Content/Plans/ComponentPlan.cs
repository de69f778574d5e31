using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Content;

/// <summary>A component to add and the fields to write into it, in the order written; a later value for a field replaces the earlier one.</summary>
internal sealed class ComponentPlan(Type type, int line)
{
    public Type Type { get; } = type;

    public int Line { get; } = line;

    public List<FieldAssignment> Fields { get; } = new();

    public void Set(FieldAssignment assignment)
    {
        for (int i = 0; i < Fields.Count; i++)
        {
            if (Fields[i].Member != assignment.Member) continue;
            Fields[i] = assignment;
            return;
        }
        Fields.Add(assignment);
    }
}
