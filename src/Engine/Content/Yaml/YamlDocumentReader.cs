/*
 * Turns the event stream of YamlDotNet's parser into a tree of YamlNode objects. Read pulls events
 * through MoveNext and keeps the open maps and lists on a stack: Push attaches a container to its
 * parent and opens it, Add attaches a node to the top of the stack, and an end event closes the
 * top. Errors found here leave as ContentException with paths worked out from that same stack, so
 * it must still describe the place of the error when one is thrown.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vellumark.Engine.Content;

/// <summary>
/// Reads one content file into nodes that keep their line numbers. Anchors, aliases and tags are
/// refused (content stays plain and a file cannot blow up through aliases); a key written twice in
/// one map is an error. A syntax error names the object and field being read when it happened.
/// </summary>
internal static partial class YamlDocumentReader
{
    /// <summary>
    /// One open map or list. Key and ListKey are fixed when the frame is opened, because the
    /// parent's PendingKey is cleared as soon as the node is attached.
    /// </summary>
    private sealed class Frame(YamlNode node, string? key, string? listKey)
    {
        public YamlNode Node { get; } = node;
        /// <summary>The key this node is the value of, in its parent map.</summary>
        public string? Key { get; } = key;
        /// <summary>For an item of a list: the key of that list.</summary>
        public string? ListKey { get; } = listKey;
        /// <summary>
        /// Null while a map waits for a key, set while it waits for that key's value; stays null
        /// for a list.
        /// </summary>
        public YamlScalar? PendingKey { get; set; }
    }

    /// <summary>Parses the text; null when the file holds no document at all.</summary>
    public static YamlNode? Read(string text, string file, bool rootIsObject)
    {
        var parser = new Parser(new StringReader(text));
        var stack = new List<Frame>();
        YamlNode? root = null;
        int documents = 0;
        Mark last = Mark.Empty;
        try
        {
            while (MoveNext(parser, ref last, file, stack, rootIsObject))
            {
                switch (parser.Current)
                {
                    case DocumentStart d:
                        if (++documents > 1) throw Fail(file, d.Start, stack, rootIsObject, "a content file holds one document; remove the second \"---\"");
                        break;
                    case AnchorAlias a:
                        throw Fail(file, a.Start, stack, rootIsObject, $"aliases (*{a.Value}) are not used in content files; write the value out");
                    // The anchor and tag cases stand above the scalar, list and map cases because
                    // those events are NodeEvents too and the first match wins.
                    case NodeEvent n when !n.Anchor.IsEmpty:
                        throw Fail(file, n.Start, stack, rootIsObject, $"anchors (&{n.Anchor}) are not used in content files");
                    case NodeEvent n when !n.Tag.IsEmpty && !n.Tag.IsNonSpecific:
                        throw Fail(file, n.Start, stack, rootIsObject, $"tags ({n.Tag}) are not used in content files");
                    case Scalar s:
                        // Block texts (| and >) count as quoted too, so IsNull is false for them.
                        Add(new YamlScalar(s.Value, s.Style is not ScalarStyle.Plain, Line(s.Start)), stack, ref root, file, rootIsObject);
                        break;
                    case SequenceStart s:
                        Push(new YamlSequence(Line(s.Start)), stack, ref root, file, rootIsObject);
                        break;
                    case MappingStart m:
                        Push(new YamlMapping(Line(m.Start)), stack, ref root, file, rootIsObject);
                        break;
                    case SequenceEnd or MappingEnd:
                        stack.RemoveAt(stack.Count - 1);
                        break;
                }
            }
        }
        catch (YamlException e)
        {
            throw Fail(file, e.Start, stack, rootIsObject, "YAML syntax: " + Clean(e.Message));
        }
        return root;
    }

    private static bool MoveNext(Parser parser, ref Mark last, string file, List<Frame> stack, bool rootIsObject)
    {
        // Taken before the advance: an InvalidOperationException carries no position, so the end
        // of the last event read is reported instead.
        if (parser.Current is { } current) last = current.End;
        try
        {
            return parser.MoveNext();
        }
        catch (InvalidOperationException)
        {
            // The YAML scanner trips over some broken flow lists and maps instead of reporting them.
            throw Fail(file, last, stack, rootIsObject, "YAML syntax: a [list] or {map} is not written properly after this point");
        }
    }

    private static void Push(YamlNode node, List<Frame> stack, ref YamlNode? root, string file, bool rootIsObject)
    {
        Frame? parent = stack.Count > 0 ? stack[^1] : null;
        // Both keys are read before Add, which clears the parent's PendingKey. For "children:
        // [{...}]" the list gets Key "children" and the map inside it gets ListKey "children".
        string? key = parent?.Node is YamlMapping ? parent.PendingKey?.Value : null;
        string? listKey = parent?.Node is YamlSequence ? parent.Key : null;
        Add(node, stack, ref root, file, rootIsObject);
        stack.Add(new Frame(node, key, listKey));
    }

    private static void Add(YamlNode node, List<Frame> stack, ref YamlNode? root, string file, bool rootIsObject)
    {
        if (stack.Count == 0)
        {
            root = node;
            return;
        }
        Frame top = stack[^1];
        if (top.Node is YamlSequence seq)
        {
            seq.Items.Add(node);
            return;
        }
        var map = (YamlMapping)top.Node;
        // Nodes of a map arrive as key, value, key, value; with no key pending, this one must be a
        // key.
        if (top.PendingKey is null)
        {
            if (node is not YamlScalar key)
                throw new ContentException(file, node.Line, ObjectPath(stack, rootIsObject), null, "a key must be a plain name, not " + node.Describe());
            // Compares text only, so a plain and a quoted key of the same text clash. The new key
            // is not pending yet, so FieldPath receives it as lastKey.
            YamlScalar? earlier = map.FindKey(key.Value);
            if (earlier is not null)
                throw new ContentException(file, key.Line, ObjectPath(stack, rootIsObject), FieldPath(stack, rootIsObject, key.Value),
                    $"the key \"{key.Value}\" is written twice in one map (first on line {earlier.Line})");
            top.PendingKey = key;
            return;
        }
        map.Entries.Add(new KeyValuePair<YamlScalar, YamlNode>(top.PendingKey, node));
        top.PendingKey = null;
    }

    private static ContentException Fail(string file, Mark mark, List<Frame> stack, bool rootIsObject, string problem)
        => new(file, Line(mark), ObjectPath(stack, rootIsObject), FieldPath(stack, rootIsObject, null), problem);

    /// <summary>
    /// The root has no list above it, so the caller decides for it; another map is an object only
    /// as a direct item of a list under "objects" or "children".
    /// </summary>
    private static bool IsObjectFrame(List<Frame> stack, int i, bool rootIsObject)
        => stack[i].Node is YamlMapping && (i == 0 ? rootIsObject : stack[i].ListKey is "objects" or "children");

    /// <summary>The names of the objects being read when the reader stopped, joined with "/".</summary>
    private static string? ObjectPath(List<Frame> stack, bool rootIsObject)
    {
        string? path = null;
        for (int i = 0; i < stack.Count; i++)
        {
            if (!IsObjectFrame(stack, i, rootIsObject)) continue;
            var map = (YamlMapping)stack[i].Node;
            // Sees only entries read so far, so an object whose name and prefab come after the
            // error shows as "?". A root "Door" with a child "Handle" gives "Door/Handle".
            string name = (map.Find("name") ?? map.Find("prefab")) is YamlScalar s ? s.Value : "?";
            path = path is null ? name : path + "/" + name;
        }
        return path;
    }

    /// <summary>The keys below the innermost object, joined with ".", leaving out the list keys that only group things.</summary>
    private static string? FieldPath(List<Frame> stack, bool rootIsObject, string? lastKey)
    {
        int start = 0;
        for (int i = 0; i < stack.Count; i++)
            if (IsObjectFrame(stack, i, rootIsObject)) start = i;
        string? field = null;
        for (int i = start; i < stack.Count; i++)
        {
            // An open child's key sits in its own frame; only the innermost frame falls back to
            // PendingKey, then lastKey. An error at x in "components: [{size: {x: " skips
            // "components" and the keyless list item, giving "size.x".
            string? key = i + 1 < stack.Count ? stack[i + 1].Key : stack[i].PendingKey?.Value ?? lastKey;
            if (key is null or "components" or "children" or "objects") continue;
            field = field is null ? key : field + "." + key;
        }
        return field;
    }

    private static int Line(Mark m) => (int)m.Line;

    [GeneratedRegex(@"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\): ")]
    private static partial Regex MarkPrefix();

    /// <summary>
    /// Drops a leading position pair, since ContentException gets the line separately: "(Line: 3,
    /// Col: 5, Idx: 40) - (Line: 3, Col: 6, Idx: 41): text" becomes "text".
    /// </summary>
    private static string Clean(string message) => MarkPrefix().Replace(message, "");
}
