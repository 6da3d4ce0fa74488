using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Lets a leader choose among cards, then moves or plays the chosen ones (and sends the others elsewhere). The
/// enemy picks at random at once; the player chooses in a popup, for which the handler waits without limit, and the
/// commands are appended when the popup closes. Headless (no popup to show) the choice closes at once, empty.
/// </summary>
public partial class ActionSelectCard : TimedCommand
{
    /// <summary>The card-selection effect.</summary>
    public const string selectFXPath = "FX/HelperFX/FXTriggerCardSelect";

    public Leader? owner;
    public List<BoardCard>? cardList;
    public int numCardsToSelect;
    public Action? selectedAction;

    // What the impact step needs between the state change and the player's choice.
    private ConflictData? data;
    private IFXTriggerCardSelect? selectFX;
    private CommandList? commands;

    public ActionSelectCard(Leader? owner, List<BoardCard>? cardList, int numCardsToSelect, Action? selectedAction)
    {
        this.owner = owner;
        this.cardList = cardList;
        this.numCardsToSelect = numCardsToSelect;
        this.selectedAction = selectedAction;
    }

    /// <summary>What is done with the chosen cards.</summary>
    public class Action
    {
        /// <summary>The chosen cards change owner for good (a steal).</summary>
        public bool changeOwnerPermanently;

        /// <summary>Where the cards not chosen go; null to leave them.</summary>
        public CardDeck.DeckTarget? deckTargetUnselected;
    }

    /// <summary>The chosen cards go into a deck position (the hand: drawn by the owner).</summary>
    public class ActionDeck : Action
    {
        public CardDeck.DeckTarget deckTarget;
        public int changeCost;
    }

    /// <summary>The chosen cards are played.</summary>
    public class ActionPlay : Action
    {
        public TargetDefinition? targets;
        public BoardToken? originalTarget;
        public bool payCost;
    }

    /// <summary>True: the player's choice is waited for however long it takes.</summary>
    public override bool HasInifiniteWait => true;

    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>The enemy picks at random with the conflict's generator and the commands are generated at once; the player's choice is stored for the popup.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (owner == null) return;
        if (owner.ownerSide == 1)
        {
            if (cardList != null) GenerateCommands(data, commands, cardList.GetRandomPicks(numCardsToSelect, data.rnd));
            return;
        }

        this.data = data;
        this.commands = commands;
    }

    /// <summary>For the player: opens the selection popup and waits for it.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (owner == null || owner.ownerSide != 0) return;
        var instance = BattleFX.Take(selectFXPath);
        selectFX = instance?.GetComponent<IFXTriggerCardSelect>();
        if (selectFX == null)
        {
            AttachToFX((object?)null);
            return;
        }

        AttachToFX(instance);
        instance!.SetActive(true);
        selectFX.ShowCardlist(cardList ?? new List<BoardCard>(), numCardsToSelect);
    }

    /// <summary>When the popup closes: the commands of the choice are appended to the running list.</summary>
    public override void OnResolveFX()
    {
        if (data == null || commands == null) return;
        GenerateCommands(data, commands, selectFX?.selectedCards ?? new List<BoardCard>());
        data = null;
        commands = null;
        selectFX = null;
    }

    /// <summary>
    /// Appends the commands for <paramref name="selectedCards"/>: the steal, then the deck moves or plays; then,
    /// chosen or not, the move of the cards not chosen. Nothing without a card list.
    /// </summary>
    public void GenerateCommands(ConflictData data, CommandList commands, List<BoardCard> selectedCards)
    {
        if (cardList == null || cardList.Count == 0) return;
        var action = selectedAction ?? new Action();
        if (selectedCards.Count > 0)
        {
            if (action.changeOwnerPermanently) AddStealCommands(data, commands, selectedCards);
            if (action is ActionDeck deck) AddDeckCommands(data, commands, selectedCards, deck.deckTarget, true, deck.changeCost);
            else AddPlayCommands(data, commands, selectedCards, action as ActionPlay ?? new ActionPlay());
        }

        if (action.deckTargetUnselected is CardDeck.DeckTarget unselected) AddDeckCommands(data, commands, GetUnselectedCards(cardList, selectedCards), unselected, false, 0);
    }

    /// <summary>For each card: out of the opponent's hand, and its follower changes convoy.</summary>
    public void AddStealCommands(ConflictData data, CommandList commands, List<BoardCard> cards)
    {
        var opponent = owner == null ? null : data.GetLeader(ConflictData.GetOpposingSide(owner.ownerSide));
        foreach (var card in cards)
        {
            commands.AddCommand(new ActionRemoveCardFromDeck(opponent, card));
            AddConvoyChangeCommand(data, commands, card);
        }
    }

    /// <summary>The cost changes of chosen cards, then each card into the target position (the hand: drawn by the owner).</summary>
    public void AddDeckCommands(ConflictData data, CommandList commands, List<BoardCard> cards, CardDeck.DeckTarget deckTarget, bool isSelected, int changeCost)
    {
        if (changeCost != 0 && isSelected)
        {
            foreach (var card in cards) commands.AddCommand(new ActionChangeCard(card, changeCost, 0, 0));
        }

        foreach (var card in cards)
        {
            if (deckTarget == CardDeck.DeckTarget.Hand) commands.AddCommand(new ActionDrawCard(owner, card.deckType, card, 0, 0, 0));
            else commands.AddCommand(new ActionAddCard(data.GetDeck(card), card, deckTarget));
        }
    }

    /// <summary>Each card played on the given target, or on a target picked at random among its legal ones; a card without a target is not played.</summary>
    public void AddPlayCommands(ConflictData data, CommandList commands, List<BoardCard> cards, ActionPlay play)
    {
        foreach (var card in cards)
        {
            var target = play.originalTarget;
            if (target == null) PickRandomTarget(data, card, play, ref target);
            if (target != null) commands.AddCommand(new ActionPlayCard(owner, card, target, !play.payCost));
        }
    }

    /// <summary>The cards of <paramref name="allCards"/> not among <paramref name="selectedCards"/>, in order.</summary>
    public static List<BoardCard> GetUnselectedCards(List<BoardCard> allCards, List<BoardCard> selectedCards)
    {
        var result = new List<BoardCard>(allCards.Count);
        foreach (var card in allCards)
        {
            bool chosen = false;
            foreach (var selected in selectedCards)
            {
                if (ReferenceEquals(card, selected))
                {
                    chosen = true;
                    break;
                }
            }

            if (!chosen) result.Add(card);
        }

        return result;
    }

    // Served by the targeting queries: a random legal target of the card for the play's target definition.
    partial void PickRandomTarget(ConflictData data, BoardCard card, ActionPlay play, ref BoardToken? target);

    // Served by the unit commands: the stolen card's follower joins the thief's convoy.
    partial void AddConvoyChangeCommand(ConflictData data, CommandList commands, BoardCard card);
}
