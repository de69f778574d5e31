using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Vellumark.Engine.Tests.Layers;

/// <summary>
/// Reads an assembly's metadata and tells, for each of its types, which of the assembly's other types
/// it uses anywhere: base type and interfaces, fields, method signatures, locals, attributes, and every
/// type, method and field a method body names. What the compiler makes for a type (closures, iterators,
/// state machines) counts for that type. Nested types are named Outer+Inner.
/// </summary>
public sealed class TypeUses
{
    private readonly MetadataReader m_reader;
    private readonly Dictionary<string, SortedSet<string>> m_uses = new(StringComparer.Ordinal);

    public TypeUses(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        m_reader = pe.GetMetadataReader();
        foreach (TypeDefinitionHandle h in m_reader.TypeDefinitions)
        {
            string owner = FullName(Owner(h));
            if (!m_uses.TryGetValue(owner, out SortedSet<string>? used)) m_uses[owner] = used = new SortedSet<string>(StringComparer.Ordinal);
            Collect(h, pe, used);
            used.Remove(owner);
        }
    }

    /// <summary>Every type of the assembly, by full name, with the types it uses.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> Uses => m_uses;

    /// <summary>The namespace part of a full type name.</summary>
    public static string NamespaceOf(string fullName)
    {
        int plus = fullName.IndexOf('+');
        int dot = (plus < 0 ? fullName : fullName[..plus]).LastIndexOf('.');
        return dot < 0 ? "" : fullName[..dot];
    }

    private void Collect(TypeDefinitionHandle h, PEReader pe, SortedSet<string> used)
    {
        TypeDefinition t = m_reader.GetTypeDefinition(h);
        AddType(t.BaseType, used);
        foreach (InterfaceImplementationHandle i in t.GetInterfaceImplementations())
            AddType(m_reader.GetInterfaceImplementation(i).Interface, used);
        AddAttributes(t.GetCustomAttributes(), used);
        foreach (FieldDefinitionHandle f in t.GetFields())
        {
            FieldDefinition field = m_reader.GetFieldDefinition(f);
            AddAll(field.DecodeSignature(new SignatureNames(this), null), used);
            AddAttributes(field.GetCustomAttributes(), used);
        }
        foreach (PropertyDefinitionHandle p in t.GetProperties())
            AddAttributes(m_reader.GetPropertyDefinition(p).GetCustomAttributes(), used);
        foreach (MethodDefinitionHandle m in t.GetMethods())
        {
            MethodDefinition method = m_reader.GetMethodDefinition(m);
            MethodSignature<ImmutableArray<string>> sig = method.DecodeSignature(new SignatureNames(this), null);
            AddAll(sig.ReturnType, used);
            foreach (ImmutableArray<string> p in sig.ParameterTypes) AddAll(p, used);
            AddAttributes(method.GetCustomAttributes(), used);
            if (method.RelativeVirtualAddress != 0) AddBody(pe.GetMethodBody(method.RelativeVirtualAddress), used);
        }
    }

    private void AddBody(MethodBodyBlock body, SortedSet<string> used)
    {
        if (!body.LocalSignature.IsNil)
            foreach (ImmutableArray<string> local in m_reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(new SignatureNames(this), null))
                AddAll(local, used);
        BlobReader il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            OpCode op = ReadOpCode(ref il);
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()), used);
                    break;
                case OperandType.InlineSwitch:
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                default:
                    il.Offset += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private void AddEntity(EntityHandle h, SortedSet<string> used)
    {
        switch (h.Kind)
        {
            case HandleKind.MethodDefinition:
                AddType(m_reader.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType(), used);
                break;
            case HandleKind.FieldDefinition:
                AddType(m_reader.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType(), used);
                break;
            case HandleKind.MemberReference:
                MemberReference member = m_reader.GetMemberReference((MemberReferenceHandle)h);
                AddType(member.Parent, used);
                if (member.GetKind() == MemberReferenceKind.Field) AddAll(member.DecodeFieldSignature(new SignatureNames(this), null), used);
                else
                {
                    MethodSignature<ImmutableArray<string>> sig = member.DecodeMethodSignature(new SignatureNames(this), null);
                    AddAll(sig.ReturnType, used);
                    foreach (ImmutableArray<string> p in sig.ParameterTypes) AddAll(p, used);
                }
                break;
            case HandleKind.MethodSpecification:
                MethodSpecification spec = m_reader.GetMethodSpecification((MethodSpecificationHandle)h);
                AddEntity(spec.Method, used);
                foreach (ImmutableArray<string> a in spec.DecodeSignature(new SignatureNames(this), null)) AddAll(a, used);
                break;
            default:
                AddType(h, used);
                break;
        }
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes, SortedSet<string> used)
    {
        foreach (CustomAttributeHandle a in attributes) AddEntity(m_reader.GetCustomAttribute(a).Constructor, used);
    }

    private void AddType(EntityHandle h, SortedSet<string> used)
    {
        if (h.IsNil) return;
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition:
                used.Add(FullName(Owner((TypeDefinitionHandle)h)));
                break;
            case HandleKind.TypeSpecification:
                AddAll(m_reader.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(new SignatureNames(this), null), used);
                break;
        }
    }

    private static void AddAll(ImmutableArray<string> names, SortedSet<string> used)
    {
        foreach (string n in names) used.Add(n);
    }

    /// <summary>The type itself, or for a type the compiler made, the written type that holds it.</summary>
    private TypeDefinitionHandle Owner(TypeDefinitionHandle h)
    {
        for (TypeDefinition t = m_reader.GetTypeDefinition(h); m_reader.GetString(t.Name).Contains('<') && !t.GetDeclaringType().IsNil; t = m_reader.GetTypeDefinition(h))
            h = t.GetDeclaringType();
        return h;
    }

    private string FullName(TypeDefinitionHandle h)
    {
        TypeDefinition t = m_reader.GetTypeDefinition(h);
        string name = m_reader.GetString(t.Name);
        if (!t.GetDeclaringType().IsNil) return FullName(t.GetDeclaringType()) + "+" + name;
        string ns = m_reader.GetString(t.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private static readonly OpCode[] s_oneByte = new OpCode[0x100], s_twoByte = new OpCode[0x100];

    static TypeUses()
    {
        foreach (FieldInfo f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            ushort v = (ushort)op.Value;
            if (op.Size == 1) s_oneByte[v] = op;
            else s_twoByte[v & 0xff] = op;
        }
    }

    private static OpCode ReadOpCode(ref BlobReader il)
    {
        byte b = il.ReadByte();
        return b == 0xfe ? s_twoByte[il.ReadByte()] : s_oneByte[b];
    }

    private static int OperandSize(OperandType t) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>Turns a signature into the names of the assembly's own top-level types in it.</summary>
    private sealed class SignatureNames(TypeUses owner) : ISignatureTypeProvider<ImmutableArray<string>, object?>
    {
        private static readonly ImmutableArray<string> s_none = ImmutableArray<string>.Empty;

        public ImmutableArray<string> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
            => ImmutableArray.Create(owner.FullName(owner.Owner(handle)));
        public ImmutableArray<string> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => s_none;
        public ImmutableArray<string> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
            => reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableArray<string> GetPrimitiveType(PrimitiveTypeCode typeCode) => s_none;
        public ImmutableArray<string> GetSZArrayType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetArrayType(ImmutableArray<string> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<string> GetByReferenceType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPointerType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPinnedType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetGenericInstantiation(ImmutableArray<string> genericType, ImmutableArray<ImmutableArray<string>> typeArguments)
        {
            ImmutableArray<string> all = genericType;
            foreach (ImmutableArray<string> a in typeArguments) all = all.AddRange(a);
            return all;
        }
        public ImmutableArray<string> GetGenericMethodParameter(object? context, int index) => s_none;
        public ImmutableArray<string> GetGenericTypeParameter(object? context, int index) => s_none;
        public ImmutableArray<string> GetFunctionPointerType(MethodSignature<ImmutableArray<string>> signature)
        {
            ImmutableArray<string> all = signature.ReturnType;
            foreach (ImmutableArray<string> p in signature.ParameterTypes) all = all.AddRange(p);
            return all;
        }
        public ImmutableArray<string> GetModifiedType(ImmutableArray<string> modifier, ImmutableArray<string> unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
