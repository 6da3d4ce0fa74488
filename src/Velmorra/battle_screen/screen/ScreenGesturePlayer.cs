using Velmorra.Battle;

namespace Velmorra.BattleScreen;

/// <summary>
/// Plays the player's side of a conflict through the screen's own gesture handlers, as clicks on token views
/// would: it confirms the mulligan, attacks with every ready unit (the enemy leader when the hit kills, else a unit),
/// plays the cheapest payable card on its first legal target, and ends the turn with the phase button.
/// </summary>
public sealed class ScreenGesturePlayer
{
    private readonly ConflictView view;
    private readonly ConflictController controller;

    public ScreenGesturePlayer(ConflictView view, ConflictController controller)
    {
        this.view = view;
        this.controller = controller;
    }

    /// <summary>The gestures made: "mulligan", "attack", "move", "card", "power", "end".</summary>
    public List<string> Gestures { get; } = new();

    /// <summary>Makes one gesture when it is the player's move; false otherwise.</summary>
    public bool Act()
    {
        var data = view.state;
        if (data == null || controller.IsCommandHandlerBusy() || view.currentState != ConflictView.ConflictViewState.Idle) return false;
        if (data.CurrentState == ConflictState.MulliganSelect && view.mulliganStart?.ActiveSelf == true)
        {
            Gestures.Add("mulligan");
            view.HandleOnPhaseButtonClicked();
            return true;
        }

        if (data.CurrentState != ConflictState.ActionPhase || !data.IsPlayerActive() || controller.IsNextTurnQeueued()) return false;
        var leader = data.GetLeader(0)!;
        var enemyLeader = data.GetLeader(1)!;
        foreach (var unit in data.GetAllFollowersByOwner(0))
        {
            if (unit.view is not BoardFollowerView source || !unit.CanAct() || !unit.CanAttack()) continue;
            Click(source);
            if (view.currentTargetInfo == null) continue;
            BoardToken? target = null;
            var info = view.currentTargetInfo;
            for (int i = 0; i < info.Count; i++)
            {
                if (info.actionList[i] != ViewTargetInfo.ActionType.FollowerAttack) continue;
                var t = info.targetList[i];
                if (t == enemyLeader && unit.Attack >= enemyLeader.Health) { target = t; break; }
                target ??= t is BoardFollower ? t : null;
            }

            target ??= info.targetList.Contains(enemyLeader) ? enemyLeader : null;
            if (target?.baseView is BoardTokenView targetView)
            {
                Gestures.Add("attack");
                Click(targetView);
                return true;
            }

            view.SetState(ConflictView.ConflictViewState.Idle);
        }

        foreach (var type in new[] { DeckType.Convoy, DeckType.Leader })
        {
            foreach (var card in data.GetDeck(type, 0)!.handCards.OrderBy(c => c.GetCost()).ToList())
            {
                if (!leader.CanPayCard(card) || card.view is not BoardCardView cardView) continue;
                Click(cardView);
                if (view.currentState != ConflictView.ConflictViewState.Targeting) continue;
                if (card.HasNoManualTarget())
                {
                    Gestures.Add("card");
                    view.DoNoTarget();
                    return true;
                }

                var target = view.currentTargetInfo?.targetList.FirstOrDefault(t => t.baseView is BoardTokenView);
                if (target?.baseView is BoardTokenView targetView)
                {
                    Gestures.Add("card");
                    Click(targetView);
                    return true;
                }

                view.SetState(ConflictView.ConflictViewState.Idle);
            }
        }

        Gestures.Add("end");
        view.HandleOnPhaseButtonClicked();
        return true;
    }

    private void Click(BoardTokenView token) => view.OnPointerClick(token, token.isInteractive, token.IsTargetable(), true);
}
