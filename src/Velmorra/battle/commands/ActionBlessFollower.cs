using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>
/// Blesses the convoy member behind a unit (live conflict only). The unit's own stats change when the blessing's
/// effect reaches its moment of impact.
/// </summary>
public class ActionBlessFollower : TimedCommand
{
    public BoardFollower? follower;
    public Follower? convoyFollower;

    /// <summary>The member is looked up by the unit's follower identifier (none for 0 or less).</summary>
    public ActionBlessFollower(BoardFollower? follower)
    {
        this.follower = follower;
        convoyFollower = follower != null && follower.followerUID > 0 ? ConflictConvoy.Hub.GetFollowerByUID(follower.followerUID) : null;
    }

    /// <summary>A living unit with a convoy member not yet blessed, in the live conflict.</summary>
    public override bool CanBeExecuted(ConflictData data) =>
        follower != null && follower.IsAlive() && convoyFollower != null && !convoyFollower.IsBlessed() && !data.isSimCopy;

    /// <summary>Counts the blessing, blesses the member and marks the conflict.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        GameStats.Increment(GameStatsScope.Conflict, StatKeys.blessingsGained, 1);
        if (follower!.followerWounds > 0) GameStats.Increment(GameStatsScope.Conflict, StatKeys.blessingsGainedOnWounded, 1);
        convoyFollower!.Bless(true);
        data.GainedKillBlessing();
    }

    /// <summary>The blessing effect under the unit view; the stats change at its impact (at once without an effect).</summary>
    public override void ChangeView(ConflictData data)
    {
        if (follower?.view == null) return;
        var instance = BattleViewFX.TakeUnder(FXDictionary.FXname.FOLLOWER_BLESS, follower.view);
        AttachToFX(instance);
        instance?.SetActive(true);
    }

    /// <summary>Blessed stats: base attack + strength perk + 1, base health + life perk (full), wounds −1 on unit and card.</summary>
    public override void OnResolveFX()
    {
        var unit = follower;
        if (unit == null) return;
        var run = RuleServices.Run;
        unit.Attack = unit.boardCard.GetBaseAttack() + run.GetPerkValue(Config.perkBlessStrength) + 1;
        unit.MaxHealth = unit.boardCard.GetBaseHealth() + run.GetPerkValue(Config.perkBlessLife);
        unit.Health = unit.MaxHealth;
        unit.followerWounds = -1;
        unit.boardCard.followerWounds = -1;
        unit.view?.UpdateView(false);
    }
}
