namespace Velmorra.Battle;

/// <summary>Closes a card trigger; it shows nothing and changes no state.</summary>
public class ActionTriggerCardEnd : TimedCommand
{
    public BoardCard card;

    public ActionTriggerCardEnd(BoardCard card)
    {
        this.card = card;
    }

    /// <summary>As <see cref="ActionTriggerCardStart"/>.</summary>
    public override bool CanBeExecuted(ConflictData data) => ActionTriggerCardStart.IsShownInHand(data, card);

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }
}
