/*
 * Keeps one reusable event popup in step with the GameEventControllerData given to Init.
 * DisplayGameEventNode fills the header, text, options and outcome for a node, and
 * ShowOutcomeOrOptions then shows one of the two lower panels according to
 * data.nodeOutcomesApplied. Clicks and the hotkey leave through two events; the view reads the
 * shared data again after an accepted outcome, so the listener must have updated it by then.
 * FitDescription measures the text and counts active buttons, so it has to come after both are
 * set. A reveal asked for while the view is inactive is remembered in revealOnShow and started by
 * OnStartShow.
 */
using System.Collections;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The event screen: a popup overlay that shows a game event's text node (header picture, the description revealed
/// like a typewriter, then either the node's outcome with an accept button or its option buttons) and reports the
/// player's option and the acceptance of an outcome to the event runner. The advance hotkey finishes a reveal,
/// accepts a pending outcome or takes the only usable option.
/// </summary>
public partial class GameEventView : AbstractOverlayController, IGameEventView, IInputResponder
{
    /// <summary>
    /// Carries the option's index in the node's Options, which is also its button's index, as
    /// SetOptions pairs the two by position.
    /// </summary>
    public event Action<int>? onOptionButtonClicked;
    public event Action? onOutcomeAcceptClicked;

    /// <summary>
    /// Null until Init; DisplayGameEventNode and SetOptions do nothing before that.
    /// </summary>
    public GameEventControllerData? data;
    /// <summary>
    /// The node on display. ClearView sets it to null, which also makes ButtonEvent ignore the
    /// hotkey.
    /// </summary>
    public TextNodeData? currentNode;
    /// <summary>
    /// The option the hotkey takes, or -1 when no option or more than one is usable.
    /// </summary>
    public int singleOptionIndex = -1;
    /// <summary>
    /// A reveal still owed: RevealText sets it when the revealer cannot run yet, and OnStartShow
    /// clears it.
    /// </summary>
    public bool revealOnShow;
    public Image? headerImage;
    public Label? eventDescription;
    public TextRevealer? revealer;
    /// <summary>
    /// The four heights are what DisplayHeaderImage gives the window first; with a node on display
    /// FitDescription replaces them at once by a height measured from the content.
    /// </summary>
    public float heightDefault = 700f;
    public float heightWithImage = 800f;
    public float heightDefaultSmallScreen = 800f;
    public float heightWithImageSmallScreen = 900f;
    public RectTransform? heightTarget;
    public CanvasGroupFader? optionFader;
    public EventOptionButton[] optionButtons = [];
    public GameEventFollowerPreview? followerPreview;
    public CanvasGroupFader? outcomeFader;
    public Label? statChangeText;
    public Label? woundText;

    /// <summary>The healed, wounded, killed and blessed counts of an outcome, each opening the popup of its followers.</summary>
    public Label[] woundButtons = [];
    public RectTransform? rewardCardLayout;
    /// <summary>
    /// The name labels of the reward chips. SetOutcomeCards adds chips when an outcome needs more
    /// and hides the surplus, so they are reused from one outcome to the next.
    /// </summary>
    public readonly List<Label> rewardCardViews = new();
    public Button? acceptOutcomesButton;
    public GameEventTextBuilder? textBuilder;
    public RectTransform? descriptionArea;
    /// <summary>
    /// The path last asked for, even when it gave no sprite; DisplayHeaderImage compares against it
    /// to skip repeated work.
    /// </summary>
    private string? headerPath;

    public object Screen => this;

    public override bool IsPopup => true;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Full;

    public void Init(GameEventControllerData runData)
    {
        data = runData;
        GameObject.SetActive(false);
        followerPreview?.Init();
        revealer?.Init();
        foreach (var button in optionButtons)
        {
            // Removing the handler first keeps a second Init from attaching it twice, which would
            // report one click as two. Removing one that is not attached does nothing.
            button.eventOptionButtonClicked -= HandleOnOptionButtonClicked;
            button.eventOptionButtonClicked += HandleOnOptionButtonClicked;
        }

        if (acceptOutcomesButton != null)
        {
            acceptOutcomesButton.OnClick -= HandleOnOutcomesAccepted;
            acceptOutcomesButton.OnClick += HandleOnOutcomesAccepted;
        }
    }

    /// <summary>
    /// The hotkey is registered only while the view is enabled; OnDisable takes it back.
    /// </summary>
    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.EndTurn);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        if (revealOnShow || data?.currentEventNode is TextNodeData)
        {
            // Cleared before RevealText runs, because that method sets it again if the revealer is
            // still inactive.
            revealOnShow = false;
            yield return WaitForEndOfFrame.Instance;
            RevealText();
        }

        yield return new WaitSeconds(0.25f);
    }

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        // The wait after the trigger gives the window's hide animation time to play before hiding
        // goes on.
        GetComponentInChildren<PopupWindowAnimator>()?.TriggerHideAnim();
        yield return new WaitSeconds(0.11f);
    }

    /// <summary>Deactivates the view and clears it; the view object lives on for the next event.</summary>
    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        ClearView();
    }

    public override void OnKill(ScreenParams? screenParams)
    {
    }

    public void ClearView()
    {
        currentNode = null;
        // Without this, asking for the same picture again would match the old path in
        // DisplayHeaderImage and return early, leaving the image without the sprite removed below.
        headerPath = null;
        if (headerImage != null) headerImage.Sprite = null;
        if (eventDescription != null) eventDescription.Text = "";
        followerPreview?.Clear();
        foreach (var button in optionButtons) button.SetText("");
        foreach (var view in rewardCardViews) view.Transform.Parent!.GameObject.SetActive(false);
    }

    public void DisplayHeaderImage(string? image)
    {
        // An empty path, one that CheckPath rejects and one without a sprite all end the same way,
        // with the header hidden.
        var sprite = !string.IsNullOrEmpty(image) && GameResources.CheckPath(image) ? SpriteDirectory.SpriteProvider(image) : null;
        bool show = sprite != null;
        var area = headerImage?.Transform.Parent?.GameObject;
        // The path alone is not enough: the header's visibility must also match, or a header
        // hidden by other means would stay hidden.
        if (headerPath == image && area != null && area.ActiveSelf == show) return;
        headerPath = image;
        if (headerImage != null) headerImage.Sprite = sprite;
        area?.SetActive(show);
        // Set before FitDescription is called below, which reads it to choose the top margin.
        headerShown = show;
        bool small = SmallScreenFix.isActivated;
        float height = show ? (small ? heightWithImageSmallScreen : heightWithImage) : small ? heightDefaultSmallScreen : heightDefault;
        if (heightTarget != null) heightTarget.SizeDelta = new System.Numerics.Vector2(heightTarget.SizeDelta.X, height);
        // The parchment starts 250 below the window's top under a header and 32 without one.
        // FitDescription uses the same two numbers for its height, so they must change together.
        if (descriptionArea != null) descriptionArea.OffsetMax = new System.Numerics.Vector2(descriptionArea.OffsetMax.X, show ? -HeaderHeight - 20f : -32f);
        // When called from DisplayGameEventNode this still measures the previous text;
        // ShowOutcomeOrOptions fits the window again once the new one is in place.
        if (data != null && currentNode != null) FitDescription(data.nodeOutcomesApplied);
    }

    public void DisplayGameEventNode(TextNodeData node)
    {
        if (data == null) return;
        // A builder holds the translation of one event, so it is reused between that event's nodes
        // and replaced when the current event's id differs.
        if (textBuilder == null || !textBuilder.IsActiveFor(data.GetCurrentEvent())) textBuilder = new GameEventTextBuilder(data);
        currentNode = node;
        // Comes before the text is measured, since larger print wraps into more lines.
        ApplyTextSizes();
        // A node without a header picture keeps the one already shown.
        if (!string.IsNullOrEmpty(node.headerImage)) DisplayHeaderImage(node.headerImage);
        if (eventDescription != null) eventDescription.Text = textBuilder.GetDescriptionText(node);
        // Options and outcome cards are filled before ShowOutcomeOrOptions, which picks the first
        // usable button and sizes the window from the active buttons, the wound row and the
        // rewards.
        SetOptions(node);
        SetStatChangeText();
        SetOutcomeCards();
        ShowOutcomeOrOptions(false);
        if (GameObject.ActiveInHierarchy) ShowMindsetHelp();
        followerPreview?.SetFollowers(data.GetTempFollowers());
        RevealText();
        if (GameObject.ActiveInHierarchy) ScreenManager.SetSelected(null);
    }

    public void UpdateFollowerPreview()
    {
        // Refreshes only the preview, so a running text reveal is not restarted.
        if (data != null) followerPreview?.SetFollowers(data.GetTempFollowers());
    }

    public void DisplayConflictOutcome(ConflictOutcome outcome, FactionData? faction, List<ConvoyStatChange> changes)
    {
        ApplyTextSizes();
        if (eventDescription != null)
        {
            eventDescription.Text = outcome switch
            {
                ConflictOutcome.WinKill => LocaStrings.conflictOutcomeWinFull,
                ConflictOutcome.Loss => LocaStrings.conflictOutcomeLoseFull,
                _ => LocaStrings.conflictOutcomeSurrenderFull,
            };
            eventDescription.ForceUpdate();
        }

        if (data != null)
        {
            // With both flags set, ShowOutcomeOrOptions takes the options branch and ButtonEvent
            // sees no outcome waiting to be accepted, which leaves the single button as the way
            // on.
            data.nodeOutcomesBuilt = true;
            data.nodeOutcomesApplied = true;
        }

        SetSingleOption("");
        ShowOutcomeOrOptions(true);
        RevealText();
    }

    /// <summary>Fills the option buttons for a node and returns the number of usable options.</summary>
    public int SetOptions(TextNodeData node)
    {
        if (data == null || textBuilder == null) return 0;
        // A lone option is shown as usable without asking IsUsable or IsVisible, and gets only its
        // text, without the option data and chance passed for several options.
        if (node.Options.Count == 1)
        {
            SetSingleOption(textBuilder.GetOptionsText(node, 0, true));
            return 1;
        }

        int usable = 0;
        singleOptionIndex = -1;
        var temps = data.GetTempFollowers();
        for (int i = 0; i < optionButtons.Length; i++)
        {
            var button = optionButtons[i];
            if (i >= node.Options.Count)
            {
                button.SetInteractable(false);
                button.GameObject.SetActive(false);
                continue;
            }

            var option = node.Options[i];
            bool isUsable = option.IsUsable(data.triggerData, temps);
            // Visibility depends on usability, so a locked option may be hidden or shown greyed,
            // as the option itself decides.
            bool visible = option.IsVisible(isUsable);
            button.GameObject.SetActive(visible);
            if (!visible) continue;
            button.SetText(option, textBuilder.GetOptionsText(node, i, isUsable), data.triggerData, isUsable, GetNextNodeChance(node, i));
            button.SetInteractable(isUsable);
            if (isUsable)
            {
                // Holds the last usable option for now and is reset below if there are more. With
                // options 1 and 3 usable it becomes 1, then 3, then -1.
                singleOptionIndex = i;
                usable++;
            }
        }

        // Runs after the loop, since a button's neighbours depend on the final state of the
        // buttons below it as well.
        SetOptionNavigation();
        if (usable == 0)
        {
            Log.Warning("No available Event Buttons for " + node + " in " + data.GetCurrentEvent());
            singleOptionIndex = -1;
        }
        else if (usable > 1)
        {
            singleOptionIndex = -1;
        }

        return usable;
    }

    private void SetSingleOption(string text)
    {
        for (int i = 0; i < optionButtons.Length; i++)
        {
            var button = optionButtons[i];
            bool first = i == 0;
            button.GameObject.SetActive(first);
            button.SetInteractable(first);
            if (!first) continue;
            button.SetText(text);
            // Explicit mode without neighbours, so links left from an earlier node cannot lead to
            // a hidden button.
            if (button.button != null) button.button.Navigation = new Navigation { Mode = NavigationMode.Explicit };
        }

        // Lets the hotkey take this button, or nothing when there are no buttons.
        singleOptionIndex = optionButtons.Length > 0 ? 0 : -1;
    }

    private void SetOptionNavigation()
    {
        bool Usable(EventOptionButton b) => b.GameObject.ActiveSelf && b.IsInteractable;
        for (int i = 0; i < optionButtons.Length; i++)
        {
            // Links to the nearest usable button in each direction, without wrapping at the ends.
            // If 0 and 2 are usable and 1 is locked, down from 0 leads to 2 and up from 2 leads to
            // 0.
            Selectable? up = null, down = null;
            for (int j = i - 1; j >= 0 && up == null; j--) if (Usable(optionButtons[j])) up = optionButtons[j].button;
            for (int j = i + 1; j < optionButtons.Length && down == null; j++) if (Usable(optionButtons[j])) down = optionButtons[j].button;
            if (optionButtons[i].button != null) optionButtons[i].button!.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = up, SelectOnDown = down };
        }
    }

    /// <summary>The chance shown for an option: a skill check's chance for its follower, a random node's first outcome, else -1.</summary>
    public float GetNextNodeChance(TextNodeData node, int option)
    {
        var gameEvent = data?.GetCurrentEvent();
        // Outgoing nodes are matched to options by index; an option without one has no chance to
        // show.
        if (gameEvent == null || option >= node.OutGoingNodes.Count) return -1f;
        var next = gameEvent.GetNodeDatabyId(node.OutGoingNodes[option]);
        switch (next)
        {
            case SkillCheckNodeData check when check.showChance:
                // The chance depends on the follower in the check's slot, so an empty slot gives
                // -1 instead of a number.
                var follower = data!.GetTempFollower(check.useTempFollower);
                return follower == null ? -1f : Math.Clamp(check.GetChance(follower), 0f, 1f);
            case RandomNodeData random when random.showChance:
                return Math.Clamp(random.GetChance(0), 0f, 1f);
            default:
                return -1f;
        }
    }

    public void ShowOptions(bool show, bool instant)
    {
        if (show) optionFader?.Show(instant);
        else optionFader?.Hide(instant);
    }

    public void ShowOutcomeOrOptions(bool instant)
    {
        if (data == null) return;
        if (data.nodeOutcomesApplied)
        {
            optionFader?.Show(instant);
            // Hidden at once while the options may fade in, because both panels occupy the same
            // area above the window's bottom edge.
            outcomeFader?.Hide(true);
            // Locked options can be visible, so being active is not enough. The result is null
            // when no option is usable.
            var first = optionButtons.FirstOrDefault(b => b.GameObject.ActiveSelf && b.IsInteractable);
            SetFirstSelected(first?.GameObject);
        }
        else
        {
            optionFader?.Hide(true);
            outcomeFader?.Show(instant);
            SoundManager.PlaySfx("EventRewardsShow");
            SetFirstSelected(acceptOutcomesButton?.GameObject);
        }

        // Comes after the choice of panel and needs the buttons' active states to be final, since
        // it counts them.
        FitDescription(data.nodeOutcomesApplied);
        if (GameObject.ActiveInHierarchy) ScreenManager.SelectFirstItemOnScreen();
    }

    /// <summary>
    /// Sizes the window to its content: the header when shown, the description's sheet as tall as its wrapped text
    /// (between <see cref="MinTextHeight"/> and <see cref="MaxTextHeight"/>), and the shown options or the outcome
    /// panel below it. A one-line story gets a short window; the window never outgrows <see cref="MaxWindowHeight"/>.
    /// </summary>
    private void FitDescription(bool optionsShown)
    {
        if (descriptionArea == null) return;
        float below = OutcomeHeightFor();
        if (optionsShown)
        {
            int shown = optionButtons.Count(b => b.GameObject.ActiveSelf);
            // Read from the button and not from the constant, so that a height changed at run time
            // is counted.
            float each = optionButtons.Length > 0 && optionButtons[0].GetComponent<LayoutElement>() is { } element ? element.PreferredHeight : OptionHeight;
            // Three options of 58 take 3 * 58 + 2 * 10 = 194. The minimum of one keeps room for a
            // button and the number of gaps from going negative.
            below = Math.Max(1, shown) * each + (Math.Max(1, shown) - 1) * OptionSpacing;
        }
        else if (outcomeFader?.Transform is Engine.UI.RectTransform outcome)
        {
            // The panel's bottom offset stays at the margin, so this top offset makes it exactly
            // as tall as computed.
            outcome.OffsetMax = new System.Numerics.Vector2(outcome.OffsetMax.X, BottomMargin + below);
        }

        // Adds a gap of 24 between the lower panel and the parchment. For three options of 58 the
        // bottom is 28 + 194 + 24 = 246.
        float bottom = BottomMargin + below + 24f, top = headerShown ? HeaderHeight + 20f : 32f;
        descriptionArea.OffsetMin = new System.Numerics.Vector2(descriptionArea.OffsetMin.X, bottom);
        if (heightTarget == null || eventDescription == null) return;
        float text = eventDescription.PreferredHeight;
        // A measurement that is zero, negative or not finite would spoil the window's height, so
        // the minimum stands in for it.
        if (!float.IsFinite(text) || text <= 0f) text = MinTextHeight;
        float most = SmallScreenFix.isActivated ? MaxWindowHeight + SmallScreenDrop : MaxWindowHeight;
        // With a header, a text of 200 and that bottom of 246, the height is 250 + 200 + 246 =
        // 696. A text of 520 over five options would need 1152 and is cut to 800, which leaves the
        // parchment 168.
        float height = Math.Min(most, top + Math.Clamp(text, MinTextHeight, MaxTextHeight) + bottom);
        heightTarget.SizeDelta = new System.Numerics.Vector2(heightTarget.SizeDelta.X, height);
    }

    /// <summary>The outcome panel's height: the stat line and the accept button, with the wound row and the reward cards when there are any.</summary>
    private float OutcomeHeightFor()
    {
        if (data != null && data.rewardCards.Count > 0) return OutcomeHeight;
        // Reads the active flag of the row holding the wound chips, which SetWoundButtons sets, so
        // SetOutcomeCards must have run for this node first.
        bool wounds = woundButtons.Length > 0 && woundButtons[0].Transform.Parent?.Parent?.GameObject.ActiveSelf == true;
        return wounds ? 210f : 160f;
    }

    /// <summary>The least and most height of the description's sheet, margins included.</summary>
    public const float MinTextHeight = 100f, MaxTextHeight = 520f;

    /// <summary>The most height of the window: from its bottom edge up to the head-up bar.</summary>
    public const float MaxWindowHeight = 800f;

    /// <summary>
    /// How much lower the window's bottom edge stands in small-screen mode, down to the top of the head-up bar's
    /// lower bar, which lets the window grow that much taller under the head-up bar.
    /// </summary>
    public const float SmallScreenDrop = 45f;

    /// <summary>The description's and the option labels' largest print, larger in small-screen mode; labels still shrink to fit.</summary>
    private void ApplyTextSizes()
    {
        bool small = SmallScreenFix.isActivated;
        if (eventDescription != null) eventDescription.FontSize = eventDescription.MaxFontSize = small ? SmallScreenDescriptionSize : DescriptionSize;
        foreach (var button in optionButtons)
        {
            if (button.buttonText != null) button.buttonText.FontSize = button.buttonText.MaxFontSize = small ? SmallScreenOptionTextSize : Theme.FontSize.Body;
        }
    }

    /// <summary>
    /// Whether the last header request produced a picture; FitDescription takes its top margin from
    /// it.
    /// </summary>
    private bool headerShown;

    public void RevealText()
    {
        if (revealer != null && revealer.IsActiveAndEnabled) revealer.StartTextShow(null);
        else revealOnShow = true;
    }

    private void ShowMindsetHelp()
    {
        if (data == null || !TutorialManager.IsHelpEnabled()) return;
        // The pattern after "is" covers all three mindsets, so the test for a gain applies to each
        // of them.
        if (data.statChanges.Any(c => c.change > 0 && c.stat is ConvoyStat.Altruist or ConvoyStat.Believer or ConvoyStat.Scholar)) TutorialManager.ShowHelp("convoy_mindsets", false);
    }

    public void HandleOnOptionButtonClicked(int index)
    {
        // During a reveal, a press from a keyboard or controller only completes the text, while a
        // pointer click on an option counts at once.
        if (revealer != null && revealer.IsAnimating() && !InputHelper.IsCurrentInputPointerBased())
        {
            revealer.Abort();
            return;
        }

        onOptionButtonClicked?.Invoke(index);
    }

    public void HandleOnOutcomesAccepted()
    {
        // Unlike an option click, this completes the text first for pointer input too; accepting
        // takes a second press.
        if (revealer != null && revealer.IsAnimating())
        {
            revealer.Abort();
            return;
        }

        // Chosen before the listener runs, from the outcome as the player saw it.
        SoundManager.PlaySfx(GetOutcomeSound());
        onOutcomeAcceptClicked?.Invoke();
        // The options are worked out again because the accepted outcome can change what they
        // require. This method does not set nodeOutcomesApplied itself: if the listener leaves it
        // false, the next call shows the outcome panel again.
        if (currentNode != null) SetOptions(currentNode);
        ShowOutcomeOrOptions(false);
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.EndTurn) == 0 || currentNode == null || data == null) return;
        // Ignores the hotkey while another screen is in front or the screen manager is locked.
        if (ScreenManager.Instance?.IsCurrentScreen(this) != true || ScreenManager.IsLocked()) return;
        // One press does one thing, in this order, so completing the text never also accepts an
        // outcome or picks an option. With several usable options singleOptionIndex is -1 and the
        // press has no effect.
        if (revealer != null && revealer.IsAnimating()) revealer.Abort();
        else if (data.nodeOutcomesBuilt && !data.nodeOutcomesApplied) HandleOnOutcomesAccepted();
        else if (singleOptionIndex >= 0) HandleOnOptionButtonClicked(singleOptionIndex);
    }
}
