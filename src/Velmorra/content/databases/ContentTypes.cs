/*
 * Maps the "$type" names found in authored content to the classes they may create, grouped by the
 * base type of the field being read. The static Registry property runs Build when the class is
 * initialised; Build passes each group of kinds through Add, which registers them one by one, and
 * then closes the list. Readers therefore only ever get the finished registry. A new kind of
 * content has to be added to the group of its base type here before a file can name it.
 */
using Velmorra.Battle;
using Velmorra.Engine.Json;

namespace Velmorra.Content;

/// <summary>
/// The closed list of "$type" names of authored content: each kind under its class name, for the field type it
/// is read through (cards, buffs, powers, perks, valuables, convoy loadouts, effects and conditions, target
/// filters). A name from a file is only ever mapped through this list. Built once, complete, before any read.
/// </summary>
public static class ContentTypes
{
    /// <summary>The registry the game's content is read with.</summary>
    public static ContentTypeRegistry Registry { get; } = Build();

    /// <summary>
    /// Creates the registry, fills it group by group and seals it before handing it over. It runs
    /// inside the static initialiser of Registry, so an exception thrown here surfaces as a
    /// TypeInitializationException at the first use of the class, and later uses fail the same way.
    /// </summary>
    private static ContentTypeRegistry Build()
    {
        // Stays local until every group is in, so no reader can see a half-filled list.
        var registry = new ContentTypeRegistry();
        // Follower cards share this group with the other cards, because the base type given here
        // is Card for both. Card itself is not listed, so "Card" is not a name this group offers.
        Add<Card>(registry,
            typeof(CardAddBuff), typeof(CardAttack), typeof(CardEffect), typeof(CardEffectDual), typeof(CardEffectResponder),
            typeof(CardStatChange), typeof(TestFXCard), typeof(CardFollower), typeof(CardFollowerFury),
            typeof(CardFollowerFuryRevenge), typeof(CardFollowerIncite), typeof(CardFollowerLootable),
            typeof(CardFollowerResponder), typeof(CardFollowerResponderMultiple), typeof(CardFollowerRevenge),
            typeof(CardFollowerRevengeResponder));
        // As with cards, only the concrete kinds are listed: "BuffFollowerStats" is a name here,
        // plain "Buff" is not.
        Add<Buff>(registry, typeof(BuffAddRemoveEffect), typeof(BuffFollowerStats), typeof(BuffTriggerableEffect));
        Add<Power>(registry, typeof(PowerAttack), typeof(PowerEffect), typeof(PowerScrap));
        // Perks are looked up under LoadoutPerk, apart from the buffs and powers above, even where
        // a perk's name mentions a buff.
        Add<LoadoutPerk>(registry,
            typeof(LoadoutPerkBuff), typeof(LoadoutPerkCards), typeof(LoadoutPerkConvoyStat), typeof(LoadoutPerkEquipment),
            typeof(LoadoutPerkEquipmentRandom), typeof(LoadoutPerkStats), typeof(LoadoutPerkStatsBuff), typeof(LoadoutPerkStatsMulti));

        // The base kinds name themselves, so that plain records need no "$type".
        Add<ValuableData>(registry, typeof(ValuableData), typeof(ValuableDataFollower), typeof(ValuableDataLuxury));
        // The base kind comes with one variant, which a record selects by giving
        // "LoadoutConvoyRandomData" as its "$type".
        Add<LoadoutConvoyData>(registry, typeof(LoadoutConvoyData), typeof(LoadoutConvoyRandomData));

        // Conditions are registered under Effect together with the effects, so a field read as
        // Effect can hold either. The second Effect call further down adds to this same group
        // instead of starting a new one; a kind belongs in just one of the two lists.
        Add<Effect>(registry,
            typeof(EffectShowImpactFX), typeof(EffectControl), typeof(EffectCondition), typeof(EffectStats),
            typeof(EffectSetKeywords), typeof(EffectChangeFollowerState), typeof(EffectAddBuff), typeof(EffectLeaderStats),
            typeof(EffectMomentum), typeof(EffectAttack), typeof(EffectAttackDamageFromSavedValue), typeof(EffectAttackDamageRandom),
            typeof(EffectAddCards), typeof(EffectHandCards), typeof(EffectSpawnFollower), typeof(EffectKillFollower),
            typeof(EffectSaveValueFromFollowerCount), typeof(EffectShowSpeechBubble), typeof(EffectWait),
            typeof(EffectConvoyStatChange), typeof(EffectEndConflict), typeof(EffectConditionRandom), typeof(EffectConditionTurn),
            typeof(EffectConditionHeal), typeof(EffectConditionSavedTargetIsNull), typeof(EffectConditionUnitCount),
            typeof(EffectConditionValue), typeof(EffectConditionLeader),
            typeof(EffectConditionBuff), typeof(EffectConditionCard), typeof(EffectConditionEnergy), typeof(EffectConditionFollower),
            typeof(EffectConditionFollowerDead), typeof(EffectConditionFollowerPosition), typeof(EffectConditionFollowerStatChanged),
            typeof(EffectConditionHandCardCount), typeof(EffectConditionIsCard), typeof(EffectConditionLeaderExhausted),
            typeof(EffectConditionOwnerAffected), typeof(EffectConditionOwnerIsPlayer), typeof(EffectConditionOwnerSideAffected),
            typeof(EffectConditionOwnerAlive), typeof(EffectConditionTurnsTaken), typeof(EffectConditionUnitIsConvoy),
            typeof(EffectConditionUnitOrBuffExists), typeof(EffectConditionUnitType),
            typeof(EffectStatsBasedOnBuffs), typeof(EffectHealOverMax), typeof(EffectFollowerSetStatToValue),
            typeof(EffectFollowerSetStatToHighestOfBoard), typeof(EffectFollowerSetStatToCountOfFollower),
            typeof(EffectFollowerStatFromSavedValue), typeof(EffectFollowerSwapStats), typeof(EffectFollowerChangeCanMoveAttack),
            typeof(EffectRemoveBuff), typeof(EffectAddBuffRandom), typeof(EffectBuffNanoRifle), typeof(EffectBuffSpotterDrone),
            typeof(EffectLeaderStatFromSavedValue), typeof(EffectMomentumBasedBuff), typeof(EffectMomentumBasedStats),
            typeof(EffectArmorBasedMomentum), typeof(EffectArmorFromFollowerCount), typeof(EffectArmorFromMomentumCap),
            typeof(EffectArmorMirror), typeof(EffectArmorMultiply), typeof(EffectExhaustScrap),
            typeof(EffectAttackDamageBasedOnBuffs), typeof(EffectAttackDamageBasedOnCards), typeof(EffectAttackDamageBasedOnMomentum),
            typeof(EffectAttackDamageFromFollowerCount), typeof(EffectAttackFirstOpponent), typeof(EffectAttackFromFollower),
            typeof(EffectAttackRandomChain), typeof(EffectAttackFromRefreshedFollowers), typeof(EffectFollowerFight));
        // Card and hand, unit placement, saved-value, conflict-flow, convoy and presentation effects.
        Add<Effect>(registry,
            typeof(EffectChangeCard), typeof(EffectChangeCardFromSavedValue), typeof(EffectCardMove),
            typeof(EffectHandCardsFromSavedValue), typeof(EffectDrawCardAndCopy), typeof(EffectSelectCardIntoDeck),
            typeof(EffectSelectCardIntoPlay), typeof(EffectSelectCardFromListIntoDeck), typeof(EffectSpawnFollowerCopy),
            typeof(EffectSpawnFollowerCustomCount), typeof(EffectSpawnFollowerStatsFromSavedValue), typeof(EffectSpawnFollowerStatsFromType),
            typeof(EffectReplaceFollower), typeof(EffectMoveFollower), typeof(EffectKillFollowerBasedOnSourceStats),
            typeof(EffectSacrificeFollower), typeof(EffectBlackoutFollower), typeof(EffectUnsummonUnit), typeof(EffectFollowerConvoySteal),
            typeof(EffectSaveTargets), typeof(EffectSaveTargetActiveLeader), typeof(EffectSaveTargetFromBuffOwner),
            typeof(EffectSaveTargetFromTarget), typeof(EffectSaveTargetFromUnitStats), typeof(EffectSaveValueChange),
            typeof(EffectSaveValueFromCardCount), typeof(EffectSaveValueFromCardPile), typeof(EffectSaveValueFromCards),
            typeof(EffectSaveValueFromFollowerDifference), typeof(EffectSaveValueFromFollowerStat), typeof(EffectSaveValueFromLastDelta),
            typeof(EffectSaveValueFromLeaderStat), typeof(EffectSaveValueMaths), typeof(EffectConvoyReward),
            typeof(EffectShowProjectileFX), typeof(EffectShowScreenFX));
        // Filters form a group of their own: a name such as "TargetFilterKeyword" is registered
        // for TargetFilter fields and not for Effect fields.
        Add<TargetFilter>(registry,
            typeof(TargetFilterFollowerTag), typeof(TargetFilterUnitType), typeof(TargetFilterKeyword), typeof(TargetFilterIsLeader),
            typeof(TargetFilterFollowerAlive), typeof(TargetFilterExhausted), typeof(TargetFilterOwnerSide),
            typeof(TargetFilterCardIsAttack), typeof(TargetFilterCardStats), typeof(TargetFilterCardTags),
            typeof(TargetFilterFollowerActState), typeof(TargetFilterFollowerHaveAbility), typeof(TargetFilterFollowerIsConvoy),
            typeof(TargetFilterFollowerStats), typeof(TargetFilterPositionState));
        // Options is read only for its side effect, hence the discard. This has to stay after the
        // last Add, since a kind registered below it would come after the list is closed.
        _ = registry.Options; // seal: the list is closed
        return registry;
    }

    /// <summary>
    /// Registers each kind under TBase, the type of the field it is read through. TBase serves only
    /// as the lookup key: the compiler does not check that the kinds derive from it, so the caller
    /// must pick the matching base. An empty list registers nothing.
    /// </summary>
    private static void Add<TBase>(ContentTypeRegistry registry, params Type[] kinds)
    {
        // The name is the bare class name without its namespace: Add with Card and CardAttack
        // registers "CardAttack" for Card. Renaming a class therefore changes the "$type" that
        // content files must use, and two kinds under one base need different class names even if
        // their namespaces differ.
        foreach (var kind in kinds) registry.Register(typeof(TBase), kind.Name, kind);
    }
}
