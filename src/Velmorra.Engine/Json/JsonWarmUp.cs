using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velmorra.Engine.Json;

/// <summary>
/// Builds, on the calling thread, the serializer's description of some types and of every type they hold (their
/// members', elements' and keys' types), so that the first entry written or read of them does not build it inside a
/// frame: the description of a type, its converters and its members' accessors are made once per option set and
/// kept. The accessors are compiled where they are first called, so each is called once on a blank object (made
/// without running a constructor) that is dropped after; no constructor or other code of the types runs, since the
/// option sets that store fields only read and write fields.
/// </summary>
public static class JsonWarmUp
{
    /// <summary>Describes <paramref name="roots"/> and what they hold (at most <paramref name="limit"/> types) with
    /// <paramref name="options"/>; gives the number of types described. A type that cannot be described is skipped.</summary>
    public static int Describe(JsonSerializerOptions options, IEnumerable<Type> roots, int limit = 2000) => Describe(options, roots, null, limit);

    /// <summary>
    /// Describes <paramref name="roots"/> and what they hold as <see cref="Describe(JsonSerializerOptions, IEnumerable{Type}, int)"/>
    /// and writes a blank value of each (an object made without its constructor, its fields at their defaults, or a
    /// collection of one default element) to a text that is dropped; the text of a type that <paramref name="readBack"/>
    /// allows is read back as well, which makes an object with its constructor. The serializer's generic code for the
    /// types (their converters and members, the enumerations' and the value types' own) is then compiled, where the
    /// first entry written or read would compile it. Nothing is stored.
    /// </summary>
    public static int Exercise(JsonSerializerOptions options, IEnumerable<Type> roots, Func<Type, bool> readBack, int limit = 2000) =>
        Describe(options, roots, readBack, limit);

    private static int Describe(JsonSerializerOptions options, IEnumerable<Type> roots, Func<Type, bool>? readBack, int limit)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(roots);
        int described = 0;
        while (pending.Count > 0 && seen.Count < limit)
        {
            var type = pending.Pop();
            if (!seen.Add(type) || type.IsPointer || type.IsByRef || type.ContainsGenericParameters) continue;
            JsonTypeInfo info;
            try
            {
                info = options.GetTypeInfo(type);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                continue;
            }

            described++;
            CallAccessors(info);
            if (readBack != null) WriteAndRead(info, options, readBack);
            foreach (var property in info.Properties) pending.Push(property.PropertyType);
            if (info.ElementType != null) pending.Push(info.ElementType);
            if (info.KeyType != null) pending.Push(info.KeyType);
        }

        return described;
    }

    private static void WriteAndRead(JsonTypeInfo info, JsonSerializerOptions options, Func<Type, bool> readBack)
    {
        try
        {
            if (Blank(info) is not { } blank) return;
            string text = JsonSerializer.Serialize(blank, info.Type, options);
            if (readBack(info.Type)) _ = JsonSerializer.Deserialize(text, info.Type, options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException
            or InvalidCastException or NullReferenceException or MemberAccessException or TypeLoadException)
        {
            // Compiled where it is first written or read instead.
        }
    }

    /// <summary>A blank value of the type: a value or an object made without a constructor, a one-element array, an empty
    /// collection of the framework's own (a list of values with one default element); null for any other.</summary>
    private static object? Blank(JsonTypeInfo info)
    {
        var type = info.Type;
        if (type.IsAbstract || type.IsInterface || type == typeof(string)) return null;
        if (type.IsArray) return type.GetArrayRank() == 1 ? Array.CreateInstance(type.GetElementType()!, 1) : null;
        if (info.Kind is JsonTypeInfoKind.Enumerable or JsonTypeInfoKind.Dictionary)
        {
            if (!IsFramework(type) || type.IsValueType || type.GetConstructor(Type.EmptyTypes) == null) return null;
            object collection = Activator.CreateInstance(type)!;
            if (collection is System.Collections.IList list && info.ElementType is { IsValueType: true } element) list.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(element));
            return collection;
        }

        return info.Kind == JsonTypeInfoKind.Object || type.IsValueType ? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type) : null;
    }

    private static bool IsFramework(Type type) => type.Namespace is { } ns && ns.StartsWith("System", StringComparison.Ordinal);

    /// <summary>Reads each member of a blank object of the type and writes the value back, so both accessors are compiled.</summary>
    private static void CallAccessors(JsonTypeInfo info)
    {
        var type = info.Type;
        if (info.Kind != JsonTypeInfoKind.Object || type.IsAbstract || type.IsInterface || type.IsArray || type == typeof(string)) return;
        object blank;
        try
        {
            blank = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or MemberAccessException or TypeLoadException)
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            if (property.Get == null || property.AttributeProvider is not System.Reflection.FieldInfo) continue;
            try
            {
                object? value = property.Get(blank);
                property.Set?.Invoke(blank, value);
            }
            catch (Exception e) when (e is InvalidCastException or NullReferenceException or InvalidOperationException)
            {
                // Compiled where it is first used instead.
            }
        }
    }
}
