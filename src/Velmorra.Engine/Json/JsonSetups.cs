using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velmorra.Engine.Json;

/// <summary>
/// The shared JSON option sets. Both store instance fields only (base-class fields first, declaration order;
/// public fields and <see cref="SerializeFieldAttribute"/> fields; <see cref="NonSerializedAttribute"/> fields and
/// properties left out), use the field names as keys, tolerate unknown and missing keys, and accept NaN and the
/// infinities as named literals. The sets are read-only and safe to share between threads.
/// </summary>
public static class JsonSetups
{
    /// <summary>
    /// Save entries: enumerations by name, flag enumerations as one string "A, B" (integers are still accepted
    /// when read); null stays null.
    /// </summary>
    public static JsonSerializerOptions SaveEntry { get; } = CreateSaveEntry();

    /// <summary>
    /// The conflict snapshot: enumerations as integers; nothing is ever null. A null string is written as "",
    /// a null one-dimensional array or collection as an empty one, a null plain class (concrete, with a public
    /// parameterless constructor) as the object its constructor makes. Reading gives the same: a missing or null
    /// value of those kinds comes back as "", empty or the default object. Elements inside lists are written and
    /// read as they are (a null element stays null), and a class that contains itself through its fields is left
    /// null, since its default object would never end.
    /// </summary>
    public static JsonSerializerOptions Snapshot { get; } = CreateSnapshot();

    /// <summary>Authored content through the default registry; see <see cref="ContentTypeRegistry.Options"/>.</summary>
    public static JsonSerializerOptions Content => ContentTypeRegistry.Default.Options;

    private static JsonSerializerOptions CreateSaveEntry()
    {
        var options = Common(fillMissing: false);
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        options.MakeReadOnly();
        return options;
    }

    private static JsonSerializerOptions CreateSnapshot()
    {
        var options = Common(fillMissing: true);
        options.MakeReadOnly();
        return options;
    }

    internal static JsonSerializerOptions Common(bool fillMissing) => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldContract.Modifier(fillMissing) } },
    };
}
