using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine.Core;

/// <summary>
/// A named method of one component type. <see cref="Bind"/> gives a call bound to one component,
/// which the component keeps, so a repeated message costs a virtual call and a delegate call.
/// </summary>
internal abstract class MessageInvoker
{
    public abstract MessageBinding Bind(object target);

    public static MessageInvoker Create(MethodInfo method)
    {
        Type owner = method.DeclaringType!;
        ParameterInfo[] ps = method.GetParameters();
        Type invokerType = ps.Length == 0
            ? typeof(NoArgument<>).MakeGenericType(owner)
            : typeof(WithArgument<,>).MakeGenericType(owner, ps[0].ParameterType);
        return (MessageInvoker)Activator.CreateInstance(invokerType, method)!;
    }

    private sealed class NoArgument<T>(MethodInfo method) : MessageInvoker where T : class
    {
        public override MessageBinding Bind(object target) => new(this, method.CreateDelegate<Action>(target), null, null);
    }

    private sealed class WithArgument<T, TArg>(MethodInfo method) : MessageInvoker where T : class
    {
        public override MessageBinding Bind(object target)
        {
            var call = method.CreateDelegate<Action<TArg>>(target);
            return new(this, null, call, new Checked(call, method.Name));
        }

        private sealed class Checked(Action<TArg> call, string name) : ArgumentCall
        {
            public override void Invoke(object? argument)
            {
                if (argument is null) call(default!);
                else if (argument is TArg typed) call(typed);
                else throw new ArgumentException($"message {name} to {typeof(T).Name} takes a {typeof(TArg).Name}, not a {argument.GetType().Name}");
            }
        }
    }
}

/// <summary>A method of one parameter bound to one component; unboxes and checks the argument.</summary>
internal abstract class ArgumentCall
{
    public abstract void Invoke(object? argument);
}

/// <summary>
/// A named method bound to one component. A method without parameter is called directly, and so is
/// one whose parameter has the argument's own type; any other argument goes through the checked call.
/// </summary>
internal sealed class MessageBinding(MessageInvoker invoker, Action? call, Delegate? typedCall, ArgumentCall? checkedCall)
{
    /// <summary>The method of the component's type that this binds.</summary>
    public MessageInvoker Invoker { get; } = invoker;

    private readonly Action? m_call = call;
    private readonly Delegate? m_typedCall = typedCall;
    private readonly ArgumentCall? m_checkedCall = checkedCall;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke<TValue>(TValue argument)
    {
        if (m_call is not null) m_call();
        // An exact type compare, which the compiler reduces to one pointer compare; a variant cast test would call out.
        else if (m_typedCall is not null && m_typedCall.GetType() == typeof(Action<TValue>)) Unsafe.As<Action<TValue>>(m_typedCall)(argument);
        else m_checkedCall!.Invoke(argument);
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

    /// <summary>The names looked up so far, handled or not; <see cref="NameAt"/> and <see cref="HandlerAt"/> read them by place.</summary>
    public int Count => m_count;

    public string NameAt(int index) => m_names[index];

    public MessageInvoker? HandlerAt(int index) => m_invokers[index];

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
