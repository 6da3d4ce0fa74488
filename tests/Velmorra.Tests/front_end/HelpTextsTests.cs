/*
 * Collects the text keys of all help pages and tutorial topics and looks each one up in the raw
 * translation files of every available language. The files are parsed here and not asked for
 * through the localizer's lookup, because a fallback to English would hide a missing entry.
 * Tutorial texts must also differ from the English ones.
 */
using System.Text.RegularExpressions;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The shipped rulebook and help topics are written out in every language, not left to the English fallback.</summary>
public sealed class HelpTextsTests
{
    /// <summary>
    /// Matches lines of the form "KEY" "text". The key can't be empty but the text can, so an empty
    /// translation is read as an entry and reported later.
    /// </summary>
    private static readonly Regex Entry = new("^\"([^\"]+)\" \"([^\"]*)\"", RegexOptions.Multiline);

    /// <summary>
    /// Merges a language's main file with its _cards file; on a duplicate key the later entry wins.
    /// A file that can't be loaded counts as empty, so its keys turn up as missing.
    /// </summary>
    private static Dictionary<string, string> Texts(string code)
    {
        var texts = new Dictionary<string, string>();
        foreach (string file in new[] { code, code + "_cards" })
        {
            string content = Localizer.TextLoader("Translations/" + file) ?? "";
            foreach (Match m in Entry.Matches(content)) texts[m.Groups[1].Value] = m.Groups[2].Value;
        }

        return texts;
    }

    [Fact]
    public void Every_help_page_and_topic_has_its_texts_in_all_six_languages()
    {
        var keys = new List<string>();
        foreach (var page in HelpArchiveManager.LoadPages())
        {
            keys.Add(page.title);
            // Points may have no title, so empty keys are left out and not looked up.
            keys.AddRange(page.points.SelectMany(p => new[] { p.title, p.description }).Where(k => k.Length > 0));
        }

        Assert.Contains(HelpArchiveManager.LoadPages(), p => p.title == "HELP_PAGE_CONFLICT");
        foreach (var topic in GameResources.LoadAll<TutorialTopic>("Tutorials")) keys.AddRange(topic.points.Select(p => p.description));
        var english = Texts("en");
        foreach (string code in Config.availableISOCodes)
        {
            var texts = Texts(code);
            var missing = keys.Where(k => !texts.TryGetValue(k, out var t) || t.Length == 0).Distinct().ToList();
            Assert.True(missing.Count == 0, code + " lacks " + string.Join(", ", missing));
            if (code != "en") Assert.All(keys.Where(k => k.StartsWith("TUTORIAL_", StringComparison.Ordinal)), k => Assert.NotEqual(english[k], texts[k]));
        }

        // Rejects filler wording in the English tutorial texts, which the checks for missing
        // entries would accept.
        Assert.DoesNotContain(keys.Where(k => k.StartsWith("TUTORIAL_", StringComparison.Ordinal)), k => english[k].StartsWith("About ", StringComparison.Ordinal) || english[k] == "Try it now.");
    }
}
