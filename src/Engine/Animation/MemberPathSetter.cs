using System;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vellumark.Engine.Animations;

/// <summary>
/// Writes a float into a member path of a component ("material.color.a"), compiled once per type
/// and path: value-type steps are copied, changed and written back, so a colour inside a
/// material inside a renderer can be animated like a plain field.
/// </summary>
internal static class MemberPathSetter
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), (Action<object, float>? setter, string? error)> s_cache = new();

    /// <summary>The setter for the path, or null with the reason the path cannot be written.</summary>
    public static Action<object, float>? For(Type type, string path, out string? error)
    {
        (Action<object, float>? setter, string? why) = s_cache.GetOrAdd((type, path), static key => Compile(key.Item1, key.Item2));
        error = why;
        return setter;
    }

    private static (Action<object, float>?, string?) Compile(Type type, string path)
    {
        string[] steps = path.Split('.');
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(float), "value");
        ParameterExpression typed = Expression.Variable(type, "component");
        try
        {
            Expression write = Step(typed, steps, 0, value);
            Expression body = Expression.Block(new[] { typed }, Expression.Assign(typed, Expression.Convert(target, type)), write);
            return (Expression.Lambda<Action<object, float>>(body, target, value).Compile(), null);
        }
        catch (MemberPathException e)
        {
            return (null, e.Message);
        }
    }

    private static Expression Step(Expression owner, string[] steps, int index, ParameterExpression value)
    {
        MemberInfo member = FindMember(owner.Type, steps[index]);
        MemberExpression access = Expression.MakeMemberAccess(owner, member);
        bool last = index == steps.Length - 1;
        if (last || access.Type.IsValueType)
        {
            if (!IsWritable(member))
                throw new MemberPathException($"{owner.Type.Name}.{member.Name} cannot be written");
        }
        if (last) return Expression.Assign(access, Leaf(value, access.Type, owner.Type, member.Name));

        ParameterExpression local = Expression.Variable(access.Type, member.Name);
        Expression inner = Step(local, steps, index + 1, value);
        if (access.Type.IsValueType)
            return Expression.Block(new[] { local }, Expression.Assign(local, access), inner, Expression.Assign(access, local));
        return Expression.Block(new[] { local }, Expression.Assign(local, access),
            Expression.IfThen(Expression.ReferenceNotEqual(local, Expression.Constant(null, access.Type)), inner));
    }

    /// <summary>A field or property by name; authors may write "x" for System.Numerics' "X".</summary>
    private static MemberInfo FindMember(Type type, string name)
    {
        if (name.Length == 0) throw new MemberPathException($"the member path has an empty step in {type.Name}");
        for (int pass = 0; pass < 2; pass++)
        {
            BindingFlags flags = pass == 0 ? Members : Members | BindingFlags.IgnoreCase;
            for (Type? t = type; t is not null; t = t.BaseType)
            {
                FieldInfo? f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
                if (f is not null) return f;
                PropertyInfo? p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
                if (p is not null && p.GetIndexParameters().Length == 0 && p.GetMethod is not null) return p;
            }
        }
        throw new MemberPathException($"{type.Name} has no field or property '{name}'");
    }

    private static bool IsWritable(MemberInfo member) => member switch
    {
        FieldInfo f => !f.IsInitOnly && !f.IsLiteral,
        PropertyInfo p => p.SetMethod is not null,
        _ => false,
    };

    private static Expression Leaf(ParameterExpression value, Type type, Type owner, string name)
    {
        if (type == typeof(float)) return value;
        if (type == typeof(double)) return Expression.Convert(value, typeof(double));
        if (type == typeof(int))
            return Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!, value), typeof(int));
        if (type == typeof(bool)) return Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f));
        throw new MemberPathException($"{owner.Name}.{name} is a {type.Name}; a curve drives a float, double, int or bool");
    }

    private sealed class MemberPathException(string message) : Exception(message);
}
