/*
 * Checks that screens grow for small displays, that the larger parts neither overlap nor leave
 * their space, and that they shrink back when the mode ends. The mode is the static flag
 * SmallScreenFix.isActivated. Setting it before a screen is built lets the screen start out large;
 * setting it afterwards changes no existing screen by itself, while EnsureFixed and EnsureUnfixed
 * also convert screens that are already there. Most tests build a screen, measure it and compare
 * it with the constants of the view classes. Dispose clears the flag after each test.
 */
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.FrontEnd;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>The run screens' small-screen layout; the mode is decided per world, so each test's world starts undecided.</summary>
public sealed class SmallScreenLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes one instance per test, so a mode switched on here cannot reach
    /// the next test through the static flag.
    /// </summary>
    public void Dispose() => SmallScreenFix.isActivated = false;

    private static string Header => EventHeaderPath.Build("T_SMALL", TerrainType.Desert, Faction.Bandit, "night");

    /// <summary>
    /// Shows the header image, reads the window height, removes the image and reads the height
    /// again, so the view is left without a header. The result is a tuple, which lets two whole
    /// layouts be compared with one equality check.
    /// </summary>
    private static (float Bottom, float Option, float OptionsArea, float Window, float WindowBare) Measure(GameEventView view)
    {
        var spot = (RectTransform)view.heightTarget!.Parent!;
        var options = (RectTransform)view.optionButtons[0].Transform.Parent!;
        view.DisplayHeaderImage(Header);
        float window = view.heightTarget.SizeDelta.Y;
        view.DisplayHeaderImage(null);
        float bare = view.heightTarget.SizeDelta.Y;
        return (spot.AnchoredPosition.Y, view.optionButtons[0].GetComponent<LayoutElement>()!.PreferredHeight, options.SizeDelta.Y, window, bare);
    }

    [Fact]
    public void AnEventScreenBuiltInSmallScreenMode_IsLowerAndTaller_AndTurnsBackWhenTheModeGoesOff()
    {
        using var world = new RunScreenWorld();
        var data = new GameEventControllerData { currentEvent = new GameEvent { name = "T_SMALL" } };
        SmallScreenFix.isActivated = true;
        var view = GameEventView.Build(world.Canvas.RectTransform);
        view.Init(data);

        var small = Measure(view);
        Assert.Equal(-GameEventView.WindowBottomBelowCentre - GameEventView.SmallScreenDrop, small.Bottom);
        Assert.Equal(GameEventView.SmallScreenOptionHeight, small.Option);
        // Five options have four gaps between them, so the last option's spacing is taken off
        // again: n * (height + spacing) - spacing.
        Assert.True(small.OptionsArea >= GameEventView.NumOptionButtons * (small.Option + GameEventView.OptionSpacing) - GameEventView.OptionSpacing, $"five options need more than {small.OptionsArea}");
        // The small-screen window is 100 taller than the large one, both with the header (900
        // against 800) and without it (800 against 700).
        Assert.Equal((900f, 800f), (small.Window, small.WindowBare));

        // The options' switch turns the same screen back to the large layout; a second switch applies it once again.
        SmallScreenFix.EnsureUnfixed();
        var large = Measure(view);
        Assert.Equal((-GameEventView.WindowBottomBelowCentre, GameEventView.OptionHeight, 340f), (large.Bottom, large.Option, large.OptionsArea));
        Assert.Equal((800f, 700f), (large.Window, large.WindowBare));
        SmallScreenFix.EnsureFixed();
        SmallScreenFix.EnsureFixed();
        Assert.Equal(small, Measure(view));

        // A node's story and options print larger, and the window may grow by the drop.
        var node = new TextNodeData { id = "long", DescriptionTexts = [new TextNodeDescription { text = string.Join(" ", Enumerable.Repeat("The convoy waits by the dry well while the scouts argue.", 40)) }] };
        // Fills every option button, so that the story and the options together need more height
        // than the large window may take.
        for (int i = 0; i < GameEventView.NumOptionButtons; i++) node.Options.Add(new TextNodeOptionData { DisplayName = "Way " + i });
        data.currentEvent.AddNewNode(node);
        // This node carries texts and options but no outcomes, so they are flagged as dealt with
        // before it is shown.
        data.nodeOutcomesBuilt = data.nodeOutcomesApplied = true;
        view.DisplayGameEventNode(node);
        Assert.Equal(GameEventView.SmallScreenDescriptionSize, view.eventDescription!.MaxFontSize);
        Assert.Equal(GameEventView.SmallScreenOptionTextSize, view.optionButtons[0].buttonText!.MaxFontSize);
        float height = view.heightTarget!.SizeDelta.Y;
        // The lower bound proves that the window really passes the large-screen limit; the upper
        // bound is that limit plus the distance by which the window was moved down.
        Assert.InRange(height, GameEventView.MaxWindowHeight + 1f, GameEventView.MaxWindowHeight + GameEventView.SmallScreenDrop);
    }

    [Fact]
    public void AScreenCreatedAfterTheSwitch_BringsAnEventScreenBuiltBeforeItInLine()
    {
        using var world = new RunScreenWorld();
        // Built while the mode is off, so it starts in the large layout. Setting the flag below
        // leaves it that way until another screen is shown.
        var view = GameEventView.Build(world.Canvas.RectTransform);
        var spot = (RectTransform)view.heightTarget!.Parent!;
        SmallScreenFix.isActivated = true; // as the options' switch leaves it when their screen is gone

        // Any new screen would do: the popup's own content is not looked at, only what showing it
        // does to the older event screen.
        ScreenManager.TriggerShowOverlay(FollowerLossDetailsPopup.Create(world.Canvas.RectTransform));
        world.Host.StepUntil(() => !ScreenManager.IsLocked(), 300);

        Assert.Equal(-GameEventView.WindowBottomBelowCentre - GameEventView.SmallScreenDrop, spot.AnchoredPosition.Y);
        Assert.Equal(GameEventView.SmallScreenOptionHeight, view.optionButtons[0].GetComponent<LayoutElement>()!.PreferredHeight);
    }

    [Fact]
    public void AnOutcomePopupInSmallScreenMode_ShowsLargerRewardCellsInATallerWindow_UntilTheModeGoesOff()
    {
        using var world = new RunScreenWorld();
        SmallScreenFix.isActivated = true;
        var popup = ConflictOutcomePopup.Create();
        popup.ShowRewards([new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, 2) }]);
        popup.FitWindow(); // as its showing does

        var cell = (RectTransform)popup.rewardCardButtons[0].Transform;
        var row = popup.rewardCardLayout!.GetComponent<LayoutElement>()!;
        Assert.Equal(OutcomeRewardCell.CellSize * OutcomeRewardCell.SmallScreenScale, cell.SizeDelta);
        // The cells grow by their scale, so the row has to grow with them or they would stick out
        // of it.
        Assert.True(row.PreferredHeight >= cell.SizeDelta.Y, $"a row {row.PreferredHeight} high holds cells {cell.SizeDelta.Y} high");
        Assert.Equal(ConflictOutcomePopup.SmallScreenWindowHeight, popup.windowRect!.SizeDelta.Y);

        // The switch restores cells and row, but the window's height is worked out in FitWindow,
        // which therefore runs again.
        SmallScreenFix.EnsureUnfixed();
        popup.FitWindow();
        Assert.Equal(ConflictOutcomePopup.WindowSize, popup.windowRect.SizeDelta);
        // In the large layout the row is 40 higher than a cell.
        Assert.Equal(OutcomeRewardCell.CellSize.Y + 40, row.PreferredHeight);
    }

    [Fact]
    public void TheSmallScreenCargoAndRewardCells_AreTheCellsWithEveryPartEnlarged()
    {
        using var world = new RunScreenWorld();
        // Pairs each cell factory with the factory that Enlarged makes from it, so both kinds of
        // cell are built under the same canvas and compared directly.
        var templates = new (Func<Transform, Component> Normal, Func<Transform, Component> Small)[]
        {
            (CargoCard.Create, GridCellFrame.Enlarged<CargoCard>(CargoCard.Create)),
            (RewardCardView.Create, GridCellFrame.Enlarged<RewardCardView>(RewardCardView.Create)),
        };
        foreach (var (normal, small) in templates)
        {
            var cell = (RectTransform)normal(world.Canvas.Transform).Transform;
            var large = (RectTransform)small(world.Canvas.Transform).Transform;
            Assert.Equal(cell.SizeDelta * GridCellFrame.SmallScreenScale, large.SizeDelta);
            // The enlarged cell wraps the normal one: the outer rectangle has the multiplied size,
            // and its only child keeps the normal size and all the parts. The enlargement of the
            // parts therefore has to come from a scale, which the label's ratio below confirms.
            Assert.Equal(1, large.ChildCount);
            var holder = (RectTransform)large.GetChild(0);
            Assert.Equal((cell.ChildCount, cell.SizeDelta), (holder.ChildCount, holder.SizeDelta));
            float ratio = large.GetComponentInChildren<Label>()!.Transform.LossyScale.X / cell.GetComponentInChildren<Label>()!.Transform.LossyScale.X;
            Assert.Equal(GridCellFrame.SmallScreenScale, ratio, 4);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FollowerCardsFitTheirGridCells_TheEnlargedFacesTheSmallScreenCells(bool small)
    {
        using var world = new RunScreenWorld();
        SmallScreenFix.isActivated = small;
        var popup = FollowerLossDetailsPopup.Create(world.Canvas.RectTransform);
        // The cast picks the string overload, since a bare null does not say which one is meant.
        // The followers come from the convoy of the run that the world started.
        var followers = ConvoyHolder.Instance!.GetFollowers((string?)null).Select(f => f.uid).ToList();
        popup.SetFollowerLoss(followers, 0);
        ScreenManager.TriggerShowOverlay(popup);
        // An unlocked interface is not enough, the grid must also have made its cells, or the
        // checks below would have nothing to look at.
        world.Host.StepUntil(() => !ScreenManager.IsLocked() && popup.followerView!.elementViews.Count > 0, 300);

        var grid = popup.followerView!;
        // Inactive cells are left out, as they are not on the page.
        var shown = grid.elementViews.Where(v => v.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        float scale = small ? CardFollowerView.SmallScreenFaceScale : 1f;
        var face = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height) * scale;
        foreach (var cell in shown)
        {
            Assert.Equal(new Vector3(scale, scale, 1f), cell.cardVisuals!.Transform.LocalScale);
            // The face grows through its scale and the cell through its rectangle, so the two are
            // compared as sizes; equal to two decimals means that the card fills its cell.
            var size = ((RectTransform)cell.Transform).Rect.Size;
            Assert.Equal(face.X, size.X, 2);
            Assert.Equal(face.Y, size.Y, 2);
        }

        // Neighbouring faces keep apart, and the page's faces stay inside the holder.
        var holder = grid.viewHolder!.Rect.Size;
        // The spacing is held against a whole face, so it counts from one card to the next and not
        // the gap between them. With a single column or row there is no neighbour to keep clear
        // of.
        if (grid.numCardsX > 1) Assert.True(grid.spaceBetweenCardsX >= face.X, $"faces {face.X} wide stand {grid.spaceBetweenCardsX} apart");
        if (grid.numCardsY > 1) Assert.True(grid.spaceBetweenCardsY >= face.Y, $"faces {face.Y} high stand {grid.spaceBetweenCardsY} apart");
        Assert.True(grid.numCardsX * face.X <= holder.X && grid.numCardsY * face.Y <= holder.Y, $"{grid.numCardsX} x {grid.numCardsY} faces of {face} in {holder}");
    }

    /// <summary>
    /// Searches depth first and returns the root it was given when nothing below it has the name.
    /// That is why the recursive call checks the name of what it gets back before accepting it.
    /// </summary>
    private static Transform Named(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (Named(root.GetChild(i), name) is { } found && found.GameObject.Name == name) return found;
        return root;
    }

    /// <summary>
    /// Two opposite corners are enough for the world rectangle; taking minimum and maximum keeps
    /// Min below Max whichever corner comes first.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)),
            new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)));
    }

    /// <summary>
    /// Touching edges count as apart: a box that ends at x = 10 is clear of one that starts at x =
    /// 10.
    /// </summary>
    private static bool Apart((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;

    [Fact]
    public void AConflictBuiltInSmallScreenMode_ShowsLargerHandsLeadersAndCounters_ClearOfEachOther_UntilTheModeGoesOff()
    {
        using var world = new UiWorld();
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        // Must be set before the sandbox builds its view, so that the board is laid out small from
        // the start.
        SmallScreenFix.isActivated = true;
        using var battle = new BattleSandbox(canvas.RectTransform, 7);
        var view = battle.View;
        // The order matters: the follower hand comes first and has to end to the left of where the
        // leader hand begins.
        var hands = new[] { view.playerSide.convoyDeckView!, view.playerSide.leaderDeckView! }.Select(d => d.cardParent!).ToArray();
        var leaders = new[] { view.playerSide, view.enemySideView }.Select(s => s.leaderView!).ToArray();
        var captionRect = view.phaseButton!.caption!.Transform;
        var badge = view.playerSide.convoyDeckView!.pile!.countText!.Transform.Parent!;

        (float Scale, float Stretch, float Left, float Right)[] Rows() => hands.Select(h =>
        {
            var (min, max) = Bounds(h);
            return (h.LocalScale.X, max.X - min.X, min.X, max.X);
        }).ToArray();

        void AssertLayout(float hand, float leader, float caption, float count)
        {
            var rows = Rows();
            Assert.All(rows, r => Assert.Equal(hand, r.Scale, 4));
            Assert.True(rows[0].Right <= rows[1].Left, $"the follower hand reaches {rows[0].Right}, the leader hand starts at {rows[1].Left}");
            foreach (var leaderView in leaders)
            {
                // Dividing by the view's own scale removes what the canvas contributes, leaving
                // the leader's enlargement alone.
                Assert.Equal(leader, leaderView.Transform.LossyScale.X / view.Transform.LossyScale.X, 4);
                var box = Bounds((RectTransform)leaderView.momentum!.Transform);
                // Each leader's momentum box is checked against the slots on its own side of the
                // board.
                var grid = (view.playerSide.leaderView == leaderView ? view.playerSide : view.enemySideView).gridView!;
                foreach (var slot in grid.slotViews)
                    Assert.True(Apart(box, Bounds((RectTransform)slot.Transform)), $"the momentum box {box} covers the slot {Bounds((RectTransform)slot.Transform)}");
            }

            Assert.Equal((caption, count), (captionRect.LocalScale.X, badge.LocalScale.X));
        }

        // Kept from before the switch, because the same hands are resized in place and their
        // small-screen widths could not be read later.
        var small = Rows();
        AssertLayout(ConflictView.SmallScreenHandScale, ConflictView.SmallScreenLeaderScale, ConflictPhaseButton.SmallScreenCaptionScale, DeckDrawPileView.SmallScreenCountScale);

        // Switched off, the same board is the large-screen board; each row keeps its stretch of the screen.
        SmallScreenFix.EnsureUnfixed();
        AssertLayout(CardViewVisuals.HandScale, 1f, 1f, 1f);
        var large = Rows();
        // The cards change their scale but the row's width on the screen stays: at twice the scale
        // a row needs half the rectangle width to cover the same stretch.
        for (int i = 0; i < hands.Length; i++) Assert.Equal(large[i].Stretch, small[i].Stretch, 2);
    }

    [Fact]
    public void TheCardGridsSmallScreenCells_HoldTheirLargerFacesExactly_AndTheirPagesStayInside()
    {
        using var world = new RunScreenWorld();
        // The shared cell: the face fills the cell at either scale.
        foreach (float scale in new[] { 1f, CollectionScreen.SmallScreenCardScale, CardViewButton.SmallScreenGridScale })
        {
            // GridCell returns a factory for the scale, which is then called with the parent.
            var cell = CardViewButton.GridCell<CardViewButton>(scale)(world.Canvas.Transform);
            cell.Init();
            var size = ((RectTransform)cell.Transform).Rect.Size;
            var face = cell.cardVisuals!.RectTransform.Rect.Size * cell.cardVisuals.Transform.LocalScale.X;
            Assert.Equal(size.X, face.X, 2);
            Assert.Equal(size.Y, face.Y, 2);
        }

        // The pile list: a row of the mode's faces fits the window's list, and the cells match the faces.
        foreach (bool small in new[] { true, false })
        {
            SmallScreenFix.isActivated = small;
            var popup = DeckPilePopup.Create();
            var layout = popup.layoutDraw!;
            // No cards are passed, so the call just sets up the grid for the mode; a single cell
            // is built by hand further down.
            popup.ShowCards(popup.headerDraw, layout, Array.Empty<Velmorra.Battle.BoardCard>(), new List<Engine.EventSystems.Selectable>(), popup.noCardsLabelDraw);
            var grid = layout.GetComponent<GridLayoutGroup>()!;
            float face = CardViewVisuals.Width * DeckPilePopup.FaceScale;
            Assert.Equal((small ? DeckPilePopup.SmallScreenColumns : DeckPilePopup.numColumns, face), (grid.ConstraintCount, grid.CellSize.X));
            var button = popup.BuildCardView(layout);
            Assert.Equal(grid.CellSize, ((RectTransform)button.Transform).SizeDelta);
            Assert.Equal(DeckPilePopup.FaceScale, button.cardVisuals!.Transform.LocalScale.X);
            // Width of a full row: the padding on both sides, n cells and the n - 1 gaps between
            // them. The room for it is the window's width less 2 * 36 + 2 * 24 = 120.
            float row = grid.Padding.Left + grid.Padding.Right + grid.ConstraintCount * grid.CellSize.X + (grid.ConstraintCount - 1) * grid.Spacing.X;
            Assert.True(row <= DeckPilePopup.WindowSize.X - 2 * 36 - 2 * 24, $"a row of {grid.ConstraintCount} is {row} wide");
        }
    }

    [Fact]
    public void TooltipsAreSizedForTheModeTheyAreShownIn()
    {
        using var world = new UiWorld();
        var tooltips = TooltipManager.Create();
        // One tooltip manager goes through on, off and on again, so the size has to be chosen each
        // time a tooltip is shown and not once at creation.
        foreach (bool small in new[] { true, false, true })
        {
            SmallScreenFix.isActivated = small;
            tooltips.ShowTooltip("HELP", Vector3.Zero);
            Assert.Equal(small ? 36f : 24f, tooltips.tooltipTextContent!.FontSize);
        }
    }

    /// <summary>
    /// The last value is the expected side, true for left. The second and third cases keep the
    /// chosen side because the box fits there; the first and the fourth overrule it.
    /// </summary>
    [Theory]
    [InlineData(1140f, false, true)] // right of the middle but chosen right: the wide box would leave the screen
    [InlineData(400f, false, false)]
    [InlineData(1700f, true, true)]
    [InlineData(400f, true, false)] // chosen left where it cannot fit: the right side holds it
    public void TheWideSmallScreenLegend_GoesToTheSideOfTheCardThatHoldsIt(float centreX, bool chosenLeft, bool left)
    {
        using var world = new RunScreenWorld();
        SmallScreenFix.isActivated = true;
        var legend = CardPreviewLegend.Create(world.Canvas.RectTransform);
        legend.SetScale(1f);
        // The box is twice as wide in this mode, which is why the chosen side can run out of room.
        Assert.Equal(2 * CardPreviewLegend.baseBoxWidth, legend.boxRect.SizeDelta.X);
        Assert.Equal(left, legend.SideInsideScreen(centreX, CardPreviewLegend.baseCardWidth, chosenLeft));
    }

    [Fact]
    public void TheMenusWindowsAndRowsGrowInSmallScreenMode_AndShrinkBackWhenItGoesOff()
    {
        using var world = new RunScreenWorld();
        var parent = world.Canvas.RectTransform;
        // Holds functions instead of finished objects, so nothing is built before the mode is
        // switched on below.
        var scaled = new (string Name, Func<Transform> Build, float Scale)[]
        {
            ("pause window", () => Named(PauseMenu.Create(null).Transform, "PausePage"), PauseMenu.SmallScreenScale),
            ("recruiting window", () => Named(BuildingScreenRecruiting.Create(parent).Transform, "Window"), BuildingScreenRecruiting.SmallScreenWindowScale),
            ("talent cards", () => TalentOptionLayout.Create(parent).buttonParent!, TalentOptionLayout.SmallScreenCardsScale),
            ("leader deck", () => Named(OperatorDetailsDeck.Create(parent).Transform, "Grid"), OperatorDetailsDeck.SmallScreenGridScale),
        };
        SmallScreenFix.isActivated = true;
        // ToList builds the four screens here, once. Left lazy, the query would run again in each
        // loop, and the second loop would look at new screens built after the switch instead of
        // the ones that had to shrink.
        var built = scaled.Select(s => (s.Name, Rect: s.Build(), s.Scale)).ToList();
        foreach (var (name, rect, scale) in built) Assert.True(rect.LocalScale == new Vector3(scale, scale, 1f), $"{name}: {rect.LocalScale}");
        SmallScreenFix.EnsureUnfixed();
        foreach (var (name, rect, _) in built) Assert.True(rect.LocalScale == Vector3.One, $"{name}: {rect.LocalScale}");
    }
}
