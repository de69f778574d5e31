using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine.Core;

/// <summary>
/// The types of an object's components in their order, shared by every object with the same ones,
/// with the receivers of each message name those objects have heard. An object hearing a name for the
/// first time finds it bound already when another object of its kind heard it, so messages allocate
/// nothing in play: a process makes a layout and its lists once per kind of object and name.
/// </summary>
internal sealed class ComponentLayout
{
    private static readonly Dictionary<int, ComponentLayout> s_layouts = new();

    private readonly Type[] m_types;
    private readonly ComponentLayout? m_sameHash;
    private MessageReceivers m_receivers;

    private ComponentLayout(Type[] types, ComponentLayout? sameHash)
    {
        m_types = types;
        m_sameHash = sameHash;
    }

    /// <summary>The receivers of the name among components of this layout (<paramref name="components"/> has it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MessageReceivers.Receiver[] Receivers(string methodName, List<Component> components) => m_receivers.Of(methodName, components);

    /// <summary>The layout of these components, made the first time a process meets their types in this order.</summary>
    public static ComponentLayout Of(List<Component> components)
    {
        int hash = components.Count;
        for (int i = 0; i < components.Count; i++) hash = hash * 31 + RuntimeHelpers.GetHashCode(components[i].GetType());
        s_layouts.TryGetValue(hash, out ComponentLayout? first);
        for (ComponentLayout? l = first; l is not null; l = l.m_sameHash)
            if (l.Matches(components)) return l;
        var types = new Type[components.Count];
        for (int i = 0; i < types.Length; i++) types[i] = components[i].GetType();
        var made = new ComponentLayout(types, first);
        s_layouts[hash] = made;
        return made;
    }

    private bool Matches(List<Component> components)
    {
        if (components.Count != m_types.Length) return false;
        for (int i = 0; i < m_types.Length; i++)
            if (components[i].GetType() != m_types[i]) return false;
        return true;
    }
}
