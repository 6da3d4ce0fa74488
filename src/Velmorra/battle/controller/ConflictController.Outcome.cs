using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Battle;

// The outcome: experience, reward reduction, the popup's figures, the end of the conflict and its results for the run.
public partial class ConflictController
{
    /// <summary>
    /// Plays the outcome music and sets the outcome; the final boss fight yields no rewards and no stat changes,
    /// any other conflict earns its experience; the screen shows the outcome popup.
    /// </summary>
    public void ResolveOutcome(ConflictOutcome outcome)
    {
        if (data == null) return;
        PlayMusicForPhase();
        data.CurrentOutcome = outcome;
        if (data.IsFinalBoss())
        {
            data.ConflictRewards.Clear();
            data.ConflictStatChanges.Clear();
        }
        else
        {
            int xp = Config.GetConflictXP(data, RuleServices.Run.Difficulty);
            if (xp > 0) data.AddStatChange(new ConvoyStatChange(ConvoyStat.Experience, xp));
        }

        view.HideRemainingActions();
        view.ShowOutcomePopup(outcome);
    }

    /// <summary>
    /// A win by recruit, surrender or flight keeps a share of the rewards that depends on the enemy's remaining
    /// health: valuables and stat changes are scaled (removed at 0), equipment is dropped at random; saved
    /// rewards and other kinds stay.
    /// </summary>
    public void ModifyRewards(ConflictOutcome outcome)
    {
        if (data == null || outcome == ConflictOutcome.WinKill || outcome == ConflictOutcome.Loss) return;
        var enemy = data.GetLeader(1);
        float p = Config.GetRewardPercentage(enemy?.Health ?? 0, enemy?.startingHealth ?? 0);
        var rewards = data.ConflictRewards;
        for (int i = rewards.Count - 1; i >= 0; i--)
        {
            var reward = rewards[i];
            if (reward == null || reward.isSaved) continue;
            switch (reward.type)
            {
                case RewardCard.Type.Valuable when reward.valuable != null:
                    reward.valuable.value = RoundHalfEven(p * reward.valuable.value);
                    if (reward.valuable.value <= 0) rewards.RemoveAt(i);
                    break;
                case RewardCard.Type.Equipment:
                    if (p < EngineRandom.Range(0f, 1f) + 0.1f) rewards.RemoveAt(i);
                    break;
                case RewardCard.Type.StatChange when reward.statChange != null:
                    reward.statChange.change = RoundHalfEven(p * reward.statChange.change);
                    if (reward.statChange.change <= 0) rewards.RemoveAt(i);
                    break;
            }
        }
    }

    /// <summary>
    /// The player closes the outcome popup: the rewards are granted (not for a loss), the statistics counted, the
    /// state machine told, the results applied to the run, the music back to the journey's, and the conflict let go.
    /// </summary>
    public void EndConflict()
    {
        if (data == null) return;
        if (data.CurrentOutcome == ConflictOutcome.None) data.CurrentOutcome = ConflictOutcome.WinKill;
        var outcome = data.CurrentOutcome;
        if (outcome != ConflictOutcome.Loss)
        {
            foreach (var reward in data.ConflictRewards)
            {
                if (reward != null) ConflictConvoy.Hub.ActivateRewardCard(reward);
            }
        }

        SendEndConflictStats(outcome);
        SendStateCommand(GameStateCommand.EndConflict, new GameStateParamsGameEvent(outcome));
        ChangeConvoy();
        musicPlayer(Config.baseMusicTrack);

        CancelInvoke(nameof(CheckAI));
        commandHandler?.ResetHandler();
        StopAI();
        data = null;
        ClearActionQueue();
        RaiseStore(false, false, true);
    }

    /// <summary>The end-of-conflict counters of the Conflict scope, the analytics event, then the scope is cleared.</summary>
    public void SendEndConflictStats(ConflictOutcome outcome)
    {
        var counter = outcome switch
        {
            ConflictOutcome.Loss => StatKeys.conflictsLost,
            ConflictOutcome.WinKill => StatKeys.conflictsWon,
            _ => StatKeys.conflictsWonForefeit,
        };
        if (outcome != ConflictOutcome.Loss && data?.GetLeader(1)?.enemyType == EnemyType.Boss) GameStats.Increment(GameStatsScope.Conflict, StatKeys.bossesDefeated, 1);
        GameStats.Increment(GameStatsScope.Conflict, StatKeys.conflictTime, RoundHalfEven(data?.TimePlayed ?? 0f));
        GameStats.Increment(GameStatsScope.Conflict, counter, 1);
        GameAnalytics.SendEndConflict(data);
        GameStats.ClearScope(GameStatsScope.Conflict);
    }

    /// <summary>
    /// The conflict's results for the run: the leader's temporary buff ends and it takes the conflict's damage;
    /// unless the player's leader fell, the stat changes are applied and each real follower's new wounds given to
    /// its convoy member.
    /// </summary>
    public void ChangeConvoy()
    {
        if (data == null) return;
        var hub = ConflictConvoy.Hub;
        var kaldrin = hub.kaldrin;
        if (kaldrin != null)
        {
            kaldrin.SetTemporaryBuff(null, 0);
            int damage = GetOutcomeDamage();
            if (damage != 0) kaldrin.TakeDamage(damage, false);
        }

        if ((data.GetLeader(0)?.Health ?? 0) <= 0) return;
        foreach (var change in data.ConflictStatChanges)
        {
            if (change != null) hub.ApplyStatChange(change);
        }

        bool shield = RuleServices.Run.HasMutator(Mutator.Follower_BlessedWoundShield);
        foreach (var (uid, wounds) in data.GetAllRealFollowerWounds(0))
        {
            var member = hub.GetFollowerByUID(uid);
            if (member == null) continue;
            int d = wounds - member.wounds;
            if (d == 0) continue;
            // The hub's wound turns a blessing into the first wound itself; a change of 0 still spends the blessing.
            if (d > 0 && member.IsBlessed() && !shield) d -= 1;
            hub.AddWound(member, d);
        }
    }

    /// <summary>The damage the run's leader keeps: 0 under KaldrinHealth_Refills or when it fell; else its starting health minus its health.</summary>
    public int GetOutcomeDamage()
    {
        var leader = data?.GetLeader(0);
        if (leader == null || leader.Health <= 0 || RuleServices.Run.HasMutator(Mutator.KaldrinHealth_Refills)) return 0;
        return leader.startingHealth - leader.Health;
    }

    /// <summary>
    /// The player's real followers whose wounds changed: those left wounded (1) without <paramref name="checkDead"/>,
    /// those dead for good with it; 0 when the player's leader fell.
    /// </summary>
    public int GetOutcomeFollowerWounds(bool checkDead)
    {
        if (data == null || (data.GetLeader(0)?.Health ?? 0) <= 0) return 0;
        int count = 0;
        foreach (var (uid, wounds) in data.GetAllRealFollowerWounds(0))
        {
            if (wounds <= 0) continue;
            var member = ConflictConvoy.Hub.GetFollowerByUID(uid);
            if (member == null || member.wounds == wounds) continue;
            if ((wounds == 1) != checkDead) count++;
        }

        return count;
    }

    private static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
