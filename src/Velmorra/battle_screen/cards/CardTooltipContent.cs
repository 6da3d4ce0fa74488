using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The enlarged card of a card tooltip (twice the size). For a unit on the board it alternates each second between
/// the card's printed stats and the unit's current ones while the tooltip stays open.
/// </summary>
public sealed class CardTooltipContent : Behaviour, ICardTooltipContent
{
    public const float statOverrideDuration = 1f, baseScale = 2f, baseCardWidth = 178f, baseCardHeight = 256f, defaultTooltipOffset = TooltipView.CardOffsetX;

    public bool isInitialized;
    public CardViewVisuals? cardVisuals;
    public Card? card;
    public bool showBaseStats;
    public BoardFollower? follower;

    private TaskHandle? swap;

    /// <summary>The horizontal offset of the tooltip view that holds this content.</summary>
    public float TooltipOffsetX { get; private set; } = defaultTooltipOffset;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The enlarged face, beside which the legend is placed.</summary>
    public object? CardVisuals => cardVisuals;

    /// <summary>Once: builds the face at twice the size and hides itself.</summary>
    public void Init()
    {
        if (isInitialized) return;
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<Engine.UI.RectTransform>();
        cardVisuals = CardViewVisuals.Create(RectTransform, "TooltipCard");
        // Centred in the panel whatever its pivot: the positioner turns the pivot towards the screen's centre and keeps
        // the panel on screen, so the face must cover the panel, not sit on its pivot.
        cardVisuals.RectTransform.AnchoredPosition = Vector2.Zero;
        cardVisuals.Transform.LocalScale = new Vector3(baseScale, baseScale, 1);
        GameObject.SetActive(false);
        isInitialized = true;
    }

    public void SetScale(float tooltipScale)
    {
        if (!isInitialized || cardVisuals == null) return;
        cardVisuals.Transform.LocalScale = new Vector3(baseScale * tooltipScale, baseScale * tooltipScale, 1);
        RectTransform.SizeDelta = new Vector2(baseCardWidth * baseScale * tooltipScale, baseCardHeight * baseScale * tooltipScale);
        TooltipOffsetX = defaultTooltipOffset * tooltipScale;
        TooltipView.SetCardOffset(GetComponent<TooltipView>(), tooltipScale);
    }

    public void SetBoardCard(BoardCard boardCard)
    {
        CancelSwap();
        follower = null;
        card = boardCard.GetCard();
        cardVisuals?.SetCard(boardCard);
    }

    public void SetCard(Card? asset)
    {
        CancelSwap();
        follower = null;
        card = asset;
        if (cardVisuals == null) return;
        if (asset == null) cardVisuals.SetCard(null);
        else cardVisuals.SetCard(asset, 0);
    }

    /// <summary>Shows a unit's card with its starting stats; when they differ from its current ones, alternates every second.</summary>
    public void SetBoardFollower(BoardFollower unit)
    {
        CancelSwap();
        follower = unit;
        showBaseStats = true;
        card = unit.boardCard?.GetCard();
        cardVisuals?.SetCard(unit.boardCard);
        cardVisuals?.OverrideFollowerState(unit, true);
        if (NeedToSwapFollowerStats(unit) && GameObject.ActiveInHierarchy) swap = StartTask(SwapLater());
    }

    /// <summary>Whether the unit's current attack or maximum health differs from its starting ones.</summary>
    public static bool NeedToSwapFollowerStats(BoardFollower unit) => unit.Attack != unit.startAttack || unit.MaxHealth != unit.startHealth;

    /// <summary>Flips between printed and current stats (only while shown with a unit).</summary>
    public void SwapBoardFollowerStats()
    {
        if (!GameObject.ActiveInHierarchy || !Enabled || follower == null || cardVisuals == null) return;
        showBaseStats = !showBaseStats;
        cardVisuals.OverrideFollowerState(follower, showBaseStats);
    }

    public bool IsCard(BoardCard boardCard) => card != null && ReferenceEquals(card, boardCard.GetCard());

    public bool IsCard(Card asset) => ReferenceEquals(card, asset);

    private IEnumerator SwapLater()
    {
        while (follower != null)
        {
            yield return new WaitSeconds(statOverrideDuration);
            SwapBoardFollowerStats();
        }
    }

    private void CancelSwap()
    {
        StopTask(swap);
        swap = null;
    }
}
