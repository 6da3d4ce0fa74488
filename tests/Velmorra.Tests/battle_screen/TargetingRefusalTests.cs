/*
 * Checks which warning a refused battle gesture gives and how the phase button presents the turn.
 * The refusal tests build a small board with ConflictFixture, change one piece of state for the
 * case at hand and compare the key from TargetingRefusals: AtStart judges the picked source, AtEnd
 * the chosen target. The button tests create a ConflictPhaseButton, drive it through turn changes
 * and Mark calls, and read its colours, border and label. Time passes for the button only through
 * StepFrames on the headless host, so animated values are read after stepping.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Tests.Battle;
using BoardFixture = Velmorra.Tests.Battle.Board;

namespace Velmorra.Tests.BattleScreen;

/// <summary>Each refused gesture names its warning; the phase button shows whose turn it is and what is left.</summary>
public sealed class TargetingRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case inherits frames or
    /// objects from the host of another.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The kind is more than a label: the test body branches on it. A new row needs its own branch
    /// there, since an unknown kind falls through to the hand card. A null key means the source may
    /// act.
    /// </summary>
    public static readonly TheoryData<string, string?> StartCases = new()
    {
        { "obstacle", "MESSAGE_CONFLICT_UNIT_ACT_OBSTACLE" },
        { "stunned", "MESSAGE_CONFLICT_UNIT_ACT_STUNNED" },
        { "exhausted", "MESSAGE_CONFLICT_UNIT_ACT_EXHAUSTED" },
        { "ready", null },
        { "card, leader not refreshed", "MESSAGE_CONFLICT_LEADER_EXHAUSTED" },
        { "card too dear", "MESSAGE_CONFLICT_CARD_NOTENOUGHMOMENTUM" },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void ASourceThatMayNotActIsRefusedWithItsMessage(string kind, string? key)
    {
        var fx = ConflictFixture.Board(3, 3).Obstacle(0, 0, 0, "rock").Unit(0, 0, 1, "guard").Hand(0, DeckType.Convoy, BoardFixture.Unit(cost: 3));
        var data = fx.Build();
        var leader = data.GetLeader(0)!;
        leader.MomentumCap = 5;
        // The card costs 3, so 1 momentum cannot pay for it and 5 can. Only the too-dear case
        // lowers it, which keeps the price out of the other refusals.
        leader.Momentum = kind == "card too dear" ? 1 : 5;
        BoardToken token = kind switch
        {
            "obstacle" => fx["rock"],
            "stunned" or "exhausted" or "ready" => fx["guard"],
            _ => fx.HandCard(0, DeckType.Convoy, 0),
        };
        if (kind == "stunned") fx["guard"].isStunned = true;
        if (kind == "exhausted") fx["guard"].isExhausted = true;
        if (kind == "card, leader not refreshed") leader.isRefreshed = false;
        var refusal = TargetingRefusals.AtStart(token, leader);
        Assert.Equal(key, refusal?.Key);
        // Only the momentum refusal raises the alert. A null refusal counts as no alert, so the
        // ready case passes here too.
        Assert.Equal(kind == "card too dear", refusal?.Alert ?? false);
    }

    /// <summary>
    /// Kinds without a branch in the test's target switch, such as "cannot attack" and "stealthed",
    /// aim at the foe and differ only in the state set up beforehand.
    /// </summary>
    public static readonly TheoryData<string, string?> EndCases = new()
    {
        { "enemy slot", "MESSAGE_CONFLICT_UNIT_MOVE_ENEMYSLOT" },
        { "own free slot", null },
        { "own leader", "MESSAGE_CONFLICT_UNIT_ATTACK_NOTSELF" },
        { "own unit", "MESSAGE_CONFLICT_UNIT_ATTACK_NOTOWNUNITS" },
        { "cannot attack", "MESSAGE_CONFLICT_UNIT_ATTACK_NOATTACK" },
        { "behind the front", "MESSAGE_CONFLICT_UNIT_ATTACK_NOTFIRSTROW" },
        { "leader behind taunt", "MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTLEADER" },
        { "unit behind taunt", "MESSAGE_CONFLICT_UNIT_ATTACK_TAUNTUNIT" },
        { "stealthed", "MESSAGE_CONFLICT_UNIT_ATTACK_TARGETSTEALTH" },
        { "a buff", "MESSAGE_CONFLICT_UNIT_ILLEGALTARGET" },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void ATargetTheUnitMayNotTakeIsRefusedWithItsMessage(string kind, string? key)
    {
        // The first number is the side and the second the row, with row 0 in front. Keywords go to
        // the foe or the wall only in the cases that need them; 0 gives none, so the same board
        // serves the remaining cases.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, "striker")
            .Unit(0, 1, 0, "rear")
            .Unit(0, 0, 2, "mate")
            .Unit(1, 0, 0, "foe", kind == "stealthed" ? Keywords.Stealth : 0)
            .Unit(1, 0, 1, "wall", kind is "leader behind taunt" or "unit behind taunt" ? Keywords.Taunt : 0)
            .Unit(1, 1, 2, "back");
        var data = fx.Build();
        // The rear unit stands in the second row behind the striker, so its attack on the foe is
        // refused for its own position and not for anything about the target.
        var striker = kind == "behind the front" ? fx["rear"] : fx["striker"];
        if (kind == "cannot attack") striker.canAttack = false;
        // The taunting wall is in column 1 while "back" is in column 2 of the second row, so the
        // taunt refusal does not depend on the two sharing a column.
        BoardToken? target = kind switch
        {
            "enemy slot" => data.GetSlot(new GridPos(1, 2, 0)),
            "own free slot" => data.GetSlot(new GridPos(0, 1, 1)),
            "own leader" => data.GetLeader(0),
            "own unit" => fx["mate"],
            "leader behind taunt" => data.GetLeader(1),
            "unit behind taunt" => fx["back"],
            "a buff" => new BoardBuff(null, 1),
            _ => fx["foe"],
        };
        // An allowed target gives a null refusal, which becomes the null key that the own free
        // slot expects.
        Assert.Equal(key, TargetingRefusals.AtEnd(data, striker, data.GetLeader(0), target)?.Key);
    }

    [Fact]
    public void ACardOnAWrongTargetNamesTheTargetWhenPayableElseTheMomentum()
    {
        var fx = ConflictFixture.Board().Hand(0, DeckType.Convoy, BoardFixture.Unit(cost: 3));
        var data = fx.Build();
        var leader = data.GetLeader(0)!;
        var card = fx.HandCard(0, DeckType.Convoy, 0);
        leader.MomentumCap = 5;
        leader.Momentum = 5;
        // Card and target stay the same and only the momentum changes. With 5 against a cost of 3
        // the target is named without an alert; with 1 the price is reported instead, so it takes
        // precedence over the wrong target.
        Assert.Equal(("MESSAGE_CONFLICT_CARD_ILLEGALTARGET", false), TargetingRefusals.AtEnd(data, card, leader, data.GetLeader(1)));
        leader.Momentum = 1;
        Assert.Equal(("MESSAGE_CONFLICT_CARD_NOTENOUGHMOMENTUM", true), TargetingRefusals.AtEnd(data, card, leader, data.GetLeader(1)));
    }

    [Fact]
    public void ThePhaseButtonShowsTheTurnAndAlertsTheLastActionOnce()
    {
        var root = new GameObject("root").AddComponent<Engine.UI.RectTransform>();
        var button = ConflictPhaseButton.Create(root);
        // The enemy side is active before Init runs, so the first checks cover the look that Init
        // sets by itself, without a turn change.
        var data = ConflictFixture.Board().Active(1).Build();
        button.Init(data);

        // The enemy's turn: black, not interactable, no border or label, the icon white and no hover colouring.
        Assert.False(button.button!.Interactable);
        Assert.False(button.border!.GameObject.ActiveSelf);
        Assert.False(button.labelRect!.GameObject.ActiveSelf);
        Assert.Equal(new Engine.Maths.Color(0, 0, 0, 1), button.button.Colors.NormalColor);
        Assert.Equal(new Engine.Maths.Color(0, 0, 0, 1), button.button.Colors.DisabledColor);
        host.StepFrames(2);
        Assert.Equal(new Engine.Maths.Color(0, 0, 0, 1), button.face!.GetColor());
        Assert.Equal(Config.imgWhiteColor, button.iconColorAnim!.startColor);
        Assert.False(button.iconColorAnim.Enabled);
        Assert.False(button.textColorAnim!.Enabled);

        // Changing the side on the data is enough: the button follows at once, with no second Init
        // and no frame stepped in between.
        data.SetActiveSide(0);
        Assert.True(button.button.Interactable);
        Assert.Equal(new Engine.Maths.Color(0, 0, 0, 1), button.iconColorAnim.startColor);
        Assert.True(button.iconColorAnim.Enabled && button.textColorAnim.Enabled);
        Assert.Equal(Config.imgWhiteColor, button.button.Colors.NormalColor);

        // The second call must keep the look without alerting again, so the count stays at 1.
        button.MarkAsLastAction();
        button.MarkAsLastAction();
        Assert.Equal(1, button.AlertCount);
        Assert.True(button.labelRect.GameObject.ActiveSelf);
        Assert.True(button.border.GameObject.ActiveSelf);
        Assert.Equal(Config.xpColor, button.border.Color);
        Assert.Equal(Config.xpColor, button.button.Colors.NormalColor);

        // A queued action locks the button and recolours the border; going idle unlocks it and
        // hides the border in the same call, with its alpha already at 0.
        button.MarkAsQueuedAction();
        Assert.False(button.button.Interactable);
        Assert.Equal(Config.positiveColor, button.border.Color);
        button.MarkAsIdle();
        Assert.True(button.button.Interactable);
        Assert.False(button.border.GameObject.ActiveSelf);
        Assert.Equal(0f, button.border.GetAlpha());

        // Queued, then the enemy's turn: the face turns black in the state the button is already in.
        button.MarkAsQueuedAction();
        // Two frames let the queued look take hold before the turn passes, and the later twelve
        // give the face time to reach black.
        host.StepFrames(2);
        data.SetActiveSide(1);
        host.StepFrames(12);
        Assert.Equal(new Engine.Maths.Color(0, 0, 0, 1), button.face.GetColor());
    }

    [Fact]
    public void TheLastActionLabelSaysWhetherActionsAreLeftAndGoesOnlyAfterItsHideEnds()
    {
        var root = new GameObject("root").AddComponent<Engine.UI.RectTransform>();
        var button = ConflictPhaseButton.Create(root);
        var data = ConflictFixture.Board().Active(0).Build();
        button.Init(data);

        button.MarkAsLastAction(actionsLeft: true);
        Assert.Equal(LocaStrings.Get(ConflictPhaseButton.ActionsLeftKey), button.labelText!.Text);
        // The look is kept, the words follow the truth once nothing is left.
        button.MarkAsLastAction(actionsLeft: false);
        Assert.Equal(LocaStrings.Get(ConflictPhaseButton.NothingLeftKey), button.labelText.Text);
        Assert.Equal(1, button.AlertCount);
        // The label must be at full height before it is hidden, otherwise the shrinking checked
        // below would start from a half-grown label.
        host.StepFrames(20);
        Assert.Equal(1f, button.labelRect!.LocalScale.Y, 3);

        button.MarkAsIdle();
        Assert.True(button.labelRect.GameObject.ActiveSelf); // still shrinking
        // The label has to outlive the idle call: it is still active after 3 frames and gone after
        // 23, so it is switched off by the end of the animation and not by MarkAsIdle itself.
        host.StepFrames(3);
        Assert.True(button.labelRect.GameObject.ActiveSelf);
        host.StepFrames(20);
        Assert.False(button.labelRect.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, ConflictPhaseButton.LabelWidth, 0f)]
    [InlineData(true, ConflictPhaseButton.LabelWidthWithHint, ConflictPhaseButton.LabelHintMargin)]
    public void TheLabelMakesRoomForTheButtonPromptWhenItShows(bool prompt, float width, float margin)
    {
        var root = new GameObject("root").AddComponent<Engine.UI.RectTransform>();
        var button = ConflictPhaseButton.Create(root);
        // A sprite for the current platform is what makes the prompt count as shown. It has to be
        // set before SetLabelSize, the call that turns it into a width and a margin.
        if (prompt) button.labelBtnHint!.platformOverrides = [new() { platform = Velmorra.Flow.PlatformInfo.Current, sprite = BoardArt.Box }];
        button.SetLabelSize();
        Assert.Equal(width, button.labelRect!.SizeDelta.X);
        Assert.Equal(margin, button.labelText!.Margins.Z);
    }
}
