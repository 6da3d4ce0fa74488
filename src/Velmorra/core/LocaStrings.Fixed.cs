using Velmorra.Content;

namespace Velmorra.Core;

// The fixed-key texts: one key each, read on every call so that a language change shows at once.
public static partial class LocaStrings
{
    // General words and buttons.

    /// <summary>The text of "BUTTON_CLOSE".</summary>
    public static string close => Get("BUTTON_CLOSE");

    /// <summary>The text of "BUTTON_ACCEPT".</summary>
    public static string accept => Get("BUTTON_ACCEPT");

    /// <summary>The text of "BUTTON_BACK".</summary>
    public static string back => Get("BUTTON_BACK");

    /// <summary>The text of "BUTTON_CONTINUE".</summary>
    public static string textContinue => Get("BUTTON_CONTINUE");

    /// <summary>The text of "BUTTON_CANCEL".</summary>
    public static string cancel => Get("BUTTON_CANCEL");

    /// <summary>The text of "BUTTON_QUIT".</summary>
    public static string quit => Get("BUTTON_QUIT");

    /// <summary>The text of "BUTTON_RETURN_TO_MENU".</summary>
    public static string returnToMenu => Get("BUTTON_RETURN_TO_MENU");

    /// <summary>The text of "TEXT_EMPTY".</summary>
    public static string empty => Get("TEXT_EMPTY");

    /// <summary>The text of "TEXT_COST".</summary>
    public static string cost => Get("TEXT_COST");

    /// <summary>The text of "TEXT_REQUIRES".</summary>
    public static string requires => Get("TEXT_REQUIRES");

    /// <summary>The text of "TEXT_CHANCE".</summary>
    public static string chance => Get("TEXT_CHANCE");

    /// <summary>The text of "TEXT_MAX".</summary>
    public static string atMax => Get("TEXT_MAX");

    /// <summary>The text of "TEXT_POSITIVE".</summary>
    public static string positive => Get("TEXT_POSITIVE");

    /// <summary>The text of "TEXT_NEGATIVE".</summary>
    public static string negative => Get("TEXT_NEGATIVE");

    /// <summary>The text of "TEXT_NEUTRAL".</summary>
    public static string neutral => Get("TEXT_NEUTRAL");

    /// <summary>The text of "OPERATOR_LEVEL".</summary>
    public static string level => Get("OPERATOR_LEVEL");

    /// <summary>The text of "OPERATOR_HEALTH".</summary>
    public static string health => Get("OPERATOR_HEALTH");

    /// <summary>The text of "OPERATOR_ARMOR".</summary>
    public static string armor => Get("OPERATOR_ARMOR");

    /// <summary>The text of "TEXT_FOR".</summary>
    public static string labelFor => Get("TEXT_FOR");

    /// <summary>The text of "TEXT_TOTAL".</summary>
    public static string total => Get("TEXT_TOTAL");

    /// <summary>The text of "TEXT_SELLVALUE".</summary>
    public static string sellValue => Get("TEXT_SELLVALUE");

    /// <summary>The text of "TEXT_INSTANT".</summary>
    public static string instant => Get("TEXT_INSTANT");

    /// <summary>The text of "TEXT_INFINITE".</summary>
    public static string infinite => Get("TEXT_INFINITE");

    /// <summary>The text of "TEXT_FACTION".</summary>
    public static string faction => Get("TEXT_FACTION");

    /// <summary>The text of "LOADING_PROGRESS".</summary>
    public static string loading => Get("LOADING_PROGRESS");

    // Valuables, items and decks.

    /// <summary>The text of "VALUABLE_FOOD_DESC".</summary>
    public static string valuablesHintFood => Get("VALUABLE_FOOD_DESC");

    /// <summary>The text of "VALUABLE_LUXURY_DESC".</summary>
    public static string valuablesHintLuxury => Get("VALUABLE_LUXURY_DESC");

    /// <summary>The text of "VALUABLE_TRASH_DESC".</summary>
    public static string valuablesHintTrash => Get("VALUABLE_TRASH_DESC");

    /// <summary>The text of "VALUABLE_FOLLOWER_DESC".</summary>
    public static string valuablesHintFollower => Get("VALUABLE_FOLLOWER_DESC");

    /// <summary>The text of "VALUABLE_BATTERY_DETAILS_HINT".</summary>
    public static string batteryDetailsHint => Get("VALUABLE_BATTERY_DETAILS_HINT");

    /// <summary>The text of "VALUABLE_BATTERY_DETAILS_FLAVOR".</summary>
    public static string batteryDetailsFlavor => Get("VALUABLE_BATTERY_DETAILS_FLAVOR");

    /// <summary>The text of "OPERATOR_ITEM_DESC".</summary>
    public static string equipmentHint => Get("OPERATOR_ITEM_DESC");

    /// <summary>The text of "ITEM_ACTION_VIEW_DETAILS".</summary>
    public static string itemActionShowDetails => Get("ITEM_ACTION_VIEW_DETAILS");

    /// <summary>The text of "ITEM_ACTION_INSPECT".</summary>
    public static string itemActionInspect => Get("ITEM_ACTION_INSPECT");

    /// <summary>The text of "DECK_LEADER".</summary>
    public static string leaderDeck => Get("DECK_LEADER");

    /// <summary>The text of "DECK_CONVOY".</summary>
    public static string convoyDeck => Get("DECK_CONVOY");

    /// <summary>The text of "CARDLIST_CARDS".</summary>
    public static string cards => Get("CARDLIST_CARDS");

    // Leader screen.

    /// <summary>The text of "OPERATOR_LEVEL_HINTMAX".</summary>
    public static string operatorLevelMaxHint => Get("OPERATOR_LEVEL_HINTMAX");

    /// <summary>The text of "OPERATOR_CLASS".</summary>
    public static string operatorClass => Get("OPERATOR_CLASS");

    /// <summary>The text of "OPERATOR_XP_CURRENT".</summary>
    public static string operatorCurrentXP => Get("OPERATOR_XP_CURRENT");

    /// <summary>The text of "OPERATOR_XP_NEXT".</summary>
    public static string operatorNextXP => Get("OPERATOR_XP_NEXT");

    /// <summary>The text of "OPERATOR_LEVELUP_DESCRIPTION".</summary>
    public static string operatorLevellingDescription => Get("OPERATOR_LEVELUP_DESCRIPTION");

    /// <summary>The text of "OPERATOR_LEVELUP_DESCRIPTION_BLOCKED".</summary>
    public static string operatorLevellingDescriptionBlocked => Get("OPERATOR_LEVELUP_DESCRIPTION_BLOCKED");

    /// <summary>The text of "TEACHER_LEARNING_DESCRIPTION".</summary>
    public static string teacherLevellingDescription => Get("TEACHER_LEARNING_DESCRIPTION");

    /// <summary>The text of "TEACHER_LEARNING_DESCRIPTION_BLOCKED".</summary>
    public static string teacherLevellingDescriptionBlocked => Get("TEACHER_LEARNING_DESCRIPTION_BLOCKED");

    /// <summary>The text of "OPERATOR_HINT_LEARNING_TURN".</summary>
    public static string operatorLearnHintTurn => Get("OPERATOR_HINT_LEARNING_TURN");

    /// <summary>The text of "OPERATOR_HINT_LEARNING_TURNSELECT".</summary>
    public static string operatorLearnHintSelectOrTurn => Get("OPERATOR_HINT_LEARNING_TURNSELECT");

    /// <summary>The text of "OPERATOR_HINT_LEARNING_SELECT".</summary>
    public static string operatorLearnHintSelect => Get("OPERATOR_HINT_LEARNING_SELECT");

    /// <summary>The text of "OPERATOR_HINT_LEARNING_DONE".</summary>
    public static string operatorLearnHintDone => Get("OPERATOR_HINT_LEARNING_DONE");

    /// <summary>The text of "OPERATOR_HINT_FORGET_SELECT".</summary>
    public static string operatorForgetHintSelect => Get("OPERATOR_HINT_FORGET_SELECT");

    /// <summary>The text of "OPERATOR_HINT_FORGET_ACCEPT".</summary>
    public static string operatorForgetHintAccept => Get("OPERATOR_HINT_FORGET_ACCEPT");

    /// <summary>The text of "OPERATOR_HINT_FORGET_ATCARDLIMIT".</summary>
    public static string operatorForgetHintAtCardLimit => Get("OPERATOR_HINT_FORGET_ATCARDLIMIT");

    /// <summary>The text of "OPERATOR_HINT_FORGET_CANTPAY".</summary>
    public static string operatorForgetHintCantPay => Get("OPERATOR_HINT_FORGET_CANTPAY");

    /// <summary>The text of "OPERATOR_RENAME_HEADER".</summary>
    public static string operatorRenameHeader => Get("OPERATOR_RENAME_HEADER");

    /// <summary>The text of "OPERATOR_RENAME_DESCRIPTION".</summary>
    public static string operatorRenameDescription => Get("OPERATOR_RENAME_DESCRIPTION");

    /// <summary>The text of "OPERATOR_RENAME_PLACEHOLDER".</summary>
    public static string operatorRenamePlaceholder => Get("OPERATOR_RENAME_PLACEHOLDER");

    /// <summary>The text of "ACTION_RENAME".</summary>
    public static string operatorRenameConfirm => Get("ACTION_RENAME");

    // Followers.

    /// <summary>The text of "CARDLIST_FILTER_TEXT_PLACEHOLDER".</summary>
    public static string followerFilterPlaceholder => Get("CARDLIST_FILTER_TEXT_PLACEHOLDER");

    /// <summary>The text of "FOLLOWER_RENAME_HEADER".</summary>
    public static string followerRenameHeader => Get("FOLLOWER_RENAME_HEADER");

    /// <summary>The text of "FOLLOWER_RENAME_DESCRIPTION".</summary>
    public static string followerRenameDescription => Get("FOLLOWER_RENAME_DESCRIPTION");

    /// <summary>The text of "FOLLOWER_RENAME_PLACEHOLDER".</summary>
    public static string followerRenamePlaceholder => Get("FOLLOWER_RENAME_PLACEHOLDER");

    /// <summary>The text of "ACTION_RENAME".</summary>
    public static string followerRenameConfirm => Get("ACTION_RENAME");

    /// <summary>The text of "FOLLOWER_NONE".</summary>
    public static string followerNone => Get("FOLLOWER_NONE");

    /// <summary>The text of "STAT_ENERGY".</summary>
    public static string statEnergy => Get("STAT_ENERGY");

    // Buffs and conflict.

    /// <summary>The text of "BUFFHINT_SOURCE_TEMPORARY".</summary>
    public static string buffSourceHintTemporary => Get("BUFFHINT_SOURCE_TEMPORARY");

    /// <summary>The text of "BUFFHINT_SOURCE_SCENARIO".</summary>
    public static string buffSourceHintScenario => Get("BUFFHINT_SOURCE_SCENARIO");

    /// <summary>The text of "BUFF_DURATION_PERMANENT".</summary>
    public static string permanent => Get("BUFF_DURATION_PERMANENT");

    /// <summary>The text of "CONFLICT_ACTIONLOG_ENTRY_ENDTURN".</summary>
    public static string conflictLogEndTurn => Get("CONFLICT_ACTIONLOG_ENTRY_ENDTURN");

    /// <summary>The text of "CONFLICT_MULLIGAN_SUBTITLE".</summary>
    public static string mulliganHint => Get("CONFLICT_MULLIGAN_SUBTITLE");

    /// <summary>The text of "CONFLICT_TEAM_OUTNUMBERED".</summary>
    public static string conflictOutnumbered => Get("CONFLICT_TEAM_OUTNUMBERED");

    /// <summary>The text of "CONFLICT_OUTCOME_WIN".</summary>
    public static string conflictOutcomeWin => Get("CONFLICT_OUTCOME_WIN");

    /// <summary>The text of "CONFLICT_OUTCOME_WIN_DESC".</summary>
    public static string conflictOutcomeWinFull => Get("CONFLICT_OUTCOME_WIN_DESC");

    /// <summary>The text of "CONFLICT_OUTCOME_SURRENDER".</summary>
    public static string conflictOutcomeSurrender => Get("CONFLICT_OUTCOME_SURRENDER");

    /// <summary>The text of "CONFLICT_OUTCOME_SURRENDER_DESC".</summary>
    public static string conflictOutcomeSurrenderFull => Get("CONFLICT_OUTCOME_SURRENDER_DESC");

    /// <summary>The text of "CONFLICT_OUTCOME_LOSE".</summary>
    public static string conflictOutcomeLose => Get("CONFLICT_OUTCOME_LOSE");

    /// <summary>The text of "CONFLICT_OUTCOME_LOSE_DESC".</summary>
    public static string conflictOutcomeLoseFull => Get("CONFLICT_OUTCOME_LOSE_DESC");

    /// <summary>The text of "HELP_CARD_CARDTRIGGER_FURY".</summary>
    public static string cardHelpTriggerFury => Get("HELP_CARD_CARDTRIGGER_FURY");

    /// <summary>The text of "HELP_CARD_CARDTRIGGER_REVENGE".</summary>
    public static string cardHelpTriggerRevenge => Get("HELP_CARD_CARDTRIGGER_REVENGE");

    /// <summary>The text of "HELP_CARD_CARDTRIGGER_INCITE".</summary>
    public static string cardHelpTriggerIncite => Get("HELP_CARD_CARDTRIGGER_INCITE");

    /// <summary>The text of "HELP_CARD_KEYWORD_BLACKOUT".</summary>
    public static string cardHelpKeywordBlackout => Get("HELP_CARD_KEYWORD_BLACKOUT");

    /// <summary>The text of "HELP_CARD_KEYWORD_TOKEN".</summary>
    public static string cardHelpKeywordToken => Get("HELP_CARD_KEYWORD_TOKEN");

    // Map, route, rest and buildings.

    /// <summary>The text of "LOCATION_NOTHING".</summary>
    public static string routeNodeNothing => Get("LOCATION_NOTHING");

    /// <summary>The text of "LOCATION_CAMP".</summary>
    public static string routeNodeCamp => Get("LOCATION_CAMP");

    /// <summary>The text of "LOCATION_HINT_CURRENT".</summary>
    public static string routeNodeHintCurrent => Get("LOCATION_HINT_CURRENT");

    /// <summary>The text of "LOCATION_HINT_VISITED".</summary>
    public static string routeNodeHintVisited => Get("LOCATION_HINT_VISITED");

    /// <summary>The text of "LOCATION_HINT_CAMP".</summary>
    public static string routeNodeHintCamp => Get("LOCATION_HINT_CAMP");

    /// <summary>The text of "LOCATION_HINT_HEAL".</summary>
    public static string routeNodeHintCampMajor => Get("LOCATION_HINT_HEAL");

    /// <summary>The text of "LOCATION_HINT_ENCOUNTER_WARNING".</summary>
    public static string routeNodeHintFortification => Get("LOCATION_HINT_ENCOUNTER_WARNING");

    /// <summary>The text of "LOCATION_HINT_SHOP".</summary>
    public static string routeNodeHintShop => Get("LOCATION_HINT_SHOP");

    /// <summary>The text of "LOCATION_HINT_TEACHER".</summary>
    public static string routeNodeHintTeacher => Get("LOCATION_HINT_TEACHER");

    /// <summary>The text of "LOCATION_HINT_RECRUITING".</summary>
    public static string routeNodeHintRecruiting => Get("LOCATION_HINT_RECRUITING");

    /// <summary>The text of "LOCATION_HINT_QUEST".</summary>
    public static string routeNodeHintQuest => Get("LOCATION_HINT_QUEST");

    /// <summary>The text of "LOCATION_HINT_MILESTONE".</summary>
    public static string routeNodeHintMilestone => Get("LOCATION_HINT_MILESTONE");

    /// <summary>The text of "LOCATION_HINT_BOSS".</summary>
    public static string routeNodeHintBoss => Get("LOCATION_HINT_BOSS");

    /// <summary>The text of "ROAD_HINT_TRAVELLING".</summary>
    public static string roadHintTravelling => Get("ROAD_HINT_TRAVELLING");

    /// <summary>The text of "ROAD_HINT_RETURN_TO_CAMP".</summary>
    public static string roadHintResting => Get("ROAD_HINT_RETURN_TO_CAMP");

    /// <summary>The text of "ROAD_HINT_NO_CAMP_POSSIBLE".</summary>
    public static string roadHintNoCamp => Get("ROAD_HINT_NO_CAMP_POSSIBLE");

    /// <summary>The text of "BUTTON_ENTER_CAMP".</summary>
    public static string buttonEnterCamp => Get("BUTTON_ENTER_CAMP");

    /// <summary>The text of "BUTTON_TRAVEL".</summary>
    public static string buttonTravel => Get("BUTTON_TRAVEL");

    /// <summary>The text of "TRAVEL_ROUTEOPTION_DESC_FACTION".</summary>
    public static string routeOptionDescFaction => Get("TRAVEL_ROUTEOPTION_DESC_FACTION");

    /// <summary>The text of "TRAVEL_ROUTEOPTION_DESC_ENEMIES".</summary>
    public static string routeOptionDescEnemies => Get("TRAVEL_ROUTEOPTION_DESC_ENEMIES");

    /// <summary>The text of "TRAVEL_ROUTEOPTION_DESC_TERRAIN".</summary>
    public static string routeOptionDescTerrain => Get("TRAVEL_ROUTEOPTION_DESC_TERRAIN");

    /// <summary>The text of "TRAVEL_ROUTEOPTION_DESC_MILESTONE".</summary>
    public static string routeOptionDescMilestone => Get("TRAVEL_ROUTEOPTION_DESC_MILESTONE");

    /// <summary>The text of "TRAVEL_ROUTEOPTION_DESC_SPECIAL".</summary>
    public static string routeOptionDescSpecial => Get("TRAVEL_ROUTEOPTION_DESC_SPECIAL");

    /// <summary>The text of "TRAVEL_ROUTEOPTION_DESC_SPECIAL_UNEXPLORED".</summary>
    public static string routeOptionDescSpecialUnexplored => Get("TRAVEL_ROUTEOPTION_DESC_SPECIAL_UNEXPLORED");

    /// <summary>The text of "REST_HINT_LEAVE".</summary>
    public static string canLeaveLocation => Get("REST_HINT_LEAVE");

    /// <summary>The text of "REST_HINT_LEAVE_DISABLED".</summary>
    public static string cannotLeaveLocation => Get("REST_HINT_LEAVE_DISABLED");

    /// <summary>The text of "REST_HINT_REST_NOCAMP".</summary>
    public static string noSafeCampHint => Get("REST_HINT_REST_NOCAMP");

    /// <summary>The text of "REST_HINT_REST_FULL".</summary>
    public static string fullyRestedHint => Get("REST_HINT_REST_FULL");

    /// <summary>The text of "REST_HINT_REST_DEPLETED".</summary>
    public static string noRestLeftHint => Get("REST_HINT_REST_DEPLETED");

    /// <summary>The text of "SHOP_NOTHING_TO_SELL".</summary>
    public static string nothingToSell => Get("SHOP_NOTHING_TO_SELL");

    /// <summary>The text of "ITEM_ACTION_NONE".</summary>
    public static string noCargoActionButtonText => Get("ITEM_ACTION_NONE");

    /// <summary>The text of "BUILDING_TEACHER_CLASS".</summary>
    public static string teacherClass => Get("BUILDING_TEACHER_CLASS");

    /// <summary>The text of "RECRUITING_HINT_SELECTCARD".</summary>
    public static string recruitingHintSelectCard => Get("RECRUITING_HINT_SELECTCARD");

    /// <summary>The text of "BUTTON_RECRUIT_ACCEPT".</summary>
    public static string recruitingHintAddCard => Get("BUTTON_RECRUIT_ACCEPT");

    // Menus, progress, leaderboard, pause and end screen.

    /// <summary>The text of "NEWGAME_HEADER".</summary>
    public static string menuReplaceSaveHeader => Get("NEWGAME_HEADER");

    /// <summary>The text of "NEWGAME_CONFIRM_SAVE_REPLACE".</summary>
    public static string menuReplaceSaveDescription => Get("NEWGAME_CONFIRM_SAVE_REPLACE");

    /// <summary>The text of "QUIT_HEADER".</summary>
    public static string menuQuitGameHeader => Get("QUIT_HEADER");

    /// <summary>The text of "QUIT_CONFIRM".</summary>
    public static string menuQuitGameDescription => Get("QUIT_CONFIRM");

    /// <summary>The text of "LOADOUT_BUTTON_LOCKED".</summary>
    public static string loadoutLocked => Get("LOADOUT_BUTTON_LOCKED");

    /// <summary>The text of "LEADERBOARD_HINT_LOADERROR".</summary>
    public static string leaderboardHintError => Get("LEADERBOARD_HINT_LOADERROR");

    /// <summary>The text of "LEADERBOARD_HINT_NONEFOUND".</summary>
    public static string leaderboardHintNone => Get("LEADERBOARD_HINT_NONEFOUND");

    /// <summary>The text of "MENU_PAUSE_SAVEHINT".</summary>
    public static string pauseHintSaveEnabled => Get("MENU_PAUSE_SAVEHINT");

    /// <summary>The text of "MENU_PAUSE_SAVEHINT_BUSY".</summary>
    public static string pauseHintSaveBusy => Get("MENU_PAUSE_SAVEHINT_BUSY");

    /// <summary>The text of "MENU_PAUSE_SAVEHINT_DISABLED".</summary>
    public static string pauseHintSaveDisabled => Get("MENU_PAUSE_SAVEHINT_DISABLED");

    /// <summary>The text of "MENU_PAUSE_RESTART_HEADER".</summary>
    public static string pausePopupRestartHeader => Get("MENU_PAUSE_RESTART_HEADER");

    /// <summary>The text of "MENU_PAUSE_RESTART_DESCRIPTION".</summary>
    public static string pausePopupRestartDescription => Get("MENU_PAUSE_RESTART_DESCRIPTION");

    /// <summary>The text of "END_SCREEN_HEADER_LOST".</summary>
    public static string endGameHeaderLost => Get("END_SCREEN_HEADER_LOST");

    /// <summary>The text of "END_SCREEN_HEADER_WON".</summary>
    public static string endGameHeaderWon => Get("END_SCREEN_HEADER_WON");

    /// <summary>The text of "END_SCREEN_UNLOCKS_HEADER".</summary>
    public static string loadoutsUnlockedHeader => Get("END_SCREEN_UNLOCKS_HEADER");

    /// <summary>The text of "GAMESTAT_DAILYCHALLENGE_EXPIRED".</summary>
    public static string dailyChallengeGameExpired => Get("GAMESTAT_DAILYCHALLENGE_EXPIRED");

    // Messages.

    /// <summary>The text of "MESSAGE_NO_HELP_AVAILABLE".</summary>
    public static string messageNoHelp => Get("MESSAGE_NO_HELP_AVAILABLE");

    /// <summary>The text of "MESSAGE_CONVOY_OVERBURDENED".</summary>
    public static string messageConvoyOverburdened => Get("MESSAGE_CONVOY_OVERBURDENED");

    /// <summary>The text of "MESSAGE_CONVOY_NOSHARE_MAXHOPE".</summary>
    public static string messageConvoyNoShareMaxHope => Get("MESSAGE_CONVOY_NOSHARE_MAXHOPE");

    /// <summary>The text of "MESSAGE_CONFLICT_MULLIGAN_NOCARDSLEFT".</summary>
    public static string messageConflictMulliganNoCardsLeft => Get("MESSAGE_CONFLICT_MULLIGAN_NOCARDSLEFT");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ACT_OBSTACLE".</summary>
    public static string messageConflictUnitIsObstacle => Get("MESSAGE_CONFLICT_UNIT_ACT_OBSTACLE");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ACT_STUNNED".</summary>
    public static string messageConflictUnitIsStunned => Get("MESSAGE_CONFLICT_UNIT_ACT_STUNNED");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ACT_EXHAUSTED".</summary>
    public static string messageConflictUnitIsExhausted => Get("MESSAGE_CONFLICT_UNIT_ACT_EXHAUSTED");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ILLEGALTARGET".</summary>
    public static string messageConflictUnitIllegalTarget => Get("MESSAGE_CONFLICT_UNIT_ILLEGALTARGET");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_MOVE_NOMOVE".</summary>
    public static string messageConflictUnitMoveNone => Get("MESSAGE_CONFLICT_UNIT_MOVE_NOMOVE");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_MOVE_ENEMYSLOT".</summary>
    public static string messageConflictUnitMoveEnemySlot => Get("MESSAGE_CONFLICT_UNIT_MOVE_ENEMYSLOT");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_NOATTACK".</summary>
    public static string messageConflictUnitAttackNone => Get("MESSAGE_CONFLICT_UNIT_ATTACK_NOATTACK");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_NOTFIRSTROW".</summary>
    public static string messageConflictUnitAttackNotFirst => Get("MESSAGE_CONFLICT_UNIT_ATTACK_NOTFIRSTROW");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTLEADER".</summary>
    public static string messageConflictUnitAttackTauntLeader => Get("MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTLEADER");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTUNIT".</summary>
    public static string messageConflictUnitAttackTauntUnit => Get("MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTUNIT");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_TARGETSTEALTH".</summary>
    public static string messageConflictUnitAttackTargetStealth => Get("MESSAGE_CONFLICT_UNIT_ATTACK_TARGETSTEALTH");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_TARGETNOTFIRSTROW".</summary>
    public static string messageConflictUnitAttackTargetNotFirst => Get("MESSAGE_CONFLICT_UNIT_ATTACK_TARGETNOTFIRSTROW");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_NOTOWNUNITS".</summary>
    public static string messageConflictUnitAttackNotOwn => Get("MESSAGE_CONFLICT_UNIT_ATTACK_NOTOWNUNITS");

    /// <summary>The text of "MESSAGE_CONFLICT_UNIT_ATTACK_NOTSELF".</summary>
    public static string messageConflictUnitAttackNotSelf => Get("MESSAGE_CONFLICT_UNIT_ATTACK_NOTSELF");

    /// <summary>The text of "MESSAGE_CONFLICT_CARD_NOTENOUGHMOMENTUM".</summary>
    public static string messageConflictCardNoMomentum => Get("MESSAGE_CONFLICT_CARD_NOTENOUGHMOMENTUM");

    /// <summary>The text of "MESSAGE_CONFLICT_CARD_ILLEGALTARGET".</summary>
    public static string messageConflictCardIllegalTarget => Get("MESSAGE_CONFLICT_CARD_ILLEGALTARGET");

    /// <summary>The text of "MESSAGE_CONFLICT_POWER_EXHAUSTED".</summary>
    public static string messageConflictPowerExhausted => Get("MESSAGE_CONFLICT_POWER_EXHAUSTED");

    /// <summary>The text of "MESSAGE_CONFLICT_POWER_NOTENOUGHMOMENTUM".</summary>
    public static string messageConflictPowerNoMomentum => Get("MESSAGE_CONFLICT_POWER_NOTENOUGHMOMENTUM");

    /// <summary>The text of "MESSAGE_CONFLICT_POWER_ILLEGALTARGET".</summary>
    public static string messageConflictPowerIllegalTarget => Get("MESSAGE_CONFLICT_POWER_ILLEGALTARGET");

    /// <summary>The text of "MESSAGE_CONFLICT_LEADER_EXHAUSTED".</summary>
    public static string messageConflictLeaderExhausted => Get("MESSAGE_CONFLICT_LEADER_EXHAUSTED");

    /// <summary>The text of "MESSAGE_CONFLICT_AI_ERROR".</summary>
    public static string messageConflictAIError => Get("MESSAGE_CONFLICT_AI_ERROR");

    /// <summary>"MESSAGE_DECK_MAXCONVOYSIZEREACHED" with #num# set to the largest convoy deck.</summary>
    public static string messageDeckMaxConvoySizeReached => GetNumReplacedNoPlural("MESSAGE_DECK_MAXCONVOYSIZEREACHED", Config.GetMaxConvoyDeckSize());
}
