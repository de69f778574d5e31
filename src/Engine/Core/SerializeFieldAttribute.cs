using System;

namespace Vellumark.Engine.Core;

/// <summary>Marks a non-public field as part of the component's authored data: copied by Instantiate and settable from scene files.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
