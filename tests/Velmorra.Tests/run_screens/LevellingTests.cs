/*
 * Tests the levelling page from the first look to the finished level. ReadyFor prepares level,
 * experience and batteries, Open shows the page, HandleOnStartLevelUp takes the payment, and the
 * talent row then uncovers, selects and accepts a talent. The seed and the uncovered flags are
 * kept on the leader, not in the view, which lets a level-up survive leaving the page. The sprite
 * provider and the touch check are static, so tests that replace them must restore them.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

[Collection(HubCollection.Name)]
public sealed class LevellingTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly OperatorDetailsLevelling view;
    /// <summary>
    /// Taken before the constructor installs its stub, so Dispose can put the earlier provider
    /// back.
    /// </summary>
    private readonly Func<string, Velmorra.Engine.Rendering.Sprite?> previousSprites = SpriteDirectory.SpriteProvider;

    public LevellingTests()
    {
        SpriteDirectory.SpriteProvider = _ => null;
        // Both talent tiers are set before the view exists, so the first draw already finds them.
        // Mixed rarities give the draw cards of several kinds.
        run.LeaderClass.talentsTier1 = Talents("t1", Rarity.Common, Rarity.Common, Rarity.Rare, Rarity.Common, Rarity.Legendary);
        run.LeaderClass.talentsTier2 = Talents("t2", Rarity.Rare, Rarity.Rare, Rarity.Legendary, Rarity.Rare, Rarity.Mythic);
        var controller = new GameObject("TravelController").AddComponent<TravelController>();
        controller.Init();
        view = OperatorDetailsLevelling.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        view.Init(controller, controller.data);
    }

    public void Dispose()
    {
        SpriteDirectory.SpriteProvider = previousSprites;
        run.Dispose();
    }

    private Operator Leader => run.Hub.kaldrin!;

    private TalentOptionLayout Row => view.talentLayout!;

    /// <summary>
    /// Prefix and index make each asset name unique, such as "t1_0", so a drawn row can be compared
    /// by its names.
    /// </summary>
    private static TalentOption[] Talents(string prefix, params Rarity[] rarities) =>
        rarities.Select((r, i) => new TalentOption { card = new CardAssetLink(new CardAttack { name = prefix + "_" + i, rarity = r, displayName = prefix + i }) }).ToArray();

    /// <summary>
    /// Experience is set to exactly what the next level needs, which leaves the batteries to decide
    /// whether a level-up can start.
    /// </summary>
    private void ReadyFor(int level, int batteries)
    {
        Leader.Level.Value = level;
        Leader.Experience.Value = Config.GetXpForLevel(level + 1);
        run.Hub.data.Batteries.Value = batteries;
    }

    /// <summary>
    /// Opens the page as a screen without arguments and steps the host once before the test looks
    /// at the result.
    /// </summary>
    private void Open()
    {
        view.OnCreate(null);
        run.Host.Step();
    }

    /// <summary>
    /// The level passed in is the current one: going from 2 to 3 costs 10, and from 9 to 10 costs
    /// 25. One battery short must refuse without taking anything, and the exact price must leave
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(2, 10)]
    [InlineData(3, 15)]
    [InlineData(6, 20)]
    [InlineData(9, 25)]
    public void StartingPaysTheCostOfTheLevelToBeReached(int level, int cost)
    {
        ReadyFor(level, cost - 1);
        Open();
        Assert.False(view.btnLevelUp!.Interactable);
        Assert.False(view.HandleOnStartLevelUp());
        Assert.Equal(cost - 1, run.Hub.data.Batteries.Value);
        Assert.False(Leader.isLevelling);

        run.Hub.data.Batteries.Value = cost;
        // The batteries were changed behind the view's back, so a refresh is needed before the
        // button reflects them.
        view.UpdateView();
        Assert.True(view.btnLevelUp.Interactable);
        Assert.True(view.HandleOnStartLevelUp());
        Assert.Equal(0, run.Hub.data.Batteries.Value);
        Assert.True(Leader.isLevelling && view.doLevelling!.ActiveSelf && !view.startLevelling!.ActiveSelf);
    }

    /// <summary>
    /// Leaving and reopening must bring back the same five talents with numbers 0 and 3 still
    /// uncovered. Those two count towards the limit of three, so one more can be uncovered and the
    /// next is refused. The price is taken once, 50 - 10 = 40.
    /// </summary>
    [Fact]
    public void ALevelUpInProgressComesBackUnchangedAfterLeaving()
    {
        ReadyFor(2, 50);
        Open();
        Assert.True(view.HandleOnStartLevelUp());
        var shown = Row.availableTalents!.Select(t => t.card.Asset!.name).ToArray();
        Assert.Equal(5, shown.Length);
        Assert.True(Row.UncoverTalent(0));
        Assert.True(Row.UncoverTalent(3));

        view.OnHidden(null);
        Open();

        Assert.True(view.doLevelling!.ActiveSelf);
        Assert.Equal(shown, Row.availableTalents!.Select(t => t.card.Asset!.name));
        Assert.Equal([true, false, false, true, false], Leader.uncoveredTalentSequence!);
        Assert.Equal(2, Row.numUncoveredTalents);
        Assert.Equal(40, run.Hub.data.Batteries.Value); // paid once
        Assert.True(Row.UncoverTalent(1));
        Assert.False(Row.UncoverTalent(2)); // the limit of three is reached
        Assert.Equal(LocaStrings.Get("OPERATOR_HINT_LEARNING_SELECT"), Row.instructions!.Text);
    }

    /// <summary>
    /// With no batteries the level-up cannot start, so this compares the row drawn by just opening
    /// the page. Reopening must keep the seed and must not draw a new row.
    /// </summary>
    [Fact]
    public void TheSameSeedDrawsTheSameTalentsBeforePaying()
    {
        ReadyFor(2, 0);
        Open();
        int? seed = Leader.levellingTalentSeed;
        var first = Row.availableTalents!.Select(t => t.card.Asset!.name).ToArray();
        view.OnHidden(null);
        Open();
        Assert.Equal(seed, Leader.levellingTalentSeed);
        Assert.Equal(first, Row.availableTalents!.Select(t => t.card.Asset!.name));
    }

    [Fact]
    public void AcceptingTeachesEveryCopyGainsTheLevelAndShowsTheGains()
    {
        ReadyFor(3, 15);
        Open();
        view.HandleOnStartLevelUp();
        var pick = Row.availableTalents![2];
        // Set by hand so that one talent stands for three copies; accepting it must then teach
        // three cards, not one.
        pick.cardCount = 3;
        // Recorded before accepting, so the checks below measure the gain and do not depend on
        // what the fixture's leader starts with.
        int learned = Leader.learnedCards.Count, focus = Leader.numForgetPoints;
        Row.UncoverTalent(2);
        Row.SelectTalent(pick);
        Assert.True(Row.btnAccept!.Interactable);
        Row.SelectTalent(pick); // a second pick accepts

        Assert.Equal(4, Leader.Level.Value);
        Assert.Equal(learned + 3, Leader.learnedCards.Count);
        Assert.Equal(focus + 1, Leader.numForgetPoints);
        Assert.False(Leader.isLevelling);
        // The stored seed and flags must be cleared on accepting, otherwise the next level-up
        // would resume the finished one.
        Assert.Null(Leader.levellingTalentSeed);
        Assert.Null(Leader.uncoveredTalentSequence);
        Assert.True(view.doneLevelling!.ActiveSelf);
        // Reaching level 4 shows health, focus and slot gains together, so the three parts take
        // the positions for three, 300 apart.
        Assert.Equal([-300f, 0f, 300f], new[] { view.hpParent!, view.focusParent!, view.slotParent! }.Select(p => p.AnchoredPosition.X));
        Assert.Equal("+1", view.focusGain!.Text);
    }

    /// <summary>
    /// Selecting the same talent twice accepts it without touch. With touch the level stays at 2
    /// until the accept handler is called, which raises it to 3.
    /// </summary>
    [Fact]
    public void WithTouchASecondPickDoesNotAccept()
    {
        // The check is a static delegate shared with other tests, so it is restored in the finally
        // block even when an assertion fails.
        var previous = TalentOptionLayout.IsTouch;
        TalentOptionLayout.IsTouch = () => true;
        try
        {
            ReadyFor(2, 10);
            Open();
            view.HandleOnStartLevelUp();
            Row.UncoverTalent(0);
            var pick = Row.availableTalents![0];
            Row.SelectTalent(pick);
            Row.SelectTalent(pick);
            Assert.Equal(2, Leader.Level.Value);
            Row.HandleOnTalentAccepted();
            Assert.Equal(3, Leader.Level.Value);
        }
        finally
        {
            TalentOptionLayout.IsTouch = previous;
        }
    }

    /// <summary>
    /// Each position is the index minus half of (n - 1), times 300. For two parts that is -0.5 and
    /// 0.5 times 300, giving -150 and 150.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -300f, 0f, 300f })]
    [InlineData(2, new[] { -150f, 150f })]
    [InlineData(1, new[] { 0f })]
    public void GainsAreCentred300Apart(int n, float[] xs) => Assert.Equal(xs, OperatorDetailsLevelling.PartPositions(n));

    /// <summary>
    /// Box index is level minus one. Level 2 is reached and white, levels 3 and 4 have their
    /// experience and take their own level colours, and the filler moves into box 4 for level 5.
    /// Its right anchor is the fraction earned from level 4 towards 5.
    /// </summary>
    [Fact]
    public void LevelBoxesShowReachedPaidAndEarningLevels()
    {
        var details = view.opsLevelDetails!;
        // Level 2 with experience for level 4 and a part of level 5.
        int xp = Config.GetXpForLevel(4) + 1;
        details.SetValues(2, xp);
        var boxes = details.levelProgressBoxes;
        Assert.Equal(Config.imgWhiteColor, boxes[1].Color);
        Assert.Equal(OperatorLevelDetailView.GetColorForLevel(3), boxes[2].Color);
        Assert.Equal(OperatorLevelDetailView.GetColorForLevel(4), boxes[3].Color);
        Assert.Same(boxes[4].Transform, details.levelProgressFiller!.Transform.Parent);
        Assert.Equal(OperatorLevelDetailView.FillFraction(4, xp), details.levelProgressFiller.RectTransform.AnchorMax.X);

        // At level 10 there is nothing left to earn, so the filler is hidden and the target text
        // shows the maximum hint.
        details.SetValues(10, Config.GetXpForLevel(10));
        Assert.False(details.levelProgressFiller.GameObject.ActiveSelf);
        Assert.Equal(LocaStrings.Get("OPERATOR_LEVEL_HINTMAX"), details.targetXP!.Text);
    }
}
