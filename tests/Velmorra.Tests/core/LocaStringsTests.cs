/*
 * Checks the text facade LocaStrings: number formats, the choice of keys, fallbacks, and whether
 * the keys it builds have an English text. The constructor points the static Localizer at the real
 * translation files and records each looked-up key through KeyObserver. Tests then call the facade
 * and examine the returned text, the recorded keys or both. Dispose undoes the static set-up,
 * because Localizer, KeyObserver and ConvoyServices outlive the test instance.
 */
using System.Reflection;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Core;

public sealed class LocaStringsTests : IDisposable
{
    [Theory]
    [InlineData("en", "2.00 s", "12,500")]
    [InlineData("de", "2,00 s", "12.500")]
    [InlineData("fr", "2,00 s", "12\u202F500")]
    [InlineData("es", "2,00 s", "12.500")]
    [InlineData("pt", "2,00 s", "12\u00A0500")]
    [InlineData("cn", "2.00 s", "12,500")]
    [InlineData(null, "2.00 s", "12,500")]
    public void NumbersFollowTheLanguage(string? language, string seconds, string grouped)
    {
        // A null language formats like English. French groups digits with a narrow no-break space
        // and Portuguese with a no-break space. The expected values write these as escapes,
        // because they look like ordinary spaces.
        var culture = LocaStrings.CultureFor(language);
        Assert.Equal(seconds, LocaStrings.Seconds(2f, culture));
        Assert.Equal(grouped, LocaStrings.GroupedNumber(12500, culture));
    }

    /// <summary>
    /// Holds the keys in the order of look-up, repeats included. xUnit makes a new instance per
    /// test case, so a test sees its own look-ups alone.
    /// </summary>
    private readonly List<string> keys = new();

    public LocaStringsTests()
    {
        // The reset comes first, as it would otherwise discard the settings, device language and
        // loader assigned below.
        Localizer.Reset();
        Localizer.Settings = new MemorySettings();
        // The settings start empty, so the device language decides, and the tests expect English
        // texts.
        Localizer.DeviceLanguage = () => "English";
        // Texts come from the real content folder. A missing file gives null rather than an
        // exception.
        Localizer.TextLoader = path =>
        {
            string file = Path.Combine(ContentRoot.Path, path + ".txt");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        };
        LocaStrings.KeyObserver = keys.Add;
    }

    /// <summary>
    /// xUnit calls this after each test case. Without it the observer would go on filling a dead
    /// instance's list, and the hub set by the travel cost test would reach other tests.
    /// </summary>
    public void Dispose()
    {
        LocaStrings.KeyObserver = null;
        Localizer.Reset();
        ConvoyServices.Reset();
    }

    [Theory]
    [InlineData(1, "STAT_NUM_FOOD_SINGULAR", "1")]
    [InlineData(-1, "STAT_NUM_FOOD_SINGULAR", "-1")]
    [InlineData(0, "STAT_NUM_FOOD_PLURAL", "0")]
    [InlineData(12, "STAT_NUM_FOOD_PLURAL", "12")]
    public void CountsChooseSingularForPlusOrMinusOne(int num, string key, string shown)
    {
        // Both 1 and -1 take the singular, and the sign stays in the shown number. Zero takes the
        // plural.
        string text = LocaStrings.NumFood(num);
        Assert.Equal(key, Assert.Single(keys));
        Assert.Contains(shown, text);
        Assert.DoesNotContain("#num#", text);
    }

    [Fact]
    public void CardCountsAreSingularOnlyForExactlyOneAndShowTheMagnitude()
    {
        // Unlike the food count, -1 takes the plural here and is shown as 1 without its sign.
        string minusOne = LocaStrings.GetNumCards(-1, DeckType.Leader);
        LocaStrings.GetNumCards(1, DeckType.Convoy);
        Assert.Equal(["STAT_CARDS_LEADER_PLURAL", "STAT_CARDS_CONVOY_SINGULAR"], keys);
        Assert.Contains("1", minusOne);
        Assert.DoesNotContain("-1", minusOne);
    }

    [Theory]
    [InlineData(1f, "TEXT_RANDOMCHANCE_6")]
    [InlineData(0.9f, "TEXT_RANDOMCHANCE_5")]
    [InlineData(0.85f, "TEXT_RANDOMCHANCE_4")]
    [InlineData(0.6f, "TEXT_RANDOMCHANCE_3")]
    [InlineData(0.2f, "TEXT_RANDOMCHANCE_2")]
    [InlineData(0.01f, "TEXT_RANDOMCHANCE_1")]
    [InlineData(0f, "TEXT_RANDOMCHANCE_0")]
    [InlineData(-0.5f, "TEXT_RANDOMCHANCE_0")]
    public void ChanceWordThresholds(float chance, string key)
    {
        // The rows pin the limits from both sides: 0.9 and 0.85 give different words, so a limit
        // lies above 0.85 and no higher than 0.9. A negative chance gets the same word as zero.
        LocaStrings.GetChanceWord(chance);
        Assert.Equal(key, Assert.Single(keys));
    }

    [Fact]
    public void ValuesAndFallbacks()
    {
        Assert.Equal("Altruist", LocaStrings.GetNameForConvoyStat(ConvoyStat.Altruist));
        Assert.Empty(keys); // no look-up for a mindset's stat name
        LocaStrings.GetDifficultyName(Difficulty.Patronising);
        // The cast value 3 has no name of its own and falls back to the unknown key.
        LocaStrings.GetDifficultyName((Difficulty)3);
        // Compared at this point because the calls below may record further keys.
        Assert.Equal(["DIFFICULTY_PATRONISING", "DIFFICULTY_UNKNOWN"], keys);
        // A key without a text comes back as itself, so a missing translation shows up on screen
        // instead of throwing.
        Assert.Equal("NO_SUCH_KEY_ANYWHERE", LocaStrings.Get("NO_SUCH_KEY_ANYWHERE"));
        // With no cost of either kind the text is empty, not a pair of zeros.
        Assert.Equal("", LocaStrings.GetTravelResourceCost(0, 0));
        Assert.Equal("-3 <style=food>", LocaStrings.GetNumIconForConvoyStatChange(new ConvoyStatChange(ConvoyStat.Food, -3)));
        Assert.Null(LocaStrings.CardTagDescription(CardTag.NONE));
        // Index 3 is past the last perk: the key test below asks for 0 to 2.
        Assert.Null(LocaStrings.GetLoadoutPerkUnlockStat(3));
    }

    [Fact]
    public void TravelCostIsRedOnlyForTheResourceThatRunsShort()
    {
        // With 3 food in stock a cost of 4 runs short and turns red, while a hope cost of 2
        // against 10 does not.
        ConvoyServices.Hub = new StatHub { Food = 3, Hope = 10 };
        Assert.Equal("<style=red>4<style=food></style></style>, 2<style=hope></style>", LocaStrings.GetTravelResourceCost(4, 2));
        // A cost of zero is left out together with its separator.
        Assert.Equal("2<style=hope></style>", LocaStrings.GetTravelResourceCost(0, 2));
    }

    [Fact]
    public void PlaceholderValuesAreComputedBeforeTheyAreSet()
    {
        // The faction name is itself a look-up: it must not swallow the placeholder meant for the hint.
        string hint = LocaStrings.GetBuildingTypeHint(new Building { buildingType = Building.BuildingType.Recruiting, faction = Faction.Beast })!;
        Assert.Contains(LocaStrings.GetFactionName(Faction.Beast), hint);
        Assert.DoesNotContain("#faction#", hint);
        string damage = LocaStrings.StyleDamage(5, -1);
        Assert.Equal("<style=red><b>5</b></style>", damage);
    }

    /// <summary>Every key the facade can build, for every value its key families take, has an English text.</summary>
    [Fact]
    public void EveryKeyTheFacadeCanBuildHasAnEnglishText()
    {
        // Reading a property makes its look-up, which the observer records. The returned texts are
        // dropped here and in the calls below, because this test needs the keys alone.
        foreach (var property in typeof(LocaStrings).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (property.PropertyType == typeof(string)) property.GetValue(null);
        }

        // 1 and 2 are enough to reach both the singular and the plural keys.
        foreach (int n in new[] { 1, 2 })
        {
            LocaStrings.NumDamage(n);
            LocaStrings.NumTurnsLeft(n);
            LocaStrings.NumTurnsTotal(n);
            LocaStrings.NumUsesLeft(n);
            LocaStrings.NumUsesTotal(n);
            foreach (var mindset in Enum.GetValues<FollowerMindset>()) LocaStrings.NumFollowersMindset(n, mindset);
            foreach (var stat in Enum.GetValues<ConvoyStat>())
            {
                LocaStrings.GetNumReplacedForConvoyStat(stat, n);
                // Losses are tried as well as gains, as the sign may lead to another key.
                LocaStrings.GetNumReplacedForConvoyStat(stat, -n);
            }

            LocaStrings.GetNumCards(n, DeckType.Convoy);
            LocaStrings.GetNumCards(n, DeckType.Leader);
        }

        foreach (var stat in Enum.GetValues<ConvoyStat>()) LocaStrings.GetIconForConvoyStat(stat);
        foreach (var mindset in Enum.GetValues<FollowerMindset>()) LocaStrings.GetNameForFollowerMindset(mindset);
        foreach (var type in Enum.GetValues<Valuable.ValuableType>()) LocaStrings.ValuableType(type);
        foreach (var type in Enum.GetValues<Equipment.ItemType>()) LocaStrings.EquipmentType(type);

        // The content types' own texts, so a key they build themselves is checked too.
        foreach (var stat in Enum.GetValues<ConvoyStat>())
        {
            new ConvoyStatChange(stat, 2).GetDescription();
            new ConvoyStatChange(stat, -1).GetIconDescription(true);
        }

        foreach (var type in Enum.GetValues<Valuable.ValuableType>()) new Valuable(new ValuableData { valuableType = type }).GetCargoTypeName();
        foreach (var type in Enum.GetValues<Equipment.ItemType>()) Protos.Item(Protos.Template(type), 2).GetCargoTypeName();
        Protos.Item(Protos.Template(Equipment.ItemType.Tool), 2).GetLevelText();
        foreach (var tag in Enum.GetValues<CardTag>())
        {
            LocaStrings.CardTagDescription(tag);
            // NONE is left out of the help call. Its description above is null, as
            // ValuesAndFallbacks checks.
            if (tag != CardTag.NONE) LocaStrings.CardHelpTag(tag);
        }

        foreach (var faction in FactionMethods.AvailableFactions())
        {
            LocaStrings.FollowerFaction(faction);
            LocaStrings.GetFactionName(faction);
            LocaStrings.GetFortificationName(faction);
        }

        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            LocaStrings.GetRarity(rarity);
            LocaStrings.CardHelpRarity(rarity);
        }

        foreach (var keyword in Enum.GetValues<Keywords>())
        {
            LocaStrings.GetKeyword(keyword);
            LocaStrings.CardHelpKeyword(keyword);
        }

        foreach (var type in Enum.GetValues<RewardType>()) LocaStrings.GetNodeHintReward(type);
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            LocaStrings.GetGameMode(mode);
            LocaStrings.GetGameModeDescription(mode);
            LocaStrings.GetLeaderboardName(mode, "2026-03-07");
            LocaStrings.MessageUnlockGameMode(mode);
        }

        foreach (var mutator in Enum.GetValues<Mutator>())
        {
            LocaStrings.GetMutatorName(mutator);
            LocaStrings.GetMutatorDescription(mutator);
        }

        // Listed by hand so that a value without a name, 5, is included and the fallback key is
        // checked too.
        foreach (var difficulty in new[] { Difficulty.Patronising, Difficulty.Easy, Difficulty.Normal, Difficulty.Hard, (Difficulty)5 })
        {
            LocaStrings.GetDifficultyName(difficulty);
            LocaStrings.GetDifficultyDesc(difficulty);
            LocaStrings.GetGameStatCompletedGame(difficulty);
        }

        // Reads the constants of StatKeys by reflection, so a newly added one is checked without a
        // change here. IsLiteral picks constants, whose value can be read without an instance.
        // Those whose field name starts with "has" are skipped, and the test looks at the name,
        // not at the value.
        foreach (var field in typeof(StatKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.FieldType == typeof(string) && !field.Name.StartsWith("has", StringComparison.Ordinal))
            {
                LocaStrings.GetGameStatName((string)field.GetValue(null)!);
            }
        }

        foreach (int wounds in new[] { -1, 0, 1 })
        {
            LocaStrings.FollowerWoundCardName(wounds);
            LocaStrings.FollowerWoundCardHeader(wounds);
        }

        foreach (int n in new[] { 1, 2, 3 }) LocaStrings.BuffSourceHintTriggersPerTurn(n);
        foreach (int mode in new[] { 0, 1 }) LocaStrings.ControlModeName(mode);
        foreach (var type in Enum.GetValues<FollowerType>()) LocaStrings.FollowerType(type);
        // Enum.GetValues returns named values, so a combination of two types has to be passed by
        // hand.
        LocaStrings.FollowerType(FollowerType.Human | FollowerType.Beast);
        foreach (bool boss in new[] { false, true })
        {
            LocaStrings.GetEnemyType(boss, false);
            LocaStrings.GetEnemyType(boss, true);
            LocaStrings.EndGameSubtitle(boss, 12);
        }

        LocaStrings.MulliganTurnStart(0);
        LocaStrings.MulliganTurnStart(1);
        for (int i = 0; i < 3; i++) LocaStrings.GetLoadoutPerkUnlockStat(i);
        foreach (var terrain in Enum.GetValues<TerrainType>()) LocaStrings.GetTerrainName(terrain);
        foreach (var type in Enum.GetValues<RouteNodeType>()) LocaStrings.GetRouteOptionHint(type);
        foreach (var type in Enum.GetValues<LocationType>()) LocaStrings.GetRouteTargetDescription(type);
        // Three cases: no node at all, a major camp and an ordinary camp.
        LocaStrings.GetCampTypeName(null);
        LocaStrings.GetCampTypeName(new RouteNode { hasCamp = true, isMajorCamp = true });
        LocaStrings.GetCampTypeName(new RouteNode { hasCamp = true });
        foreach (var type in Enum.GetValues<Building.BuildingType>())
        {
            LocaStrings.GetBuildingName(type);
            LocaStrings.GetBuildingTypeHint(new Building { buildingType = type, faction = Faction.Drone });
            // Camp is skipped for descriptions only. The name and hint calls stand above this line
            // so that they still cover it.
            if (type == Building.BuildingType.Camp) continue;
            LocaStrings.GetBuildingDescription(type, false, true);
            LocaStrings.GetBuildingDescription(type, true, true);
            LocaStrings.GetBuildingDescription(type, false, false);
        }

        // Two equipment items, one of them equipped, and two valuables with different data. Each
        // is paired with each action, since the button text is asked for both together.
        Cargo[] cargo = [new Equipment(), new Equipment { isEquipped = true }, new Valuable(new ValuableDataLuxury()), new Valuable()];
        foreach (var action in Enum.GetValues<CargoGridManager.CargoActionType>())
        {
            foreach (var item in cargo) LocaStrings.GetCargoActionButtonText(item, action);
        }

        foreach (var option in Enum.GetValues<TextNodeOptionData.BasicOptionNames>()) LocaStrings.GetEventOption(option);
        // Seven chances spread from 0 to 1, to match the seven words listed at
        // ChanceWordThresholds.
        foreach (float chance in new[] { 0f, 0.1f, 0.3f, 0.7f, 0.85f, 0.95f, 1f }) LocaStrings.GetChanceWord(chance);

        LocaStrings.GetNumStartingArmor(2);
        LocaStrings.GetNameForOperatorClassLong("Banshee");
        // Both values, armour alone and health alone, since a text may name one or both. The pair
        // of zeros is not tried.
        foreach (var (armor, health) in new[] { (1, 1), (1, 0), (0, 1) })
        {
            LocaStrings.StaticBuffArmorHealthName(armor, health);
            LocaStrings.StaticBuffArmorHealthDescription(armor, health);
        }

        foreach (var deck in new[] { DeckType.Convoy, DeckType.Leader })
        {
            LocaStrings.DrawPileTooltip(deck, 1, 2, 3, 4);
            LocaStrings.DrawPileTooltipEnemy(deck, 1, 2, 3, 4);
        }

        LocaStrings.GetRouteOptionDescription(new RouteOption { difficultTerrain = TerrainType.Swamp, faction = Faction.Leper });
        LocaStrings.RestHintLeader(new ConvoyStatChange(ConvoyStat.Food, 5), 3);
        LocaStrings.RestHintConvoy(new ConvoyStatChange(ConvoyStat.Batteries, 5), 1);
        LocaStrings.GetCardsKnown(3, 10);
        LocaStrings.GetPageCount(1, 4);
        LocaStrings.EndGameScoreText(12345);

        // The two English files are merged. TryAdd keeps the entry of the first file when both
        // have a key, where Add would throw.
        var english = LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(ContentRoot.Path, "Translations/en.txt")));
        foreach (var (key, text) in LocalizedFileParser.Parse(File.ReadAllText(Path.Combine(ContentRoot.Path, "Translations/en_cards.txt")))) english.TryAdd(key, text);
        // Repeats are removed and the rest sorted, so the failure message names each missing key
        // once and in a stable order.
        var missing = keys.Distinct().Where(k => !english.ContainsKey(k)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "Missing English texts:\n" + string.Join("\n", missing));
        // Guards the check above: if the observer recorded nothing, no key would be missing and
        // the test would pass. The limit makes such an empty run fail.
        Assert.True(keys.Distinct().Count() > 400);
    }

    /// <summary>
    /// Keeps language settings in memory, so a test neither reads nor changes stored ones. A key
    /// that was not set gives the caller's default.
    /// </summary>
    private sealed class MemorySettings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

        public void SetString(string key, string value) => values[key] = value;
    }

    /// <summary>
    /// A hub with fixed stocks for the travel cost test. The members that would change something do
    /// nothing, so a test cannot use it to check changes.
    /// </summary>
    private sealed class StatHub : IConvoyHub
    {
        public int Food { get; init; }

        public int Hope { get; init; }

        public int GetDay() => 0;

        /// <summary>
        /// Stats other than food and hope read as 0, so a cost in another stat would count as
        /// short.
        /// </summary>
        public int GetStat(ConvoyStat stat) => stat == ConvoyStat.Food ? Food : stat == ConvoyStat.Hope ? Hope : 0;

        public void ModifyStat(ConvoyStat stat, int change)
        {
        }

        public void AddCargo(Cargo item)
        {
        }

        public bool TakeFromCargo(Cargo item) => false;

        public void TriggerGameOver(Operator kaldrin)
        {
        }

        public List<BoardCard> GetConvoyCards(int side) => new();
    }
}
