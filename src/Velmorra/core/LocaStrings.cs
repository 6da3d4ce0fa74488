using System.Globalization;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.RunScreens;

namespace Velmorra.Core;

/// <summary>
/// The one place where game code turns meanings into localised texts: read-only properties of one fixed key
/// each, and methods that build a key from a value (an enum name in upper case, a number, a flag) and set the
/// placeholders ("#name#") just before the look-up. Every value is computed before the first placeholder is set,
/// so a nested look-up never takes another's placeholders. Count texts append "SINGULAR" or "PLURAL" to a base
/// key ending in "_". Stateless; texts are read on every call. Main thread only (the localiser's placeholder
/// store is shared).
/// </summary>
public static partial class LocaStrings
{
    /// <summary>
    /// Called with every key looked up, before the look-up; for tools and tests that list the keys the game uses.
    /// Null (the default) costs nothing. Kept per world.
    /// </summary>
    public static Action<string>? KeyObserver
    {
        get => PerWorld<Observer>.Current.keys;
        set => PerWorld<Observer>.Current.keys = value;
    }

    // The key observer one world has.
    private sealed class Observer
    {
        public Action<string>? keys;
    }

    // Core.

    /// <summary>The text in the current language, else English, else the key itself.</summary>
    public static string Get(string key)
    {
        KeyObserver?.Invoke(key);
        return Localizer.Get(key, true) ?? key;
    }

    /// <summary>Sets #num# and looks up <paramref name="baseKey"/> + "SINGULAR" for 1 or −1, else + "PLURAL".</summary>
    public static string GetNumReplaced(string baseKey, int num)
    {
        string key = baseKey + (num == 1 || num == -1 ? "SINGULAR" : "PLURAL");
        Localizer.SetReplacement("num", Number(num));
        return Get(key);
    }

    /// <summary>Sets #num# and looks up the key.</summary>
    public static string GetNumReplacedNoPlural(string key, int num)
    {
        Localizer.SetReplacement("num", Number(num));
        return Get(key);
    }

    // Counts.

    public static string NumDamage(int num) => GetNumReplaced("CONFLICT_NUM_DAMAGE_", num);

    public static string NumFollowers(int num) => GetNumReplaced("STAT_NUM_FOLLOWERS_", num);

    public static string NumBatteries(int num) => GetNumReplaced("STAT_NUM_BATTERIES_", num);

    public static string NumHope(int num) => GetNumReplaced("STAT_NUM_HOPE_", num);

    public static string NumFood(int num) => GetNumReplaced("STAT_NUM_FOOD_", num);

    public static string NumAltruists(int num) => GetNumReplaced("STAT_NUM_MINDSET_ALTRUIST_", num);

    public static string NumBelievers(int num) => GetNumReplaced("STAT_NUM_MINDSET_BELIEVER_", num);

    public static string NumScholars(int num) => GetNumReplaced("STAT_NUM_MINDSET_SCHOLAR_", num);

    public static string NumTurnsLeft(int num) => GetNumReplaced("BUFF_DURATION_TURNS_LEFT_", num);

    public static string NumTurnsTotal(int num) => GetNumReplaced("BUFF_DURATION_TURNS_TOTAL_", num);

    public static string NumUsesLeft(int num) => GetNumReplaced("BUFF_DURATION_USES_LEFT_", num);

    public static string NumUsesTotal(int num) => GetNumReplaced("BUFF_DURATION_USES_TOTAL_", num);

    /// <summary>
    /// The followers screen's empty state for followers that a filter hides: "FOLLOWER_HIDDEN_" + the filter
    /// ("DECK", "RESERVE", "FAVORITES", "NORMAL", "FILTER") + "_" with their count.
    /// </summary>
    public static string FollowersHidden(string filter, int num) => GetNumReplaced("FOLLOWER_HIDDEN_" + filter + "_", num);

    /// <summary>The followers screen's empty state for a search text that matches no follower; the text is shown literally.</summary>
    public static string FollowersHiddenBySearch(string text)
    {
        Localizer.SetReplacement("text", Velmorra.Engine.Text.RichText.Escape(text));
        return Get("FOLLOWER_HIDDEN_SEARCH");
    }

    /// <summary>Followers of a mindset: <see cref="NumFollowers"/> for None, else "STAT_NUM_FOLLOWERS_MINDSET_" + the mindset + "_".</summary>
    public static string NumFollowersMindset(int num, FollowerMindset mindset) =>
        mindset == FollowerMindset.None ? NumFollowers(num) : GetNumReplaced("STAT_NUM_FOLLOWERS_MINDSET_" + Upper(mindset) + "_", num);

    /// <summary>#num# with its sign; "STAT_NUM_OPERATORHEALTH_LOSS" below 0, else "..._GAIN".</summary>
    public static string NumOperatorHealth(int num)
    {
        Localizer.SetReplacement("num", Number(num));
        return Get(num < 0 ? "STAT_NUM_OPERATORHEALTH_LOSS" : "STAT_NUM_OPERATORHEALTH_GAIN");
    }

    /// <summary>#num# as |num|; "STAT_NUM_FOLLOWERWOUNDS_LOSS" below 0, else "..._GAIN".</summary>
    public static string NumFollowerWounds(int num)
    {
        Localizer.SetReplacement("num", Number(Math.Abs(num)));
        return Get(num < 0 ? "STAT_NUM_FOLLOWERWOUNDS_LOSS" : "STAT_NUM_FOLLOWERWOUNDS_GAIN");
    }

    /// <summary>#num# as |num|; "STAT_CARDS_" + the deck + "_SINGULAR" for exactly 1, else "_PLURAL" (−1 is plural here).</summary>
    public static string GetNumCards(int num, DeckType deckType)
    {
        Localizer.SetReplacement("num", Number(Math.Abs(num)));
        return Get("STAT_CARDS_" + Upper(deckType) + (num == 1 ? "_SINGULAR" : "_PLURAL"));
    }

    // Convoy stats.

    /// <summary>The stat's name; the three mindsets give their enum names without a look-up.</summary>
    public static string GetNameForConvoyStat(ConvoyStat stat) => stat switch
    {
        ConvoyStat.Food => Get("STAT_FOOD"),
        ConvoyStat.Batteries => Get("STAT_BATTERIES"),
        ConvoyStat.Followers => Get("STAT_FOLLOWERS"),
        ConvoyStat.Hope => Get("STAT_HOPE"),
        ConvoyStat.FollowerBlessed => Get("STAT_BLESSED"),
        ConvoyStat.OperatorHealth => Get("STAT_HEALTH"),
        ConvoyStat.Focus => Get("STAT_FOCUS"),
        ConvoyStat.Valuables => Get("STAT_VALUABLES"),
        ConvoyStat.Experience => Get("STAT_EXPERIENCE"),
        ConvoyStat.Days => Get("STAT_DAYS"),
        ConvoyStat.FollowerWounds => Get("STAT_WOUNDS"),
        _ => stat.ToString(),
    };

    /// <summary>The stat's icon style tag; stats without an icon give " " + their name.</summary>
    public static string GetIconForConvoyStat(ConvoyStat stat) => stat switch
    {
        ConvoyStat.Food => "<style=food>",
        ConvoyStat.Batteries => "<style=batteries>",
        ConvoyStat.Followers => "<style=followers>",
        ConvoyStat.Hope => "<style=hope>",
        ConvoyStat.OperatorHealth => "<style=health>",
        ConvoyStat.Focus => "<style=focus>",
        ConvoyStat.Valuables => "<style=valuables>",
        ConvoyStat.Altruist => "<style=altruists>",
        ConvoyStat.Believer => "<style=believers>",
        ConvoyStat.Scholar => "<style=scholars>",
        ConvoyStat.FollowerWounds => "<style=wounds>",
        _ => " " + GetNameForConvoyStat(stat),
    };

    /// <summary>The count text of the stat; stats without one give the number, a space and the name.</summary>
    public static string GetNumReplacedForConvoyStat(ConvoyStat stat, int num) => stat switch
    {
        ConvoyStat.Food => NumFood(num),
        ConvoyStat.Batteries => NumBatteries(num),
        ConvoyStat.Followers => NumFollowers(num),
        ConvoyStat.Hope => NumHope(num),
        ConvoyStat.OperatorHealth => NumOperatorHealth(num),
        ConvoyStat.Altruist => NumAltruists(num),
        ConvoyStat.Believer => NumBelievers(num),
        ConvoyStat.Scholar => NumScholars(num),
        ConvoyStat.FollowerWounds => NumFollowerWounds(num),
        _ => Number(num) + " " + GetNameForConvoyStat(stat),
    };

    /// <summary>The change as a number (a minus sign for a loss, none for a gain), a space and the stat's icon.</summary>
    public static string GetNumIconForConvoyStatChange(ConvoyStat stat, int change) => Number(change) + " " + GetIconForConvoyStat(stat);

    /// <summary>The change as a number, a space and the stat's icon; "" without a change.</summary>
    public static string GetNumIconForConvoyStatChange(ConvoyStatChange? change) =>
        change == null ? "" : GetNumIconForConvoyStatChange(change.stat, change.change);

    // Keys built from enum names.

    public static string GetNameForFollowerMindset(FollowerMindset mindset) => Get("FOLLOWER_MINDSET_" + Upper(mindset));

    public static string ValuableType(Valuable.ValuableType type) => Get("VALUABLE_TYPE_" + Upper(type));

    public static string EquipmentType(Equipment.ItemType type) => Get("EQUIPMENT_TYPE_" + Upper(type));

    /// <summary>"CARDTAG_" + the tag; null for NONE.</summary>
    public static string? CardTagDescription(CardTag tag) => tag == CardTag.NONE ? null : Get("CARDTAG_" + Upper(tag));

    public static string FollowerFaction(Faction faction) => Get("FOLLOWER_FACTION_" + Upper(faction));

    public static string GetFactionName(Faction faction) => Get("FACTION_" + Upper(faction) + "_NAME");

    public static string GetFortificationName(Faction faction) => Get("LOCATION_CAMP_" + Upper(faction));

    public static string GetRarity(Rarity rarity) => Get("TEXT_RARITY_" + Upper(rarity));

    public static string CardHelpRarity(Rarity rarity) => Get("HELP_CARD_RARITY_" + Upper(rarity));

    public static string GetKeyword(Keywords keyword) => Get("CARDTEXT_" + Upper(keyword));

    /// <summary>The keyword's help with the rule numbers it may quote (see <see cref="RuleText"/>).</summary>
    public static string CardHelpKeyword(Keywords keyword) => RuleText("HELP_CARD_KEYWORD_" + Upper(keyword));

    /// <summary>
    /// A help, tutorial, keyword or mutator text with the rule numbers it may quote, each from the rule that uses
    /// it: #foodPerDay#, #hopePerDay#, #roadMinHealth#, #drainDamage#, #restWounds# and #restHealth# (what a rest
    /// heals), #drawPain# (the player's leader deck), #momentumStart#, #momentumGrow#, #momentumMax#, #minDeck#,
    /// #maxLevel#, #woundHealth#, #woundCost#, #blessAttack#, #markedDamage#, #blastDamage#, #robustHealth#,
    /// #strainLoss# (the numbers of those keywords) and #holdoverMomentum# (the momentum each turn adds under
    /// Stored Momentum).
    /// </summary>
    public static string RuleText(string key)
    {
        foreach (var (id, value) in RuleNumbers()) Localizer.SetReplacement(id, Number(value));
        return Get(key);
    }

    /// <summary>The placeholders of <see cref="RuleText"/> with their values under the current run's rules.</summary>
    public static IEnumerable<(string Id, int Value)> RuleNumbers()
    {
        yield return ("foodPerDay", Config.foodCostPerStep);
        yield return ("hopePerDay", Config.hopeCostPerStep);
        yield return ("roadMinHealth", Config.operatorMinHealthNonCombat);
        yield return ("drainDamage", Config.operatorDamageForDrained);
        yield return ("restWounds", Config.GetRestHealAmount(false));
        yield return ("restHealth", Config.GetRestHealAmount(true));
        yield return ("drawPain", Config.GetDrawDamage(DeckType.Leader, 0));
        yield return ("momentumStart", Config.momentumCapStarting);
        yield return ("momentumGrow", Config.momentumCapPerRound);
        yield return ("momentumMax", Config.maxMomentum);
        yield return ("minDeck", Config.numMinCards);
        yield return ("maxLevel", Config.maxOperatorLevel);
        yield return ("woundHealth", -Config.followerWoundedHealth);
        yield return ("woundCost", -Config.followerWoundedCost);
        yield return ("blessAttack", Config.followerBlessedAttack + RuleServices.Run.GetPerkValue(Config.perkBlessStrength));
        yield return ("markedDamage", Config.markedBonusDamage);
        yield return ("blastDamage", Config.blastNeighbourDamage);
        yield return ("robustHealth", Config.robustRegenHealth);
        yield return ("strainLoss", Config.strainMaxHealthLoss);
        yield return ("holdoverMomentum", Config.momentumHoldoverPerRound);
    }

    /// <summary>"LOCATION_HINT_BOSS_NAMED" with #name# the boss's text.</summary>
    public static string BossHint(string? bossKey)
    {
        string name = string.IsNullOrEmpty(bossKey) ? "" : Get(bossKey);
        Localizer.SetReplacement("name", name);
        return Get("LOCATION_HINT_BOSS_NAMED");
    }

    /// <summary>"BUILDING_TEACHER_CLASS" with #class# the class name and #level# the lesson's level.</summary>
    public static string TeacherClass(string className, int level)
    {
        Localizer.SetReplacement("class", className);
        Localizer.SetReplacement("level", Number(level));
        return Get("BUILDING_TEACHER_CLASS");
    }

    public static string CardHelpTag(CardTag tag) => Get("HELP_CARD_CARDTAG_" + Upper(tag));

    public static string GetNodeHintReward(RewardType type) => Get("LOCATION_HINT_REWARD_" + Upper(type));

    public static string GetGameMode(GameMode mode) => Get("GAMEMODE_" + Upper(mode));

    public static string GetGameModeDescription(GameMode mode) => Get("GAMEMODE_" + Upper(mode) + "_DESC");

    /// <summary>"LEADERBOARD_NAME_" + the mode, with #date# set.</summary>
    public static string GetLeaderboardName(GameMode mode, string date)
    {
        Localizer.SetReplacement("date", date ?? "");
        return Get("LEADERBOARD_NAME_" + Upper(mode));
    }

    public static string GetMutatorName(Mutator mutator) => Get("MUTATOR_" + Upper(mutator));

    /// <summary>The mutator's description with the rule numbers it may quote (see <see cref="RuleText"/>).</summary>
    public static string GetMutatorDescription(Mutator mutator) => RuleText("MUTATOR_" + Upper(mutator) + "_DESC");

    /// <summary>"DIFFICULTY_" + the difficulty; "DIFFICULTY_UNKNOWN" outside −1..2.</summary>
    public static string GetDifficultyName(Difficulty difficulty) =>
        Get("DIFFICULTY_" + (IsKnown(difficulty) ? Upper(difficulty) : "UNKNOWN"));

    /// <summary>"DIFFICULTYDESC_" + the difficulty; "DIFFICULTYDESC_UNKNOWN" outside −1..2.</summary>
    public static string GetDifficultyDesc(Difficulty difficulty) =>
        Get("DIFFICULTYDESC_" + (IsKnown(difficulty) ? Upper(difficulty) : "UNKNOWN"));

    public static string GetGameStatName(string statKey) => Get("GAMESTAT_" + (statKey ?? "").ToUpperInvariant());

    public static string GetAchievementName(string id) => Get("ACHIEVEMENT_" + (id ?? "").ToUpperInvariant() + "_NAME");

    /// <summary>"ACHIEVEMENT_" + id + "_DESC"; when the target is above 0, #num# is it with thousands separators.</summary>
    public static string GetAchievementDescription(string id, int targetValue)
    {
        if (targetValue > 0) Localizer.SetReplacement("num", GroupedNumber(targetValue));
        return Get("ACHIEVEMENT_" + (id ?? "").ToUpperInvariant() + "_DESC");
    }

    // Keys built from numbers.

    public static string FollowerWoundCardName(int wounds) => Get("FOLLOWER_WOUNDCARD_WOUNDS_" + Number(wounds));

    public static string FollowerWoundCardHeader(int wounds) => Get("FOLLOWER_WOUNDCARD_POPUPHEADER_WOUNDS_" + Number(wounds));

    public static string BuffSourceHintTriggersPerTurn(int n) => Get("BUFFHINT_NUMTRIGGERS_" + Number(n));

    public static string ControlModeName(int mode) => Get("OPTIONS_GAME_CONTROLMODE_" + Number(mode));

    // Choice by value.

    /// <summary>Human, Beast and Drone by name, Construct and Obstacle by their card tags, anything else "FOLLOWER_TYPE_ALL".</summary>
    public static string? FollowerType(FollowerType type) => type switch
    {
        Content.FollowerType.Human => Get("FOLLOWER_TYPE_HUMAN"),
        Content.FollowerType.Beast => Get("FOLLOWER_FACTION_BEAST"),
        Content.FollowerType.Drone => Get("FOLLOWER_FACTION_DRONE"),
        Content.FollowerType.Construct => CardTagDescription(CardTag.CONSTRUCT),
        Content.FollowerType.Obstacle => CardTagDescription(CardTag.OBSTACLE),
        _ => Get("FOLLOWER_TYPE_ALL"),
    };

    /// <summary>"ENEMYTYPE_BOSS" for a boss, "ENEMYTYPE_FORTIFIED" for a fortified (elite) enemy, else "ENEMYTYPE_DEFAULT".</summary>
    public static string GetEnemyType(bool isBoss, bool isFortified) =>
        Get(isBoss ? "ENEMYTYPE_BOSS" : isFortified ? "ENEMYTYPE_FORTIFIED" : "ENEMYTYPE_DEFAULT");

    public static string MulliganTurnStart(int activeSide) =>
        Get(activeSide == 0 ? "CONFLICT_MULLIGAN_FIRSTTURN_PLAYER" : "CONFLICT_MULLIGAN_FIRSTTURN_ENEMY");

    /// <summary>The unlock tiers 0 to 2; null for other indices.</summary>
    public static string? GetLoadoutPerkUnlockStat(int index) =>
        index is >= 0 and <= 2 ? Get("TOOLTIP_LOADOUT_PERKUNLOCK_TIER" + Number(index)) : null;

    public static string GetRarityTextColor(Rarity rarity) => rarity switch
    {
        Rarity.Mythic => "<style=orange>",
        Rarity.Rare => "<style=blue>",
        Rarity.Legendary => "<style=purple>",
        Rarity.Impossible => "<style=grey>",
        _ => "<style=green>",
    };

    /// <summary>The terrain's name; "" for any value that is not one terrain.</summary>
    public static string GetTerrainName(TerrainType terrain) => terrain switch
    {
        TerrainType.Savannah => Get("MAP_TERRAIN_SAVANNAH"),
        TerrainType.Desert => Get("MAP_TERRAIN_DESERT"),
        TerrainType.Mountains => Get("MAP_TERRAIN_MOUNTAINS"),
        TerrainType.Swamp => Get("MAP_TERRAIN_SWAMP"),
        TerrainType.Urban => Get("MAP_TERRAIN_URBAN"),
        TerrainType.Crypt => Get("MAP_TERRAIN_CRYPT"),
        _ => "",
    };

    public static string GetRouteOptionHint(RouteNodeType type) => type switch
    {
        RouteNodeType.Fortification => Get("LOCATION_HINT_ENCOUNTER_WARNING"),
        RouteNodeType.Shop => Get("LOCATION_HINT_SHOP"),
        RouteNodeType.Heal => Get("LOCATION_HINT_HEAL"),
        RouteNodeType.Quest => Get("LOCATION_HINT_QUEST"),
        RouteNodeType.Recruiting => Get("LOCATION_HINT_RECRUITING"),
        RouteNodeType.Teacher => Get("LOCATION_HINT_TEACHER"),
        _ => "",
    };

    public static string GetRouteTargetDescription(LocationType type) =>
        Get(type == LocationType.Stronghold ? "TRAVEL_ROUTEOPTION_DESCTARGET_FIGHT" : "TRAVEL_ROUTEOPTION_DESCTARGET_CITY");

    public static string GetCampTypeName(RouteNode? node) =>
        Get(node == null || !node.hasCamp ? "NODE_NAME_CAMP_NONE" : node.isMajorCamp ? "NODE_NAME_CAMP_MAJOR" : "NODE_NAME_CAMP_MINOR");

    public static string GetBuildingName(Building.BuildingType type) => type switch
    {
        Building.BuildingType.Event => Get("BUILDING_NAME_EVENT"),
        Building.BuildingType.Shop => Get("BUILDING_NAME_SHOP"),
        Building.BuildingType.Teacher => Get("BUILDING_NAME_TEACHER"),
        Building.BuildingType.Recruiting => Get("BUILDING_NAME_RECRUITING"),
        _ => "",
    };

    /// <summary>"REST_HINT_BUILDING_" + the type, + "_DANGER" when usable and dangerous, + "_DEPLETED" when not usable.</summary>
    public static string GetBuildingDescription(Building.BuildingType type, bool isDangerous, bool isUsable) =>
        Get("REST_HINT_BUILDING_" + Upper(type) + (!isUsable ? "_DEPLETED" : isDangerous ? "_DANGER" : ""));

    /// <summary>
    /// The hint of a building: shops and camps fixed; a teacher with #class# set to the localised name of
    /// <paramref name="teacherClassName"/> (the asset name of its leader class); a recruiting building with
    /// #faction# set to its faction's name; null for any other.
    /// </summary>
    public static string? GetBuildingTypeHint(Building? building, string? teacherClassName = null)
    {
        switch (building?.buildingType)
        {
            case Building.BuildingType.Shop:
                return Get("LOCATION_HINT_SHOP");
            case Building.BuildingType.Camp:
                return Get("LOCATION_HINT_HEAL");
            case Building.BuildingType.Teacher:
            {
                string className = GetNameForOperatorClass(teacherClassName ?? "");
                Localizer.SetReplacement("class", className);
                return Get("LOCATION_HINT_TEACHER");
            }

            case Building.BuildingType.Recruiting:
            {
                string faction = GetFactionName(building.faction);
                Localizer.SetReplacement("faction", faction);
                return Get("LOCATION_HINT_RECRUITING");
            }

            default:
                return null;
        }
    }

    public static string GetCargoActionButtonText(Cargo? cargo, CargoGridManager.CargoActionType action) => action switch
    {
        CargoGridManager.CargoActionType.Buy => Get("ITEM_ACTION_BUY"),
        CargoGridManager.CargoActionType.Sell => Get("ITEM_ACTION_SELL"),
        CargoGridManager.CargoActionType.Trash => Get(cargo switch
        {
            Equipment => "ITEM_ACTION_DISMANTLE",
            Valuable { valuableType: Valuable.ValuableType.Luxury } => "ITEM_ACTION_SHARE",
            _ => "ITEM_ACTION_DESTROY",
        }),
        CargoGridManager.CargoActionType.Equip => Get(cargo is Equipment { isEquipped: true } ? "ITEM_ACTION_UNEQUIP" : "ITEM_ACTION_EQUIP"),
        _ => Get("ITEM_ACTION_SELECT"),
    };

    public static string GetEventOption(TextNodeOptionData.BasicOptionNames option) => Get(option switch
    {
        TextNodeOptionData.BasicOptionNames.MoveOn => "EVENT_DEFAULTOPTION_MOVEON",
        TextNodeOptionData.BasicOptionNames.Attack => "EVENT_DEFAULTOPTION_ATTACK",
        TextNodeOptionData.BasicOptionNames.Purchase => "EVENT_DEFAULTOPTION_PURCHASE",
        TextNodeOptionData.BasicOptionNames.Rest => "EVENT_DEFAULTOPTION_REST",
        TextNodeOptionData.BasicOptionNames.Return => "EVENT_DEFAULTOPTION_RETURN",
        TextNodeOptionData.BasicOptionNames.Leave => "EVENT_DEFAULTOPTION_LEAVE",
        TextNodeOptionData.BasicOptionNames.Trade => "EVENT_DEFAULTOPTION_TRADE",
        TextNodeOptionData.BasicOptionNames.Threaten => "EVENT_DEFAULTOPTION_THREATEN",
        TextNodeOptionData.BasicOptionNames.Accept => "EVENT_DEFAULTOPTION_ACCEPT",
        TextNodeOptionData.BasicOptionNames.Decline => "EVENT_DEFAULTOPTION_DECLINE",
        TextNodeOptionData.BasicOptionNames.Enter => "EVENT_DEFAULTOPTION_ENTER",
        TextNodeOptionData.BasicOptionNames.Investigate => "EVENT_DEFAULTOPTION_INVESTIGATE",
        TextNodeOptionData.BasicOptionNames.Fight => "EVENT_DEFAULTOPTION_FIGHT",
        _ => "EVENT_DEFAULTOPTION_CONTINUE",
    });

    /// <summary>The chance word: ≥ 1 → 6, ≥ 0.9 → 5, ≥ 0.8 → 4, ≥ 0.6 → 3, ≥ 0.2 → 2, &gt; 0 → 1, else 0 ("TEXT_RANDOMCHANCE_n").</summary>
    public static string GetChanceWord(float chance) => Get("TEXT_RANDOMCHANCE_" + (chance >= 1f ? 6 : chance >= 0.9f ? 5 : chance >= 0.8f ? 4
        : chance >= 0.6f ? 3 : chance >= 0.2f ? 2 : chance > 0f ? 1 : 0).ToString(CultureInfo.InvariantCulture));

    // Texts with placeholders.

    public static string GetNumStartingArmor(int armor) => GetNumReplacedNoPlural("OPERATOR_ARMOR_STARTING", armor);

    /// <summary>The localised name of the class stored under the asset name; "TEXT_UNKNOWN" without the operator factory.</summary>
    public static string GetNameForOperatorClass(string assetName)
    {
        string key = Factory<OperatorFactory>.HasInstance ? OperatorFactory.Instance!.GetOperatorClassName(assetName) : "TEXT_UNKNOWN";
        return Get(key);
    }

    public static string GetNameForOperatorClassLong(string assetName)
    {
        string className = GetNameForOperatorClass(assetName);
        Localizer.SetReplacement("class", className);
        return Get("OPERATOR_CLASS_LONG");
    }

    public static string StaticBuffArmorHealthName(int armor, int health) => StaticBuffArmorHealth(armor, health, "_NAME");

    public static string StaticBuffArmorHealthDescription(int armor, int health) => StaticBuffArmorHealth(armor, health, "_DESC");

    private static string StaticBuffArmorHealth(int armor, int health, string suffix)
    {
        Localizer.SetReplacement("armor", Number(armor));
        Localizer.SetReplacement("health", Number(health));
        string kind = armor != 0 && health != 0 ? "ARMORHEALTHX" : armor != 0 ? "ARMORX" : "HEALTHX";
        return Get("BUFF_STATS_" + kind + suffix);
    }

    /// <summary>"TOOLTIP_CONFLICT_DECKPILE_STATS" with #drawCount#, #handCount#, #handMax#, #discardCount# and #num# (the draw count).</summary>
    public static string DrawPileTooltipStats(DeckType type, int handCount, int drawCount, int discardCount, int maxHandSize)
    {
        Localizer.SetReplacement("drawCount", Number(drawCount));
        Localizer.SetReplacement("handCount", Number(handCount));
        Localizer.SetReplacement("handMax", Number(maxHandSize));
        Localizer.SetReplacement("discardCount", Number(discardCount));
        Localizer.SetReplacement("num", Number(drawCount));
        return Get("TOOLTIP_CONFLICT_DECKPILE_STATS");
    }

    /// <summary>The player's pile: what it holds, its counts, and the pain of drawing from it empty.</summary>
    public static string DrawPileTooltip(DeckType type, int handCount, int drawCount, int discardCount, int maxHandSize)
    {
        string head = Get("TOOLTIP_CONFLICT_DECKPILE_SELF_" + Upper(type));
        return head + "\n\n" + DrawPileTooltipStats(type, handCount, drawCount, discardCount, maxHandSize) + "\n\n" + DrawPain(type, 0);
    }

    /// <summary>The enemy's pile: what it holds, its counts, and the pain of drawing from it empty.</summary>
    public static string DrawPileTooltipEnemy(DeckType type, int handCount, int drawCount, int discardCount, int maxHandSize)
    {
        string head = Get("TOOLTIP_CONFLICT_DECKPILE_ENEMY_" + Upper(type));
        return head + "\n\n" + DrawPileTooltipStats(type, handCount, drawCount, discardCount, maxHandSize) + "\n\n" + DrawPain(type, 1);
    }

    /// <summary>"TOOLTIP_CONFLICT_DECKPILE_PAIN_SELF" (side 0) or "_ENEMY" with #num# the side's draw damage for the deck.</summary>
    public static string DrawPain(DeckType type, int side)
    {
        Localizer.SetReplacement("num", Number(Config.GetDrawDamage(type, side)));
        return Get(side == 0 ? "TOOLTIP_CONFLICT_DECKPILE_PAIN_SELF" : "TOOLTIP_CONFLICT_DECKPILE_PAIN_ENEMY");
    }

    /// <summary>
    /// #dmg# and #dmg2# from the first two damages (0 when missing), plain for a modifier of 0, wrapped red and bold
    /// for a negative and green and bold for a positive one; then the description's text.
    /// </summary>
    public static string GetDescriptionDamageReplaced(string description, int damageModifier, int[] damages)
    {
        Localizer.SetReplacement("dmg", StyleDamage(damages.Length > 0 ? damages[0] : 0, damageModifier));
        Localizer.SetReplacement("dmg2", StyleDamage(damages.Length > 1 ? damages[1] : 0, damageModifier));
        return Get(description);
    }

    /// <summary>A damage number as a description shows it: plain, or red (modifier below 0) or green (above 0) and bold.</summary>
    public static string StyleDamage(int value, int modifier)
    {
        if (modifier < 0) return "<style=red><b>" + Number(value) + "</b></style>";
        if (modifier > 0) return "<style=green><b>" + Number(value) + "</b></style>";
        return Number(value);
    }

    public static string GetRouteOptionDescription(RouteOption option)
    {
        string terrain = GetTerrainName(option.difficultTerrain);
        string faction = GetFactionName(option.faction);
        string special = Get(string.IsNullOrEmpty(option.eventLocationDisplayName) ? "TEXT_NOTHING" : option.eventLocationDisplayName);
        Localizer.SetReplacement("terrain", terrain);
        Localizer.SetReplacement("faction", faction);
        Localizer.SetReplacement("special", special);
        return Get("TRAVEL_ROUTEOPTION_DESCRIPTION");
    }

    public static string RestHintLeader(ConvoyStatChange? cost, int heal) => RestHint("REST_HINT_RESTCOST_LEADER", cost, heal);

    public static string RestHintConvoy(ConvoyStatChange? cost, int heal) => RestHint("REST_HINT_RESTCOST_CONVOY", cost, heal);

    private static string RestHint(string key, ConvoyStatChange? cost, int heal)
    {
        string costText = GetNumIconForConvoyStatChange(cost);
        Localizer.SetReplacement("cost", costText);
        Localizer.SetReplacement("heal", Number(heal));
        return Get(key);
    }

    public static string GetCardsKnown(int known, int total) => NumTotal("PROGRESS_CARDS_NUMCARDSKNOWN", known, total);

    public static string GetPageCount(int current, int pages) => NumTotal("LABEL_PAGECOUNT", current, pages);

    private static string NumTotal(string key, int num, int total)
    {
        Localizer.SetReplacement("num", Number(num));
        Localizer.SetReplacement("total", Number(total));
        return Get(key);
    }

    public static string EndGameSubtitle(bool isVictory, int days) =>
        GetNumReplacedNoPlural(isVictory ? "END_SCREEN_SUBTITLE_WON" : "END_SCREEN_SUBTITLE_LOST", days);

    /// <summary>"{label}: {score}" with the score's thousands separators.</summary>
    public static string EndGameScoreText(int score) =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1:n0}", Get("TEXT_YOURSCORE"), score);

    public static string GetGameStatCompletedGame(Difficulty difficulty) => CompletedGame(GetDifficultyName(difficulty));

    public static string GetGameStatCompletedGame(LoadoutBaseData loadout) => CompletedGame(Get(loadout.displayName));

    private static string CompletedGame(string condition)
    {
        Localizer.SetReplacement("condition", condition);
        return Get("GAMESTAT_GAMECOMPLETED_CONDITION");
    }

    public static string MessageUnlockClass(LoadoutClassData loadout) => Named("MESSAGE_UNLOCK_LOADOUT_CLASS", Get(loadout.displayName));

    public static string MessageUnlockConvoy(LoadoutConvoyData loadout) => Named("MESSAGE_UNLOCK_LOADOUT_CONVOY", Get(loadout.displayName));

    public static string MessageUnlockGameMode(GameMode mode) => Named("MESSAGE_UNLOCK_GAMEMODE", GetGameMode(mode));

    public static string MessageUnlockAchievement(Achievement achievement) =>
        Named("MESSAGE_UNLOCK_ACHIEVEMENT", GetAchievementName(achievement.internalId));

    private static string Named(string key, string name)
    {
        Localizer.SetReplacement("name", name);
        return Get(key);
    }

    /// <summary>
    /// The cost of travelling: the food cost with its icon, ", ", the hope cost with its icon; a part is red
    /// when the convoy has less than it costs; "" without any cost.
    /// </summary>
    public static string GetTravelResourceCost(int foodCost, int hopeCost)
    {
        var hub = ConvoyServices.Hub;
        string text = "";
        if (foodCost > 0) text += CostPart(foodCost, "<style=food>", hub.GetStat(ConvoyStat.Food));
        if (foodCost > 0 && hopeCost > 0) text += ", ";
        if (hopeCost > 0) text += CostPart(hopeCost, "<style=hope>", hub.GetStat(ConvoyStat.Hope));
        return text;
    }

    private static string CostPart(int cost, string icon, int available)
    {
        string part = Number(cost) + icon + "</style>";
        return available < cost ? "<style=red>" + part + "</style>" : part;
    }

    private static bool IsKnown(Difficulty difficulty) => (int)difficulty is >= -1 and <= 2;

    private static string Upper<T>(T value)
        where T : struct, Enum => value.ToString().ToUpperInvariant();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The number formats of the language in use ("2,00 s" in German, French, Spanish and Portuguese, thousands
    /// grouped as the language groups them); English when no language is loaded.
    /// </summary>
    public static CultureInfo NumberCulture => CultureFor(Localizer.loadedIsoCode);

    /// <summary>The culture whose number formats a language code uses: cn Chinese (PRC), pt European Portuguese, else the code's own.</summary>
    public static CultureInfo CultureFor(string? isoCode)
    {
        string name = isoCode switch
        {
            "de" => "de-DE",
            "fr" => "fr-FR",
            "es" => "es-ES",
            "pt" => "pt-PT",
            "cn" => "zh-CN",
            _ => "en-GB",
        };
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>A whole number with the language's thousands grouping ("12,500", "12.500", "12 500").</summary>
    public static string GroupedNumber(long value, CultureInfo? culture = null) => value.ToString("N0", culture ?? NumberCulture);

    /// <summary>Seconds with two decimals in the language's format ("0.50 s", "0,50 s").</summary>
    public static string Seconds(float value, CultureInfo? culture = null) => string.Format(culture ?? NumberCulture, "{0:0.00} s", value);
}
