using Velmorra.Content;

namespace Velmorra.Tests.Content;

/// <summary>A text source over a small table: a key without a text is its own text; "#name#" placeholders are filled once.</summary>
public sealed class TableTexts : IContentTextSource, IDisposable
{
    private readonly Dictionary<string, string> texts;
    private readonly Dictionary<string, string> pending = new();

    public TableTexts(Dictionary<string, string>? texts = null)
    {
        this.texts = texts ?? new();
        ContentText.Source = this;
    }

    public Dictionary<string, string> LastReplacements { get; private set; } = new();

    public string Get(string key)
    {
        string text = texts.TryGetValue(key, out var t) ? t : key;
        foreach (var (id, value) in pending) text = text.Replace("#" + id + "#", value);
        LastReplacements = new Dictionary<string, string>(pending);
        pending.Clear();
        return text;
    }

    public void SetReplacement(string identifier, string value) => pending[identifier] = value;

    /// <summary>Adds or replaces the text of a key.</summary>
    public void Set(string key, string text) => texts[key] = text;

    public void Dispose() => ContentText.Source = null!;
}
