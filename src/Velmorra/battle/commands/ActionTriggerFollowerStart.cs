using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Flashes a unit's keyword icon and shows the responder effect under it, waiting for the effect; changes no state.</summary>
public class ActionTriggerFollowerStart : TimedCommand
{
    public BoardFollower unit;

    public ActionTriggerFollowerStart(BoardFollower unit)
    {
        this.unit = unit;
    }

    /// <summary>The unit is alive and has a view (never on a simulation copy, which has no views).</summary>
    public override bool CanBeExecuted(ConflictData data) => !data.isSimCopy && unit.IsAlive() && unit.view != null;

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <summary>Flashes the keyword icon for 0.5 s; places the responder effect first under the unit view, attaches and activates it.</summary>
    public override void ChangeView(ConflictData data)
    {
        unit.view?.TriggerKeywordIcon(0.5f);
        var instance = BattleFX.Take(FXDictionary.followerResponderTriggerFX);
        if (instance == null)
        {
            AttachToFX((object?)null);
            return;
        }

        BattleFX.PlaceUnder(instance, unit.view);
        instance.Transform.SetAsFirstSibling();
        AttachToFX(instance);
        instance.SetActive(true);
    }
}
