using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velmorra.Engine.Json;

/// <summary>
/// The closed list of "$type" names for polymorphic authored content, and the JSON option set built on it.
/// Code registers (base type, name, derived type); a field or list element declared as a registered base then
/// carries "$type" with one of that base's names, anywhere among the object's keys. Only registered names are
/// ever mapped to a type: a name from a file never becomes an arbitrary CLR type.
/// </summary>
/// <remarks>
/// Register everything at start-up, before the first read: <see cref="Options"/> seals the registry, and any
/// later <see cref="Register"/> or <see cref="AddConverter"/> throws. A concrete type read through several bases
/// is registered under each of them. An object of a registered base without "$type" fails, unless the base itself
/// is registered under a name (it is then its own default).
/// </remarks>
public sealed class ContentTypeRegistry
{
    /// <summary>The key that carries the type name.</summary>
    public const string TypeKey = "$type";

    private readonly object gate = new();
    private readonly Dictionary<Type, List<(string Name, Type Type)>> bases = [];
    private readonly List<JsonConverter> converters = [];
    private JsonSerializerOptions? options;

    /// <summary>The process-wide registry that the game fills at start-up and the resource store reads with.</summary>
    public static ContentTypeRegistry Default { get; } = new();

    /// <summary>True once <see cref="Options"/> has been built; no more registrations are taken.</summary>
    public bool IsSealed
    {
        get
        {
            lock (gate) return options != null;
        }
    }

    /// <summary>
    /// The content option set: fields as in <see cref="JsonSetups"/>; enumerations by name only; [Flags]
    /// enumerations as arrays of names; <see cref="IContentLink"/> fields as strings; the added converters (they
    /// take precedence over the built-in ones); "$type" for registered bases; unknown keys fail; absent keys keep
    /// the defaults of the constructor; comments and trailing commas allowed; written indented. Read-only.
    /// </summary>
    public JsonSerializerOptions Options
    {
        get
        {
            lock (gate) return options ??= Build();
        }
    }

    /// <summary>Registers <typeparamref name="TDerived"/> under <paramref name="name"/> for fields of <typeparamref name="TBase"/>.</summary>
    public void Register<TBase, TDerived>(string name)
        where TDerived : TBase => Register(typeof(TBase), name, typeof(TDerived));

    /// <summary>Registers <paramref name="derivedType"/> under <paramref name="name"/> for fields of <paramref name="baseType"/>.</summary>
    /// <exception cref="ArgumentException">The name is empty, taken for this base, the type is already named
    /// for this base, is not assignable to it, or cannot be made (abstract, interface, open generic).</exception>
    /// <exception cref="InvalidOperationException">The registry is sealed.</exception>
    public void Register(Type baseType, string name, Type derivedType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        ArgumentNullException.ThrowIfNull(derivedType);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A content type name must not be empty.", nameof(name));
        if (!baseType.IsAssignableFrom(derivedType))
        {
            throw new ArgumentException($"{derivedType.Name} does not derive from {baseType.Name}.", nameof(derivedType));
        }

        if (derivedType.IsAbstract || derivedType.IsInterface || derivedType.ContainsGenericParameters)
        {
            throw new ArgumentException($"{derivedType.Name} cannot be created, so it cannot be named.", nameof(derivedType));
        }

        lock (gate)
        {
            if (options != null)
            {
                throw new InvalidOperationException(
                    $"Content types must be registered before the content options are first used ({baseType.Name} \"{name}\").");
            }

            if (!bases.TryGetValue(baseType, out var list)) bases[baseType] = list = [];
            foreach (var (existingName, existingType) in list)
            {
                if (existingName == name)
                {
                    throw new ArgumentException($"{baseType.Name} already has a type named \"{name}\" ({existingType.Name}).", nameof(name));
                }

                if (existingType == derivedType)
                {
                    throw new ArgumentException($"{derivedType.Name} is already named \"{existingName}\" for {baseType.Name}.", nameof(derivedType));
                }
            }

            list.Add((name, derivedType));
        }
    }

    /// <summary>Adds a converter to the content option set (e.g. for the game's own link types).</summary>
    /// <exception cref="InvalidOperationException">The registry is sealed.</exception>
    public void AddConverter(JsonConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        lock (gate)
        {
            if (options != null) throw new InvalidOperationException("Converters must be added before the content options are first used.");
            converters.Add(converter);
        }
    }

    /// <summary>Whether fields of <paramref name="type"/> carry "$type".</summary>
    public bool IsRegisteredBase(Type type)
    {
        lock (gate) return bases.ContainsKey(type);
    }

    /// <summary>The names registered for <paramref name="baseType"/>, in registration order (empty if none).</summary>
    public IReadOnlyList<string> GetNames(Type baseType)
    {
        lock (gate)
        {
            if (!bases.TryGetValue(baseType, out var list)) return [];
            var names = new string[list.Count];
            for (int i = 0; i < list.Count; i++) names[i] = list[i].Name;
            return names;
        }
    }

    /// <summary>The type registered for <paramref name="baseType"/> under <paramref name="name"/>.</summary>
    public bool TryGetType(Type baseType, string name, [NotNullWhen(true)] out Type? derivedType)
    {
        lock (gate)
        {
            if (bases.TryGetValue(baseType, out var list))
            {
                foreach (var entry in list)
                {
                    if (entry.Name == name)
                    {
                        derivedType = entry.Type;
                        return true;
                    }
                }
            }
        }

        derivedType = null;
        return false;
    }

    /// <summary>The name of <paramref name="derivedType"/> for <paramref name="baseType"/>.</summary>
    public bool TryGetName(Type baseType, Type derivedType, [NotNullWhen(true)] out string? name)
    {
        lock (gate)
        {
            if (bases.TryGetValue(baseType, out var list))
            {
                foreach (var entry in list)
                {
                    if (entry.Type == derivedType)
                    {
                        name = entry.Name;
                        return true;
                    }
                }
            }
        }

        name = null;
        return false;
    }

    /// <summary>
    /// The type to read a root object of <paramref name="type"/> as: the type itself when it is a registered base
    /// or stands under none, else the nearest registered base class (then interface) above it, so that a file with
    /// "$type" can be loaded as its concrete type too.
    /// </summary>
    public Type ReadTypeFor(Type type)
    {
        lock (gate)
        {
            for (var t = type; t != null; t = t.BaseType)
            {
                if (bases.ContainsKey(t)) return t;
            }

            foreach (var i in type.GetInterfaces())
            {
                if (bases.ContainsKey(i)) return i;
            }
        }

        return type;
    }

    private JsonSerializerOptions Build()
    {
        var snapshot = new Dictionary<Type, (string Name, Type Type)[]>();
        foreach (var (baseType, list) in bases) snapshot[baseType] = [.. list];

        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldContract.Modifier(fillMissing: false));
        resolver.Modifiers.Add(info => ApplyPolymorphism(info, snapshot));

        var result = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowOutOfOrderMetadataProperties = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            TypeInfoResolver = resolver,
        };
        foreach (var converter in converters) result.Converters.Add(converter);
        result.Converters.Add(new ContentLinkConverterFactory());
        result.Converters.Add(new FlagsArrayConverterFactory());
        result.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        result.MakeReadOnly();
        return result;
    }

    private static void ApplyPolymorphism(JsonTypeInfo info, Dictionary<Type, (string Name, Type Type)[]> snapshot)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !snapshot.TryGetValue(info.Type, out var list)) return;

        var polymorphism = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = TypeKey,
            IgnoreUnrecognizedTypeDiscriminators = false,
            UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
        };
        bool selfNamed = false;
        foreach (var (name, type) in list)
        {
            polymorphism.DerivedTypes.Add(new JsonDerivedType(type, name));
            selfNamed |= type == info.Type;
        }

        info.PolymorphismOptions = polymorphism;
        if (selfNamed) return;

        // Reaching the base's own contract means no "$type" was found: the serializer only falls back to the
        // declared type when the discriminator is absent.
        var names = new string[list.Length];
        for (int i = 0; i < list.Length; i++) names[i] = list[i].Name;
        string message = $"missing \"{TypeKey}\" for {info.Type.Name}; expected one of: {string.Join(", ", names)}";
        if (info.Type.IsAbstract || info.Type.IsInterface)
        {
            info.CreateObject = () => throw new JsonException(message);
        }
        else
        {
            info.OnDeserializing = _ => throw new JsonException(message);
        }
    }
}
