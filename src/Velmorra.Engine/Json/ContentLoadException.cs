namespace Velmorra.Engine.Json;

/// <summary>
/// Authored content that could not be read. <see cref="Exception.Message"/> names the source (the file, when
/// known), the JSON path of the offending field and what was wrong, e.g.
/// "Cards/FollowerCard/bandit_scout.json: $.effects[1] (line 12): unknown type name \"Heal\"".
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string? source, string? fieldPath, long? line, string detail, Exception? inner = null)
        : base(Format(source, fieldPath, line, detail), inner)
    {
        SourceName = source;
        FieldPath = fieldPath;
        Line = line;
        Detail = detail;
    }

    /// <summary>The file or other source read, or null when the caller gave none.</summary>
    public string? SourceName { get; }

    /// <summary>The JSON path of the offending value ("$.effects[1].amount"), or null when not known.</summary>
    public string? FieldPath { get; }

    /// <summary>The 1-based line of the offending value, or null when not known.</summary>
    public long? Line { get; }

    /// <summary>What was wrong, without the source and path.</summary>
    public string Detail { get; }

    private static string Format(string? source, string? fieldPath, long? line, string detail)
    {
        string where = source ?? "<content>";
        if (fieldPath != null) where += ": " + fieldPath;
        if (line != null) where += $" (line {line})";
        return where + ": " + detail;
    }
}
