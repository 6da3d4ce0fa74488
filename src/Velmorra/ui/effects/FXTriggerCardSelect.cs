using Velmorra.Battle;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.UI;

/// <summary>
/// The card-choice effect: opens a card list popup over the screen and, when it closes, keeps the chosen cards and
/// returns itself to its pool, which reports resolved and done to the waiting command.
/// </summary>
public sealed class FXTriggerCardSelect : Behaviour, IFXTriggerCardSelect
{
    /// <summary>The popup template for a short list; the small built-in popup when null.</summary>
    public Template? popup;

    /// <summary>The popup template for a long list; the large built-in popup when null.</summary>
    public Template? popupMany;

    public FXCommunicator? fxCommunicator;

    private List<BoardCard>? chosen;

    /// <summary>The popup shown last, while it is open.</summary>
    public CardListPopup? OpenPopup { get; private set; }

    /// <summary>The cards chosen in the last popup; empty before it closed.</summary>
    public List<BoardCard> selectedCards => chosen ?? [];

    /// <summary>True when the list takes the long-list popup: 4 or more cards, or other than exactly one to choose.</summary>
    public static bool NeedsManyPopup(int cardCount, int numSelectedCards) => !(cardCount < 4 && numSelectedCards == 1);

    /// <summary>The template for the list: <see cref="popup"/> for fewer than 4 cards with exactly one to choose, else <see cref="popupMany"/>.</summary>
    public Template? GetPopupTemplate(List<BoardCard>? cardList, int numSelectedCards) =>
        NeedsManyPopup(cardList?.Count ?? 0, numSelectedCards) ? popupMany : popup;

    /// <summary>The cards chosen in the last popup.</summary>
    public List<BoardCard> GetSelectedCards() => selectedCards;

    /// <summary>Opens the card choice over the screen, in popup mode with the default texts.</summary>
    public void ShowCardlist(List<BoardCard> cardList, int numCardsToSelect)
    {
        chosen = null;
        var template = GetPopupTemplate(cardList, numCardsToSelect);
        var shown = template != null
            ? EngineObject.Instantiate(template).GetComponent<CardListPopup>()
            : CardListPopup.Create(NeedsManyPopup(cardList.Count, numCardsToSelect));
        if (shown == null)
        {
            Log.Warning("[FXTriggerCardSelect] The popup template has no card list popup");
            HandleOnPopupClose([]);
            return;
        }

        shown.SetCards(cardList, numCardsToSelect, true, null, null);
        shown.onClose += HandleOnPopupClose;
        OpenPopup = shown;
        GameObject.SetActive(true);
        UIFoundation.Screens.TriggerShowOverlay(shown, null, null);
    }

    /// <summary>Keeps the chosen cards and returns the effect, which lets the waiting command go on.</summary>
    public void HandleOnPopupClose(List<BoardCard> selected)
    {
        chosen = selected ?? [];
        if (OpenPopup != null) OpenPopup.onClose -= HandleOnPopupClose;
        OpenPopup = null;
        PrintList(chosen);
        if (fxCommunicator != null) fxCommunicator.OnReturnToPool();
        else GameObject.SetActive(false);
    }

    /// <summary>Logs the chosen cards, one line each.</summary>
    public static void PrintList(List<BoardCard> cardList)
    {
        var text = new System.Text.StringBuilder("Selected these " + cardList.Count + " cards:");
        for (int i = 0; i < cardList.Count; i++) text.Append('\n').Append(i).Append(": ").Append(cardList[i].GetDisplayName());
        Log.Info(text.ToString());
    }

    protected override void Awake() => fxCommunicator ??= GetComponent<FXCommunicator>();
}
