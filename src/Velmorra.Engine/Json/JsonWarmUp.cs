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
    public static int Describe(JsonSerializerOptions options, IEnumerable<Type> roots, int limit = 2000)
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
            foreach (var property in info.Properties) pending.Push(property.PropertyType);
            if (info.ElementType != null) pending.Push(info.ElementType);
            if (info.KeyType != null) pending.Push(info.KeyType);
        }

        return described;
    }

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
