/*
 * Builds a map from each type of an assembly to the other types of that assembly it uses, by
 * reflection and by walking the IL of method bodies. The constructor does the whole job: it runs
 * Collect on every type, which passes signatures, attributes and bodies on until they end in
 * AddType, the one place where names enter a set. AddBody steps through the instructions with
 * opcode tables that the static constructor has filled beforehand. After construction the map is
 * just read through Uses.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;

namespace Vellumark.Engine.Tests.Layers;

/// <summary>
/// Reads a loaded assembly and tells, for each of its types, which of the assembly's other types it
/// uses anywhere: base type and interfaces, fields, method signatures, locals, attributes, and every
/// type, method and field a method body names. What the compiler makes for a type (closures, iterators,
/// state machines) counts for that type. Nested types are named Outer+Inner.
/// </summary>
public sealed class TypeUses
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not
    /// charged to subclasses as well.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private readonly Assembly m_assembly;
    private readonly Dictionary<string, SortedSet<string>> m_uses = new(StringComparer.Ordinal);

    public TypeUses(string assemblyPath)
    {
        m_assembly = Assembly.LoadFrom(assemblyPath);
        foreach (Type t in m_assembly.GetTypes())
        {
            string owner = Owner(t).FullName!;
            // Several types can share an owner, for example a class and its closure class, so an
            // existing set is extended and not replaced.
            if (!m_uses.TryGetValue(owner, out SortedSet<string>? used)) m_uses[owner] = used = new SortedSet<string>(StringComparer.Ordinal);
            Collect(t, used);
            // Removed after each Collect, since a closure of the same owner may add the owner's
            // name again.
            used.Remove(owner);
        }
    }

    /// <summary>Every type of the assembly, by full name, with the types it uses.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> Uses => m_uses;

    /// <summary>The namespace part of a full type name.</summary>
    public static string NamespaceOf(string fullName)
    {
        // Cuts at the plus first, so that just the outer type's name is searched for its last dot:
        // "A.B.C+D" gives "A.B". A name without a dot gives an empty string.
        int plus = fullName.IndexOf('+');
        int dot = (plus < 0 ? fullName : fullName[..plus]).LastIndexOf('.');
        return dot < 0 ? "" : fullName[..dot];
    }

    private void Collect(Type t, SortedSet<string> used)
    {
        AddType(t.BaseType, used);
        // GetInterfaces also returns those of the base class, which are subtracted here. BaseType
        // is null for an interface, hence the empty fallback.
        Type[] inherited = t.BaseType?.GetInterfaces() ?? Type.EmptyTypes;
        foreach (Type i in t.GetInterfaces().Except(inherited)) AddType(i, used);
        AddAttributes(t, used);
        foreach (FieldInfo field in t.GetFields(Declared))
        {
            AddType(field.FieldType, used);
            AddAttributes(field, used);
        }
        // Attributes are enough here, because the property's type is picked up from its accessors,
        // which GetMethods returns.
        foreach (PropertyInfo p in t.GetProperties(Declared)) AddAttributes(p, used);
        Type[]? typeArgs = t.IsGenericType ? t.GetGenericArguments() : null;
        // GetMethods leaves constructors out, so they are added, static ones included.
        foreach (MethodBase method in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
        {
            if (method is MethodInfo m) AddType(m.ReturnType, used);
            foreach (ParameterInfo p in method.GetParameters()) AddType(p.ParameterType, used);
            AddAttributes(method, used);
            AddBody(method, typeArgs, used);
        }
    }

    private void AddBody(MethodBase method, Type[]? typeArgs, SortedSet<string> used)
    {
        MethodBody? body = method.GetMethodBody();
        // Abstract and extern methods have no IL body.
        if (body is null) return;
        foreach (LocalVariableInfo local in body.LocalVariables) AddType(local.LocalType, used);
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        byte[] il = body.GetILAsByteArray() ?? Array.Empty<byte>();
        // There is no step in the loop header: every branch must move past its operand exactly, or
        // operand bytes would be read as opcodes.
        for (int at = 0; at < il.Length;)
        {
            // The byte 0xfe announces a two-byte opcode whose second byte selects the entry: fe 01
            // is ceq.
            OpCode op = il[at] == 0xfe ? s_twoByte[il[at + 1]] : s_oneByte[il[at]];
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // The operand is a four-byte metadata token. The generic arguments are passed
                    // along because a token inside generic code may refer to type parameters.
                    AddMember(method.Module.ResolveMember(BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at)), typeArgs, methodArgs), used);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: with 3 cases, 4
                    // + 4 x 3 = 16 bytes.
                    at += 4 + 4 * BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at));
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// A null or any other kind of member matches no case and adds nothing.
    /// </summary>
    private void AddMember(MemberInfo? member, SortedSet<string> used)
    {
        switch (member)
        {
            case Type type:
                AddType(type, used);
                break;
            case FieldInfo field:
                AddType(field.DeclaringType, used);
                AddType(field.FieldType, used);
                break;
            case MethodBase method:
                AddType(method.DeclaringType, used);
                if (method is MethodInfo m)
                {
                    AddType(m.ReturnType, used);
                    // Type arguments of a call may appear in neither its parameters nor its return
                    // type, as with AddComponent<T>() calls that drop the result.
                    if (m.IsGenericMethod) foreach (Type a in m.GetGenericArguments()) AddType(a, used);
                }
                foreach (ParameterInfo p in method.GetParameters()) AddType(p.ParameterType, used);
                break;
        }
    }

    private void AddAttributes(MemberInfo member, SortedSet<string> used)
    {
        // Reads the attribute data without creating the attributes. Types named in their arguments
        // are not followed.
        foreach (CustomAttributeData a in member.CustomAttributes) AddType(a.AttributeType, used);
    }

    /// <summary>Adds the assembly's own types in <paramref name="type"/>: itself, its elements and its type arguments.</summary>
    private void AddType(Type? type, SortedSet<string> used)
    {
        // Accepting null lets callers pass BaseType or DeclaringType unchecked. A type parameter
        // stands for no particular type.
        if (type is null || type.IsGenericParameter) return;
        // Arrays, references and pointers are peeled one layer per call: Foo[][] leads to Foo[]
        // and then to Foo.
        if (type.HasElementType)
        {
            AddType(type.GetElementType(), used);
            return;
        }
        if (type.IsFunctionPointer)
        {
            AddType(type.GetFunctionPointerReturnType(), used);
            foreach (Type p in type.GetFunctionPointerParameterTypes()) AddType(p, used);
            return;
        }
        if (type.IsConstructedGenericType)
        {
            foreach (Type a in type.GetGenericArguments()) AddType(a, used);
            // The definition has a plain full name, while that of a constructed type spells out
            // its arguments. For List<Foo>, Foo has been added by now and List fails the assembly
            // test below.
            type = type.GetGenericTypeDefinition();
        }
        if (type.Assembly == m_assembly) used.Add(Owner(type).FullName!);
    }

    /// <summary>The type itself, or for a type the compiler made, the written type that holds it.</summary>
    private static Type Owner(Type t)
    {
        while (t.Name.Contains('<') && t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Indexed by a single byte, so 0x100 entries cover every value.
    /// </summary>
    private static readonly OpCode[] s_oneByte = new OpCode[0x100], s_twoByte = new OpCode[0x100];

    static TypeUses()
    {
        foreach (FieldInfo f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, negative for two-byte codes such as 0xfe01. The cast gives
            // the plain number, whose low byte is the table index.
            ushort v = (ushort)op.Value;
            if (op.Size == 1) s_oneByte[v] = op;
            else s_twoByte[v & 0xff] = op;
        }
    }

    /// <summary>
    /// Operand length in bytes. The default of 4 covers long branches, 32-bit integers and floats,
    /// and the string and signature tokens, which AddBody skips unread. Switches are measured in
    /// AddBody.
    /// </summary>
    private static int OperandSize(OperandType t) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
