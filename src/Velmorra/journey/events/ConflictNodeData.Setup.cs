using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

// Building the starting state of the conflict a node starts: trigger data, switches, first side, grids, the
// enemy side with its buffs and wounded units, the player's preloaded buffs and the rewards.
public partial class ConflictNodeData
{
    /// <summary>The convoy perk whose value is the chance (in percent) that the enemy acts first.</summary>
    public const string perkGoSecondChance = "PERK_CONFLICT_GOSECOND_CHANCE";

    /// <summary>The new conflict state for the StartConflict command, in the state ConflictSetup.</summary>
    public ConflictData BuildConflictData(RouteTriggerData? trigger)
    {
        var conflict = new ConflictData(false) { CurrentState = ConflictState.ConflictSetup };
        var data = GetTriggerData(trigger ?? new RouteTriggerData());
        conflict.TriggerData = data;
        conflict.CanScrap = GetBoolModified(conflict.CanScrap, modifyScrap);
        conflict.CanSurrender = !disableSurrender;
        conflict.CustomSurrenderEvent = string.IsNullOrEmpty(customSurrenderEvent?.assetName) ? null : customSurrenderEvent.assetName;
        int side = overrideStartingSide ? (startingSide == StartingSide.Enemy ? 1 : 0) : GetStartingSide();
        conflict.SetStartingSide(side);
        conflict.BuildGrids(data, this);

        var enemy = GetEnemy(conflict);
        conflict.InitSide(enemy, 1, data.level, data.isFortified);
        var leader = conflict.GetLeader(1);
        conflict.SetDefaultEnemyBuffCount((ushort)(leader?.GetBuffs().Count ?? 0));
        AddEnemyBuffs(conflict);
        WoundEnemyFollowers(conflict);
        AddPlayerBuffs(conflict);
        AddRewards(conflict, enemy?.isBoss ?? false);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ConflictNode] Starting combat against {0} (Level {1} {2} {3})",
            leader?.name ?? enemy?.enemyName, data.level, leader?.enemyType, data.faction));
        return conflict;
    }

    /// <summary>
    /// The conflict's trigger data: the node's faction, else the custom enemy's, else the trigger's; the
    /// fortified switch; the terrain; the level replaced or shifted, then the difficulty's enemy level change.
    /// </summary>
    public RouteTriggerData GetTriggerData(RouteTriggerData trigger)
    {
        var custom = GetCustomEnemy();
        var data = new RouteTriggerData
        {
            faction = overrideFaction ? conflictFaction : custom?.faction ?? trigger.faction,
            isFortified = GetBoolModified(trigger.isFortified, modifyFortification),
            rewardType = trigger.rewardType,
            quality = trigger.quality,
            routeNum = trigger.routeNum,
            terrainType = overrideTerrain ? conflictTerrain : trigger.terrainType,
        };
        int level = overrideLevel ? modifyLevel : trigger.level + modifyLevel;
        data.level = level + Config.GetEnemyLevelModifier(data.isFortified, level, ConvoyHolder.Difficulty);
        return data;
    }

    /// <summary>ForceOn gives true, ForceOff false, DoNotModify the base state.</summary>
    public static bool GetBoolModified(bool baseState, ModifyBool modify) => modify switch
    {
        ModifyBool.ForceOn => true,
        ModifyBool.ForceOff => false,
        _ => baseState,
    };

    /// <summary>
    /// The side that acts first when the node does not fix it: the enemy with the mutator Turn_PlayerSecond,
    /// else the enemy when a draw from 1 to 99 is at most the go-second perk (at least 1), else the player.
    /// </summary>
    public static int GetStartingSide()
    {
        if (ConvoyHolder.HasMutator(Mutator.Turn_PlayerSecond)) return 1;
        int chance = ConvoyHolder.Instance?.GetPerkValue(perkGoSecondChance) ?? 0;
        if (chance >= 1 && EngineRandom.Range(1, 100) <= chance) return 1;
        return 0;
    }

    /// <summary>The custom enemy, else a random one of the conflict's faction, level and fortified state.</summary>
    public EnemyPrototype? GetEnemy(ConflictData conflict)
    {
        var custom = GetCustomEnemy();
        if (custom != null) return custom;
        var data = conflict.TriggerData;
        return EnemyFactory.HasInstance ? EnemyFactory.Instance!.GetRandomEnemy(data.faction, data.level, data.isFortified) : null;
    }

    /// <summary>Each enemy buff entry with a buff joins the enemy leader at the conflict's level; an empty entry logs an error.</summary>
    public void AddEnemyBuffs(ConflictData conflict)
    {
        var leader = conflict.GetLeader(1);
        for (int i = 0; i < enemyBuffs.Length; i++)
        {
            var entry = enemyBuffs[i];
            if (entry == null || !entry.HasBuff())
            {
                Log.Error("[ConflictNodeData]: Pre-defined Enemy Buff " + i + " is EMPTY");
                continue;
            }

            if (leader != null) conflict.AddBuff(BoardBuffAt(entry, conflict.TriggerData.level), leader);
        }
    }

    /// <summary>n = share × the enemy convoy draw pile, rounded half to even; n distinct random cards get one wound.</summary>
    public void WoundEnemyFollowers(ConflictData conflict)
    {
        if (woundedEnemyUnits <= 0f) return;
        var pile = conflict.GetConvoyDeck(1)?.drawPile;
        if (pile == null || pile.Count == 0) return;
        int count = (int)MathF.Round(woundedEnemyUnits * pile.Count, MidpointRounding.ToEven);
        foreach (var card in pile.GetRandomPicks(count))
        {
            card.followerWounds += 1;
            card.InitFollowerWoundMods();
        }
    }

    /// <summary>An array as long as the player buff list, a board buff at the conflict's level per entry with a buff; an empty entry keeps its place.</summary>
    public void AddPlayerBuffs(ConflictData conflict)
    {
        var buffs = new BoardBuff[playerBuffs.Length];
        for (int i = 0; i < playerBuffs.Length; i++)
        {
            var entry = playerBuffs[i];
            if (entry == null || !entry.HasBuff())
            {
                Log.Warning("[ConflictNodeData]: Pre-defined Player Buff " + i + " is EMPTY");
                continue;
            }

            buffs[i] = BoardBuffAt(entry, conflict.TriggerData.level);
        }

        conflict.PreloadPlayerBuffs(buffs);
    }

    /// <summary>
    /// The reward factory's conflict rewards; with the mutator Rewards_StealLeaderCard, an Elite or Boss enemy
    /// with leader cards in its draw pile also yields one of them as a leader-card reward.
    /// </summary>
    public void AddRewards(ConflictData conflict, bool isBoss)
    {
        var data = conflict.TriggerData;
        var rewards = RewardFactory.HasInstance
            ? RewardFactory.Instance!.GetConflictRewards(data.faction, data.level, data.isFortified, isBoss)
            : new List<RewardCard>();
        var leader = conflict.GetLeader(1);
        var pile = conflict.GetLeaderDeck(1)?.drawPile;
        if (ConvoyHolder.HasMutator(Mutator.Rewards_StealLeaderCard) && leader != null && leader.enemyType != EnemyType.Normal
            && pile is { Count: > 0 } && RewardFactory.HasInstance)
        {
            var stolen = RewardFactory.Instance!.BuildLeaderCard(pile[EngineRandom.Range(0, pile.Count)].GetCard());
            if (stolen != null) rewards.Add(stolen);
        }

        conflict.ConflictRewards = rewards;
    }

    private static BoardBuff BoardBuffAt(GearBuffEffect entry, int level) => new(entry.buff.Asset, entry.GetDurationForLevel(level));
}
