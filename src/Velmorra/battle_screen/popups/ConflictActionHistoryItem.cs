using System.Runtime.CompilerServices;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One row of the action history: the action's icon in the acting side's colour, who acted and, when there is
/// one, the target, each with a card tooltip. A row shown again with the same action is left as it was.
/// </summary>
public sealed class ConflictActionHistoryItem : Behaviour
{
    public Image? imgActionType;
    public Label? textActor;
    public Image? imgTargetType;
    public Label? textTarget;
    public TooltipCardDirectTrigger? tooltipActor;
    public TooltipCardDirectTrigger? tooltipTarget;
    public int currentActionHash;
    public Sprite? actionUnitAttack;
    public Sprite? actionUnitMove;
    public Sprite? actionCardPlay;
    public Sprite? actionUsePower;
    public Sprite? actionTurnEnd;

    /// <summary>Shows the action, or hides the row for none (or an action of type None).</summary>
    public void SetAction(ConflictAction? action)
    {
        if (action == null || action.actionType == ConflictAction.ActionType.None)
        {
            GameObject.SetActive(false);
            if (tooltipActor != null) tooltipActor.card = null;
            if (tooltipTarget != null) tooltipTarget.card = null;
            currentActionHash = 0;
            return;
        }

        int hash = RuntimeHelpers.GetHashCode(action);
        if (hash == currentActionHash) return;
        currentActionHash = hash;
        GameObject.SetActive(true);

        if (imgActionType != null)
        {
            imgActionType.Sprite = GetActionSprite(action);
            imgActionType.Color = GetSideColor(action.GetSide());
        }

        var actor = GetFirstToken(action);
        if (textActor != null)
        {
            if (action.actionType == ConflictAction.ActionType.EndTurn)
            {
                textActor.Text = Localizer.Get("CONFLICT_ACTIONLOG_ENTRY_ENDTURN") ?? "";
                textActor.Color = Config.textColor;
                textActor.GameObject.SetActive(true);
            }
            else
            {
                textActor.GameObject.SetActive(actor != null);
                if (actor != null)
                {
                    textActor.Text = actor.GetDisplayName();
                    textActor.Color = GetColorFromToken(actor);
                }
            }
        }

        if (tooltipActor != null) tooltipActor.card = GetCardFromToken(actor);

        var target = GetSecondToken(action);
        textTarget?.GameObject.SetActive(target != null);
        imgTargetType?.GameObject.SetActive(target != null);
        if (target != null && textTarget != null)
        {
            textTarget.Text = target.GetDisplayName();
            textTarget.Color = GetColorFromToken(target);
        }

        if (tooltipTarget != null) tooltipTarget.card = GetCardFromToken(target);
    }

    /// <summary>The icon of the action's kind; none for other kinds.</summary>
    public Sprite? GetActionSprite(ConflictAction action) => action.actionType switch
    {
        ConflictAction.ActionType.PlayCard => actionCardPlay,
        ConflictAction.ActionType.UsePower => actionUsePower,
        ConflictAction.ActionType.EndTurn => actionTurnEnd,
        ConflictAction.ActionType.FollowerMove => actionUnitMove,
        ConflictAction.ActionType.FollowerAttack => actionUnitAttack,
        _ => null,
    };

    /// <summary>Side 0 the positive colour, side 1 the warning colour, any other the neutral pog colour.</summary>
    public static Color GetSideColor(int side) => side switch
    {
        0 => Config.positiveColor,
        1 => Config.warningColor,
        _ => Config.pogDefaultBackgroundColor,
    };

    /// <summary>A leader takes its side's colour; any other token, and none, white.</summary>
    public static Color GetColorFromToken(BoardToken? token) => token is Leader leader ? GetSideColor(leader.ownerSide) : Config.imgWhiteColor;

    /// <summary>A card is its own card; a unit gives the card it was played from; anything else none.</summary>
    public static BoardCard? GetCardFromToken(BoardToken? token) => token switch
    {
        BoardCard card => card,
        BoardFollower unit => unit.boardCard,
        _ => null,
    };

    /// <summary>Who acted: the card played, the power used, or the unit that moved or attacked; none for an end of turn.</summary>
    public static BoardToken? GetFirstToken(ConflictAction action) => action switch
    {
        ConflictActionPlayCard play => play.card,
        ConflictActionUsePower power => power.power,
        ConflictActionMoveFollower move => move.follower,
        ConflictActionAttackFollower attack => attack.follower,
        _ => null,
    };

    /// <summary>
    /// The target: a card's target (none for a unit card, which goes to a slot), a power's target (none for a slot),
    /// an attack's target; none for the other kinds.
    /// </summary>
    public static BoardToken? GetSecondToken(ConflictAction action) => action switch
    {
        ConflictActionPlayCard play => play.card?.IsFollowerCard() == true ? null : play.target,
        ConflictActionUsePower power => power.target is GridSlot ? null : power.target,
        ConflictActionAttackFollower attack => attack.target,
        _ => null,
    };
}
