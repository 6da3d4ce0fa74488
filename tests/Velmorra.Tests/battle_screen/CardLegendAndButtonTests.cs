/*
 * Covers what surrounds a card face: the enlarged card in a tooltip, the legend beside it, the
 * clickable card buttons with their animations, and the trigger that opens a tooltip on hover.
 * Texts read as their keys, so expected strings do not depend on the content files. The sprite
 * loader, the mouse button probe and the tooltip factories are static, so Dispose and the finally
 * blocks reset them for later tests. Views hang under one canvas, and their animations are moved
 * on by stepping the host.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Tests.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.BattleScreen;

public sealed class CardLegendAndButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform root;

    public CardLegendAndButtonTests()
    {
        Localizer.TextLoader = _ => null; // every text reads as its key
        CardViewVisuals.SpriteLoader = path => Sprite.FromTexture(path, new Texture(new RgbaImage(2, 2), path));
        var go = new GameObject("canvas");
        root = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().UpdateRootRect();
    }

    public void Dispose()
    {
        CardViewVisuals.SpriteLoader = null!;
        // One test replaces this static probe, so it goes back to "not held" for whichever test
        // runs next.
        CardViewButton.PrimaryButtonHeld = () => false;
        host.Dispose();
    }

    [Fact]
    public void CardTooltipsWearTheFullCardFaceAndLegendOnceTheBattleScreenIsInstalled()
    {
        // Installing has to come before Create, because the manager builds its card content and
        // legend from the factories set here.
        BattleScreenServices.Install();
        try
        {
            var manager = Velmorra.UI.TooltipManager.Create();
            Assert.IsType<CardTooltipContent>(manager.tooltipCardContent);
            Assert.IsType<CardPreviewLegend>(manager.tooltipCardLegend);

            // Pinned by any corner, the face covers the panel the positioner keeps on the screen.
            var card = new CardFollower { name = "probe", deckType = DeckType.Convoy };
            Span<Vector3> panel = stackalloc Vector3[4], face = stackalloc Vector3[4];
            // One point in each quarter of the 1920 x 1080 screen, whose middle is (960, 540), so
            // the panel is tried from four sides.
            foreach (var point in new Vector3[] { new(1140, 685, 0), new(200, 900, 0), new(300, 120, 0), new(1700, 100, 0) })
            {
                manager.ShowTooltip(new BoardCard(card, 0, DeckType.Convoy), point);
                manager.tooltipCard!.Rect.GetWorldCorners(panel);
                ((Behaviour)manager.tooltipCardContent!.CardVisuals!).GetComponent<RectTransform>()!.GetWorldCorners(face);
                // Corners 0 and 2 lie opposite each other, so for upright rectangles these two
                // matches prove that position and size are the same.
                Assert.Equal(panel[0], face[0]);
                Assert.Equal(panel[2], face[2]);
            }
        }
        finally
        {
            // The factories are static: left set, they would give managers created by other tests
            // the full card face.
            Velmorra.UI.TooltipManager.CardContentFactory = null;
            Velmorra.UI.TooltipManager.CardLegendFactory = null;
        }
    }

    [Fact]
    public void ACardTooltipsFaceCoversItsPanelStaysOnScreenAndClearOfThePointerWhereverItIs()
    {
        BattleScreenServices.Install();
        try
        {
            var manager = Velmorra.UI.TooltipManager.Create();
            host.StepFrames(2);
            foreach (var pointer in new[] { new Vector3(300, 900, 0), new Vector3(300, 150, 0), new Vector3(1700, 900, 0), new Vector3(1700, 150, 0), new Vector3(960, 540, 0) })
            {
                manager.ShowTooltip(new BoardCard(new CardFollower(), 0, DeckType.Convoy), pointer);
                host.StepFrames(1);
                var panel = manager.tooltipCard!.Rect;
                var face = ((CardTooltipContent)manager.tooltipCardContent!).cardVisuals!.RectTransform;
                // Position is where the pivot lies, so the centre is found by going from the pivot
                // to (0.5, 0.5) in units of the panel's size. With pivot (0, 1) and size 200 x 300
                // the shift is (100, -150).
                var centre = panel.Position + new Vector3((new Vector2(0.5f, 0.5f) - panel.Pivot) * panel.SizeDelta, 0f);
                Assert.True(Vector3.Distance(centre, face.Position) < 0.5f, $"pointer {pointer}: face at {face.Position}, panel centre {centre}");
                // Half the face's size on the screen, so that centre plus or minus half gives its
                // edges.
                var half = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height) * CardTooltipContent.baseScale / 2f;
                Assert.True(face.Position.X - half.X >= 0 && face.Position.X + half.X <= 1920 && face.Position.Y - half.Y >= 0 && face.Position.Y + half.Y <= 1080, $"pointer {pointer}: face at {face.Position} leaves the screen");
                // Set off towards the centre, the face leaves the hovered card or row beside the pointer free.
                float gap = MathF.Max(face.Position.X - half.X - pointer.X, pointer.X - face.Position.X - half.X);
                Assert.True(gap >= 200f, $"pointer {pointer}: face at {face.Position} lies {gap} px beside it");
            }
        }
        finally
        {
            Velmorra.UI.TooltipManager.CardContentFactory = null;
            Velmorra.UI.TooltipManager.CardLegendFactory = null;
        }
    }

    [Fact]
    public void TheLegendListsRarityTagTriggersAndKeywordsInOrder()
    {
        var plain = new BoardCard(new CardFollower(), 0, DeckType.Convoy) { followerUID = 3 };
        Assert.Equal("", CardPreviewLegend.GetText(plain, null));

        // The keywords are written Poison before Taunt, yet Taunt is expected first: the legend
        // follows its own order, not that of the flags. The card's own hint comes right after the
        // rarity, and a blank line parts the entries.
        var token = new BoardCard(new CardFollowerFury { rarity = Rarity.Rare, cardTag = CardTag.ARMOR, keywords = Keywords.Poison | Keywords.Taunt, keywordHints = ["HINT_X"] }, 1, DeckType.Convoy);
        var entries = CardPreviewLegend.GetText(token, null).Split("\n\n");
        Assert.Equal(
            ["HELP_CARD_RARITY_RARE", "HINT_X", "HELP_CARD_CARDTAG_ARMOR", "HELP_CARD_KEYWORD_TOKEN", "HELP_CARD_CARDTRIGGER_FURY", "HELP_CARD_KEYWORD_TAUNT", "HELP_CARD_KEYWORD_POISON"],
            entries);
    }

    [Theory]
    [InlineData(201, true, 1f)]
    [InlineData(200, true, 0.5f)]
    [InlineData(201, false, 0f)]
    public void ALongLegendGrowsAwayFromTheNearerEdge(int length, bool upperHalf, float pivotY)
    {
        var legend = CardPreviewLegend.Create(root);
        legend.viewHeight = 300;
        // Side and half of the screen are set before the text, as the box's place depends on them
        // and on the text's length. Of 1080, 800 is in the upper half and 200 in the lower.
        legend.SetMirrorState(new Vector2(400, upperHalf ? 800 : 200), null);
        legend.SetText(new string('a', length));
        Assert.Equal(pivotY, legend.boxRect.Pivot.Y);
        // A length of 200 is still short and stays centred at 0; 201 is long. A long box is pinned
        // to the view's edge, 300 / 2 = 150 from the middle: in the upper half its top sits at
        // +150 and it grows downwards, in the lower half its bottom sits at -150 and it grows
        // upwards.
        float expected = length > legend.maxTextLength ? (upperHalf ? 150 : -150) : 0;
        Assert.Equal(expected, legend.boxRect.AnchoredPosition.Y);
    }

    [Fact]
    public void ACardRightOfTheMiddleGetsItsBoxOnTheLeftUnlessAMirrorIsForced()
    {
        var legend = CardPreviewLegend.Create(root);
        // 1500 is right of the middle at 960, so the box changes sides: it is anchored to the left
        // edge, its offset turns negative and the arrow is rotated by half a turn.
        legend.SetMirrorState(new Vector2(1500, 300), null);
        legend.SetText("text");
        Assert.True(legend.isMirroredX);
        Assert.Equal(new Vector2(0, 0.5f), legend.boxRect.AnchorMin);
        Assert.Equal(-legend.offsetX, legend.boxRect.AnchoredPosition.X);
        Assert.Equal(180f, legend.arrow.LocalEulerAngles.Z, 1);

        // The same position with an explicit false: the forced value wins over the one worked out
        // from the position, and the anchor returns to the right edge.
        legend.SetMirrorState(new Vector2(1500, 300), false);
        legend.SetText("text");
        Assert.False(legend.isMirroredX);
        Assert.Equal(new Vector2(1, 0.5f), legend.boxRect.AnchorMin);
    }

    [Fact]
    public void AButtonKeepsTheFirstFollowerForTheSameCardAndReportsOnlyWhileInteractable()
    {
        var button = Button();
        var asset = new CardFollower();
        button.SetCard(asset, new Follower { name = "Ada", wounds = 1 });
        // The asset is the same object as before, so this call changes nothing and Ada stays. A
        // caller who wants another follower on the same asset cannot rely on SetCard alone.
        button.SetCard(asset, new Follower { name = "Bram" });
        Assert.Equal("Ada", button.cardVisuals!.GetCard()!.followerName);

        var events = new List<string>();
        button.onCardSelected += (_, _) => events.Add("select");
        button.onCardDeselected += (_, _) => events.Add("deselect");
        button.onCardClicked += (_, _) => events.Add("click");
        button.onCardPointerEnter += (_, _) => events.Add("enter");
        // While not interactable, the button still reports being selected and deselected, but
        // entering, clicking and submitting leave no entry in the list.
        button.SetInteractable(false);
        var data = new PointerEventData(null);
        button.OnSelect(data);
        button.OnPointerEnter(data);
        button.OnPointerClick(data);
        button.OnSubmit(data);
        button.OnDeselect(data);
        Assert.Equal(["select", "deselect"], events);

        CardViewButton.PrimaryButtonHeld = () => true;
        button.OnSelect(data);
        Assert.False(button.cardVisuals.outline.isBeingHovered); // a selection by the held mouse gets no hover look
        CardViewButton.PrimaryButtonHeld = () => false;
        button.OnSelect(data);
        Assert.True(button.cardVisuals.outline.isBeingHovered);
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 4, false)]
    public void AnOfferIsPayableWithExactlyItsPriceInBatteries(int cost, int batteries, bool payable)
    {
        using var hub = new FakeHub();
        // The stock is set before the offer, because payability is worked out from it when the
        // card is set. The price itself is enough: 5 of 5 can be paid, 4 of 5 cannot.
        hub.Stats[ConvoyStat.Batteries] = batteries;
        var go = new GameObject("offer");
        go.AddComponent<RectTransform>().SetParent(root, worldPositionStays: false);
        var button = go.AddComponent<CardViewButtonBuyable>();
        button.Init();
        button.SetCardBuyable(new CardAssetLinkBuyable(new CardFollower()) { cost = cost });
        Assert.Equal(payable, button.canPay);
        Assert.Equal(("", 0), (button.cardVisuals!.GetCard()!.followerName, button.cardVisuals.GetCard()!.followerWounds));
        Assert.Equal(CardViewButtonBuyable.yOffsetVisuals, button.cardVisuals.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void TheButtonAnimationsEndWhereTheySay()
    {
        var button = Button();
        button.SetCard(new CardStatChange());
        var animator = button.cardAnimator!;
        animator.AddCard();
        host.StepFrames(60);
        Assert.Equal((Vector2.Zero, 1f), (button.cardVisuals!.RectTransform.AnchoredPosition, animator.canvasGroup!.Alpha));

        animator.DismantleItemCard();
        host.StepFrames(30);
        // Dismantling ends 100 units to the right and fully transparent, but leaves the button
        // active, unlike discarding below.
        Assert.Equal((new Vector2(100, 0), 0f), (button.cardVisuals.RectTransform.AnchoredPosition, animator.canvasGroup.Alpha));
        Assert.True(button.GameObject.ActiveSelf);

        // Undoes the shift and the fade of the dismantling, so that the discard starts from a
        // normal card.
        animator.ResetCard();
        animator.DiscardCard();
        host.StepFrames(120);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.False(animator.IsFront());
    }

    [Fact]
    public void TheEnlargedCardAlternatesAChangedUnitsStatsUntilTheNextContent()
    {
        var go = new GameObject("tooltip");
        go.AddComponent<RectTransform>().SetParent(root, worldPositionStays: false);
        var content = go.AddComponent<CardTooltipContent>();
        content.Init();
        go.SetActive(true);

        var unchanged = new BoardFollower(new CardFollower { attack = 2, health = 3 }, 0);
        content.SetBoardFollower(unchanged);
        host.StepFrames(150);
        Assert.True(content.showBaseStats);

        var buffed = new BoardFollower(new CardFollower { attack = 2, health = 3 }, 0) { Attack = 5 };
        // Attack 5 differs from the asset's 2, which starts the alternation: the base value shows
        // first, the current one by frame 70, and the base value again by frame 130.
        content.SetBoardFollower(buffed);
        Assert.Equal("2", content.cardVisuals!.attackStat.Text);
        host.StepFrames(70);
        Assert.Equal(("5", false), (content.cardVisuals.attackStat.Text, content.showBaseStats));
        host.StepFrames(60);
        Assert.Equal("2", content.cardVisuals.attackStat.Text);

        content.SetCard(new CardStatChange()); // a new content cancels the alternation
        // Read after SetCard, so the comparison is with the state the new content chose, whichever
        // it is.
        bool shown = content.showBaseStats;
        host.StepFrames(130);
        Assert.Equal(shown, content.showBaseStats);
    }

    [Fact]
    public void AButtonsCardTooltipShowsItsFaceAndNoneWhileTheFaceIsTurned()
    {
        var go = new GameObject("button");
        go.AddComponent<RectTransform>().SetParent(root, worldPositionStays: false);
        // The trigger is on the object before the button's Init, which then keeps it instead of
        // adding its own.
        var trigger = go.AddComponent<Velmorra.UI.TooltipCardTrigger>();
        var button = go.AddComponent<CardViewButton>();
        button.Init();
        var card = new BoardCard(new CardFollower { name = "scout", path = "Tests/Tooltip/scout", rarity = Rarity.Common }, 0, DeckType.Convoy);
        button.SetBoardCard(card);

        Assert.Same(card, trigger.GetCardToShow());
        Assert.True(trigger.CanTriggerEnter(new PointerEventData(EventSystem.Current)));
        // Sets the flag directly, without playing a turn: the trigger goes by the animator's
        // state, not by the rotation.
        button.cardAnimator!.isFront = false;
        Assert.False(trigger.CanTriggerEnter(new PointerEventData(EventSystem.Current)));
    }

    [Fact]
    public void A_card_button_shows_its_card_large_at_once_on_hover_unless_it_shows_no_card_or_keeps_its_own_trigger()
    {
        var button = Button();
        // The helper adds no trigger itself, so the one found here was added by the button's Init.
        var trigger = button.GetComponent<Velmorra.UI.TooltipCardTrigger>();
        Assert.NotNull(trigger);
        Assert.IsNotType<Velmorra.UI.TooltipCardTriggerDelayed>(trigger); // at once, not after the hover delay
        var hover = new PointerEventData(EventSystem.Current);
        Assert.False(trigger.CanTriggerEnter(hover)); // an empty cell shows nothing
        var card = new BoardCard(new CardFollower { name = "scout", path = "Tests/Tooltip/scout", rarity = Rarity.Common }, 0, DeckType.Convoy);
        button.SetBoardCard(card);
        Assert.True(trigger.CanTriggerEnter(hover));
        Assert.Same(card, trigger.GetCardToShow());

        var own = new GameObject("own");
        own.AddComponent<RectTransform>().SetParent(root, worldPositionStays: false);
        var delayed = own.AddComponent<Velmorra.UI.TooltipCardTriggerDelayed>();
        own.AddComponent<CardViewButton>().Init();
        // The lookup by the base type also finds the delayed trigger, so a single result proves
        // that Init added no immediate one beside it.
        Assert.Same(delayed, Assert.Single(own.GetComponents<Velmorra.UI.TooltipCardTrigger>()));

        var large = new GameObject("large");
        large.AddComponent<RectTransform>().SetParent(root, worldPositionStays: false);
        var plain = large.AddComponent<CardViewButton>();
        // Has to be cleared before Init, which is where the trigger is added.
        plain.largeOnHover = false;
        plain.Init();
        Assert.Null(large.GetComponent<Velmorra.UI.TooltipCardTrigger>());
    }

    /// <summary>
    /// Builds a button as the screens' code must: the RectTransform goes on first and gets its
    /// parent, then Init is called by hand, and one frame passes before a test uses it.
    /// </summary>
    private CardViewButton Button()
    {
        var go = new GameObject("button");
        go.AddComponent<RectTransform>().SetParent(root, worldPositionStays: false);
        var button = go.AddComponent<CardViewButton>();
        button.Init();
        host.StepFrames(1);
        return button;
    }
}
