using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.Content;

public partial class ConvoyHolder
{
    /// <summary>The result of the draining-event roll after a travel step.</summary>
    public enum FollowerDraining
    {
        None = 0,
        Hunger = 1,
        Despair = 2,
    }

    /// <summary>
    /// Passes <paramref name="numDays"/> days: per day food, then hope, then the drain; then the days are added
    /// (so a follower the drain kills records the day from before the step). 0 does nothing; a negative count
    /// consumes nothing and lowers the day count.
    /// </summary>
    public void ConsumeForDays(int numDays)
    {
        for (int i = 0; i < numDays; i++)
        {
            ConsumeFood();
            ConsumeHope();
            DoDrainDamage();
        }

        AddDays(numDays);
    }

    /// <summary>Steps on Crypt terrain: hunger is reset first; per step hope is consumed and the drain applied. No food, no days.</summary>
    public void ConsumeCryptTravel(int numSteps)
    {
        data.hunger = 0;
        for (int i = 0; i < numSteps; i++)
        {
            ConsumeHope();
            DoDrainDamage();
        }
    }

    /// <summary>Adds to the days travelled and to the Journey statistic "DaysTravelled".</summary>
    public void AddDays(int numDays)
    {
        if (numDays == 0) return;
        data.daysTravelled += numDays;
        GameStats.Increment(GameStatsScope.Journey, StatKeys.daysTravelled, numDays);
    }

    /// <summary>Eats a day's food; hunger grows when the full cost was not there, else it is reset.</summary>
    public void ConsumeFood()
    {
        int before = data.Food.Value;
        data.Food.Value = before - Config.foodCostPerStep;
        data.hunger = before < Config.foodCostPerStep ? data.hunger + 1 : 0;
    }

    /// <summary>Spends a day's hope; despair grows when the full cost was not there, else it is reset.</summary>
    public void ConsumeHope()
    {
        int before = data.Hope.Value;
        data.Hope.Value = before - Config.hopeCostPerStep;
        data.despair = before < Config.hopeCostPerStep ? data.despair + 1 : 0;
    }

    /// <summary>
    /// The parity rule: hunger alone drains on its odd days, despair alone likewise, both together every day.
    /// A drain wounds one follower, then hurts the leader by 1 while he has more than 5 hit points; at 5 or
    /// fewer he is spared and the gamepad rumbles instead, so the drain alone never ends the run.
    /// </summary>
    public void DoDrainDamage()
    {
        if (!IsDrainDay()) return;
        WoundFollowers(1);
        var leader = data.kaldrin;
        int hitpoints = leader?.GetDamagedHitpoints() ?? 0;
        int damage = Math.Min(Config.operatorDamageForDrained, hitpoints - Config.operatorMinHealthNonCombat);
        if (damage > 0) leader!.TakeDamage(damage, true);
        else UIFoundation.Input.StartRumble(1);
    }

    private bool IsDrainDay()
    {
        int hunger = data.hunger;
        int despair = data.despair;
        if (hunger > 0) return hunger % 2 == 1 || despair != 0;
        return despair % 2 == 1;
    }

    /// <summary>Food ran short at least once in a row.</summary>
    public bool IsHungry => data.hunger > 0;

    /// <summary>Hope ran short at least once in a row.</summary>
    public bool IsDesperate => data.despair > 0;

    /// <summary>Hungry, no living followers and no food left.</summary>
    public bool IsStarved() => data.hunger > 0 && FollowerCount == 0 && data.Food.Value == 0;

    /// <summary>Desperate, no living followers and no hope left.</summary>
    public bool IsDeserted() => data.despair > 0 && FollowerCount == 0 && data.Hope.Value == 0;

    /// <summary>
    /// The roll after a travel step (engine generator): None without hunger or despair; Hunger with the
    /// draining chance of the hunger; else Despair with the chance of the despair (a second draw); else None.
    /// </summary>
    public FollowerDraining GetDrainingEvent()
    {
        if (data.hunger <= 0 && data.despair <= 0) return FollowerDraining.None;
        if (EngineRandom.Value < Config.GetDrainingEventChance(data.hunger)) return FollowerDraining.Hunger;
        if (EngineRandom.Value < Config.GetDrainingEventChance(data.despair)) return FollowerDraining.Despair;
        return FollowerDraining.None;
    }

    /// <summary>Hunger back to 0.</summary>
    public void ResetHunger() => data.hunger = 0;

    /// <summary>Despair back to 0.</summary>
    public void ResetDespair() => data.despair = 0;

    /// <summary>A rest for the followers (the cost is paid by the caller): one day without food, hope or drain, then the heal.</summary>
    public void DoFollowerHeal()
    {
        AddDays(1);
        HealFollowers(Config.GetRestHealAmount(false));
        GameStats.Increment(GameStatsScope.Journey, StatKeys.restedFollowers, 1);
    }

    /// <summary>A rest for the leader: one day, then his damage falls by the heal amount (not below 0).</summary>
    public void DoKaldrinHeal()
    {
        AddDays(1);
        if (data.kaldrin != null) data.kaldrin.Damage.Value -= Config.GetRestHealAmount(true);
        GameStats.Increment(GameStatsScope.Journey, StatKeys.restedKaldrin, 1);
    }

    /// <summary>The leader is hurt and the run does not forbid healing (KaldrinHealth_NoHealing).</summary>
    public bool CanKaldrinHeal() => !HasMutator(Mutator.KaldrinHealth_NoHealing) && data.kaldrin != null && data.kaldrin.Damage.Value > 0;

    /// <summary>The leader fell: works out the reason and raises <see cref="onEndGame"/>. The leader is not read.</summary>
    public void TriggerGameOver(Operator kaldrin) => SendEndGame(GetEndOfGameReason());

    /// <summary>
    /// Why the run ends: Destroyed when the leader's damage reached his hit points; UNKNOWN outside Travel;
    /// Starved when hunger leads despair; Despaired with any despair; else UNKNOWN.
    /// </summary>
    public GameOverReason GetEndOfGameReason()
    {
        var leader = data.kaldrin;
        if (leader != null && leader.Damage.Value >= leader.GetHitpoints()) return GameOverReason.Destroyed;
        if (data.currentState != GameStateName.Travel) return GameOverReason.UNKNOWN;
        if (data.hunger >= 1 && data.hunger > data.despair) return GameOverReason.Starved;
        return data.despair > 0 ? GameOverReason.Despaired : GameOverReason.UNKNOWN;
    }

    /// <summary>Raises <see cref="onEndGame"/> with the reason.</summary>
    public void SendEndGame(GameOverReason reason) => onEndGame?.Invoke(reason);
}
