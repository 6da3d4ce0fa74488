/*
 * Serialises a tree breadth-first. Write emits the header and the root record; WriteValue puts
 * scalars inline, but for a container it writes only a reference and queues the container, and
 * Write drains that queue through WriteObject until it is empty. Ids come from one counter shared
 * by all records, so the order of calls decides the numbering and the bytes. An instance serves a
 * single stream. A refusal can come midway, with earlier bytes already in the stream, so callers
 * must not use the output after an exception.
 */
using System.Collections;
using System.Text;

namespace Velmorra.Flow;

/// <summary>
/// Writes a value tree in the binary object format (MS-NRBF) as the platform's own serialiser lays it out: the root
/// record first, then every class and array it refers to, in the order met, each referred to by id; text and boxed
/// primitives inline. Text-keyed
/// dictionaries as the platform's generic dictionary of text to object writes itself (Version, Comparer, HashSize,
/// KeyValuePairs), lists as the generic list (_items, _size, _version), single-dimension arrays, text and the boxed
/// primitives. Only the kinds <see cref="StowrinConverter"/> accepts are written; anything else is refused.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>
    /// Becomes part of the type names in the stream. NrbfReader compares the comparer's full name
    /// with ComparerName exactly, so changing this text also changes which streams it accepts.
    /// </summary>
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>The comparer a text-keyed dictionary names.</summary>
    public const string ComparerName = "System.Collections.Generic.GenericEqualityComparer`1[[System.String, " + Mscorlib + "]]";

    /// <summary>The deepest nesting written (and read).</summary>
    public const int MaxDepth = 64;

    private readonly BinaryWriter writer;
    /// <summary>
    /// Containers whose reference is already written but whose record is not. Each keeps the id it
    /// was promised and its depth. No identity is tracked: a container met twice is written twice
    /// under two ids, and a cycle ends at the depth limit.
    /// </summary>
    private readonly Queue<(int Id, object Value, int Depth)> pending = new();
    /// <summary>
    /// Next unused record id. Ids are taken when a reference is written, so a queued record can
    /// follow records with higher ids.
    /// </summary>
    private int nextId = 1;

    /// <summary>
    /// BinaryWriter's little-endian numbers and length-prefixed UTF-8 text match the format, so
    /// names and strings need no encoding of their own. The caller's stream stays open.
    /// </summary>
    private NrbfWriter(Stream stream) => writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    /// <summary>Writes <paramref name="root"/> as a complete stream (header, records, message end).</summary>
    public static void Write(Stream stream, object root)
    {
        var w = new NrbfWriter(stream);
        w.writer.Write((byte)RecordType.SerializedStreamHeader);
        w.writer.Write(1); // root id: the first record written
        // The rest of the header: header id -1, then format version 1.0.
        w.writer.Write(-1);
        w.writer.Write(1);
        w.writer.Write(0);
        if (root is string || NrbfTypes.PrimitiveOf(root.GetType()) != null) throw new InvalidDataException("the root must be a dictionary, a list or an array");
        // The counter starts at 1, so the root gets the id the header announced. For a dictionary
        // holding one list, the ids run: root 1, comparer 2, pair array 3, pair 4, key 5, list 6,
        // list items 7.
        w.WriteObject(w.nextId++, root, 0);
        while (w.pending.TryDequeue(out var next)) w.WriteObject(next.Id, next.Value, next.Depth);
        w.writer.Write((byte)RecordType.MessageEnd);
        w.writer.Flush();
    }

    /// <summary>The assembly-qualified name of a type argument as the format spells it.</summary>
    public static string QualifiedName(Type type) => $"{TypeName(type)}, {Mscorlib}";

    /// <summary>The format's name of an allowed type (generic arguments assembly-qualified).</summary>
    public static string TypeName(Type type)
    {
        // Recurses through array elements and generic arguments. An int array gives
        // "System.Int32[]"; a list of int gives "System.Collections.Generic.List`1[[System.Int32,
        // " followed by the assembly name and "]]".
        if (type.IsArray) return TypeName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.FullName!;
        string generic = type.GetGenericTypeDefinition().FullName!;
        return $"{generic}[{string.Join(",", type.GetGenericArguments().Select(a => $"[{QualifiedName(a)}]"))}]";
    }

    /// <summary>
    /// Writes one member value or array item. The depth test covers scalars and null too, so a
    /// value one level too deep is refused whatever its kind.
    /// </summary>
    private void WriteValue(object? value, int depth)
    {
        if (depth > MaxDepth) throw new InvalidDataException($"values nest deeper than {MaxDepth} levels");
        switch (value)
        {
            case null:
                writer.Write((byte)RecordType.ObjectNull);
                return;
            case string s:
                WriteString(s);
                return;
            case Dictionary<string, object?>:
            case Array:
            case IList:
            case PairArray:
                // Takes the id now so the reference can be written before the record exists. The
                // test above is broad: an ArrayList or a two-dimensional array gets this far and
                // is refused by WriteObject once dequeued.
                int id = nextId++;
                writer.Write((byte)RecordType.MemberReference);
                writer.Write(id);
                pending.Enqueue((id, value, depth + 1));
                return;
        }

        if (NrbfTypes.PrimitiveOf(value.GetType()) is PrimitiveType primitive)
        {
            // The kind byte tells a reader how many bytes follow. A boxed int 5 becomes 8
            // (record), 8 (kind), then 5 in four bytes.
            writer.Write((byte)RecordType.MemberPrimitiveTyped);
            writer.Write((byte)primitive);
            WritePrimitive(value);
            return;
        }

        throw new InvalidDataException($"a value of type {value.GetType().Name} cannot be stored");
    }

    /// <summary>Writes the record of a dictionary, list or array under its id.</summary>
    private void WriteObject(int id, object value, int depth)
    {
        // Depth here grows faster than in NrbfReader. A dictionary inside a dictionary adds 3
        // (pair array 1, value 2, child record 3) where the reader adds 1, so nesting accepted
        // here also fits the reader's limit.
        if (depth > MaxDepth) throw new InvalidDataException($"values nest deeper than {MaxDepth} levels");
        switch (value)
        {
            case Dictionary<string, object?> dictionary:
                WriteDictionary(id, dictionary, depth);
                return;
            case PairArray pairs:
                WritePairs(id, pairs.Dictionary, depth);
                return;
            // Only one-dimensional arrays starting at index 0 pass, because the array records
            // written here carry a length but no lower bound.
            case Array array when array.Rank == 1 && array.GetLowerBound(0) == 0:
                WriteArray(id, array, depth);
                return;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                && NrbfTypes.Elements.Contains(value.GetType().GetGenericArguments()[0]):
                WriteList(id, list, value.GetType().GetGenericArguments()[0], depth);
                return;
            default:
                throw new InvalidDataException($"a value of type {value.GetType().Name} cannot be stored");
        }
    }

    private void WriteString(string s)
    {
        // Each string gets a fresh id and its full text, even when the same text was written
        // before.
        writer.Write((byte)RecordType.BinaryObjectString);
        writer.Write(nextId++);
        writer.Write(s);
    }

    private void WritePrimitive(object value)
    {
        // Writes the bare value; the kind has already been written by the caller or the array
        // header. Each case picks the overload of matching width, so these cases must cover the
        // same types as NrbfTypes.
        switch (value)
        {
            case bool v: writer.Write(v); break;
            case byte v: writer.Write(v); break;
            case sbyte v: writer.Write(v); break;
            case short v: writer.Write(v); break;
            case ushort v: writer.Write(v); break;
            case int v: writer.Write(v); break;
            case uint v: writer.Write(v); break;
            case long v: writer.Write(v); break;
            case ulong v: writer.Write(v); break;
            case float v: writer.Write(v); break;
            case double v: writer.Write(v); break;
            default: throw new InvalidDataException($"a value of type {value.GetType().Name} cannot be stored");
        }
    }

    /// <summary>Starts a system-class record: id, name, member names, then the member types with their extra info.</summary>
    private void WriteClassHeader(int id, string name, (string Name, BinaryType Type, object? Info)[] members)
    {
        // Names, types and extra info go out in three separate passes because the format groups
        // them that way; merging the loops would break the layout. The caller must then write the
        // values in member order.
        writer.Write((byte)RecordType.SystemClassWithMembersAndTypes);
        writer.Write(id);
        writer.Write(name);
        writer.Write(members.Length);
        foreach (var m in members) writer.Write(m.Name);
        foreach (var m in members) writer.Write((byte)m.Type);
        foreach (var m in members)
        {
            // Text, object, text-array and object-array members have no extra info, so nothing is
            // written for them.
            switch (m.Type)
            {
                case BinaryType.Primitive:
                case BinaryType.PrimitiveArray:
                    writer.Write((byte)(PrimitiveType)m.Info!);
                    break;
                case BinaryType.SystemClass:
                    writer.Write((string)m.Info!);
                    break;
            }
        }
    }

    private void WriteDictionary(int id, Dictionary<string, object?> dictionary, int depth)
    {
        var pairType = typeof(KeyValuePair<string, object>);
        var members = new List<(string, BinaryType, object?)>
        {
            ("Version", BinaryType.Primitive, PrimitiveType.Int32),
            ("Comparer", BinaryType.SystemClass, ComparerName),
            ("HashSize", BinaryType.Primitive, PrimitiveType.Int32),
        };
        // An empty dictionary neither declares nor writes this member, and the early return below
        // has to agree with that.
        if (dictionary.Count > 0) members.Add(("KeyValuePairs", BinaryType.SystemClass, TypeName(pairType) + "[]"));
        WriteClassHeader(id, TypeName(typeof(Dictionary<string, object>)), [.. members]);

        // Values follow the declared order: Version, Comparer, HashSize, KeyValuePairs. The count
        // fills both numbers, so 3 entries give 3 and 3; NrbfReader uses neither.
        writer.Write(dictionary.Count);
        // The comparer is written inline as a class without members, yet it still takes an id.
        WriteClassHeader(nextId++, ComparerName, []);
        writer.Write(dictionary.Count);
        if (dictionary.Count == 0) return;
        int pairs = nextId++;
        writer.Write((byte)RecordType.MemberReference);
        writer.Write(pairs);
        // Queued directly, not through WriteValue, as the reference was just written by hand.
        pending.Enqueue((pairs, new PairArray(dictionary), depth + 1));
    }

    /// <summary>The key-value pair array of a dictionary, written after the dictionary's own record.</summary>
    private sealed record PairArray(Dictionary<string, object?> Dictionary);

    private void WritePairs(int id, Dictionary<string, object?> dictionary, int depth)
    {
        var pairType = typeof(KeyValuePair<string, object>);
        writer.Write((byte)RecordType.BinaryArray);
        writer.Write(id);
        writer.Write((byte)0); // a single-dimension array
        // Rank 1, then the length; the element type follows as a class name.
        writer.Write(1);
        writer.Write(dictionary.Count);
        writer.Write((byte)BinaryType.SystemClass);
        writer.Write(TypeName(pairType));

        // Keys in ordinal order, so one database always gives the same bytes.
        foreach (var key in dictionary.Keys.Order(StringComparer.Ordinal))
        {
            // Pairs sit inline as the array's items, each with its full class header. The key goes
            // straight to WriteString, since a dictionary key cannot be null.
            WriteClassHeader(nextId++, TypeName(pairType), [("key", BinaryType.String, null), ("value", BinaryType.Object, null)]);
            WriteString(key);
            WriteValue(dictionary[key], depth + 1);
        }
    }

    private void WriteList(int id, IList list, Type element, int depth)
    {
        var itemsType = element.MakeArrayType();
        (BinaryType type, object? info) items = NrbfTypes.PrimitiveOf(element) is PrimitiveType p
            ? (BinaryType.PrimitiveArray, p)
            : element == typeof(string) ? (BinaryType.StringArray, null)
            : element == typeof(object) ? (BinaryType.ObjectArray, null)
            : (BinaryType.SystemClass, TypeName(itemsType));
        WriteClassHeader(id, TypeName(list.GetType()),
            [("_items", items.type, items.info), ("_size", BinaryType.Primitive, PrimitiveType.Int32), ("_version", BinaryType.Primitive, PrimitiveType.Int32)]);
        // Copies exactly Count items, so spare capacity is left out and the items array is as long
        // as _size says.
        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        // Emits only a reference; the array's own record is queued one level deeper.
        WriteValue(array, depth);
        writer.Write(list.Count);
        // A constant _version keeps the bytes independent of how often the list was changed.
        writer.Write(0);
    }

    private void WriteArray(int id, Array array, int depth)
    {
        var element = array.GetType().GetElementType()!;
        if (NrbfTypes.PrimitiveOf(element) is PrimitiveType primitive)
        {
            // The kind is stated once and items follow without tags: an int array of 2 takes 18
            // bytes, namely 1 for the record, 4 for the id, 4 for the length, 1 for the kind and 8
            // for the items.
            writer.Write((byte)RecordType.ArraySinglePrimitive);
            writer.Write(id);
            writer.Write(array.Length);
            writer.Write((byte)primitive);
            foreach (object item in array) WritePrimitive(item);
            return;
        }

        if (element == typeof(string) || element == typeof(object))
        {
            writer.Write((byte)(element == typeof(string) ? RecordType.ArraySingleString : RecordType.ArraySingleObject));
            writer.Write(id);
            writer.Write(array.Length);
            // Items of text and object arrays are full records, and each null takes one of its
            // own.
            foreach (object? item in array) WriteValue(item, depth + 1);
            return;
        }

        // A container array must name its element type, hence the longer header below. An array of
        // int lists passes; an array of int arrays is refused.
        if (!NrbfTypes.IsAllowedContainer(element)) throw new InvalidDataException($"an array of {element.Name} cannot be stored");
        writer.Write((byte)RecordType.BinaryArray);
        writer.Write(id);
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(array.Length);
        writer.Write((byte)BinaryType.SystemClass);
        writer.Write(TypeName(element));
        foreach (object? item in array) WriteValue(item, depth + 1);
    }
}
