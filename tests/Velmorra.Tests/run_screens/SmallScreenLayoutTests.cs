using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>The run screens' small-screen layout; the mode is decided per world, so each test's world starts undecided.</summary>
public sealed class SmallScreenLayoutTests : IDisposable
{
    public void Dispose() => SmallScreenFix.isActivated = false;

    private static string Header => EventHeaderPath.Build("T_SMALL", TerrainType.Desert, Faction.Bandit, "night");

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
        Assert.True(small.OptionsArea >= GameEventView.NumOptionButtons * (small.Option + GameEventView.OptionSpacing) - GameEventView.OptionSpacing, $"five options need more than {small.OptionsArea}");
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
        for (int i = 0; i < GameEventView.NumOptionButtons; i++) node.Options.Add(new TextNodeOptionData { DisplayName = "Way " + i });
        data.currentEvent.AddNewNode(node);
        data.nodeOutcomesBuilt = data.nodeOutcomesApplied = true;
        view.DisplayGameEventNode(node);
        Assert.Equal(GameEventView.SmallScreenDescriptionSize, view.eventDescription!.MaxFontSize);
        Assert.Equal(GameEventView.SmallScreenOptionTextSize, view.optionButtons[0].buttonText!.MaxFontSize);
        float height = view.heightTarget!.SizeDelta.Y;
        Assert.InRange(height, GameEventView.MaxWindowHeight + 1f, GameEventView.MaxWindowHeight + GameEventView.SmallScreenDrop);
    }

    [Fact]
    public void AScreenCreatedAfterTheSwitch_BringsAnEventScreenBuiltBeforeItInLine()
    {
        using var world = new RunScreenWorld();
        var view = GameEventView.Build(world.Canvas.RectTransform);
        var spot = (RectTransform)view.heightTarget!.Parent!;
        SmallScreenFix.isActivated = true; // as the options' switch leaves it when their screen is gone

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
        Assert.True(row.PreferredHeight >= cell.SizeDelta.Y, $"a row {row.PreferredHeight} high holds cells {cell.SizeDelta.Y} high");
        Assert.Equal(ConflictOutcomePopup.SmallScreenWindowHeight, popup.windowRect!.SizeDelta.Y);

        SmallScreenFix.EnsureUnfixed();
        popup.FitWindow();
        Assert.Equal(ConflictOutcomePopup.WindowSize, popup.windowRect.SizeDelta);
        Assert.Equal(OutcomeRewardCell.CellSize.Y + 40, row.PreferredHeight);
    }

    [Fact]
    public void TheSmallScreenCargoAndRewardCells_AreTheCellsWithEveryPartEnlarged()
    {
        using var world = new RunScreenWorld();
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
        var followers = ConvoyHolder.Instance!.GetFollowers((string?)null).Select(f => f.uid).ToList();
        popup.SetFollowerLoss(followers, 0);
        ScreenManager.TriggerShowOverlay(popup);
        world.Host.StepUntil(() => !ScreenManager.IsLocked() && popup.followerView!.elementViews.Count > 0, 300);

        var grid = popup.followerView!;
        var shown = grid.elementViews.Where(v => v.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        float scale = small ? CardFollowerView.SmallScreenFaceScale : 1f;
        var face = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height) * scale;
        foreach (var cell in shown)
        {
            Assert.Equal(new Vector3(scale, scale, 1f), cell.cardVisuals!.Transform.LocalScale);
            var size = ((RectTransform)cell.Transform).Rect.Size;
            Assert.Equal(face.X, size.X, 2);
            Assert.Equal(face.Y, size.Y, 2);
        }

        // Neighbouring faces keep apart, and the page's faces stay inside the holder.
        var holder = grid.viewHolder!.Rect.Size;
        if (grid.numCardsX > 1) Assert.True(grid.spaceBetweenCardsX >= face.X, $"faces {face.X} wide stand {grid.spaceBetweenCardsX} apart");
        if (grid.numCardsY > 1) Assert.True(grid.spaceBetweenCardsY >= face.Y, $"faces {face.Y} high stand {grid.spaceBetweenCardsY} apart");
        Assert.True(grid.numCardsX * face.X <= holder.X && grid.numCardsY * face.Y <= holder.Y, $"{grid.numCardsX} x {grid.numCardsY} faces of {face} in {holder}");
    }
}
