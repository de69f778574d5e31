using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine.Core;

/// <summary>
/// A named method of one component type, called on any component of that type through a delegate
/// made once per type and method, so no component binds anything of its own to hear a message.
/// </summary>
internal abstract class MessageInvoker
{
    // The handler's parameter type; null for a handler without one.
    private readonly Type? m_argumentType;

    private protected MessageInvoker(Type? argumentType) => m_argumentType = argumentType;

    public static MessageInvoker Create(MethodInfo method)
    {
        Type owner = method.DeclaringType!;
        ParameterInfo[] ps = method.GetParameters();
        Type invokerType = ps.Length == 0
            ? typeof(NoArgument<>).MakeGenericType(owner)
            : typeof(WithArgument<,>).MakeGenericType(owner, ps[0].ParameterType);
        return (MessageInvoker)Activator.CreateInstance(invokerType, method)!;
    }

    /// <summary>
    /// Calls the method on <paramref name="target"/>, a component of the method's type. A method without
    /// parameter is called directly, and so is one whose parameter has the argument's own type; any
    /// other argument goes through the checked call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke<TValue>(Component target, TValue argument)
    {
        if (m_argumentType is null) Unsafe.As<WithoutArgument>(this).Call(target);
        // An exact type compare, which the compiler reduces to one pointer compare; a variant cast test would call out.
        else if (m_argumentType == typeof(TValue)) Unsafe.As<Typed<TValue>>(this).Call(target, argument);
        else CallChecked(target, argument);
    }

    /// <summary>Unboxes and checks the argument.</summary>
    private protected abstract void CallChecked(Component target, object? argument);

    private abstract class WithoutArgument() : MessageInvoker(null)
    {
        public abstract void Call(Component target);
    }

    private abstract class Typed<TArg>() : MessageInvoker(typeof(TArg))
    {
        public abstract void Call(Component target, TArg argument);
    }

    private sealed class NoArgument<T>(MethodInfo method) : WithoutArgument where T : class
    {
        private readonly Action<T> m_call = method.CreateDelegate<Action<T>>();

        public override void Call(Component target) => m_call(Unsafe.As<T>(target));

        private protected override void CallChecked(Component target, object? argument) => Call(target);
    }

    private sealed class WithArgument<T, TArg>(MethodInfo method) : Typed<TArg> where T : class
    {
        private readonly Action<T, TArg> m_call = method.CreateDelegate<Action<T, TArg>>();

        public override void Call(Component target, TArg argument) => m_call(Unsafe.As<T>(target), argument);

        private protected override void CallChecked(Component target, object? argument)
        {
            if (argument is null) Call(target, default!);
            else if (argument is TArg typed) Call(target, typed);
            else throw new ArgumentException($"message {method.Name} to {typeof(T).Name} takes a {typeof(TArg).Name}, not a {argument.GetType().Name}");
        }
    }
}

/// <summary>Per component type: message name to invoker, misses cached too.</summary>
internal sealed class MessageTable
{
    private static readonly ConcurrentDictionary<Type, MessageTable> s_tables = new();

    private readonly Type m_type;
    private string[] m_names = new string[4];
    private MessageInvoker?[] m_invokers = new MessageInvoker?[4];
    private int m_count;

    private MessageTable(Type type) => m_type = type;

    public static MessageTable For(Type type) => s_tables.GetOrAdd(type, static t => new MessageTable(t));

    public MessageInvoker? Find(string name)
    {
        // Message names are nearly always literals, so the same string instance comes back: compare references first.
        string[] names = m_names;
        int count = m_count;
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(names[i], name)) return m_invokers[i];
        for (int i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return m_invokers[i];
        return Add(name, Resolve(name));
    }

    private MessageInvoker? Add(string name, MessageInvoker? invoker)
    {
        lock (this)
        {
            if (m_count == m_names.Length)
            {
                Array.Resize(ref m_names, m_count * 2);
                Array.Resize(ref m_invokers, m_count * 2);
            }
            m_invokers[m_count] = invoker;
            m_names[m_count] = name;
            m_count++;
        }
        return invoker;
    }

    private MessageInvoker? Resolve(string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = m_type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            MethodInfo? best = null;
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].IsOut))) continue;
                if (best is null || ps.Length < best.GetParameters().Length) best = m;
            }
            if (best is not null) return MessageInvoker.Create(best);
        }
        return null;
    }

    // Messages are for the game's scripts: methods of the engine's own types (Transform.Find and the like) never receive them.
    private static bool IsEngineBase(Type t) => t.Assembly == typeof(Object).Assembly || t == typeof(object);
}
