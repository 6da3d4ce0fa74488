/*
 * Checks the wording of the translation files against rules that a compiler cannot see. Forbidden
 * English forms are read from the table in docs/glossary.md and searched for in the interface,
 * card and event texts. Other tests apply fixed patterns to single languages, compare two card
 * terms in six languages, and look for gamepad versions of mouse texts. Text files go through
 * LocalizedFileParser and event files through a recursive walk over their JSON strings. Most
 * checks collect their findings in a list first, so that one failure shows them all.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmorra.Core;

namespace Velmorra.Tests.Core;

/// <summary>The English texts use the glossary's one term for each thing (docs/glossary.md, column "Not in English").</summary>
public sealed class GlossaryTests
{
    private static readonly string translations = Path.Combine(Velmorra.Tests.Content.ContentRoot.Path, "Translations");

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root until a parent contains
    /// docs/glossary.md. It throws when none does, so a missing glossary cannot pass as one that
    /// forbids nothing.
    /// </summary>
    private static string GlossaryPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "docs", "glossary.md");
            if (File.Exists(candidate)) return candidate;
        }

        throw new FileNotFoundException("docs/glossary.md not found");
    }

    /// <summary>The forms the glossary's term table forbids in English, each with the term to use.</summary>
    private static List<(string Form, string Term)> ForbiddenForms()
    {
        var forms = new List<(string, string)>();
        // -1 means that no header has been seen yet, and rows met before one are skipped.
        int english = -1, not = -1;
        foreach (string line in File.ReadLines(GlossaryPath()))
        {
            if (!line.StartsWith('|')) continue;
            // The outer bars are trimmed before splitting, so "| a | b |" gives two cells, "a" and
            // "b", and the first column has index 0.
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // Columns are found by their titles, so they may move within the table. The header row
            // itself adds no forms.
            if (cells.Contains("Not in English"))
            {
                english = Array.IndexOf(cells, "English");
                not = Array.IndexOf(cells, "Not in English");
                continue;
            }

            // A row too short to have the column is passed over, as its cell could not be read.
            if (not < 0 || cells.Length <= not) continue;
            // One cell may list several forms: "a; b" gives two entries with the same term, and an
            // empty cell gives none.
            foreach (string form in cells[not].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                forms.Add((form, cells[english]));
            }
        }

        return forms;
    }

    /// <summary>Every English text: the interface and card files and the event texts.</summary>
    private static IEnumerable<(string Where, string Text)> EnglishTexts()
    {
        foreach (string name in new[] { "en", "en_cards" })
        {
            foreach (var (key, text) in LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(translations, name + ".txt")), name)) yield return (name + " " + key, text);
        }

        foreach (string file in Directory.EnumerateFiles(Path.Combine(translations, "GameEvents", "en"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (string text in Strings(doc.RootElement)) yield return (Path.GetFileName(file), text);
        }
    }

    /// <summary>
    /// Yields the string values at any depth. Property names are not yielded, as they are keys and
    /// not shown text, and numbers, booleans and nulls fall through the switch.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                yield return element.GetString()!;
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    foreach (string s in Strings(item)) yield return s;
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    foreach (string s in Strings(property.Value)) yield return s;
                }

                break;
        }
    }

    [Fact]
    public void EnglishTextsUseOnlyTheGlossaryTerms()
    {
        var forms = ForbiddenForms();
        // Two forms known to be in the table prove that it was found and read. With an empty list
        // the search below would find nothing and the test would pass.
        Assert.Contains(forms, f => f.Form == "Kaldrin deck");
        Assert.Contains(forms, f => f.Form == "battle");

        var found = new List<string>();
        foreach (var (where, text) in EnglishTexts())
        {
            foreach (var (form, term) in forms)
            {
                // The form must stand as a whole word: "battle" matches "Battle" but neither
                // "battles" nor "battlefield". Escape keeps punctuation in a form from acting as a
                // pattern.
                if (Regex.IsMatch(text, @"\b" + Regex.Escape(form) + @"\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant))
                {
                    found.Add(where + ": \"" + form + "\" (use " + term + ")");
                }
            }
        }

        Assert.Empty(found);
    }

    /// <summary>Every text of a language, its interface and card files and its event texts.</summary>
    private static IEnumerable<(string Where, string Text)> Texts(string code)
    {
        // The texts of an event file all carry the same Where, the code and file name, so Where is
        // not a unique key.
        foreach (string name in new[] { code, code + "_cards" })
        {
            foreach (var (key, text) in LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(translations, name + ".txt")), name)) yield return (name + " " + key, text);
        }

        foreach (string file in Directory.EnumerateFiles(Path.Combine(translations, "GameEvents", code), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (string text in Strings(doc.RootElement)) yield return (code + " " + Path.GetFileName(file), text);
        }
    }

    // The voice of each translation (docs/glossary.md): forms another voice or a second word would use.
    [Theory]
    [InlineData("fr", @"\b(tu|ton|tes|toi|te)\b|\bt'|-toi\b|\bnourriture\b|\bcompagnons?\b")]
    [InlineData("pt", @"\b(tu|teu|tua|teus|tuas|ti|contigo|podes|estás|tens)\b|\becrã\b|\bpartilh|\bdeitar fora\b|\bgrelha\b|-te\b|\bimpulso\b")]
    [InlineData("es", @"\bímpetu\b")]
    public void ATranslationKeepsOneVoice(string code, string forbidden)
    {
        // Matching ignores case. Alternatives closed by \b need the whole word, while an open one
        // such as \bpartilh also catches longer words that begin with it.
        var found = Texts(code).Where(t => Regex.IsMatch(t.Text, forbidden, RegexOptions.IgnoreCase)).Select(t => t.Where + ": " + t.Text).ToList();
        Assert.Empty(found);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("cn")]
    public void FuryAndRageHaveDistinctNames(string code)
    {
        // Grouping is needed because event texts share a Where, and ToDictionary throws on a
        // repeated key. The two entries read below come from the text files, where Where includes
        // the key.
        var texts = Texts(code).GroupBy(t => t.Where).ToDictionary(g => g.Key, g => g.First().Text);
        // A language that lacks either key fails here with a KeyNotFoundException.
        string rage = texts[code + "_cards CARDTEXT_RAGE"];
        // The name is the part of the help text before the first colon, ASCII or full-width:
        // "Name: what it does" gives "Name". Without a colon the whole text is taken.
        string fury = Regex.Match(texts[code + " HELP_CARD_CARDTRIGGER_FURY"], @"^[^:：]+").Value.Trim();
        Assert.NotEqual(fury, rage);
    }

    [Fact]
    public void MouseAndDragTextsHaveAGamepadTwin()
    {
        // Both files form one dictionary, so a twin may sit in either of them. A key present in
        // both would throw.
        var english = LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(translations, "en.txt")), "en")
            .Concat(LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(translations, "en_cards.txt")), "en_cards"))
            .ToDictionary(p => p.Key, p => p.Value);
        // A text FOO that speaks of clicking or dragging needs a FOO_PAD. Keys starting with
        // CONTROLS_ and the twins themselves are exempt. The pattern has no closing boundary, so
        // "dragging" counts too.
        var mouseOnly = english
            .Where(p => !p.Key.StartsWith("CONTROLS_", StringComparison.Ordinal) && !p.Key.EndsWith("_PAD", StringComparison.Ordinal))
            .Where(p => Regex.IsMatch(p.Value, @"\b(click|drag)", RegexOptions.IgnoreCase) && !english.ContainsKey(p.Key + "_PAD"))
            .Select(p => p.Key)
            .ToList();

        Assert.Empty(mouseOnly);
    }
}
