using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.Battle;

/// <summary>Takes a hand card (a given one, or one at random) out of the conflict. Raises OnDestroyCard.</summary>
public class ActionDestroyCard : TimedCommand, ITriggerResponderCommand
{
    public Leader? owner;
    public BoardCard? card;
    public DeckType deckType;
    public bool destroyRandomCard;

    /// <summary>An extra effect shown with the destruction; NONE for none.</summary>
    public FXDictionary.FXname bonusFXName;

    /// <summary>A random card of the owner's hand of <paramref name="deckType"/>, picked with the engine's generator.</summary>
    public ActionDestroyCard(Leader? owner, DeckType deckType, FXDictionary.FXname bonusFXName)
    {
        this.owner = owner;
        this.deckType = deckType;
        this.bonusFXName = bonusFXName;
        destroyRandomCard = true;
    }

    /// <summary>That card.</summary>
    public ActionDestroyCard(Leader? owner, BoardCard? card, FXDictionary.FXname bonusFXName)
    {
        this.owner = owner;
        this.card = card;
        this.bonusFXName = bonusFXName;
        deckType = card?.deckType ?? DeckType.Convoy;
    }

    /// <summary>A card, or a random destruction from a hand that is not empty.</summary>
    public override bool CanBeExecuted(ConflictData data) =>
        card != null || (destroyRandomCard && owner != null && CardCommandHelper.HandCards(data, deckType, owner.ownerSide).Count > 0);

    /// <summary>Picks the random card and removes it from its deck's hand: it leaves the conflict.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        card ??= CardCommandHelper.HandCards(data, deckType, owner!.ownerSide).GetRandom();
        data.GetDeck(card!)?.RemoveCardFromHand(card);
    }

    /// <summary>A card with a view plays its discard, waited for; the destruction shows at impact.</summary>
    public override void ChangeView(ConflictData data) => CardCommandHelper.DiscardView(this, owner, card);

    /// <summary>Hides the card view and shows CARD_DESTROY where it was, with the bonus effect when set.</summary>
    public override void OnResolveFX()
    {
        if (card?.view is not Component cardView || !EngineObject.IsAlive(cardView)) return;
        var transform = cardView.Transform;
        cardView.GameObject.SetActive(false);
        var destroy = BattleFX.Take(FXDictionary.FXname.CARD_DESTROY);
        if (destroy != null)
        {
            destroy.Transform.SetParent(transform.Parent?.Parent, worldPositionStays: false);
            destroy.Transform.Position = transform.Position;
            destroy.Transform.LocalScale = transform.LocalScale;
            destroy.SetActive(true);
        }

        var bonus = BattleFX.Take(bonusFXName);
        if (bonus != null)
        {
            bonus.Transform.SetParent(transform.Parent, worldPositionStays: false);
            bonus.Transform.LocalScale = System.Numerics.Vector3.One;
            bonus.Transform.Position = transform.Position;
            bonus.Transform.SetAsLastSibling();
            bonus.SetActive(true);
        }
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnDestroyCard;

    /// <summary>Owner: the owner; target and card: the card.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(owner, null, card, card, null);

    /// <summary>"ActionDestroyCard(CARD)".</summary>
    public override string ToString() => "ActionDestroyCard(" + (card != null ? card.GetDisplayName() : "Random Card") + ")";
}
