/*
 * Supplies the topic names that tie a tutorial's asset to the flag recording that it was seen.
 * Both strings are built from the same constant, so changing a value moves both: the asset must be
 * renamed with it, and a flag stored under the old name no longer matches, so the topic counts as
 * unseen.
 */
namespace Velmorra.Core;

public static partial class Config
{
    // Tutorial topic names: each names the asset "Tutorials/" + name and the Total-scope flag
    // "SeenTutorial_" + name. Two fields share "conflict_deck".

    public const string tutNameIntroduction = "introduction";
    public const string tutNameConflictBasics = "conflict_basics";
    /// <summary>
    /// Equal to tutNameConflictDeck, so both fields lead to Tutorials/conflict_deck and
    /// SeenTutorial_conflict_deck, and a flag set through one counts for the other. They cannot
    /// both be case labels in one switch, because the compiler rejects equal constants.
    /// </summary>
    public const string tutNameConflictCardDeck = "conflict_deck";
    public const string tutNameConflictScrapping = "conflict_scrap";
    public const string tutNameConflictPowers = "conflict_powers";
    public const string tutNameConflictAttack = "conflict_attack";
    public const string tutNameConflictAttackLeader = "conflict_attackleader";
    /// <summary>
    /// Giving this field its own text would need a second asset and would start a second flag.
    /// </summary>
    public const string tutNameConflictDeck = "conflict_deck";
    public const string tutNameConflictOutcome = "conflict_outcome";
    public const string tutNameConflictBlessed = "conflict_blessed";
    public const string tutNameConflictPrep = "conflict_prep";
    public const string tutNameConflictTaunt = "conflict_taunt";
    public const string tutNameConflictUnit = "conflict_unit";
    public const string tutNameConflictUnitMoves = "conflict_unitmoves";
    public const string tutNameConflictUnitDeath = "conflict_unitdeath";
    public const string tutNameConflictUnitWounded = "conflict_unitwounded";
    /// <summary>
    /// The value drops the field name's Repeat, so the flag is SeenTutorial_conflict_positioning.
    /// </summary>
    public const string tutNameConflictPositioningRepeat = "conflict_positioning";
    /// <summary>The leader-cards topic that the battle screen's help shows.</summary>
    public const string tutNameConflictLeaderCards = "conflict_leadercards";
    public const string tutNameLeaderBasics = "leader_basics";
    public const string tutNameLeaderNoAction = "leader_noaction";
    public const string tutNameLeaderEquipment = "leader_equipment";
    public const string tutNameLeaderLevelup = "leader_levelup";
    public const string tutNameLeaderLeveled = "leader_leveled";
    public const string tutNameLeaderForget = "leader_forget";
    public const string tutNameLeaderNewSlot = "leader_newslot";
    public const string tutNameFollowerBasics = "follower_basics";
    public const string tutNameFollowerNoAction = "follower_noaction";
    public const string tutNameFollowerWounds = "follower_wounds";
    public const string tutNameFollowerBlessed = "follower_blessed";
    public const string tutNameCargoBasics = "cargo_basics";
    public const string tutNameCargoNoaction = "cargo_noaction";
    public const string tutNameCargoShared = "cargo_shared";
    public const string tutNameCargoCanShare = "cargo_canshare";
    public const string tutNameCargoCanEquip = "cargo_canequip";
    /// <summary>
    /// The value carries a convoy_ prefix that the field name lacks; the asset is
    /// Tutorials/convoy_mindsets.
    /// </summary>
    public const string tutNameMindsets = "convoy_mindsets";
    public const string tutNameTravelDrained = "travel_drained";
    public const string tutNameTravelMap = "travel_map";
    public const string tutNameEquipmentDetails = "equipment_details";
    /// <summary>
    /// Search by value here, since the asset is Tutorials/menu_translate and the field name does
    /// not contain that word.
    /// </summary>
    public const string tutNameMenuLanguageIncomplete = "menu_translate";
}
