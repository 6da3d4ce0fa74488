/*
 * Compares the packaged translation files with the keys that enums, constants and game content
 * require, and with one another. LoadLanguage merges the two files of a language and gathers
 * parser warnings, while KeysTheCodeBuilds lists the keys that are put together at run time. The
 * first tests work on the raw files: missing keys, untranslated texts and lost tokens. The later
 * ones run the texts through Localizer and LocaStrings to see that placeholders are filled.
 * Localizer holds static state, so those tests reset it before they start and again in a finally
 * block.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Core;

/// <summary>Checks the packaged translation files: every key the code builds exists in English, and every language translates every interface text.</summary>
public sealed class TranslationFileTests
{
    private static readonly string root = Path.Combine(AppContext.BaseDirectory, "Resources", "Translations");

    /// <summary>
    /// Returns the merged texts and adds what went wrong to the caller's list instead of failing,
    /// so that one assertion can show the problems of several files together. Only a file that does
    /// not exist fails at once.
    /// </summary>
    private static Dictionary<string, string> LoadLanguage(string code, List<string> problems)
    {
        void Capture(LogEntry e)
        {
            if (e.Level >= LogLevel.Warning) problems.Add(code + ": " + e.Message);
        }

        var merged = new Dictionary<string, string>();
        // The parser reports bad lines through the log, so the capture turns its warnings and
        // errors into problems. It is released in the finally block because the file check below
        // can throw.
        var logCapture = Log.CaptureFlow(Capture);
        try
        {
            foreach (string suffix in new[] { "", "_cards" })
            {
                string file = Path.Combine(root, code + suffix + ".txt");
                Assert.True(File.Exists(file), file);
                foreach (var pair in LocalizedFileParser.Parse(File.ReadAllText(file), code + suffix))
                {
                    // The parser's result is already keyed, so this catches a key that stands in
                    // both files of a language. The first text is kept.
                    if (!merged.TryAdd(pair.Key, pair.Value)) problems.Add(code + ": repeated key " + pair.Key);
                }
            }
        }
        finally
        {
            logCapture.Dispose();
        }

        return merged;
    }

    /// <summary>
    /// The invariant culture keeps keys the same on a machine whose own rules would, for example,
    /// give the letter i a dotted capital.
    /// </summary>
    private static string Upper<T>(T value)
        where T : struct, Enum => value.ToString().ToUpperInvariant();

    /// <summary>
    /// Walks the enum values, so a new member demands its texts without a change here.
    /// Mutator.Momentum_HoldoverMomentum, for example, asks for MUTATOR_MOMENTUM_HOLDOVERMOMENTUM
    /// and the same key with _DESC. A new key pattern or a single key has to be added by hand.
    /// </summary>
    private static IEnumerable<string> KeysTheCodeBuilds()
    {
        foreach (Faction f in Enum.GetValues<Faction>())
        {
            yield return "FACTION_" + Upper(f) + "_NAME";
            yield return "FOLLOWER_FACTION_" + Upper(f);
        }

        foreach (Mutator m in Enum.GetValues<Mutator>())
        {
            yield return "MUTATOR_" + Upper(m);
            yield return "MUTATOR_" + Upper(m) + "_DESC";
        }

        foreach (GameMode g in Enum.GetValues<GameMode>())
        {
            yield return "GAMEMODE_" + Upper(g);
            yield return "GAMEMODE_" + Upper(g) + "_DESC";
        }

        foreach (Difficulty d in Enum.GetValues<Difficulty>())
        {
            yield return "DIFFICULTY_" + Upper(d);
            yield return "DIFFICULTYDESC_" + Upper(d);
        }

        yield return "DIFFICULTY_UNKNOWN";
        yield return "DIFFICULTYDESC_UNKNOWN";

        foreach (Rarity r in Enum.GetValues<Rarity>())
        {
            yield return "TEXT_RARITY_" + Upper(r);
            yield return "HELP_CARD_RARITY_" + Upper(r);
        }

        foreach (FollowerMindset m in Enum.GetValues<FollowerMindset>()) yield return "FOLLOWER_MINDSET_" + Upper(m);

        foreach (Keywords k in Enum.GetValues<Keywords>())
        {
            yield return "CARDTEXT_" + Upper(k);
            yield return "HELP_CARD_KEYWORD_" + Upper(k);
        }

        // Boss keys are complete keys already and take no prefix.
        foreach (string boss in Velmorra.Journey.JourneyGenerator.BossKeys) yield return boss;
        yield return "LOCATION_HINT_BOSS_NAMED";
        yield return "TOOLTIP_CONFLICT_DECKPILE_PAIN_SELF";
        yield return "TOOLTIP_CONFLICT_DECKPILE_PAIN_ENEMY";
        yield return "BUILDING_TEACHER_CLASS";
        yield return CardFollower.KeywordSeparatorKey;

        yield return Config.errorCodeSaveGameBroken;
        yield return Config.errorCodeRouteGenerationFail;
        yield return Config.errorCodeConsole;
        yield return Config.convoyRecoverQuestNodeHint;
    }

    [Fact]
    public void EnglishHoldsEveryKeyTheCodeBuilds()
    {
        var problems = new List<string>();
        var english = LoadLanguage("en", problems);
        // Problems are checked before missing keys, so a line the parser rejected shows up with
        // its own message and not merely as an absent key.
        Assert.Empty(problems);
        // An empty text counts as missing, here and in the tests below.
        var missing = KeysTheCodeBuilds().Where(k => !english.TryGetValue(k, out string? t) || t.Length == 0).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("cn")]
    public void EveryLanguageTranslatesEveryText(string code)
    {
        var problems = new List<string>();
        var english = LoadLanguage("en", problems);
        var language = LoadLanguage(code, problems);
        Assert.Empty(problems);

        // Every interface text and every key the code builds is translated; the texts of authored content
        // (cards, buffs, events in en_cards) may fall back to English.
        var interfaceKeys = LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(root, "en.txt")), "en").Keys
            .Concat(KeysTheCodeBuilds()).Distinct().ToList();
        // The keys come from en.txt and the code, not from the merged English texts, so a content
        // text that lacks a translation does not fail this test.
        var untranslated = interfaceKeys.Where(k => !language.TryGetValue(k, out string? t) || t.Length == 0).ToList();
        Assert.Empty(untranslated);
        // A key that English lacks is a leftover or a typing error. Together with the check above,
        // this also means that both languages hold the interface keys, so the indexers in the
        // count below cannot throw.
        Assert.Empty(language.Keys.Except(english.Keys));

        // Some words are the same in both languages ("Normal", "Bandit"); a copied file is not.
        int same = interfaceKeys.Count(k => language[k] == english[k]);
        // Fewer than a tenth of the texts may be equal: of 500 keys, 49 equal texts pass and 50
        // fail. Multiplying avoids the rounding of an integer division.
        Assert.True(same * 10 < interfaceKeys.Count, code + ": " + same + " of " + interfaceKeys.Count + " texts equal the English ones");
    }

    /// <summary>
    /// Matches #NAME# placeholders, {0} slots, &lt;tags&gt; and plain numbers. The alternatives are
    /// tried in this order, so a digit inside a placeholder belongs to it: "#DMG2# deals 3" gives
    /// "#DMG2#" and "3", not a separate "2".
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex tokenPattern =
        new(@"#[A-Za-z0-9_]+#|\{[0-9]+\}|<[^<>]+>|[0-9]+", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("cn")]
    public void EveryContentTextIsTranslatedAndKeepsItsTokens(string code)
    {
        var english = LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(root, "en_cards.txt")), "en_cards");
        var language = LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(root, code + "_cards.txt")), code + "_cards");

        var missing = english.Keys.Where(k => !language.TryGetValue(k, out string? t) || t.Length == 0).ToList();
        // This has to hold before the tokens are compared, because the loop below reads
        // language[key] without a further test.
        Assert.True(missing.Count == 0, code + " lacks " + missing.Count + " keys: " + string.Join(", ", missing.Take(20)));

        // Placeholders, tags and numbers are filled in or read by the game: a translation keeps every one of them.
        var lost = new List<string>();
        foreach (var (key, text) in english)
        {
            // A set lets a translation reorder its tokens. It also means that repeats are not
            // counted: an English text with "2" twice is satisfied by one "2", and extra tokens in
            // the translation are not reported.
            var kept = tokenPattern.Matches(language[key]).Select(m => m.Value).ToHashSet();
            foreach (string token in tokenPattern.Matches(text).Select(m => m.Value).Distinct())
            {
                if (!kept.Contains(token)) lost.Add(key + " " + token);
            }
        }

        Assert.True(lost.Count == 0, code + " loses tokens: " + string.Join("; ", lost.Take(20)));
    }

    [Fact]
    public void EveryKeyContentOrCodeCanShowHasATextInAllSixLanguages()
    {
        // The validator reads the game's content and collects the text keys it refers to. With the
        // keys built in code, these are the texts a player can be shown.
        var validator = new Velmorra.Tests.Content.ContentValidator(Velmorra.Tests.Content.ContentRoot.Path).Run();
        var shown = validator.TextKeys.Concat(KeysTheCodeBuilds()).Distinct().ToList();
        // Pins one known key, so the language checks cannot pass on a list that has lost it.
        Assert.Contains("ENEMY_CRUSADER_BOSS2", shown);
        var problems = new List<string>();
        foreach (string code in Config.availableISOCodes)
        {
            // The list is shared by the languages and asserted only after the loop, so one run
            // names the gaps in each of them.
            var language = LoadLanguage(code, problems);
            var missing = shown.Where(k => !language.TryGetValue(k, out string? t) || t.Length == 0).ToList();
            if (missing.Count > 0) problems.Add(code + " lacks " + string.Join(", ", missing.Take(20)));
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// Works in two halves. The raw files may not contain a number typed into a help or tutorial
    /// text, and then the finished English texts must show the values that Config holds.
    /// </summary>
    [Fact]
    public void HelpTutorialKeywordAndMutatorTextsTakeTheirNumbersFromTheRules()
    {
        // A help, keyword or tutorial text quotes a rule's number only through a placeholder, in every language.
        var digits = new System.Text.RegularExpressions.Regex(@"(?<!#\w*)[0-9]");
        var quoted = new List<string>();
        foreach (string code in Config.availableISOCodes)
        {
            // The list of problems is dropped here on purpose: repeated keys and parser warnings
            // are asserted in the tests above.
            foreach (var (key, text) in LoadLanguage(code, new List<string>()))
            {
                // A digit is excused when a # stands before it in the same run of word characters.
                // "#COST2#" therefore passes, while "costs 2 food" is reported.
                if ((key.StartsWith("HELP_", StringComparison.Ordinal) || key.StartsWith("TUTORIAL_", StringComparison.Ordinal)) && digits.IsMatch(text)) quoted.Add(code + " " + key);
            }
        }

        Assert.Empty(quoted);

        Localizer.Reset();
        try
        {
            Localizer.DeviceLanguage = () => "English";
            // The new settings hold no saved language, so the device language set above decides
            // which texts are loaded.
            Localizer.Settings = new MemoryLanguageSettings();
            var english = LoadLanguage("en", new List<string>());
            foreach (var (key, _) in english.Where(p => p.Key.StartsWith("HELP_", StringComparison.Ordinal) || p.Key.StartsWith("TUTORIAL_", StringComparison.Ordinal)))
            {
                // A placeholder name that RuleText does not know would stay in the text between
                // its # signs.
                Assert.DoesNotMatch(@"#\w+#", LocaStrings.RuleText(key));
            }

            // The expected sentences take their numbers from Config, so a change of balance does
            // not break them. A change to the English wording does, and has to be repeated here.
            Assert.Contains(Config.foodCostPerStep + " food and " + Config.hopeCostPerStep + " hope", LocaStrings.RuleText("HELP_PAGE_JOURNEY_3"));
            Assert.Contains("costs your Kaldrin " + Config.GetDrawDamage(DeckType.Leader, 0) + " health", LocaStrings.RuleText("HELP_PAGE_CONFLICT_3"));
            Assert.Contains("at least " + Config.numMinCards + " cards", LocaStrings.RuleText("TUTORIAL_LEADER_FORGET_1"));
            Assert.Contains("costs your Kaldrin " + Config.GetDrawDamage(DeckType.Convoy, 0) + " health", LocaStrings.DrawPileTooltip(DeckType.Convoy, 1, 0, 3, 6));
            // The second argument of GetDrawDamage picks the side: the texts about "your Kaldrin"
            // are compared with side 0, this one about the enemy leader with side 1.
            Assert.Contains("costs the enemy leader " + Config.GetDrawDamage(DeckType.Leader, 1) + " health", LocaStrings.DrawPileTooltipEnemy(DeckType.Leader, 1, 0, 3, 4));
            Assert.Contains(Config.markedBonusDamage + " extra damage", LocaStrings.CardHelpKeyword(Keywords.Marked));
            Assert.Contains("deals " + Config.blastNeighbourDamage + " damage", LocaStrings.CardHelpKeyword(Keywords.Blast));
            foreach (Mutator m in Enum.GetValues<Mutator>()) Assert.DoesNotMatch(@"#\w+#", LocaStrings.GetMutatorDescription(m));
            Assert.Contains("cap is " + Config.maxMomentum + " from the start. Each turn adds " + Config.momentumHoldoverPerRound, LocaStrings.GetMutatorDescription(Mutator.Momentum_HoldoverMomentum));
            // BossHint is given a key, not a name, and has to look up the boss's text before
            // putting it into the sentence.
            Assert.Equal("A powerful enemy waits here: Lantern Warlord.", LocaStrings.BossHint("ENEMY_CRUSADER_BOSS2"));
            Assert.Equal("Teaches the ways of the Warden (level 2)", LocaStrings.TeacherClass("Warden", 2));
        }
        finally
        {
            Localizer.Reset();
        }
    }

    [Fact]
    public void EveryCardBuffAndPowerDescriptionFillsItsPlaceholdersInEveryLanguage()
    {
        var assets = new Velmorra.Tests.Content.ContentValidator(Velmorra.Tests.Content.ContentRoot.Path).Run().Assets.Values.ToList();
        var cards = assets.OfType<Card>().ToList();
        var buffs = assets.OfType<Buff>().ToList();
        var powers = assets.OfType<Power>().Where(p => p.HasDescription()).ToList();
        // Without a minimum, a content folder that was read as empty would leave nothing to check
        // and the test would pass. At least 51 cards and 11 buffs are required.
        Assert.True(cards.Count > 50 && buffs.Count > 10, "the cards and buffs are read");
        Localizer.Reset();
        try
        {
            var settings = new MemoryLanguageSettings();
            Localizer.DeviceLanguage = () => "English";
            Localizer.Settings = settings;
            var unfilled = new List<string>();
            foreach (string code in Config.availableISOCodes)
            {
                // Descriptions are built from the language loaded at that moment, so they have to
                // be fetched inside this loop, after the switch.
                Localizer.InitializeMap(code);
                foreach (var card in cards.Where(c => c.HasDescription()))
                {
                    string text = card.GetDescription(0);
                    if (System.Text.RegularExpressions.Regex.IsMatch(text, @"#\w+#")) unfilled.Add(code + " " + card.name + ": " + text);
                }

                // Buffs are not filtered by HasDescription as cards and powers are, so each must
                // return a text: a null would make IsMatch throw.
                foreach (var (name, text) in buffs.Select(b => (b.name, b.GetDescription())).Concat(powers.Select(p => (p.name, p.GetDescription()))))
                {
                    if (System.Text.RegularExpressions.Regex.IsMatch(text, @"#\w+#")) unfilled.Add(code + " " + name + ": " + text);
                }
            }

            Assert.Empty(unfilled);
        }
        finally
        {
            Localizer.Reset();
        }
    }

    [Fact]
    public void TheLocaliserReadsThePackagedFiles()
    {
        Localizer.Reset();
        try
        {
            // Only the device language points to German here. The two literal texts show that its
            // name leads to the German files and that they are found where the game looks for
            // them.
            Localizer.DeviceLanguage = () => "German";
            Localizer.Settings = new MemoryLanguageSettings();
            Assert.Equal("Kampagne", Localizer.Get("GAMEMODE_CAMPAIGN"));
            Assert.Equal("Spott", Localizer.Get("CARDTEXT_TAUNT"));
        }
        finally
        {
            Localizer.Reset();
        }
    }

    /// <summary>
    /// Keeps settings in memory, so a test neither reads nor changes a language saved on the
    /// machine. A key that was not set gives the caller's default.
    /// </summary>
    private sealed class MemoryLanguageSettings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => values[key] = value;
    }
}
