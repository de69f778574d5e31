using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine.Core;

/// <summary>
/// The receivers of each message name heard by objects of one <see cref="ComponentLayout"/>: which
/// components, by their place on the object, handle it and through which method. A list is never
/// changed once made. A small table indexed by the name's shape finds a name in one compare, so an
/// object that hears many names (the guy) pays the same as one that hears one.
/// </summary>
internal struct MessageReceivers
{
    private const int IndexSize = 16;
    private const int KnownNamesKept = 32;
    private const int KnownNamesFirst = 4;

    private ReceiverList?[]? m_index;
    private ReceiverList[]? m_known;
    private int m_knownCount;
    private int m_nextKnownSlot;

    /// <summary>A component that handles a name: its place among the object's components, and the method.</summary>
    public readonly record struct Receiver(int Component, MessageInvoker Invoker);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Receiver[] Of(string methodName, List<Component> components)
    {
        ReceiverList?[]? index = m_index;
        if (index is not null)
        {
            ReceiverList? entry = index[Slot(methodName)];
            // Message names are nearly always literals, so the same string instance comes back.
            if (entry is not null && ReferenceEquals(entry.Name, methodName)) return entry.Receivers;
        }
        return Find(methodName, components);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(string name)
    {
        int length = name.Length;
        return length == 0 ? 0 : (length * 7 + name[length - 1] + name[length >> 1]) & (IndexSize - 1);
    }

    private Receiver[] Find(string methodName, List<Component> components)
    {
        m_index ??= new ReceiverList?[IndexSize];
        m_known ??= new ReceiverList[KnownNamesFirst];
        ReceiverList? list = null;
        // A name built at run time is another string instance: it is found here by its text, never bound again.
        for (int i = 0; i < m_knownCount && list is null; i++)
            if (string.Equals(m_known[i].Name, methodName, StringComparison.Ordinal)) list = m_known[i];
        if (list is null)
        {
            list = new ReceiverList(methodName, Bind(methodName, components));
            int known;
            if (m_knownCount < KnownNamesKept)
            {
                if (m_knownCount == m_known.Length) Array.Resize(ref m_known, Math.Min(m_knownCount * 2, KnownNamesKept));
                known = m_knownCount++;
            }
            else
            {
                known = m_nextKnownSlot;
                m_nextKnownSlot = (m_nextKnownSlot + 1) % KnownNamesKept;
            }
            m_known[known] = list;
        }
        m_index[Slot(methodName)] = list;
        return list.Receivers;
    }

    // Counted first, so the list is made at its size: most names have one receiver or none.
    private static Receiver[] Bind(string methodName, List<Component> components)
    {
        int count = 0;
        foreach (Component c in components)
            if (c.m_messageTable.Find(methodName) is not null) count++;
        if (count == 0) return Array.Empty<Receiver>();
        var found = new Receiver[count];
        int k = 0;
        for (int i = 0; i < components.Count; i++)
        {
            MessageInvoker? invoker = components[i].m_messageTable.Find(methodName);
            if (invoker is not null) found[k++] = new Receiver(i, invoker);
        }
        return found;
    }

    private sealed record ReceiverList(string Name, Receiver[] Receivers);
}
