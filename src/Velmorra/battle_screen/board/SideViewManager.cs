using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One side of the board: its leader view, its two hands (convoy and leader deck), its row of power buttons and its
/// slot grid, set up from the conflict data. The battle commands reach it through the leader's back-pointer to find
/// a hand or to add a unit's pog.
/// </summary>
public sealed class SideViewManager : Behaviour, ISideViewManager
{
    public LeaderView? leaderView;
    public DeckView? leaderDeckView;
    public DeckView? convoyDeckView;
    public GridViewManager? gridView;
    public RectTransform? powerParent;
    public BoardPowerView[] powerViews = [];
    public bool powerParentSet;
    public Vector2 powerParentOriginalPosition;
    public int side;

    public void Init(ConflictData data, int side)
    {
        this.side = side;
        var leader = data.GetLeader(side);
        if (leader == null) return;
        leader.sideView = this;
        leaderView?.SetLeader(leader);
        leaderView?.Init();
        leaderView?.UpdateView();
        leaderView?.ShowAsActiveSide(data.GetActiveSide() == side, false);
        convoyDeckView?.Init();
        leaderDeckView?.Init();
        convoyDeckView?.SetDeck(leader, data.GetDeck(DeckType.Convoy, side));
        leaderDeckView?.SetDeck(leader, data.GetDeck(DeckType.Leader, side));
        ShowPowers(leader, leader.boardPowers);
        gridView?.SetGrid(data.GetGrid(side));
    }

    /// <summary>Binds the powers to the power buttons: one power moves the row 50 down, three spread left and right.</summary>
    public void ShowPowers(Leader? leader, IReadOnlyList<BoardPower>? powers)
    {
        if (powers != null && powerParent != null && powerViews.Length > 0)
        {
            if (!powerParentSet)
            {
                powerParentSet = true;
                powerParentOriginalPosition = powerParent.AnchoredPosition;
            }

            powerParent.AnchoredPosition = powerParentOriginalPosition + (powers.Count < 2 ? new Vector2(0, -50) : Vector2.Zero);
        }

        for (int i = 0; i < powerViews.Length; i++)
        {
            var view = powerViews[i];
            view.Init();
            if (powers != null && i < powers.Count)
            {
                view.SetPower(leader, powers[i]);
                if (i == 0) ((RectTransform)view.Transform).AnchoredPosition = Vector2.Zero;
                else view.SetPowerPosition(powers.Count > 2 ? i : 0);
            }
            else
            {
                view.SetPower(leader, null);
            }
        }
    }

    public void Cleanup(ConflictData? data)
    {
        leaderView?.SetLeader(null);
        convoyDeckView?.Cleanup();
        leaderDeckView?.Cleanup();
        ShowPowers(null, null);
        gridView?.SetGrid(null);
        gridView?.ClearFollowers();
    }

    public void EnablePowers(bool enable) => powerParent?.GameObject.SetActive(enable);

    /// <summary>Pogs for the units standing on the side's grid, then the hand cards laid out at once (convoy first).</summary>
    public void BuildStartingViews(ConflictData data, int side)
    {
        // Tokens that already have their view keep it: building twice never doubles a pog or a card.
        foreach (var unit in data.GetAllFollowers())
        {
            if (unit.Pos.side != side || unit.isOffTheBoard || unit.view != null) continue;
            var view = AddFollowerView(unit);
            view.UpdateView(true);
        }

        var leader = data.GetLeader(side);
        if (leader == null) return;
        foreach (var type in new[] { DeckType.Convoy, DeckType.Leader })
        {
            var deck = data.GetDeck(type, side);
            if (deck == null) continue;
            var hand = (DeckView)GetHandView(type);
            foreach (var card in deck.handCards.ToArray())
                if (card.view == null) hand.DrawCard(leader, card, true);
        }
    }

    public IBoardFollowerView AddFollowerView(BoardFollower unit) => gridView!.AddFollowerView(unit)!;

    public IDeckView GetHandView(DeckType deckType) => deckType switch
    {
        DeckType.Leader => leaderDeckView!,
        DeckType.Convoy => convoyDeckView!,
        _ => throw new NotImplementedException("No hand view for deck type " + deckType),
    };
}
