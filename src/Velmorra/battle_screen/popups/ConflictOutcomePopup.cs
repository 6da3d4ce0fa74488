using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// Closes a conflict: the title, the run changes, the losses and the reward cards, revealed in three steps
/// (title, sections, accept button). The conflict screen fills it in the order <see cref="SetOutcome"/>,
/// <see cref="SetAsFinalOutcome"/>, <see cref="ShowChanges"/>, <see cref="ShowLosses"/>, <see cref="ShowRewards"/>,
/// subscribes to <see cref="onAcceptOutcome"/> and shows it as an overlay. The popup does not close itself:
/// accepting hands control back to the conflict screen, which ends the conflict.
/// </summary>
public sealed partial class ConflictOutcomePopup : ConflictPopup, IInputResponder
{
    /// <summary>Raised when the outcome is accepted (the accept button, or EndTurn once the button shows).</summary>
    public event Action<ConflictOutcomePopup>? onAcceptOutcome;

    public RectTransform? titleHolder;

    /// <summary>The popup's window; <see cref="FitWindow"/> sizes it to what the popup shows.</summary>
    public RectTransform? windowRect;

    /// <summary>The sections below the title; they start where the title ends.</summary>
    public RectTransform? sectionsHolder;
    public Image? headerBG;
    public Label? outcomeText;
    public GameObject? rewardsHeader;
    public GameObject? lossHeader;
    public Label? statChangeText;
    public Label? lossText;
    public RectTransform? rewardCardLayout;
    public readonly List<OutcomeRewardCell> rewardCardButtons = [];
    public Label? closeButtonText;
    public Button? acceptButton;
    public Color stripeVictory = Theme.Shade(Theme.HealGreen, -0.62f);
    public Color stripeDefeat = Theme.Shade(Theme.HealthRed, -0.62f);
    public RevealStep? animHeader;
    public RevealStep? animOutcomes;
    public RevealStep? animButton;
    public ConflictOutcome outcome;
    public bool killBlessing;
    public bool hasStatChanges;
    public bool hasRewardCards;
    public bool hasLosses;

    /// <summary>The last sound name chosen by <see cref="SetOutcome"/>.</summary>
    public string? playedSound { get; private set; }

    /// <inheritdoc />
    public override bool IsPopup => true;

    /// <summary>"CONFLICT_OUTCOME_SURRENDER" for a surrender, "CONFLICT_OUTCOME_LOSE" for a loss, else "CONFLICT_OUTCOME_WIN", localised.</summary>
    public static string GetHeaderText(ConflictOutcome outcome) => Localizer.Get(outcome switch
    {
        ConflictOutcome.WinSurrender => "CONFLICT_OUTCOME_SURRENDER",
        ConflictOutcome.Loss => "CONFLICT_OUTCOME_LOSE",
        _ => "CONFLICT_OUTCOME_WIN",
    }) ?? "";

    public static Color GetHeaderColor(ConflictOutcome outcome) => outcome == ConflictOutcome.Loss ? Config.warningColor : Config.positiveColor;

    public Color GetBGColor(ConflictOutcome outcome) => outcome == ConflictOutcome.Loss ? stripeDefeat : stripeVictory;

    public static string GetButtonText(ConflictOutcome outcome) =>
        Localizer.Get(outcome == ConflictOutcome.Loss ? "BUTTON_CLOSE" : "BUTTON_CONTINUE") ?? "";

    public static string GetSFXName(ConflictOutcome outcome) => outcome == ConflictOutcome.Loss ? "ConflictLose" : "ConflictWin";

    /// <summary>Stores the outcome and sets the title, its colours, the button label, and plays the outcome's sound.</summary>
    public void SetOutcome(ConflictOutcome newOutcome)
    {
        outcome = newOutcome;
        if (outcomeText != null)
        {
            outcomeText.Text = GetHeaderText(newOutcome);
            outcomeText.Color = GetHeaderColor(newOutcome);
        }

        if (headerBG != null) headerBG.Color = GetBGColor(newOutcome);
        if (closeButtonText != null) closeButtonText.Text = GetButtonText(newOutcome);
        playedSound = GetSFXName(newOutcome);
        SoundManager.PlaySfx(playedSound);
    }

    /// <summary>
    /// The window's height: the full window (taller in small-screen mode, for the larger reward cells) when there are
    /// sections to show, else only the title and the button (a lost conflict with nothing to list does not leave an
    /// empty box).
    /// </summary>
    public void FitWindow()
    {
        if (windowRect == null) return;
        bool sections = hasStatChanges || hasRewardCards || hasLosses;
        float full = SmallScreenFix.isActivated ? SmallScreenWindowHeight : WindowSize.Y;
        float titleBottom = titleHolder == null ? 160f : -titleHolder.AnchoredPosition.Y + titleHolder.SizeDelta.Y;
        windowRect.SizeDelta = new Vector2(WindowSize.X, sections ? full : MathF.Min(full, titleBottom + CompactGap));
    }

    /// <summary>Room under the title of a window without sections: a margin, the accept button and its offset.</summary>
    private const float CompactGap = 60f + 84f + 40f;

    /// <summary>The title sits lower for the final fight.</summary>
    public void SetAsFinalOutcome(bool isFinal)
    {
        if (titleHolder == null) return;
        titleHolder.AnchoredPosition = new Vector2(0, isFinal ? -250 : -50);
        if (sectionsHolder != null)
        {
            float top = titleHolder.AnchoredPosition.Y - titleHolder.SizeDelta.Y - 30f;
            sectionsHolder.OffsetMax = new Vector2(sectionsHolder.OffsetMax.X, top);
        }
    }

    /// <summary>The run changes joined by ", "; Experience reads "+N Experience", others their icon text with "+" for gains.</summary>
    public void ShowChanges(IReadOnlyList<ConvoyStatChange?>? changes)
    {
        var parts = new List<string>();
        if (changes != null)
        {
            foreach (var change in changes)
            {
                if (change == null) continue;
                parts.Add(change.stat == ConvoyStat.Experience
                    ? "+" + change.change + " " + (Localizer.Get("STAT_EXPERIENCE") ?? "")
                    : change.GetIconDescription(true));
            }
        }

        hasStatChanges = changes != null && changes.Count > 0;
        if (statChangeText != null)
        {
            statChangeText.Text = string.Join(", ", parts);
            statChangeText.GameObject.SetActive(hasStatChanges);
        }
    }

    /// <summary>The leader's health loss, the wounded and the dead, joined by ", ", each only when not 0.</summary>
    public void ShowLosses(int opsHealth, int numWounds, int numDead)
    {
        hasLosses = opsHealth != 0 || numWounds != 0 || numDead != 0;
        var parts = new List<string>(3);
        if (opsHealth != 0) parts.Add(LocaStrings.GetNumReplacedForConvoyStat(ConvoyStat.OperatorHealth, -opsHealth));
        if (numWounds != 0) parts.Add(numWounds + " <style=wounds>");
        if (numDead != 0) parts.Add("-" + numDead + " <style=followers>");
        if (lossText != null)
        {
            lossText.Text = string.Join(", ", parts);
            lossText.GameObject.SetActive(hasLosses);
        }
    }

    /// <summary>The reward cards as cells; the layout shows only with rewards.</summary>
    public void ShowRewards(IReadOnlyList<RewardCard>? rewards)
    {
        hasRewardCards = rewards != null && rewards.Count > 0;
        rewardCardLayout?.GameObject.SetActive(hasRewardCards);
        ShowRewardCardViews(hasRewardCards ? rewards! : []);
    }

    /// <summary>Fills the cells (reused, created, surplus hidden); cells whose reward has details show an outline and open them.</summary>
    public void ShowRewardCardViews(IReadOnlyList<RewardCard> cards)
    {
        if (rewardCardLayout == null) return;
        for (int i = 0; i < cards.Count; i++)
        {
            if (i == rewardCardButtons.Count)
            {
                var cell = OutcomeRewardCell.Create(rewardCardLayout, SmallScreenFix.isActivated);
                cell.onCardSelected += HandleOnRewardCardSubmit;
                rewardCardButtons.Add(cell);
            }

            var view = rewardCardButtons[i];
            view.GameObject.SetActive(true);
            view.SetRewardCard(cards[i]);
            view.EnableOutline(cards[i].CanHavePopup());
        }

        for (int i = cards.Count; i < rewardCardButtons.Count; i++)
        {
            rewardCardButtons[i].SetRewardCard(null);
            rewardCardButtons[i].GameObject.SetActive(false);
        }
    }

    /// <summary>Opens the details of a cell's reward when it has any.</summary>
    public void HandleOnRewardCardSubmit(OutcomeRewardCell view)
    {
        if (view.rewardCard is { } card && card.CanHavePopup()) ShowCargoDetailsPopup(card);
    }

    /// <summary>Marks the reward as opened and shows its details: the cards of a follower or leader-card reward, else the item.</summary>
    public void ShowCargoDetailsPopup(RewardCard card)
    {
        card.isOpened = true;
        switch (card.type)
        {
            case RewardCard.Type.Follower:
            case RewardCard.Type.LeaderCard:
                ShowFollowerDetails(card);
                break;
            case RewardCard.Type.Valuable:
                if (card.valuable != null) ShowItemDetails(card.valuable.GetName(), card.valuable.GetDescription(), card.valuable.GetImage());
                break;
            case RewardCard.Type.Equipment:
                if (card.equipment != null) ShowItemDetails(card.equipment.GetName(), card.equipment.GetDescription(), card.equipment.GetImage());
                break;
            case RewardCard.Type.StatChange when card.statChange?.stat == ConvoyStat.Food && card.valuable != null:
                ShowItemDetails(card.valuable.GetName(), card.valuable.GetDescription(), card.valuable.GetImage());
                break;
            case RewardCard.Type.StatChange when card.statChange?.stat == ConvoyStat.Batteries:
                ShowItemDetails(card.GetName(), card.statChange.GetIconDescription(true), null);
                break;
        }
    }

    /// <summary>The reward's cards in the card list popup.</summary>
    public void ShowFollowerDetails(RewardCard card)
    {
        var links = card.followerCards ?? [];
        var shown = new List<BoardCard>(links.Length);
        for (int i = 0; i < links.Length; i++)
        {
            if (links[i]?.Asset is not { } asset) continue;
            shown.Add(new BoardCard(asset, 0, asset.deckType));
        }

        if (shown.Count == 0) return;
        var popup = CardListPopup.Create(large: shown.Count > 3);
        popup.SetCards(shown, 0, popupMode: false, card.GetName(), null);
        ScreenManager.TriggerShowOverlay(popup);
    }

    /// <summary>Hides cells whose item was destroyed while its details were open; the others lose their hovered look.</summary>
    public void HideAndRefreshRewardCards()
    {
        foreach (var view in rewardCardButtons)
        {
            if (!view.GameObject.ActiveSelf || view.rewardCard is not { } card) continue;
            if (card.valuable?.isDestroyed == true || card.equipment?.isDestroyed == true) view.GameObject.SetActive(false);
            else view.ResetOutline();
        }
    }

    /// <summary>The help topic on a blessing, unless the conflict was lost.</summary>
    public void ShowHelp()
    {
        if (outcome != ConflictOutcome.Loss && killBlessing) TutorialManager.ShowHelp("conflict_blessed", false);
    }

    /// <summary>Raises <see cref="onAcceptOutcome"/>.</summary>
    public void AcceptOutcome() => onAcceptOutcome?.Invoke(this);

    /// <summary>EndTurn accepts while unlocked, on top and once the button has appeared.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.EndTurn) == 0 || ScreenManager.IsLocked()) return;
        if (ScreenManager.Instance is not { } manager || !manager.IsCurrentScreen(this)) return;
        if (animButton == null || !animButton.GameObject.ActiveSelf) return;
        AcceptOutcome();
    }

    /// <summary>Activates the view and hides the three reveal steps.</summary>
    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        animHeader?.GameObject.SetActive(false);
        animOutcomes?.GameObject.SetActive(false);
        animButton?.GameObject.SetActive(false);
    }

    /// <summary>Reveals the title, then the sections (when there is anything to show), then the button.</summary>
    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        if (animHeader != null)
        {
            animHeader.Play();
            yield return new WaitSeconds(animHeader.totalDuration);
        }

        rewardsHeader?.SetActive(hasStatChanges || hasRewardCards);
        lossHeader?.SetActive(hasLosses);
        if ((hasStatChanges || hasRewardCards || hasLosses) && animOutcomes != null)
        {
            animOutcomes.Play();
            yield return new WaitSeconds(animOutcomes.totalDuration);
        }

        animButton?.Play();
        if (acceptButton != null) ScreenManager.SetSelected(acceptButton.GameObject);
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        ShowHelp();
    }

    public override void OnUncover(ScreenParams? screenParams)
    {
        base.OnUncover(screenParams);
        HideAndRefreshRewardCards();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.EndTurn);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    private static void ShowItemDetails(string nameKey, string descriptionKey, string? image)
    {
        var popup = PopupBuilder.CreateSimplePopup();
        popup.SetHeader(nameKey);
        popup.SetDescription(descriptionKey);
        popup.SetImage(string.IsNullOrEmpty(image) ? null : Engine.Art.SpriteRegistry.Shared.Get(image));
        popup.SetButtonText("", "BUTTON_BACK");
        ScreenManager.TriggerShowOverlay(popup);
    }
}
