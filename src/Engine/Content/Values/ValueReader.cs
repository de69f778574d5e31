/*
 * Chooses, from the type of a field, how the written YAML node is read and checked. Read is the
 * entry point and calls itself through ReadItems and ReadRecord for list elements and nested
 * fields. Simple values and assets come back as finished constants, while arrays, lists and
 * records become plans that make new instances at build time, and references are passed to the
 * LinkScope. The static readers for text, flags, numbers, vectors and rotations also serve
 * SceneReader directly. A value that does not fit ends in an exception from Site.Fail, so a
 * returned plan has passed its checks.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Content;

/// <summary>
/// Turns a written value into a checked value plan for a field of a given type: numbers, texts,
/// flags, enums by name, vectors, Euler rotations, colours, rectangles, lists, nested records,
/// references to objects of the scene, templates and assets by name.
/// </summary>
internal sealed class ValueReader(AssetRegistry assets, ComponentTypes? components)
{
    /// <summary>
    /// The order of the tests matters, as some types pass several of them. A null links means that
    /// no scene objects can be reached; this is refused in ReadLink, when a reference is actually
    /// written.
    /// </summary>
    public ValuePlan Read(YamlNode node, Type type, Site site, LinkScope? links)
    {
        // Strings are left to ReadText, which tells a quoted "null" from a bare one. Value types
        // cannot hold null, so they go on to their reader, which refuses it.
        if (node is YamlScalar { IsNull: true } && !type.IsValueType && type != typeof(string)) return ConstantValue.Null;
        if (type == typeof(string)) return new ConstantValue(ReadText(node, site));
        if (type == typeof(bool)) return new ConstantValue(ReadBool(node, site));
        if (type.IsEnum) return new ConstantValue(ReadEnum(node, type, site));
        if (IsNumber(type)) return new ConstantValue(ReadNumber(node, type, site));
        if (type == typeof(Vector2)) { float[] v = ReadFloats(node, 2, "a 2D vector [x, y]", site); return new ConstantValue(new Vector2(v[0], v[1])); }
        if (type == typeof(Vector3)) return new ConstantValue(ReadVector3(node, site));
        if (type == typeof(Vector4)) { float[] v = ReadFloats(node, 4, "a 4D vector [x, y, z, w]", site); return new ConstantValue(new Vector4(v[0], v[1], v[2], v[3])); }
        if (type == typeof(Quaternion)) return new ConstantValue(ReadRotation(node, site));
        if (type == typeof(Color)) return new ConstantValue(ReadColor(node, site));
        if (type == typeof(Rect)) { float[] v = ReadFloats(node, 4, "a rectangle [x, y, width, height]", site); return new ConstantValue(new Rect(v[0], v[1], v[2], v[3])); }
        if (type.IsArray && type.GetArrayRank() == 1) return new ArrayValue(type.GetElementType()!, ReadItems(node, type.GetElementType()!, site, links));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(type, ReadItems(node, type.GetGenericArguments()[0], site, links));
        // True for component types, for GameObject and for its base types. A field of such a base
        // type can therefore take a reference as well as an asset name.
        bool sceneObject = type.IsAssignableFrom(typeof(GameObject)) || typeof(Component).IsAssignableFrom(type);
        // The shape of the node decides between the two: a map is a reference, a scalar is the
        // name of an asset.
        if (sceneObject && node is YamlMapping link) return ReadLink(link, type, site, links);
        if (assets.Produces(type) && node is YamlScalar name) return new ConstantValue(assets.Get(name.Value, type, site, node));
        if (sceneObject)
            throw site.Fail(node, $"expected {{ ref: path }} (an object of the scene), {{ prefab: name }} (a template) or nothing, found {node.Describe()}");
        // Caught before the record test, so an engine object is not built as a plain record even
        // if its type is marked serializable.
        if (typeof(Object).IsAssignableFrom(type))
            throw site.Fail(node, assets.Produces(type) ? $"expected the name of an asset, found {node.Describe()}" : $"no asset kind makes a {type.Name}");
        if (IsRecord(type)) return ReadRecord(node, type, site, links);
        throw site.Fail(node, $"a field of type {type.Name} cannot be written in content");
    }

    /// <summary>A plain record: a map of its authored fields; the fields not written keep the record's own defaults.</summary>
    private NestedValue ReadRecord(YamlNode node, Type type, Site site, LinkScope? links)
    {
        if (node is not YamlMapping map) throw site.Fail(node, $"expected the fields of a {type.Name} as a map, found {node.Describe()}");
        Dictionary<string, AuthoredMember> members = AuthoredMember.Of(type);
        var fields = new List<KeyValuePair<AuthoredMember, ValuePlan>>();
        foreach (KeyValuePair<YamlScalar, YamlNode> e in map.Entries)
        {
            // The field name grows with the nesting, so a mistake deep inside reads like
            // "Mover.keys[2].time".
            Site at = site.Inner("." + e.Key.Value);
            if (!members.TryGetValue(e.Key.Value, out AuthoredMember? member))
                throw at.Fail(e.Key, $"{type.Name} has no field \"{e.Key.Value}\"{NameHint.For(e.Key.Value, members.Keys)}; {AuthoredMember.List(type)}");
            // Reads with the type of the member, so records may hold lists, references and further
            // records.
            fields.Add(new KeyValuePair<AuthoredMember, ValuePlan>(member, Read(e.Value, member.Type, at, links)));
        }
        return new NestedValue(type, fields);
    }

    /// <summary>
    /// The range runs from SByte through the integer types to Single and Double, leaving out
    /// Boolean, Char and Decimal. Enums need their own test because GetTypeCode gives the code of
    /// their underlying type.
    /// </summary>
    private static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Double && !type.IsEnum;

    /// <summary>
    /// NestedValue creates the instance through Activator, so a class needs a public parameterless
    /// constructor; a struct can be created without one.
    /// </summary>
    private static bool IsRecord(Type type)
        => type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract && !type.IsInterface
           && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// An empty list gives an empty array. A null node does not get here, as Read has already
    /// turned it into a null field.
    /// </summary>
    private ValuePlan[] ReadItems(YamlNode node, Type element, Site site, LinkScope? links)
    {
        if (node is not YamlSequence seq) throw site.Fail(node, $"expected a list of {Describe(element)}, found {node.Describe()}");
        var items = new ValuePlan[seq.Items.Count];
        for (int i = 0; i < items.Length; i++) items[i] = Read(seq.Items[i], element, site.Inner($"[{i}]"), links);
        return items;
    }

    /// <summary>
    /// Reads { ref: path } or { prefab: name }, in either case with an optional component. The keys
    /// may come in any order, so the combination is judged after the loop.
    /// </summary>
    private LinkValue ReadLink(YamlMapping map, Type fieldType, Site site, LinkScope? links)
    {
        if (links is null) throw site.Fail(map, "asset parameters cannot point at objects of a scene");
        string? path = null, prefab = null;
        // Starts as the field's type and is narrowed by "component": a field of type Component may
        // ask for one particular kind.
        Type wanted = fieldType;
        foreach (KeyValuePair<YamlScalar, YamlNode> e in map.Entries)
        {
            switch (e.Key.Value)
            {
                case "ref":
                    path = ReadText(e.Value, site) ?? throw site.Fail(e.Value, "the ref needs a path, such as guy/hand_1");
                    break;
                case "prefab":
                    prefab = ReadText(e.Value, site) ?? throw site.Fail(e.Value, "the template needs a prefab name");
                    break;
                case "component":
                    string typeName = ReadText(e.Value, site) ?? throw site.Fail(e.Value, "name the component type");
                    // Whoever passes a link scope must also have built this reader with component
                    // types, since null is not handled here.
                    Type t = components!.Find(typeName, out string problem) ?? throw site.Fail(e.Value, problem);
                    // The named type has to be the field's type or derive from it, otherwise the
                    // build could not assign the result.
                    if (!fieldType.IsAssignableFrom(t)) throw site.Fail(e.Value, $"a {t.Name} does not fit a field of type {fieldType.Name}");
                    wanted = t;
                    break;
                default:
                    throw site.Fail(e.Key, $"a reference is {{ ref: path }} or {{ prefab: name }}, with an optional component; \"{e.Key.Value}\" is not part of it");
            }
        }
        // The two null tests are equal when both keys are written or when neither is.
        if ((path is null) == (prefab is null)) throw site.Fail(map, "write either ref: (an object of the scene) or prefab: (a template), not both or neither");
        return path is not null ? links.Reference(path, wanted, map, site) : links.Template(prefab!, wanted, map, site);
    }

    /// <summary>
    /// Quotes make the difference: a bare null or ~ gives null, while "null" in quotes is the text
    /// itself. Callers decide whether null is acceptable. A bare 12 stays the text "12".
    /// </summary>
    public static string? ReadText(YamlNode node, Site site)
    {
        if (node is not YamlScalar s) throw site.Fail(node, $"expected a text, found {node.Describe()}");
        if (s.Quoted) return s.Value;
        return s.Value is "~" or "null" or "Null" or "NULL" ? null : s.Value;
    }

    /// <summary>
    /// Other YAML spellings such as yes, on or 1 are refused.
    /// </summary>
    public static bool ReadBool(YamlNode node, Site site)
    {
        if (node is YamlScalar s)
        {
            if (s.Value is "true" or "True" or "TRUE") return true;
            if (s.Value is "false" or "False" or "FALSE") return false;
        }
        throw site.Fail(node, $"expected true or false, found {node.Describe()}");
    }

    /// <summary>
    /// The result is boxed as exactly the given type, so callers can unbox it with a direct cast.
    /// </summary>
    public static object ReadNumber(YamlNode node, Type type, Site site)
    {
        string kind = type == typeof(float) || type == typeof(double) ? "a number" : "a whole number";
        if (node is not YamlScalar s || s.IsNull) throw site.Fail(node, $"expected {kind}, found {node.Describe()}");
        if (type == typeof(float) || type == typeof(double))
        {
            // The invariant culture makes '.' the decimal point on every machine. NaN and infinity
            // can be parsed but are refused as not finite.
            if (!double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
                throw site.Fail(node, $"expected a number, found {node.Describe()}");
            if (type == typeof(double)) return d;
            // 1e39 is a finite double but becomes infinity as a float, so the range is tested
            // again after the cast.
            if (!float.IsFinite((float)d)) throw site.Fail(node, $"{s.Value} is too large for a float");
            return (float)d;
        }
        // Whole numbers are parsed as long first, then narrowed to the field's type.
        if (!long.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
        {
            // Tells a number of the wrong kind, such as 1.5, from something that is no number, to
            // give a clearer message.
            bool fraction = double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
            throw site.Fail(node, fraction ? $"expected a whole number, found {s.Value}" : $"expected a whole number, found {node.Describe()}");
        }
        try
        {
            // The conversion checks the range: 300 for a byte, or -1 for an unsigned type, raises
            // the overflow reported below.
            return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw site.Fail(node, $"{n} is out of range for a {type.Name}");
        }
    }

    private static object ReadEnum(YamlNode node, Type type, Site site)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        string names = string.Join(", ", Enum.GetNames(type));
        if (flags && node is YamlSequence seq)
        {
            long bits = 0;
            // The values are joined bit by bit: names worth 1 and 4 give 5, and an empty list
            // gives 0.
            for (int i = 0; i < seq.Items.Count; i++) bits |= Convert.ToInt64(ReadEnumName(seq.Items[i], type, names, site.Inner($"[{i}]")), CultureInfo.InvariantCulture);
            return Enum.ToObject(type, bits);
        }
        // A number is taken as it stands, without checking that its bits have names. Enums without
        // the Flags attribute do not get this form and need a name.
        if (flags && node is YamlScalar s && long.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long number))
            return Enum.ToObject(type, number);
        return ReadEnumName(node, type, names, site);
    }

    private static object ReadEnumName(YamlNode node, Type type, string names, Site site)
    {
        // Names are compared exactly, case included. Enum.Parse alone would also let through
        // numbers and comma-separated names.
        if (node is YamlScalar s && !s.IsNull)
            foreach (string name in Enum.GetNames(type))
                if (name == s.Value) return Enum.Parse(type, name);
        string flagsHint = type.IsDefined(typeof(FlagsAttribute), false) ? " (a list of them, or a number)" : "";
        throw site.Fail(node, $"expected one of {names}{flagsHint}, found {node.Describe()}");
    }

    public static Vector3 ReadVector3(YamlNode node, Site site)
    {
        float[] v = ReadFloats(node, 3, "a 3D vector [x, y, z]", site);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Quaternion ReadRotation(YamlNode node, Site site)
    {
        float[] v = ReadFloats(node, 3, "Euler angles in degrees [x, y, z]", site);
        // The angles are passed on in the order written, x, y, z.
        return Quaternion.Euler(v[0], v[1], v[2]);
    }

    private static Color ReadColor(YamlNode node, Site site)
    {
        const string expected = "a colour [r, g, b] or [r, g, b, a] from 0 to 1, or \"#RRGGBB\" or \"#RRGGBBAA\"";
        if (node is YamlScalar s)
        {
            // An unquoted #FF8000 starts a YAML comment, so the value arrives as null; the message
            // explains this.
            if (s.IsNull) throw site.Fail(node, expected + " (a # colour must be in quotes, or YAML reads it as a comment)");
            if (TryHexColor(s.Value, out Color hex)) return hex;
            throw site.Fail(node, $"expected {expected}, found {node.Describe()}");
        }
        // Three items are read as r, g, b. Any other node is measured against four, so a list of
        // two or a map fails there with the colour message.
        float[] v = ReadFloats(node, node is YamlSequence { Items.Count: 3 } ? 3 : 4, expected, site);
        // Catches colours written on the 0 to 255 scale, and points to the form that suits them.
        foreach (float c in v)
            if (c is < 0f or > 1f) throw site.Fail(node, $"colour components go from 0 to 1, found {c.ToString(CultureInfo.InvariantCulture)}; for 0-255 values write \"#RRGGBB\"");
        // Without a fourth number the colour is opaque.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static bool TryHexColor(string text, out Color color)
    {
        color = default;
        // The '#' counts too: 7 characters hold six digits, 9 hold eight.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits get a full alpha byte appended: "#FF8000" parses as 0x00FF8000 and becomes
        // 0xFF8000FF, giving the bytes 255, 128, 0 and 255.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// The count must match exactly, so callers can index the result without checking its length.
    /// </summary>
    private static float[] ReadFloats(YamlNode node, int count, string expected, Site site)
    {
        if (node is not YamlSequence seq || seq.Items.Count != count) throw site.Fail(node, $"expected {expected}, found {DescribeList(node)}");
        var values = new float[count];
        // The site is passed unchanged, so a bad number is reported under the whole field and not
        // by its index.
        for (int i = 0; i < count; i++) values[i] = (float)ReadNumber(seq.Items[i], typeof(float), site);
        return values;
    }

    private static string DescribeList(YamlNode node) => node is YamlSequence seq ? $"a list of {seq.Items.Count}" : node.Describe();

    /// <summary>
    /// Makes the list message read naturally: "a list of Int32", but "a list of Vector3 values".
    /// </summary>
    private static string Describe(Type t) => IsNumber(t) || t == typeof(string) ? t.Name : t.Name + " values";
}
