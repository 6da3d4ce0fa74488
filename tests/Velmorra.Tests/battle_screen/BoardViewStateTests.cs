/*
 * Changes units, leaders and decks and checks the texts, colours, markers and positions their
 * views then show. Views are created under one root object, bound with a Set call, and mostly
 * expected to react to property changes at once; frames are stepped only where an animation has to
 * move or finish. A few tests call static helpers for spacing, icon choice and pain motion
 * directly, without any view.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using BoardFixture = Velmorra.Tests.Battle.Board;

namespace Velmorra.Tests.BattleScreen;

/// <summary>What the pog, leader, momentum and hand views show follows the model.</summary>
public sealed class BoardViewStateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform root;

    public BoardViewStateTests()
    {
        root = new GameObject("board").AddComponent<RectTransform>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void APogsBadgesFollowTheUnitAfterEachChange()
    {
        var view = BoardFollowerView.Create(root);
        var unit = BoardFixture.UnitOf(BoardFixture.Unit(attack: 2, health: 3));
        // The starting values are the baseline for the badge colours: health 1 of 3 shows as
        // damaged, and attack 4 over 2 takes the reward colour.
        unit.startHealth = 3;
        unit.startAttack = 2;
        view.SetFollower(unit);
        Assert.Same(view, unit.view);
        Assert.Equal(("2", "3"), (view.attack!.Text, view.health!.Text));
        Assert.Equal(Config.textColor, view.health.Color);

        unit.Health = 1;
        Assert.Equal("1", view.health.Text);
        Assert.Equal(Config.colorFollowerHealthDamaged, view.health.Color);

        unit.Attack = 4;
        Assert.Equal("4", view.attack.Text);
        Assert.Equal(Config.rewardColor, view.attack.Color);

        // No attack reads as "none" even though it is below the starting attack.
        unit.Attack = 0;
        Assert.Equal(Config.colorFollowerAttackNone, view.attack.Color);

        // Unbinding must clear the link in both directions. The health change to 3 afterwards must
        // not reach the view, so the label still reads 1.
        view.SetFollower(null);
        Assert.Null(unit.view);
        unit.Health = 3;
        Assert.Equal("1", view.health.Text);
    }

    /// <summary>
    /// Counts outside the sprite range still pick a sprite: -1 takes sprite 0 and 9 takes sprite 3.
    /// The marker is visible in all three cases, even for the negative count.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 3)]
    public void TheWoundMarkerPicksItsSpriteByWounds(int wounds, int sprite)
    {
        var view = BoardFollowerView.Create(root);
        var unit = BoardFixture.UnitOf(BoardFixture.Unit());
        unit.followerWounds = wounds;
        view.SetFollower(unit);
        Assert.True(view.isWounded!.GameObject.ActiveSelf);
        Assert.Same(view.woundSprites[sprite], view.isWounded.Sprite);
    }

    [Fact]
    public void TauntRingDimsWithoutReplayingAndStatusMarkersAreKeptOnce()
    {
        var view = BoardFollowerView.Create(root);
        var unit = BoardFixture.UnitOf(BoardFixture.Unit(keywords: Keywords.Taunt));
        view.SetFollower(unit);
        view.UpdateTaunt(false, true);
        // The ring is already up at this point. Changing only the second argument must restyle it
        // without playing the show animation again, so the counter has to stay put.
        int shows = view.TauntAnimCount;
        Assert.True(view.taunt!.GameObject.ActiveSelf);
        view.UpdateTaunt(false, false);
        Assert.Equal(shows, view.TauntAnimCount);

        view.AddStatusFX(BoardFollowerView.StatusPaths.Stun, false);
        var marker = view.statusFX[BoardFollowerView.StatusPaths.Stun];
        // Switching the marker off by hand shows what a repeated add does: it reactivates the
        // marker stored under that path instead of adding a second one.
        marker.SetActive(false);
        view.AddStatusFX(BoardFollowerView.StatusPaths.Stun, false);
        Assert.Single(view.statusFX);
        Assert.True(marker.ActiveSelf);
        view.RemoveStatusFX(BoardFollowerView.StatusPaths.Stun, false);
        Assert.Empty(view.statusFX);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void AnAbilityIconNeedsAReasonAndABuffAloneShowsTheMultipleIcon()
    {
        var plain = BoardFixture.UnitOf(BoardFixture.Unit());
        Assert.Null(BoardFollowerView.AbilityIconPath(plain));
        // The buff carries no stats at all, yet its mere presence is enough for the multiple icon.
        plain.boardBuffs.Add(new BoardBuff(null, 1));
        Assert.Equal("FollowerIcons/icon_keyword_multiple", BoardFollowerView.AbilityIconPath(plain));
    }

    /// <summary>
    /// With momentum 3, a cost of 2 marks the last two filled boxes, indexes 1 and 2. A cost of 5
    /// marks all three as payable and the next two, 5 - 3, as missing, even past the cap of 4. A
    /// cost of 0 marks nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 4, "PPPMM.....")]
    [InlineData(2, 3, 4, ".PP.......")]
    [InlineData(0, 3, 4, "..........")]
    public void TheMomentumPreviewMarksWhatACostUsesOrLacks(int cost, int momentum, int cap, string expected)
    {
        var view = LeaderView.Create(root, 0);
        var leader = new Leader(0) { MomentumCap = cap, Momentum = momentum };
        view.SetLeader(leader);
        view.momentum!.MarkConsumption(cost);
        var marks = string.Concat(view.momentum.images.Select(b => b.CurrentMark switch
        {
            MomentumViewBox.Mark.Payable => 'P',
            MomentumViewBox.Mark.Missing => 'M',
            _ => '.',
        }));
        Assert.Equal(expected, marks);
        // A cost beyond the cap shows the box's frame in the warning colour too.
        if (cost > cap) Assert.Equal(Config.warningColor, view.momentum.images[cap].available!.Color);
    }

    [Fact]
    public void MomentumGainsAnimateBoxByBoxAndAnAlertRestartsFromRest()
    {
        var view = LeaderView.Create(root, 0);
        var leader = new Leader(0) { MomentumCap = 5, Momentum = 0 };
        view.SetLeader(leader);
        Assert.Equal("0/5", view.momentumText!.Text);
        // Binding a leader sets the boxes without animation, so only later gains leave delays
        // behind.
        Assert.Empty(view.momentum!.LastDelays);

        leader.Momentum = 3;
        view.UpdateMomentum(3, 3);
        // Each gained box starts 0.025 after the one before, giving 0.025, 0.05 and 0.075 for
        // three. Rounding removes float noise.
        Assert.Equal(new[] { 0.025f, 0.05f, 0.075f }, view.momentum.LastDelays.Select(d => MathF.Round(d, 3)));
        Assert.Equal("3/5", view.momentumText.Text);

        var rest = view.momentum.rectTrans!.AnchoredPosition;
        view.AlertMomentum();
        host.StepFrames(5);
        Assert.NotEqual(rest, view.momentum.rectTrans.AnchoredPosition);
        // The second alert comes while the box row is displaced by the first. It must keep the
        // original rest position as its start, otherwise the row would settle off its place after
        // the shake.
        view.AlertMomentum();
        Assert.Equal(rest, view.momentum.startShakePos);
        host.StepFrames(60);
        Assert.Equal(rest, view.momentum.rectTrans.AnchoredPosition);
        Assert.Equal(Config.imgWhiteColor, view.momentumText.GetColor());
    }

    /// <summary>
    /// The interactable state belongs to the leader shown before, so binding another leader has to
    /// clear it rather than carry it over.
    /// </summary>
    [Fact]
    public void AReusedViewShowsTheNewLeaderAsNotInteractable()
    {
        var view = LeaderView.Create(root, 0);
        view.SetLeader(new Leader(0) { MomentumCap = 5 });
        view.ShowAsInteractable(true);
        view.SetLeader(new Leader(0) { MomentumCap = 5 });
        Assert.False(view.isInteractive);
    }

    [Fact]
    public void ArmourZeroHidesTheBadgeAndKeepsTheLastText()
    {
        var view = LeaderView.Create(root, 1);
        var leader = new Leader(1) { Health = 20, Armor = 4 };
        view.SetLeader(leader);
        Assert.Equal("4", view.armor!.Text);
        // Zero only deactivates the badge background; the label is not rewritten and still holds 4
        // while hidden.
        leader.Armor = 0;
        Assert.False(view.armorBG!.GameObject.ActiveSelf);
        Assert.Equal("4", view.armor.Text);
    }

    /// <summary>
    /// Eight cards share 1000 - 208 = 792 over seven gaps, about 113.14 each, and the first sits
    /// 3.5 gaps left of centre at -396. Three cards could have 396 each but are held to 208, so the
    /// first sits at -208.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 178, 0, 0)]
    [InlineData(8, 1000, 178, 113.142857f, -396)]
    [InlineData(3, 1000, 178, 208, -208)]
    public void HandSpacingFitsTheRowAndNeverSpreadsWide(int count, float width, float card, float space, float first)
    {
        float s = DeckView.CalculateCardSpace(count, width, card);
        // One card has no gap, so its spacing is not compared. It must still be finite, because
        // infinity times zero is NaN and the offset check would fail.
        if (count > 1) Assert.Equal(space, s, 3);
        Assert.Equal(first, s * (0 - (count - 1) / 2f), 2);
    }

    [Fact]
    public void AnEnemyCardStaysFaceDownAndItsPilePopupListsNoDrawPile()
    {
        var hand = new GameObject("hand").AddComponent<RectTransform>();
        hand.SetParent(root, false);
        hand.SizeDelta = new Vector2(1000, 260);
        var deckView = hand.GameObject.AddComponent<DeckView>();
        deckView.cardParent = hand;
        var deck = new CardDeck(DeckType.Convoy, 1, 6);
        var enemy = new Leader(1);
        deckView.SetDeck(enemy, deck);
        var card = new BoardCard(BoardFixture.Unit(), 1, DeckType.Convoy);
        // The card joins the model's hand before the view draws it, and DrawCard then sets
        // card.view, which is read below.
        deck.handCards.Add(card);
        deckView.DrawCard(enemy, card, false);
        // Gives the draw animation time to finish, so the card is checked at rest and not in the
        // middle of a flip or move.
        host.StepFrames(60);
        var view = (BoardCardView)card.view!;
        Assert.False(view.IsFront);
        // Hovering a face-down card does nothing.
        view.SetHovered(true, false);
        Assert.Equal(Vector3.Zero, view.cardVisuals!.Transform.LocalPosition);
        Assert.Null(DeckView.PopupDrawPile(deck));
    }

    /// <summary>
    /// The flag mirrors the target point through the origin, and the other pile type mirrors X
    /// only. The angle takes the sign of X: 400 goes with 7.5 and -400 with -7.5.
    /// </summary>
    [Fact]
    public void PainEffectsFlyByPile()
    {
        Assert.Equal((new Vector2(400, 400), 7.5f), DeckDrawPileView.PainMotion(false, DeckType.Convoy));
        Assert.Equal((new Vector2(-400, 400), -7.5f), DeckDrawPileView.PainMotion(false, DeckType.Leader));
        Assert.Equal((new Vector2(-400, -400), -7.5f), DeckDrawPileView.PainMotion(true, DeckType.Convoy));
        Assert.Equal((new Vector2(400, -400), 7.5f), DeckDrawPileView.PainMotion(true, DeckType.Leader));
    }
}
