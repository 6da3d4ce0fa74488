/*
 * Turns a binary record stream into plain dictionaries, lists, arrays and scalars in three stages.
 * Read decodes the bytes into records, checks each record against the allow-lists, and only then
 * lets Convert walk from the root. Convert calls ReadDictionary, ReadList and ReadArray, which
 * call it back for nested values. One instance serves one stream, because the value count and the
 * set of open records build up during that walk. Refusals surface as InvalidDataException.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;

namespace Velmorra.Flow;

/// <summary>
/// Reads a stream of the binary object format (MS-NRBF) with <see cref="NrbfDecoder"/> and an allow-list: every
/// record must be one of the value kinds of <see cref="NrbfTypes"/> (text-keyed dictionaries with their pairs and
/// comparer, generic lists, single-dimension arrays, text, the primitives); a stream naming any other type, a cycle,
/// nesting deeper than <see cref="NrbfWriter.MaxDepth"/> or more than <see cref="MaxValues"/> values is refused with
/// an <see cref="InvalidDataException"/>. Nothing is ever instantiated from a name in the stream.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>The most values (scalars, text and containers together) one stream may expand to.</summary>
    public const int MaxValues = 1_000_000;

    /// <summary>
    /// Holds 15 types: the dictionary, its pair, and a list for each of the 13 element types.
    /// ReadList also picks the type it creates from here, so the stream only selects an entry.
    /// </summary>
    private static readonly Type[] AllowedClasses =
    [
        typeof(Dictionary<string, object>),
        typeof(KeyValuePair<string, object>),
        .. NrbfTypes.Elements.Select(t => typeof(List<>).MakeGenericType(t)),
    ];

    /// <summary>
    /// Built from AllowedClasses, so it must stay below it: static initialisers run in textual
    /// order. The filter drops the pair type, which is already added by hand.
    /// </summary>
    private static readonly Type[] AllowedArrays =
    [
        .. NrbfTypes.Elements.Select(t => t.MakeArrayType()),
        typeof(KeyValuePair<string, object>[]),
        .. AllowedClasses.Where(NrbfTypes.IsAllowedContainer).Select(t => t.MakeArrayType()),
    ];

    /// <summary>
    /// Ids of the containers open between the root and the current value. Meeting one again means a
    /// cycle; a value shared by two siblings is fine, since its id is removed in between.
    /// </summary>
    private readonly HashSet<SerializationRecordId> path = [];
    /// <summary>
    /// Running count against MaxValues. A shared record counts again each time it is reached, so
    /// the limit applies to the expanded size, not the stream's size.
    /// </summary>
    private int values;

    /// <summary>Decodes the stream's root value; throws <see cref="InvalidDataException"/> for anything not allowed.</summary>
    public static object? Read(Stream stream)
    {
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            // The caller keeps ownership of the stream. The records map also includes records the
            // root does not lead to, which the loop below needs.
            root = NrbfDecoder.Decode(stream, out records, new PayloadOptions { TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 32 } }, leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or FormatException
                                      or ArgumentException or OverflowException or IOException or InvalidOperationException)
        {
            // Folds the decoder's various failures into the one exception type callers have to
            // handle, with the cause kept as inner exception.
            throw new InvalidDataException($"not a valid binary record stream: {e.Message}", e);
        }

        foreach (var record in records.Values) CheckAllowed(record);
        return new NrbfReader().Convert(root, 0);
    }

    private static void CheckAllowed(SerializationRecord record)
    {
        switch (record)
        {
            // Text and the primitives listed in NrbfTypes pass; a decimal or a date falls through
            // to the refusal.
            case PrimitiveTypeRecord primitive when primitive.Value is string || NrbfTypes.PrimitiveOf(primitive.Value.GetType()) != null:
                return;
            // The comparer is allowed only because dictionaries carry one. ReadDictionary does not
            // read it, and as a value of its own it is refused in ReadList.
            case ClassRecord c when AllowedClasses.Any(c.TypeNameMatches) || c.TypeName.FullName == NrbfWriter.ComparerName:
                return;
            case ArrayRecord a when a.Rank == 1 && AllowedArrays.Any(a.TypeNameMatches):
                return;
            default:
                throw new InvalidDataException($"the stream holds a {record.RecordType} of type \"{Shorten(record.TypeName.FullName)}\", which is not allowed");
        }
    }

    private static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "...";

    /// <summary>
    /// Takes either a record or an already unwrapped scalar. Every call counts one value, null
    /// included, before anything else is done; depth is checked for containers only.
    /// </summary>
    private object? Convert(object? raw, int depth)
    {
        if (++values > MaxValues) throw new InvalidDataException($"the stream expands to more than {MaxValues} values");
        if (raw is not SerializationRecord record) return CheckScalar(raw);
        if (record is PrimitiveTypeRecord primitive) return CheckScalar(primitive.Value);
        if (depth > NrbfWriter.MaxDepth) throw new InvalidDataException($"values nest deeper than {NrbfWriter.MaxDepth} levels");
        if (!path.Add(record.Id)) throw new InvalidDataException("the stream refers to a value inside itself (a cycle)");
        try
        {
            // The dictionary arm must come first, as the next arm sends every other class to
            // ReadList.
            return record switch
            {
                ClassRecord c when c.TypeNameMatches(typeof(Dictionary<string, object>)) => ReadDictionary(c, depth),
                ClassRecord c => ReadList(c, depth),
                ArrayRecord a => ReadArray(a, depth),
                _ => throw new InvalidDataException($"a {record.RecordType} is not a stored value"),
            };
        }
        finally
        {
            path.Remove(record.Id);
        }
    }

    private static object? CheckScalar(object? value) =>
        value == null || value is string || NrbfTypes.PrimitiveOf(value.GetType()) != null
            ? value
            : throw new InvalidDataException($"a value of type {value.GetType().Name} is not allowed");

    /// <summary>
    /// Keys compare ordinally whatever comparer the stream names. A repeated key is refused instead
    /// of overwriting the earlier value.
    /// </summary>
    private Dictionary<string, object?> ReadDictionary(ClassRecord c, int depth)
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        // An empty dictionary is written without this member, so its absence means no entries.
        if (!c.HasMember("KeyValuePairs")) return result;
        if (c.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs || !pairs.TypeNameMatches(typeof(KeyValuePair<string, object>[])))
            throw new InvalidDataException("a dictionary's pairs are not a pair array");
        // Checked before GetArray, so an oversized length is refused before the array is built.
        CheckLength(pairs.Length);
        foreach (var entry in pairs.GetArray())
        {
            if (entry is not ClassRecord pair || !pair.TypeNameMatches(typeof(KeyValuePair<string, object>))) throw new InvalidDataException("a dictionary holds something other than a pair");
            string key = pair.GetString("key") ?? throw new InvalidDataException("a dictionary key is null");
            if (!result.TryAdd(key, Convert(pair.GetRawValue("value"), depth + 1))) throw new InvalidDataException($"the key \"{Shorten(key)}\" appears twice");
        }

        return result;
    }

    private object ReadList(ClassRecord c, int depth)
    {
        var type = AllowedClasses.FirstOrDefault(t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && c.TypeNameMatches(t))
            ?? throw new InvalidDataException($"the class \"{Shorten(c.TypeName.FullName)}\" is not a stored value");
        // The items array may be longer than the list: with 4 slots and a size of 3, the first 3
        // are copied.
        int size = c.GetInt32("_size");
        var items = c.GetArrayRecord("_items") ?? throw new InvalidDataException("a list without items");
        var array = (Array)ReadArray(items, depth)!;
        // The element type must match exactly, so a list of int backed by a text array is refused.
        if (size < 0 || size > array.Length || array.GetType().GetElementType() != type.GetGenericArguments()[0])
            throw new InvalidDataException("a list's size or items do not fit");
        var list = (System.Collections.IList)Activator.CreateInstance(type, size)!;
        for (int i = 0; i < size; i++) list.Add(array.GetValue(i));
        return list;
    }

    /// <summary>
    /// Serves arrays that are values themselves and the backing arrays of lists; the latter keep
    /// the list's depth.
    /// </summary>
    private object ReadArray(ArrayRecord a, int depth)
    {
        if (a.Rank != 1) throw new InvalidDataException("only single-dimension arrays are stored");
        CheckLength(a.Lengths[0]);
        var type = AllowedArrays.FirstOrDefault(a.TypeNameMatches) ?? throw new InvalidDataException($"an array of \"{Shorten(a.TypeName.FullName)}\" is not allowed");
        var element = type.GetElementType()!;
        if (NrbfTypes.PrimitiveOf(element) != null)
        {
            // Primitive and text items never pass through Convert, so they are counted here in
            // bulk. An int array of 5 reached through Convert adds 6: itself and its items.
            values += a.Lengths[0];
            return a.GetArray(type);
        }

        if (element == typeof(string))
        {
            values += a.Lengths[0];
            return ((SZArrayRecord<string?>)a).GetArray();
        }

        var records = ((SZArrayRecord<SerializationRecord>)a).GetArray();
        var result = Array.CreateInstance(element, records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            object? item = records[i] == null ? null : Convert(records[i], depth + 1);
            // Without this test a mismatched item would make SetValue throw a cast exception,
            // which callers do not expect.
            if (item != null && !element.IsInstanceOfType(item)) throw new InvalidDataException($"an array of {element.Name} holds a {item.GetType().Name}");
            result.SetValue(item, i);
        }

        return result;
    }

    /// <summary>
    /// Tests the remaining allowance without using it up. Subtracting avoids overflow: at 999,990
    /// values a length of 10 passes and 11 is refused.
    /// </summary>
    private void CheckLength(int length)
    {
        if (length < 0 || length > MaxValues - values) throw new InvalidDataException($"an array of {length} items is more than the stream may hold");
    }
}
