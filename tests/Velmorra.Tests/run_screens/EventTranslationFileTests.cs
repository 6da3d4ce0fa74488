/*
 * Checks translated event JSON files against the English file of the same name. The theory runs
 * once per language code, reads both files through Read, compares the node ids first and then the
 * texts pair by pair through Compare. Mismatches go into one shared list that is asserted at the
 * end, so a run reports them together. The raw translated text is also loaded into GameEventText,
 * which ties the JSON reading done here to the game's own reader. A separate fact feeds Compare
 * made-up texts to prove that the check can fail.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.RunScreens;

/// <summary>
/// Every translated event file must read as the game reads it and line up with the English file of the same event:
/// the same node ids in the same order, as many descriptions and options per node, and in every text the same name
/// placeholders, style tags and follower block markers.
/// </summary>
public partial class EventTranslationFileTests
{
    private static string Folder(string code) => System.IO.Path.Combine(ContentRoot.Path, "Translations", "GameEvents", code);

    /// <summary>
    /// Three alternatives: a name between two # signs, an opening or closing tag with an optional
    /// =value, and a one-digit block marker. So "#textReplace0#", "&lt;style=red&gt;",
    /// "&lt;/style&gt;", "[0]" and "[/0]" match, while "[10]" does not.
    /// </summary>
    [GeneratedRegex(@"#[A-Za-z0-9_]+#|</?[A-Za-z]+(=[^>]*)?>|\[/?[0-9]\]")]
    private static partial Regex Token();

    /// <summary>
    /// Sorting lets a translation move its tokens to suit the word order. Duplicates stay in the
    /// list, so a token used twice in English must also appear twice in the translation.
    /// </summary>
    private static List<string> Tokens(string text) => Token().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Throws on malformed JSON, on a missing "texts" or "id" and on values of the wrong kind. The
    /// strings are copied into lists and arrays before the document is disposed on return.
    /// </summary>
    private static List<(string id, string[] descriptions, string[] options)> Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var result = new List<(string, string[], string[])>();
        foreach (var entry in doc.RootElement.GetProperty("texts").EnumerateArray())
        {
            // A missing property becomes an empty array, so a node without options in both files
            // compares as zero against zero.
            string[] Strings(string name) => entry.TryGetProperty(name, out var list) ? list.EnumerateArray().Select(s => s.GetString()!).ToArray() : [];
            result.Add((entry.GetProperty("id").GetString()!, Strings("descriptions"), Strings("options")));
        }

        return result;
    }

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("cn")]
    public void EveryTranslatedEventFileMatchesItsEnglishFile(string code)
    {
        var problems = new List<string>();
        string folder = Folder(code);
        // A language without a folder gets an empty file list, so its case passes.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        foreach (string file in files)
        {
            string name = System.IO.Path.GetFileName(file);
            string english = System.IO.Path.Combine(Folder("en"), name);
            if (!File.Exists(english))
            {
                problems.Add(name + ": no English file of that name");
                continue;
            }

            List<(string id, string[] descriptions, string[] options)> theirs;
            // Only reading the translation is guarded, so one malformed file becomes a reported
            // problem and the loop goes on. An English file that cannot be read ends the test with
            // its own exception.
            try
            {
                theirs = Read(file);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                problems.Add(name + ": " + e.Message);
                continue;
            }

            var game = new GameEventText(File.ReadAllText(file));
            var ours = Read(english);
            // Equal sequences also mean equal counts, which lets the loop below use one index for
            // both lists.
            if (!ours.Select(t => t.id).SequenceEqual(theirs.Select(t => t.id)))
            {
                problems.Add(name + ": node ids differ from the English file");
                continue;
            }

            for (int n = 0; n < ours.Count; n++)
            {
                var (id, descriptions, options) = ours[n];
                Compare(name + " " + id + " descriptions", descriptions, theirs[n].descriptions, problems);
                Compare(name + " " + id + " options", options, theirs[n].options, problems);
                // Runs to the translated length, not the English one, because Compare may just
                // have reported that the two differ.
                for (int i = 0; i < theirs[n].descriptions.Length; i++)
                {
                    if (game.GetDescription(id, i) != theirs[n].descriptions[i]) problems.Add(name + " " + id + ": the game does not read description " + i);
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Adds to the caller's list instead of asserting. A count mismatch returns early, since
    /// pairing by index would then run past an array or match unrelated texts.
    /// </summary>
    private static void Compare(string at, string[] english, string[] translated, List<string> problems)
    {
        if (english.Length != translated.Length)
        {
            problems.Add(at + ": " + translated.Length + " texts, English has " + english.Length);
            return;
        }

        for (int i = 0; i < english.Length; i++)
        {
            // Blankness is tested first because a blank text and a plain one without tokens would
            // have equal token lists: "Go" against " " is caught only here.
            if (string.IsNullOrWhiteSpace(translated[i]) != string.IsNullOrWhiteSpace(english[i])) problems.Add(at + " " + i + ": empty where the English text is not, or the other way round");
            else if (!Tokens(english[i]).SequenceEqual(Tokens(translated[i]))) problems.Add(at + " " + i + ": placeholders or tags differ from the English text");
        }
    }

    /// <summary>
    /// The three problems come from x (lost placeholder), y (one text against two) and w (blank
    /// against "Go"). The z pair keeps its markers and has blanks on both sides, so it adds none.
    /// </summary>
    [Fact]
    public void TheCheckFindsAMissingPlaceholderAndAWrongCount()
    {
        var problems = new List<string>();
        Compare("x", ["Ask #textReplace0# <style=red>now</style>"], ["Frag <style=red>jetzt</style>"], problems);
        Compare("y", ["One", "Two"], ["Eins"], problems);
        Compare("z", ["[0]With her[/0] here", ""], ["[0]Mit ihr[/0] hier", ""], problems);
        Compare("w", ["Go"], [" "], problems);
        Assert.Equal(3, problems.Count);
    }
}
