namespace Velmorra.Flow;

/// <summary>Record kinds of the binary object format used here.</summary>
internal enum RecordType : byte
{
    SerializedStreamHeader = 0,
    SystemClassWithMembersAndTypes = 4,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberPrimitiveTyped = 8,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
}

/// <summary>Member kinds of a class record.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>Primitive kinds of the format.</summary>
internal enum PrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}

/// <summary>The value kinds the save converter stores and reads: booleans, integers, floats, text, single-dimension
/// arrays and generic lists of these, and text-keyed dictionaries of them.</summary>
internal static class NrbfTypes
{
    private static readonly Dictionary<Type, PrimitiveType> Primitives = new()
    {
        [typeof(bool)] = PrimitiveType.Boolean,
        [typeof(byte)] = PrimitiveType.Byte,
        [typeof(sbyte)] = PrimitiveType.SByte,
        [typeof(short)] = PrimitiveType.Int16,
        [typeof(ushort)] = PrimitiveType.UInt16,
        [typeof(int)] = PrimitiveType.Int32,
        [typeof(uint)] = PrimitiveType.UInt32,
        [typeof(long)] = PrimitiveType.Int64,
        [typeof(ulong)] = PrimitiveType.UInt64,
        [typeof(float)] = PrimitiveType.Single,
        [typeof(double)] = PrimitiveType.Double,
    };

    /// <summary>The element types of lists and arrays: the primitives, text and object.</summary>
    public static readonly Type[] Elements = [.. Primitives.Keys, typeof(string), typeof(object)];

    public static PrimitiveType? PrimitiveOf(Type type) => Primitives.TryGetValue(type, out var p) ? p : null;

    /// <summary>Lists, arrays and dictionaries that may be elements of an array.</summary>
    public static bool IsAllowedContainer(Type type) =>
        type == typeof(Dictionary<string, object>) ||
        (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && Elements.Contains(type.GetGenericArguments()[0]));
}
