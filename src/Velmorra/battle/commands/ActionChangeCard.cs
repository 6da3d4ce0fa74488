using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.Battle;

/// <summary>
/// Changes a card's cost (kept within 0..9), an attack card's damage, or a unit card's attack and health.
/// </summary>
public class ActionChangeCard : TimedCommand
{
    public BoardCard? card;
    public int costModifier;
    public int damageModifier;
    public int healthModifier;

    /// <summary>Set by the state change when the cost changed.</summary>
    public bool changedMomentum;

    /// <summary>Set by the state change when an attack card's damage changed.</summary>
    public bool changedDamage;

    private bool attachedToCost;

    public ActionChangeCard(BoardCard? card, int cost, int damage, int health)
    {
        this.card = card;
        costModifier = cost;
        damageModifier = damage;
        healthModifier = health;
    }

    /// <summary>
    /// A card; true when the cost change applies; with all three modifiers 0 refused; otherwise true when the
    /// damage change applies or the card is a unit card.
    /// </summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (card == null) return false;
        if (CostApplies()) return true;
        if (costModifier == 0 && damageModifier == 0 && healthModifier == 0) return false;
        return DamageApplies() || card.IsFollowerCard();
    }

    /// <summary>Adds the modifiers that apply.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var c = card!;
        bool cost = CostApplies();
        bool damage = DamageApplies();
        if (cost)
        {
            c.costModifier += costModifier;
            changedMomentum = true;
        }

        if (damage)
        {
            c.attackModifier += damageModifier;
            changedDamage = true;
        }

        if (c.IsFollowerCard())
        {
            c.attackModifier += damageModifier;
            c.healthModifier += healthModifier;
        }
    }

    /// <summary>Shows the cost and stats changes on the card view (at once for a face-down card).</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = card?.view;
        if (view == null) return;
        if (!view.IsFront)
        {
            view.UpdateFollowerStats();
            OnResolveFX();
            return;
        }

        if (changedMomentum)
        {
            ShowMomentumChangeFX();
            var leader = data.GetLeader(card!.ownerSide);
            view.CanPay = leader != null && leader.Momentum >= card.GetCost();
        }

        if (card!.IsFollowerCard())
        {
            view.UpdateFollowerStats();
            return;
        }

        ShowStatsChangeFX();
    }

    /// <summary>The cost effect at the card's cost badge; the command waits for it.</summary>
    public void ShowMomentumChangeFX()
    {
        var instance = BattleFX.Take(FXDictionary.FXname.CARD_CHANGE_COST);
        AttachToFX(instance);
        attachedToCost = true;
        if (instance == null || card?.view == null) return;
        instance.SetActive(true);
        PlaceOnCard(instance, card.view);
        instance.Transform.Position = card.view.GetCostPos();
    }

    /// <summary>With a damage change, the stats effect on the card; waited for only when the cost effect is not.</summary>
    public void ShowStatsChangeFX()
    {
        if (!changedDamage) return;
        var instance = BattleFX.Take(FXDictionary.FXname.CARD_CHANGE_ATTACKSTATS);
        if (!attachedToCost) AttachToFX(instance);
        if (instance == null || card?.view == null) return;
        instance.SetActive(true);
        PlaceOnCard(instance, card.view);
    }

    /// <summary>At impact the card view shows the new cost, stats or description.</summary>
    public override void OnResolveFX()
    {
        var view = card?.view;
        if (view == null) return;
        if (changedMomentum) view.UpdateCost();
        if (card!.IsFollowerCard()) view.UpdateFollowerStats();
        else if (changedDamage) view.UpdateDescription();
    }

    private static void PlaceOnCard(GameObject instance, IBoardCardView view)
    {
        BattleFX.PlaceUnder(instance, view);
        instance.Transform.SetAsLastSibling();
    }

    private bool CostApplies()
    {
        int cost = card!.GetCost();
        return (costModifier > 0 && cost < 9) || (costModifier < 0 && cost > 0);
    }

    private bool DamageApplies() =>
        card!.IsAttackCard() && (damageModifier > 0 || (damageModifier < 0 && card.GetBaseDamage() > 0));
}
