using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velmorra.Engine.Json;

/// <summary>
/// The member rules shared by every option set: an object's stored members are its instance fields, base-class
/// fields first and each class's fields in declaration order; public fields and fields marked
/// <see cref="SerializeFieldAttribute"/> are stored, fields marked <see cref="NonSerializedAttribute"/> or
/// <see cref="JsonIgnoreAttribute"/>, readonly fields and all properties are not.
/// </summary>
internal static class FieldContract
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> StoredFieldsCache = new();
    private static readonly ConcurrentDictionary<Type, bool> FillableCache = new();

    /// <summary>A resolver modifier applying the member rules; with <paramref name="fillMissing"/> also the
    /// snapshot's "never null" rule for strings, collections and plain classes.</summary>
    public static Action<JsonTypeInfo> Modifier(bool fillMissing) => info => Apply(info, fillMissing);

    /// <summary>The stored fields of <paramref name="type"/> in stored order.</summary>
    public static FieldInfo[] StoredFields(Type type) => StoredFieldsCache.GetOrAdd(type, CollectFields);

    /// <summary>The key a stored field is written under.</summary>
    public static string KeyOf(FieldInfo field)
    {
        var named = field.GetCustomAttribute<JsonPropertyNameAttribute>();
        if (named != null) return named.Name;
        string name = field.Name;
        // "<Name>k__BackingField" of an auto-property marked [field: SerializeField].
        if (name.Length > 2 && name[0] == '<')
        {
            int end = name.IndexOf('>');
            if (end > 1) return name[1..end];
        }

        return name;
    }

    private static void Apply(JsonTypeInfo info, bool fillMissing)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var fields = StoredFields(info.Type);

        var existing = new Dictionary<(Module, int), JsonPropertyInfo>();
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is FieldInfo f) existing[(f.Module, f.MetadataToken)] = property;
        }

        info.Properties.Clear();
        List<Fill>? fills = null;
        foreach (var field in fields)
        {
            if (!existing.TryGetValue((field.Module, field.MetadataToken), out var property))
            {
                property = info.CreateJsonPropertyInfo(field.FieldType, KeyOf(field));
                property.Get = field.GetValue;
                property.Set = field.SetValue;
                property.AttributeProvider = field;
            }

            if (fillMissing)
            {
                var factory = DefaultFactory(field.FieldType, info.Options);
                if (factory != null && property.Get is { } get && property.Set is { } set)
                {
                    property.Get = obj => get(obj) ?? factory();
                    (fills ??= []).Add(new Fill(get, set, factory));
                }
            }

            info.Properties.Add(property);
        }

        if (fills != null)
        {
            var captured = fills.ToArray();
            var previous = info.OnDeserialized;
            info.OnDeserialized = obj =>
            {
                foreach (var fill in captured)
                {
                    if (fill.Get(obj) == null) fill.Set(obj, fill.Factory());
                }

                previous?.Invoke(obj);
            };
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(DeclaredInstance);
            // Metadata tokens follow declaration order; reflection order alone is not promised.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (IsStored(field)) result.Add(field);
            }
        }

        return [.. result];
    }

    private static bool IsStored(FieldInfo field)
    {
        if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute))) return false;
        if (field.IsDefined(typeof(JsonIgnoreAttribute))) return false;
        if (typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        return field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute));
    }

    /// <summary>What a missing value of <paramref name="type"/> becomes in the snapshot, or null when it stays null.</summary>
    private static Func<object>? DefaultFactory(Type type, JsonSerializerOptions options)
    {
        if (type == typeof(string)) return static () => "";
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (type.GetArrayRank() != 1) return null;
            return () => Array.CreateInstance(element, 0);
        }

        if (!IsPlainClass(type)) return null;
        if (typeof(IEnumerable).IsAssignableFrom(type)) return () => Activator.CreateInstance(type)!;
        if (!FillableCache.GetOrAdd(type, static t => !ReachesItself(t))) return null;
        // Read from "{}" rather than only constructed, so that the default object's own strings, lists and
        // objects follow the same rule.
        return () => JsonSerializer.Deserialize("{}"u8, type, options)!;
    }

    private static bool IsPlainClass(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(object) && type != typeof(string)
        && !typeof(Delegate).IsAssignableFrom(type) && !type.ContainsGenericParameters
        && type.GetConstructor(Type.EmptyTypes) != null;

    // A class that contains itself through stored class fields would need an endless default object, so such a
    // class is left null instead (the cycle is broken at every class on it).
    private static bool ReachesItself(Type start)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>();
        PushChildren(start, pending);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t == start) return true;
            if (seen.Add(t)) PushChildren(t, pending);
        }

        return false;
    }

    private static void PushChildren(Type type, Stack<Type> pending)
    {
        if (typeof(IEnumerable).IsAssignableFrom(type)) return;
        foreach (var field in StoredFields(type))
        {
            var ft = field.FieldType;
            if (ft.IsValueType && !ft.IsPrimitive && !ft.IsEnum) pending.Push(ft);
            else if (IsPlainClass(ft) && !typeof(IEnumerable).IsAssignableFrom(ft)) pending.Push(ft);
        }
    }

    private readonly record struct Fill(Func<object, object?> Get, Action<object, object?> Set, Func<object> Factory);
}
