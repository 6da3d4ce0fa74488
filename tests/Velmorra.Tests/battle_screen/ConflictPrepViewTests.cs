/*
 * Checks the screen shown before a conflict: its deck counters, the rows of buff icons, the links
 * between controls for keys and pad, and the question asked before starting with an empty deck.
 * The view gets its leader, deck numbers and popup through replaceable delegates, so the tests
 * feed it values without a running game. Delegates are set before the call that reads them,
 * UpdateView or StartCombat. Each test owns a UiWorld and disposes of it at its end.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Tests.Core;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.BattleScreen;

public sealed class ConflictPrepViewTests
{
    [Fact]
    public void DeckSizeShowsZeroInTheWarningColourWhileOtherCountersHideAtZero()
    {
        using var world = new UiWorld();
        var view = ConflictPrepView.Create();
        view.runLeader = static () => null;
        // Of these numbers the second feeds the new followers and the third the deck size. So 2
        // new followers show, while the deck's 0 stays visible in the warning colour.
        view.deckStats = static () => new PrepDeckStats(0, 2, 0, 0, 0, 0);
        view.UpdateView(new ConflictData());

        Assert.False(view.woundedInDeck!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(view.newFollowers!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("0", view.conovyDeckSize!.Text);
        Assert.True(view.conovyDeckSize.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(Config.warningColor, view.conovyDeckSize.Color);

        // The numbers are swapped round, and UpdateView must ask the delegate again: the deck of 9
        // loses the warning colour and the new followers' counter hides at 0.
        view.deckStats = static () => new PrepDeckStats(0, 0, 9, 0, 0, 0);
        view.UpdateView(new ConflictData());
        Assert.Equal(Config.textColor, view.conovyDeckSize.Color);
        Assert.False(view.newFollowers.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void BuffIconsSkipHiddenBuffsAndOnlyNonInnateSourcesNameTheirSource()
    {
        using var world = new UiWorld();
        var view = ConflictPrepView.Create();
        var row = view.playerBuffs!;
        BoardBuff Buff(string name, bool hidden) => new(new BuffFollowerStats { buffName = name, isHiddenInCombat = hidden }, -1);
        // A buff's source follows from its place in the list: the first 2 are innate, the next 1
        // temporary, the rest from the scenario. Hidden buffs count as well: Birch takes the
        // second innate place, so Cedar at index 2 is the temporary one. Filtering the list before
        // the call would shift the sources.
        view.ShowBuffs(row, [Buff("Alder", false), Buff("Birch", true), Buff("Cedar", false), Buff("Dogwood", false)], numNormalBuffs: 2, numTempBuffs: 1);

        var tips = Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).GameObject.GetComponent<TooltipTrigger>()!.text).ToList();
        Assert.Equal(3, tips.Count);
        Assert.DoesNotContain(tips, t => t.Contains("Birch"));
        Assert.Contains("Alder", tips[0]);
        // Alder is innate, Cedar the temporary one, Dogwood a scenario buff: only the last two name a source.
        Assert.DoesNotContain(ContentText.Get(BattleTexts.BuffSourceHintTemporary), tips[0]);
        Assert.DoesNotContain(ContentText.Get(BattleTexts.BuffSourceHintScenario), tips[0]);
        Assert.EndsWith("<b>" + ContentText.Get(BattleTexts.BuffSourceHintTemporary) + "</b>", tips[1]);
        Assert.EndsWith("<b>" + ContentText.Get(BattleTexts.BuffSourceHintScenario) + "</b>", tips[2]);
    }

    [Fact]
    public void BuffRowNavigationLeadsToTheInnerButtonAndUpFromTheMiddleChild()
    {
        using var world = new UiWorld();
        var view = ConflictPrepView.Create();
        var row = view.enemyBuffs!;
        var start = view.startBtn!;
        var down = view.leaderDeckBtn!;
        var buffs = Enumerable.Range(0, 5).Select(i => new BoardBuff(new BuffFollowerStats { buffName = "B" + i }, -1)).ToList();
        view.ShowBuffs(row, buffs, 5, 0);
        ConflictPrepView.SetBuffNavigation(row, start, down, rightToLeft: true);
        var buttons = Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).GameObject.GetComponent<Selectable>()!).ToList();

        // With rightToLeft the first icon is the rightmost. Going left raises the index, and from
        // the last icon, 4, it leads to the start button.
        Assert.Same(buttons[1], buttons[0].Navigation.SelectOnLeft);
        Assert.Same(start, buttons[4].Navigation.SelectOnLeft);
        Assert.Same(buttons[3], buttons[4].Navigation.SelectOnRight);
        Assert.All(buttons, b => Assert.Same(down, b.Navigation.SelectOnDown));
        Assert.Same(buttons[4], start.Navigation.SelectOnRight);
        // Going up from the button below lands on the middle child, 5 / 2 = 2.
        Assert.Same(buttons[2], down.Navigation.SelectOnUp);

        view.ShowBuffs(row, [], 0, 0);
        world.Host.StepFrames(1);
        ConflictPrepView.SetBuffNavigation(row, start, down, rightToLeft: true);
        // An emptied row has to clear the links it set before, or both buttons would still lead to
        // icons that are gone.
        Assert.Null(start.Navigation.SelectOnRight);
        Assert.Null(down.Navigation.SelectOnUp);
    }

    [Fact]
    public void AnEmptyConvoyDeckAsksFirstAndARefusedStartKeepsTheScreenUsable()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("Base"));
        var view = ConflictPrepView.Create();
        view.controller = new GameObject("Controller").AddComponent<ConflictController>();
        // All numbers are zero, so the deck counts as empty and StartCombat has to ask first.
        view.deckStats = static () => default;
        SimplePopup? asked = null;
        // Keeps hold of the popup the view opens, so that the test can compare it with the top
        // overlay and accept it.
        view.popupFactory = () => asked = PopupBuilder.CreateSimplePopup();

        view.StartCombat();
        world.Host.StepFrames(1);
        world.Settle();
        Assert.NotNull(asked);
        Assert.Same(asked, world.Manager.GetTopOverlay());

        // The controller holds no conflict, so it refuses the start: the screen stays usable.
        asked!.AcceptPopup();
        Assert.False(view.hasStarted);
    }
}
