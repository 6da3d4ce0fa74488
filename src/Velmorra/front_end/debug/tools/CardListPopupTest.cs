using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: shows its cards as board cards of its side and deck in the card list popup, as a list with none to choose.</summary>
public sealed class CardListPopupTest : Behaviour
{
    public List<Card> cards = new();
    public int side;
    public DeckType deckType = DeckType.Convoy;
    public CardListPopup? popup;

    protected override void OnEnable()
    {
        popup ??= CardListPopup.Create(large: true);
        var shown = cards.Select(c => new BoardCard(c, side, deckType)).ToList();
        popup.SetCards(shown, 0, popupMode: false, null, null);
        ScreenManager.TriggerShowOverlay(popup);
    }
}
