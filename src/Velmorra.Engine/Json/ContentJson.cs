using System.Text.Json;

namespace Velmorra.Engine.Json;

/// <summary>Reads authored content with the content option set and turns every failure into a <see cref="ContentLoadException"/>.</summary>
public static class ContentJson
{
    /// <summary>Reads <paramref name="json"/> as <typeparamref name="T"/>.</summary>
    /// <param name="source">Named in errors: the file, or a resource path.</param>
    /// <param name="registry">The registry whose option set is used; <see cref="ContentTypeRegistry.Default"/> when null.</param>
    /// <exception cref="ContentLoadException">The text is not valid content for the type, or holds null.</exception>
    public static T Read<T>(string json, string? source = null, ContentTypeRegistry? registry = null) =>
        (T)Read(json, typeof(T), source, registry);

    /// <summary>Reads <paramref name="json"/> as <paramref name="type"/>; see <see cref="Read{T}"/>.</summary>
    public static object Read(string json, Type type, string? source = null, ContentTypeRegistry? registry = null)
    {
        var options = (registry ?? ContentTypeRegistry.Default).Options;
        object? result;
        try
        {
            result = JsonSerializer.Deserialize(json, type, options);
        }
        catch (JsonException e)
        {
            throw new ContentLoadException(source, e.Path, e.LineNumber + 1, CleanMessage(e.Message), e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // Thrown for contracts the serializer cannot build or fill (e.g. an abstract field type without a
            // registered base); its message carries the path when it knows one.
            throw new ContentLoadException(source, null, null, e.Message, e);
        }

        return result ?? throw new ContentLoadException(source, "$", null, $"the content is null, expected a {type.Name}");
    }

    /// <summary>Reads the file at <paramref name="filePath"/>; an unreadable file is a <see cref="ContentLoadException"/> too.</summary>
    public static T ReadFile<T>(string filePath, string? source = null, ContentTypeRegistry? registry = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(source ?? filePath, null, null, e.Message, e);
        }

        return Read<T>(text, source ?? filePath, registry);
    }

    /// <summary>Writes <paramref name="value"/> in the content form (as its declared type <typeparamref name="T"/>).</summary>
    public static string Write<T>(T value, ContentTypeRegistry? registry = null) =>
        JsonSerializer.Serialize(value, (registry ?? ContentTypeRegistry.Default).Options);

    // The serializer appends " Path: $.x | LineNumber: 0 | BytePositionInLine: 3." to its own messages; the path
    // and line are reported separately, so the suffix only repeats them (with a 0-based line).
    private static string CleanMessage(string message)
    {
        int at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (at >= 0) message = message[..at];

        // The serializer's wording for an unknown discriminator does not say which key was wrong.
        const string unknownType = "Read unrecognized type discriminator id '";
        if (message.StartsWith(unknownType, StringComparison.Ordinal) && message.EndsWith("'.", StringComparison.Ordinal))
        {
            string name = message[unknownType.Length..^2];
            return $"unknown \"{ContentTypeRegistry.TypeKey}\" name \"{name}\"";
        }

        return message;
    }
}
