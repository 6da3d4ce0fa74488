/*
 * Builds the draft screen's objects and paints the draft's state on them. Create makes an
 * introduction page and a card page with three card slots, wired to StartDraft, PickChoice and
 * FinishDraft. A click on a slot becomes a card through shownChoices and goes to
 * HandleOnCardPicked, which stores it and moves on; ShowSet then comes back here through
 * ShowSetCounter, ShowChoices and ShowDraftCards. UpdateView repaints the kept cards from
 * pickedCards and draftSelection after each pick.
 */
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

public sealed partial class DraftScreen
{
    /// <summary>Scale of the card faces offered in a set.</summary>
    public const float ChoiceScale = 1.55f;

    public GameObject? infoPage;
    public GameObject? cardPage;
    public Button? btnStartDraft;
    public Button? btnEndDraft;
    public Label? setCounter;
    public Label? keptHeader;
    public Label? keptList;
    public Label? endHint;
    /// <summary>
    /// The card slots, left to right; slot i shows shownChoices[i].
    /// </summary>
    private readonly List<(Button Button, CardViewVisuals Face)> choices = new();
    /// <summary>
    /// The set on show, replaced by ShowChoices; empty before the first set and after the last one.
    /// </summary>
    private List<Card> shownChoices = new();

    /// <summary>Builds the draft screen under <paramref name="parent"/>, inactive until shown.</summary>
    public static DraftScreen Create(RectTransform parent)
    {
        var root = UIKit.Child(parent, "DraftScreen");
        var screen = root.GameObject.AddComponent<DraftScreen>();
        UIKit.Text(UIKit.Place(UIKit.Child(root, "Header"), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1400, 90)),
            "Title", LocaStrings.Get("DRAFT_HEADER"), Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);

        var info = UIKit.Place(UIKit.Child(root, "InfoPage"), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1100, 560));
        UIKit.Panel(info, "Panel");
        UIKit.Text(info, "Text", LocaStrings.Get("DRAFT_INFO"), Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(70, 50, 70, 170));
        screen.btnStartDraft = UIKit.MakeButton(info, "StartDraft", LocaStrings.Get("DRAFT_START"), new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(360, 84), screen.StartDraft);
        screen.infoPage = info.GameObject;

        var page = UIKit.Child(root, "CardPage");
        var row = UIKit.Place(UIKit.Child(page, "Choices"), new Vector2(0.5f, 0.5f), new Vector2(-230, 10), new Vector2(1060, 480));
        // Three slots match the three cards per set that GetDraftConfig asks for.
        for (int i = 0; i < 3; i++)
        {
            // The handler needs its own copy, as the loop variable is shared. Capturing i would
            // make each slot pass 3, which PickChoice ignores for a set of three.
            int index = i;
            float w = CardViewVisuals.Width * ChoiceScale, h = CardViewVisuals.Height * ChoiceScale;
            // Offsets of -1, 0 and 1 steps centre the row. The slot is 16 larger than the scaled
            // face, which leaves a rim around the card and 44 between neighbouring slots.
            var slot = UIKit.Place(UIKit.Child(row, "Choice" + i), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * (w + 60), 0), new Vector2(w + 16, h + 16));
            var hit = slot.GameObject.AddComponent<Image>();
            var button = slot.GameObject.AddComponent<Button>();
            ThemeSkin.ApplyButton(button, hit);
            button.OnClick += () => screen.PickChoice(index);
            // The holder keeps the card's unscaled size; only the face inside is enlarged, to fill
            // the slot.
            var holder = UIKit.Place(UIKit.Child(slot, "Holder"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardViewVisuals.Width, CardViewVisuals.Height));
            var face = CardViewVisuals.Create(holder);
            face.Transform.LocalScale = new Vector3(ChoiceScale, ChoiceScale, 1);
            screen.choices.Add((button, face));
        }

        screen.setCounter = UIKit.Text(UIKit.Place(UIKit.Child(page, "SetCounter"), new Vector2(0.5f, 0.5f), new Vector2(-230, -300), new Vector2(600, 60)),
            "Text", "", Theme.FontSize.Heading, Theme.Parchment, HorizontalTextAlignment.Center);
        screen.endHint = UIKit.Text(UIKit.Place(UIKit.Child(page, "EndHint"), new Vector2(0.5f, 0.5f), new Vector2(-230, 10), new Vector2(900, 200)),
            "Text", LocaStrings.Get("DRAFT_END_HINT"), Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center);

        var side = UIKit.Place(UIKit.Child(page, "Kept"), new Vector2(1f, 0.5f), new Vector2(-Theme.Spacing.SafeMargin, 30), new Vector2(460, 800));
        UIKit.Panel(side, "Panel");
        screen.keptHeader = UIKit.Text(side, "Header", "", Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(20, 16, 20, 730));
        screen.keptList = UIKit.Text(side, "List", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(30, 80, 30, 24));
        screen.keptList.VerticalAlignment = VerticalTextAlignment.Top;
        screen.keptList.AutoSize = false;
        screen.btnEndDraft = UIKit.MakeButton(root, "EndDraft", LocaStrings.Get("DRAFT_FINISH"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin - 50, 60), new Vector2(360, 84),
            () => screen.FinishDraft());
        // Moved under the card page so that it is shown and hidden together with that page.
        screen.btnEndDraft.Transform.SetParent(page, false);
        screen.cardPage = page.GameObject;
        screen.firstSelectable = screen.btnStartDraft.GameObject;
        // Needs the pages and the start button assigned above, since it switches the former and
        // selects the latter.
        screen.ShowDraftCards(false);
        root.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>The choice in slot <paramref name="index"/> of the set on show.</summary>
    public void PickChoice(int index)
    {
        // Rejects a slot beyond the set on show, as when the pool ran short or the draft has
        // ended.
        if (index >= 0 && index < shownChoices.Count) HandleOnCardPicked(shownChoices[index]);
    }

    /// <summary>The cards on offer; an empty list leaves no choice and shows the end hint.</summary>
    public void ShowChoices(IReadOnlyList<Card> cards)
    {
        shownChoices = cards.ToList();
        for (int i = 0; i < choices.Count; i++)
        {
            var (button, face) = choices[i];
            bool has = i < cards.Count;
            // A set with fewer cards than slots hides the rest, which keep their old face until
            // they are used again.
            button.GameObject.SetActive(has);
            if (!has) continue;
            face.SetCard(cards[i], 0);
            // Centres the cards on offer: two stand at -0.5 and 0.5 steps, three at -1, 0 and 1.
            // Min keeps the centring right if more cards come than there are slots.
            float step = CardViewVisuals.Width * ChoiceScale + 60;
            ((RectTransform)button.Transform).AnchoredPosition = new Vector2((i - (Math.Min(cards.Count, choices.Count) - 1) / 2f) * step, 0);
        }

        // An empty list alone is not enough for the hint; IsDraftComplete must also hold, so a
        // screen without a dealt draft shows none.
        endHint?.GameObject.SetActive(cards.Count == 0 && IsDraftComplete);
        setCounter?.GameObject.SetActive(cards.Count > 0);
    }

    /// <summary>
    /// ShowSet leaves empty sets out of both numbers: with sets of 3, 0 and 3 cards, the last one
    /// reads "2 / 2".
    /// </summary>
    public void ShowSetCounter(int num, int total)
    {
        if (setCounter != null) setCounter.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", num, total);
    }

    /// <summary>The card page when <paramref name="show"/>, else the introduction; then the first item is selected.</summary>
    public void ShowDraftCards(bool show)
    {
        cardPage?.SetActive(show);
        infoPage?.SetActive(!show);
        // ShowSet fills shownChoices before it calls this, so the first card is the target. With
        // no card on offer, as when StartDraft finds only empty sets, the end button takes its
        // place.
        if (show && choices.Count > 0 && shownChoices.Count > 0) firstSelectable = choices[0].Button.GameObject;
        else if (show && btnEndDraft != null) firstSelectable = btnEndDraft.GameObject;
        else if (btnStartDraft != null) firstSelectable = btnStartDraft.GameObject;
        // Comes last so that the selection follows the new firstSelectable.
        ScreenManager.SelectFirstItemOnScreen();
    }

    /// <summary>The kept cards so far and whether the draft may be finished.</summary>
    public void UpdateView()
    {
        int kept = pickedCards.Count(c => c != null);
        // Sets without a card do not count: 13 sets with one empty and 4 picks read "(4 / 12)".
        int offered = draftSelection.Count(set => set.Count > 0);
        if (keptHeader != null) keptHeader.Text = LocaStrings.Get("DECK_CONVOY") + " (" + kept + " / " + offered + ")";
        if (keptList != null)
        {
            // Names are escaped because the label reads markup; the order is that of the sets.
            keptList.Text = string.Join("\n", pickedCards.Where(c => c != null).Select(c => Engine.Text.RichText.Escape(c!.GetDisplayName())));
        }

        // FinishDraft checks the same condition again, so calling it directly cannot skip a set.
        if (btnEndDraft != null) btnEndDraft.Interactable = IsDraftComplete;
    }
}
