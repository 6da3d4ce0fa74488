using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.Battle;

/// <summary>Shows the trigger glow under a hand card (tinted by side) and waits for it; changes no state.</summary>
public class ActionTriggerCardStart : TimedCommand
{
    public BoardCard card;

    public ActionTriggerCardStart(BoardCard card)
    {
        this.card = card;
    }

    /// <summary>Not on a simulation copy; the card's view is active and the card is in its deck's hand.</summary>
    public override bool CanBeExecuted(ConflictData data) => IsShownInHand(data, card);

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <summary>Places CARD_TRIGGER_ACTIVE first under the card view, tinted positive for side 0 and warning otherwise; attaches and activates it.</summary>
    public override void ChangeView(ConflictData data)
    {
        var instance = BattleFX.Take(FXDictionary.FXname.CARD_TRIGGER_ACTIVE);
        if (instance == null)
        {
            AttachToFX((object?)null);
            return;
        }

        BattleFX.PlaceUnder(instance, card.view);
        instance.Transform.SetAsFirstSibling();
        var graphic = instance.GetComponent<Graphic>();
        if (graphic != null) graphic.Color = card.ownerSide == 0 ? Config.positiveColor : Config.warningColor;
        AttachToFX(instance);
        instance.SetActive(true);
    }

    /// <summary>The shared test of the card markers.</summary>
    internal static bool IsShownInHand(ConflictData data, BoardCard card) =>
        !data.isSimCopy && BattleFX.IsActiveInScene(card.view) && (data.GetDeck(card)?.IsCardInHand(card) ?? false);
}
