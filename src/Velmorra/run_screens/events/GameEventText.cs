using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.RunScreens;

/// <summary>
/// One event's translation file: per text node its description variants and option labels, looked up by the
/// node's identifier. A file that cannot be read gives no entries (logged).
/// </summary>
public class GameEventText
{
    /// <summary>One text node's texts.</summary>
    public class TextNodeText
    {
        public string id { get; set; } = "";

        public string[] descriptions { get; set; } = [];

        public string[] options { get; set; } = [];
    }

    public const string notInitialized = "DICTIONARY NOT INITIALIZED";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = false, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string errormessage = "";
    public TextNodeText[] texts = [];
    public Dictionary<string, TextNodeText>? dict;

    public GameEventText()
    {
    }

    public GameEventText(string serialized)
    {
        try
        {
            var file = JsonSerializer.Deserialize<FileForm>(serialized, Options);
            errormessage = file?.errormessage ?? "";
            texts = file?.texts?.Where(t => t != null).ToArray() ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning("[GameEventTextBuilder] An event localization file could not be read: " + e.Message);
        }

        BuildDict();
    }

    /// <summary>Reads a small file on a worker, so that the first event's text does not set up the reader on the main thread.</summary>
    public static void WarmUp() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            _ = new GameEventText("""{"errormessage": "", "texts": [{"id": "", "descriptions": [""], "options": [""]}]}""");
        }
        catch (Exception e)
        {
            Log.Warning("[GameEventText] Could not set up the reader ahead: " + e.Message);
        }
    });

    /// <summary>Files every entry under its id; a repeated id keeps the first entry.</summary>
    public void BuildDict()
    {
        dict = new Dictionary<string, TextNodeText>(StringComparer.Ordinal);
        foreach (var entry in texts) dict.TryAdd(entry.id ?? "", entry);
    }

    /// <summary>Description <paramref name="index"/> of a node; null when the node or the index is missing.</summary>
    public string? GetDescription(string nodeId, int index)
    {
        if (dict == null) return notInitialized;
        return dict.TryGetValue(nodeId, out var entry) && index >= 0 && index < entry.descriptions.Length ? entry.descriptions[index] : null;
    }

    /// <summary>Option label <paramref name="index"/> of a node; null when the node or the index is missing.</summary>
    public string? GetOption(string nodeId, int index)
    {
        if (dict == null) return notInitialized;
        return dict.TryGetValue(nodeId, out var entry) && index >= 0 && index < entry.options.Length ? entry.options[index] : null;
    }

    private sealed class FileForm
    {
        [JsonPropertyName("errormessage")]
        public string? errormessage { get; set; }

        [JsonPropertyName("texts")]
        public TextNodeText[]? texts { get; set; }
    }
}
