using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Vellumark.Engine.Core;

/// <summary>
/// How one type's serialised fields are copied by <see cref="Object.Instantiate{T}(T)"/>: a method
/// generated once per type that reads and writes each field with its own type, so a copy boxes
/// nothing. Values and strings are copied as they are, engine objects go through the copy's map of
/// references, and arrays, lists and serialisable classes are copied deeply by the cloner.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> s_plans = new();
    private static readonly MethodInfo s_remap = typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.Remap))!;
    private static readonly MethodInfo s_copyValue = typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.CopyValue))!;
    private static readonly MethodInfo s_typeFromHandle = typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle))!;

    private readonly Action<object, object, ObjectCloner> m_copy;

    private CopyPlan(Action<object, object, ObjectCloner> copy) => m_copy = copy;

    public static CopyPlan For(Type type) => s_plans.GetOrAdd(type, static t => new CopyPlan(Build(t)));

    public void Copy(object source, object target, ObjectCloner cloner) => m_copy(source, target, cloner);

    private static Action<object, object, ObjectCloner> Build(Type type)
    {
        var method = new DynamicMethod("copy " + type.Name, null, new[] { typeof(object), typeof(object), typeof(ObjectCloner) }, typeof(CopyPlan).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder source = il.DeclareLocal(type);
        LocalBuilder target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (FieldInfo f in ObjectCloner.SerializedFields(type))
        {
            Type ft = f.FieldType;
            il.Emit(OpCodes.Ldloc, target);
            if (ft.IsValueType || ft == typeof(string))
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, f);
            }
            else if (typeof(Object).IsAssignableFrom(ft))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Call, s_remap);
                il.Emit(OpCodes.Castclass, ft);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldtoken, ft);
                il.Emit(OpCodes.Call, s_typeFromHandle);
                il.Emit(OpCodes.Call, s_copyValue);
                il.Emit(OpCodes.Castclass, ft);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, ObjectCloner>>();
    }
}
