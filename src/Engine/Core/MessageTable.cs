using System;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vellumark.Engine;

/// <summary>
/// A named method of one component type, called through a compiled delegate so a message
/// costs a look-up and a call rather than reflection.
/// </summary>
internal sealed class MessageInvoker
{
    private readonly Action<object>? m_noArgument;
    private readonly Action<object, object?>? m_withArgument;
    private readonly Type? m_parameterType;
    private readonly string m_name;

    public MessageInvoker(MethodInfo method)
    {
        m_name = method.Name;
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        Expression typedTarget = Expression.Convert(target, method.DeclaringType!);
        ParameterInfo[] ps = method.GetParameters();
        if (ps.Length == 0)
        {
            m_noArgument = Expression.Lambda<Action<object>>(Expression.Call(typedTarget, method), target).Compile();
            return;
        }
        m_parameterType = ps[0].ParameterType;
        ParameterExpression argument = Expression.Parameter(typeof(object), "argument");
        Expression typedArgument = m_parameterType.IsValueType
            ? Expression.Condition(Expression.Equal(argument, Expression.Constant(null)), Expression.Default(m_parameterType), Expression.Unbox(argument, m_parameterType))
            : Expression.Convert(argument, m_parameterType);
        m_withArgument = Expression.Lambda<Action<object, object?>>(Expression.Call(typedTarget, method, typedArgument), target, argument).Compile();
    }

    public void Invoke(object target, object? argument)
    {
        if (m_noArgument is not null)
        {
            m_noArgument(target);
            return;
        }
        if (argument is not null && !m_parameterType!.IsInstanceOfType(argument))
            throw new ArgumentException($"message {m_name} to {target.GetType().Name} takes a {m_parameterType.Name}, not a {argument.GetType().Name}");
        m_withArgument!(target, argument);
    }

    /// <summary>Calls a method of no parameters (delayed calls by name).</summary>
    public void InvokeWithoutArgument(object target) => Invoke(target, null);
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
            if (best is not null) return new MessageInvoker(best);
        }
        return null;
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(MonoBehaviour) || t == typeof(Behaviour) || t == typeof(Component) || t == typeof(Object) || t == typeof(object);
}
