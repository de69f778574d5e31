using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine.Core;

/// <summary>
/// The bound handlers of each message name one object has been sent, kept per name until its
/// components change. A list is never changed once made, so a message sent from inside a handler
/// cannot disturb the outer one. The first few names are found by a look along them; past those a
/// small table indexed by the name's shape finds a name in one compare, so an object that hears many
/// names (the guy) pays the same as one that hears one, and a copy that hears one or two makes no table.
/// </summary>
internal struct MessageReceivers
{
    private const int IndexSize = 16;
    private const int KnownNamesKept = 32;
    private const int NamesBeforeIndex = 4;

    private ReceiverList?[]? m_index;
    private ReceiverList[]? m_known;
    private int m_knownCount;
    private int m_nextKnownSlot;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MessageBinding[] Of(string methodName, List<Component> components, int version)
    {
        ReceiverList?[]? index = m_index;
        // Message names are nearly always literals, so the same string instance comes back.
        ReceiverList? entry = index is not null ? index[Slot(methodName)] : m_knownCount > 0 ? m_known![0] : null;
        if (entry is not null && ReferenceEquals(entry.Name, methodName) && entry.Version == version) return entry.Receivers;
        return index is null ? Look(methodName, components, version) : Find(methodName, components, version);
    }

    private MessageBinding[] Look(string methodName, List<Component> components, int version)
    {
        ReceiverList[]? known = m_known;
        for (int i = 1; i < m_knownCount; i++)
        {
            ReceiverList entry = known![i];
            if (ReferenceEquals(entry.Name, methodName) && entry.Version == version) return entry.Receivers;
        }
        return Find(methodName, components, version);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(string name)
    {
        int length = name.Length;
        return length == 0 ? 0 : (length * 7 + name[length - 1] + name[length >> 1]) & (IndexSize - 1);
    }

    private MessageBinding[] Find(string methodName, List<Component> components, int version)
    {
        ReceiverList[] names = m_known ??= new ReceiverList[1];
        ReceiverList list;
        int known = -1;
        // A name built at run time is another string instance: it is found here by its text, never bound again.
        for (int i = 0; i < m_knownCount && known < 0; i++)
            if (string.Equals(names[i].Name, methodName, StringComparison.Ordinal)) known = i;
        if (known >= 0 && names[known].Version == version) list = names[known];
        else
        {
            list = new ReceiverList(methodName, version, Bind(methodName, components));
            if (known < 0 && m_knownCount < KnownNamesKept)
            {
                if (m_knownCount == names.Length) Array.Resize(ref names, Math.Min(m_knownCount * 2, KnownNamesKept));
                known = m_knownCount++;
            }
            else if (known < 0)
            {
                known = m_nextKnownSlot;
                m_nextKnownSlot = (m_nextKnownSlot + 1) % KnownNamesKept;
            }
            names[known] = list;
            m_known = names;
        }
        if (m_index is null && m_knownCount > NamesBeforeIndex)
        {
            m_index = new ReceiverList?[IndexSize];
            for (int i = 0; i < m_knownCount; i++) m_index[Slot(names[i].Name)] = names[i];
        }
        if (m_index is not null) m_index[Slot(methodName)] = list;
        return list.Receivers;
    }

    // Counted first, so the list is made at its size: most names have one receiver or none.
    private static MessageBinding[] Bind(string methodName, List<Component> components)
    {
        int count = 0;
        foreach (Component c in components)
            if (c.m_messageTable.Find(methodName) is not null) count++;
        if (count == 0) return Array.Empty<MessageBinding>();
        var found = new MessageBinding[count];
        int k = 0;
        foreach (Component c in components)
        {
            MessageInvoker? invoker = c.m_messageTable.Find(methodName);
            if (invoker is not null) found[k++] = c.GetBinding(invoker);
        }
        return found;
    }

    private sealed record ReceiverList(string Name, int Version, MessageBinding[] Receivers);
}
