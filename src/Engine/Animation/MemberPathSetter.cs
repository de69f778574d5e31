using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Vellumark.Engine.Animations;

/// <summary>
/// Writes a float into a member path of a component ("material.color.a"), a method generated once
/// per type and path: value-type steps are copied, changed and written back, so a colour inside a
/// material inside a renderer can be animated like a plain field, and a null step writes nothing.
/// </summary>
internal static class MemberPathSetter
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly MethodInfo s_round = typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!;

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
        MemberInfo[] members;
        try
        {
            members = Resolve(type, path.Split('.'));
        }
        catch (MemberPathException e)
        {
            return (null, e.Message);
        }
        // Generated directly rather than through an expression tree: a level binds dozens of paths as it loads.
        var method = new DynamicMethod("set " + type.Name + "." + path, null, new[] { typeof(object), typeof(float) }, typeof(MemberPathSetter).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder component = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, component);
        EmitStep(il, component, members, 0);
        il.Emit(OpCodes.Ret);
        return (method.CreateDelegate<Action<object, float>>(), null);
    }

    /// <summary>The member of each step, checked as the setter will use it.</summary>
    private static MemberInfo[] Resolve(Type type, string[] steps)
    {
        var members = new MemberInfo[steps.Length];
        Type owner = type;
        for (int i = 0; i < steps.Length; i++)
        {
            MemberInfo member = FindMember(owner, steps[i]);
            Type memberType = TypeOf(member);
            bool last = i == steps.Length - 1;
            if ((last || memberType.IsValueType) && !IsWritable(member))
                throw new MemberPathException($"{owner.Name}.{member.Name} cannot be written");
            if (last && memberType != typeof(float) && memberType != typeof(double) && memberType != typeof(int) && memberType != typeof(bool))
                throw new MemberPathException($"{owner.Name}.{member.Name} is a {memberType.Name}; a curve drives a float, double, int or bool");
            members[i] = member;
            owner = memberType;
        }
        return members;
    }

    /// <summary>Writes the value through steps[index..] of the value held in the owner local.</summary>
    private static void EmitStep(ILGenerator il, LocalBuilder owner, MemberInfo[] members, int index)
    {
        MemberInfo member = members[index];
        Type type = TypeOf(member);
        if (index == members.Length - 1)
        {
            LoadOwner(il, owner);
            EmitLeaf(il, type);
            EmitWrite(il, owner, member);
            return;
        }
        LocalBuilder local = il.DeclareLocal(type);
        LoadOwner(il, owner);
        EmitRead(il, owner, member);
        il.Emit(OpCodes.Stloc, local);
        if (type.IsValueType)
        {
            EmitStep(il, local, members, index + 1);
            LoadOwner(il, owner);
            il.Emit(OpCodes.Ldloc, local);
            EmitWrite(il, owner, member);
            return;
        }
        Label skip = il.DefineLabel();
        il.Emit(OpCodes.Ldloc, local);
        il.Emit(OpCodes.Brfalse, skip);
        EmitStep(il, local, members, index + 1);
        il.MarkLabel(skip);
    }

    /// <summary>A value-type owner is changed in place, so its address is loaded.</summary>
    private static void LoadOwner(ILGenerator il, LocalBuilder owner)
        => il.Emit(owner.LocalType.IsValueType ? OpCodes.Ldloca : OpCodes.Ldloc, owner);

    private static void EmitRead(ILGenerator il, LocalBuilder owner, MemberInfo member)
    {
        if (member is FieldInfo f) il.Emit(OpCodes.Ldfld, f);
        else il.Emit(owner.LocalType.IsValueType ? OpCodes.Call : OpCodes.Callvirt, ((PropertyInfo)member).GetMethod!);
    }

    private static void EmitWrite(ILGenerator il, LocalBuilder owner, MemberInfo member)
    {
        if (member is FieldInfo f) il.Emit(OpCodes.Stfld, f);
        else il.Emit(owner.LocalType.IsValueType ? OpCodes.Call : OpCodes.Callvirt, ((PropertyInfo)member).SetMethod!);
    }

    /// <summary>The float argument as the member's type: rounded for an int, "on" from one half for a bool.</summary>
    private static void EmitLeaf(ILGenerator il, Type type)
    {
        il.Emit(OpCodes.Ldarg_1);
        if (type == typeof(double))
        {
            il.Emit(OpCodes.Conv_R8);
        }
        else if (type == typeof(int))
        {
            il.Emit(OpCodes.Call, s_round);
            il.Emit(OpCodes.Conv_I4);
        }
        else if (type == typeof(bool))
        {
            // value >= 0.5, false for NaN: not (less than or unordered).
            il.Emit(OpCodes.Ldc_R4, 0.5f);
            il.Emit(OpCodes.Clt_Un);
            il.Emit(OpCodes.Ldc_I4_0);
            il.Emit(OpCodes.Ceq);
        }
    }

    private static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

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

    private sealed class MemberPathException(string message) : Exception(message);
}
