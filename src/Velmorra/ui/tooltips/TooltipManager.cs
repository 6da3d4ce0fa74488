using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The scene's tooltip service: text tooltips for keys, card tooltips for battle cards and board units (with the
/// keyword legend), shown at once or after the stored hover delay "tooltipDelay", hidden by the next cancelling
/// input once a 0.2 s grace (real time) has passed. Its lock count pairs with the screen manager's interface
/// lock: a request made while locked is dropped. It also keeps the gamepad selection arrow on the selected
/// element and fires that element's tooltip on the details button.
/// </summary>
public partial class TooltipManager : Behaviour
{
    /// <summary>The grace period in seconds during which no input hides a new tooltip.</summary>
    public const float inputCancelDelay = 0.2f;

    /// <summary>The delay read before any manager exists.</summary>
    public const float DefaultDelay = 2f;

    public int numLocks;
    public Canvas? mainCanvas;
    public Vector2 screenMargins = new(20, 20);
    public TooltipView? tooltipText;
    public Label? tooltipTextContent;
    public TooltipView? tooltipCard;
    public ICardTooltipContent? tooltipCardContent;
    public ICardPreviewLegend? tooltipCardLegend;
    public SelectionHighlightArrow? selectionHighlight;
    public TooltipPositioner? positioner;
    public float m_inputCancelTime;
    public float m_delayTime = DefaultDelay;
    public float visualScale = 1f;

    private sealed class Slot
    {
        public TooltipManager? instance;
    }

    /// <summary>The scene's manager: the cached one, else the first found in the scene.</summary>
    public static TooltipManager? Instance
    {
        get
        {
            var slot = PerWorld<Slot>.Current;
            if (!IsAlive(slot.instance)) slot.instance = GameObject.FindFirstObjectOfType<TooltipManager>();
            return slot.instance;
        }
    }

    /// <summary>The hover delay: the instance's, or 2.0 s without one (then writes go nowhere).</summary>
    public static float DelayTime
    {
        get => Instance?.m_delayTime ?? DefaultDelay;
        set
        {
            if (Instance is { } manager) manager.m_delayTime = value;
        }
    }

    /// <summary>Whether tooltips may open (no lock held).</summary>
    public bool IsActive() => numLocks <= 0;

    /// <summary>Whether at least one lock is held.</summary>
    public bool IsLocked => numLocks > 0;

    /// <summary>Takes one lock; the first hides the tooltips and cancels a pending delayed one.</summary>
    public void Lock()
    {
        numLocks++;
        if (numLocks == 1) ResetTooltips();
    }

    /// <summary>Releases one lock; nothing reappears.</summary>
    public void Unlock() => numLocks--;

    private bool? scaledForSmallScreen;

    /// <summary>Sizes the tooltips again when the small-screen mode is not the one they were last sized for.</summary>
    private void FollowScreenMode()
    {
        if (scaledForSmallScreen != SmallScreenFix.isActivated) SetScale(visualScale);
    }

    /// <summary>Scales the text tooltip, the card face and the legend by the scale clamped to 1..1.5.</summary>
    public void SetScale(float scale)
    {
        visualScale = Math.Clamp(scale, 1f, 1.5f);
        scaledForSmallScreen = SmallScreenFix.isActivated;
        tooltipText?.SetScale(visualScale);
        tooltipCardContent?.SetScale(visualScale);
        tooltipCardLegend?.SetScale(visualScale);
    }

    /// <summary>Shows the text tooltip of <paramref name="key"/> at once (a key without a text shows the key).</summary>
    public void ShowTooltip(string key, Vector3 pointerPos)
    {
        FollowScreenMode();
        if (IsLocked) return;
        string? text = Localizer.Get(key, true);
        if (text != null && tooltipTextContent != null && tooltipTextContent.Text != text)
        {
            tooltipTextContent.Text = text;
            tooltipText?.FitToText();
        }

        tooltipCard?.HideTooltip();
        tooltipCardLegend?.Hide();
        if (tooltipText != null && positioner != null)
        {
            positioner.SetTooltipToPos(tooltipText, pointerPos);
            tooltipText.ShowTooltip();
        }

        SetTooltipTimer();
    }

    /// <summary>Shows the card tooltip of <paramref name="card"/> at once, with its legend, and records that the card was inspected.</summary>
    public void ShowTooltip(BoardCard card, Vector3 pointerPos)
    {
        FollowScreenMode();
        if (IsLocked) return;
        tooltipText?.HideTooltip();
        if (tooltipCard != null && positioner != null)
        {
            positioner.SetTooltipToPos(tooltipCard, pointerPos);
            tooltipCard.ShowTooltip();
        }

        tooltipCardContent?.SetBoardCard(card);
        ShowCardLegend(tooltipCardContent?.CardVisuals, positioner?.WasSetToRightHalf() ?? false);
        GameStats.SetStat(GameStatsScope.Conflict, Velmorra.Flow.StatKeys.GetCardKey(card), true);
        SetTooltipTimer();
    }

    /// <summary>Shows the card tooltip of a board unit at once, with its legend.</summary>
    public void ShowTooltip(BoardFollower follower, Vector3 pointerPos)
    {
        FollowScreenMode();
        if (IsLocked) return;
        tooltipText?.HideTooltip();
        if (tooltipCard != null && positioner != null)
        {
            positioner.SetTooltipToPos(tooltipCard, pointerPos);
            tooltipCard.ShowTooltip();
        }

        tooltipCardContent?.SetBoardFollower(follower);
        ShowCardLegend(tooltipCardContent?.CardVisuals, follower);
        SetTooltipTimer();
    }

    public void ShowTooltipDelayed(string key, Vector3 pointerPos, float waitTime) => Delayed(() => ShowTooltip(key, pointerPos), waitTime);

    public void ShowTooltipDelayed(BoardCard card, Vector3 pointerPos, float waitTime) => Delayed(() => ShowTooltip(card, pointerPos), waitTime);

    public void ShowTooltipDelayed(BoardFollower follower, Vector3 pointerPos, float waitTime) => Delayed(() => ShowTooltip(follower, pointerPos), waitTime);

    /// <summary>Hides the text tooltip, the card tooltip and the legend.</summary>
    public void HideTooltip()
    {
        tooltipText?.HideTooltip();
        tooltipCard?.HideTooltip();
        tooltipCardLegend?.Hide();
    }

    /// <summary>Hides every tooltip and cancels a pending delayed one.</summary>
    public void ResetTooltips()
    {
        HideTooltip();
        StopAllTasks();
    }

    /// <summary>Shows the legend beside a card face, mirrored as forced; no face hides it.</summary>
    public void ShowCardLegend(object? cardView, bool forceMirrorX)
    {
        FollowScreenMode();
        if (cardView == null)
        {
            HideCardLegend();
            return;
        }

        tooltipCardLegend?.ShowForCardView(cardView, forceMirrorX, null);
        SetTooltipTimer();
    }

    /// <summary>Shows the legend beside a card face for a unit, letting the legend choose its mirroring.</summary>
    public void ShowCardLegend(object? cardView, BoardFollower? follower)
    {
        FollowScreenMode();
        if (cardView == null)
        {
            HideCardLegend();
            return;
        }

        tooltipCardLegend?.ShowForCardView(cardView, null, follower);
        SetTooltipTimer();
    }

    public void HideCardLegend() => tooltipCardLegend?.Hide();

    /// <summary>Restarts the grace period.</summary>
    public void SetTooltipTimer() => m_inputCancelTime = inputCancelDelay;

    /// <summary>Whether the details action went down this frame.</summary>
    public static bool CheckControllerDetailsInput() => Engine.Input.InputActions.Current.GetButtonDown(InputHelper.btnDetails);

    /// <summary>Fires the hover of the element's tooltip trigger, if it has one.</summary>
    public void FireTooltipTrigger(GameObject? go)
    {
        if (IsAlive(go) && go.GetComponent<TooltipTriggerBase>() is { } trigger) trigger.TriggerStartHover();
    }

    protected override void Awake()
    {
        var slot = PerWorld<Slot>.Current;
        if (!IsAlive(slot.instance)) slot.instance = this;
        ShowSelection(null);
        if (mainCanvas != null) positioner = new TooltipPositioner(mainCanvas, screenMargins);
        m_delayTime = StoredSettings.GetFloat("tooltipDelay", 0f);
        visualScale = 1f;
        tooltipText?.Init();
        tooltipCard?.Init();
        tooltipCardContent?.Init();
        tooltipCardLegend?.Init();
        SetScale(1f);
    }

    protected override void OnDestroy()
    {
        var slot = PerWorld<Slot>.Current;
        if (ReferenceEquals(slot.instance, this)) slot.instance = null;
    }

    protected override void Update()
    {
        if (CheckControllerDetailsInput())
        {
            FireTooltipTrigger(Engine.EventSystems.EventSystem.Current?.CurrentSelectedGameObject);
        }
        else if (m_inputCancelTime > 0f)
        {
            m_inputCancelTime -= Engine.Timing.Time.UnscaledDeltaTime;
        }
        else if (InputHelper.AnyTooltipCancelInput)
        {
            HideTooltip();
        }

        if (IsAlive(selectionObj)) UpdateSelectionPosition();
    }

    private void Delayed(Action show, float waitTime)
    {
        if (IsLocked) return;
        if (waitTime == 0f)
        {
            show();
            return;
        }

        StopAllTasks();
        if (GameObject.ActiveInHierarchy) StartTask(ShowAfter(show, waitTime));
    }

    private IEnumerator ShowAfter(Action show, float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        if (GameObject.ActiveInHierarchy && !IsLocked) show();
    }
}
