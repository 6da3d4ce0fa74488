/*
 * Checks how a story event is shown: option labels, the stat line, the window's height and the
 * popups for rewards and losses. Label and stat-line rules are static methods and are called
 * without a screen. The rest first creates a RunScreenWorld, builds a GameEventView on its canvas,
 * calls Init with controller data and then displays a node or opens a popup. Init has to come
 * first, since the popups are looked up in that data.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.RunScreens;

public class EventScreenTests
{
    /// <summary>
    /// Expected labels are put together from LocaStrings, so they hold whatever wording is loaded.
    /// A cost in days also names its travel resources in square brackets, a food cost does not, and
    /// an option without cost or condition keeps its bare name.
    /// </summary>
    public static TheoryData<string, TextNodeOptionData, string> Labels()
    {
        var days = new TextNodeOptionData { DisplayName = "Go", OptionCost = [new ConvoyStatChange(ConvoyStat.Days, 3)] };
        var food = new TextNodeOptionData { DisplayName = "Go", OptionCost = [new ConvoyStatChange(ConvoyStat.Food, -5)] };
        var stat = new TextNodeOptionData { DisplayName = "Go", useConvoyCondition = true };
        stat.conditionConvoy.useMinConvoyStat = true;
        stat.conditionConvoy.minConvoyStat = new ConvoyStatChange(ConvoyStat.Hope, 40);
        var plain = new TextNodeOptionData { DisplayName = "Go" };
        return new TheoryData<string, TextNodeOptionData, string>
        {
            { "days", days, "Go (" + LocaStrings.cost + ": " + days.OptionCost![0].GetIconDescription(false) + " [" + LocaStrings.GetTravelResourceCost(6, 3) + "])" },
            { "food", food, "Go (" + LocaStrings.cost + ": " + food.OptionCost![0].GetIconDescription(false) + ")" },
            { "min stat", stat, "Go (" + LocaStrings.requires + ": " + LocaStrings.GetNumIconForConvoyStatChange(stat.conditionConvoy.minConvoyStat) + ")" },
            { "plain", plain, "Go" },
        };
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void OptionLabelsNameTheirCostAndRequirement(string kind, TextNodeOptionData option, string expected)
    {
        // The kind is there to tell the rows apart in the test results, so it is discarded.
        _ = kind;
        // A chance of -1 means none is named; a real one such as 0.85 adds a chance part to the
        // label.
        Assert.Equal(expected, EventOptionButton.BuildLabel(option, "Go", new RouteTriggerData(), true, -1f));
    }

    [Fact]
    public void AChanceIsNamedInWords()
    {
        string label = EventOptionButton.BuildLabel(new TextNodeOptionData(), "Climb", null, true, 0.85f);
        Assert.Equal("Climb (" + LocaStrings.chance + ": " + LocaStrings.GetChanceWord(0.85f) + ")", label);
    }

    [Fact]
    public void ABlessingAddsNothingToTheStatLineButKeepsItsSeparator()
    {
        // The blessing gives an empty part but is still joined, so splitting on the separator
        // yields three parts with an empty one in the middle.
        var line = GameEventView.BuildStatChangeText([new ConvoyStatChange(ConvoyStat.Food, 2), new ConvoyStatChange(ConvoyStat.FollowerBlessed, 1), new ConvoyStatChange(ConvoyStat.Hope, -1)]);
        var parts = line.Split(", ");
        Assert.Equal(3, parts.Length);
        Assert.StartsWith("<style=blue>", parts[0]);
        Assert.Equal("", parts[1]);
        Assert.StartsWith("<style=red>", parts[2]);
        // Days are a cost, so a rise of 2 is red where a rise in food is blue.
        Assert.StartsWith("<style=red>", GameEventView.BuildStatChangeText([new ConvoyStatChange(ConvoyStat.Days, 2)]));
    }

    [Fact]
    public void OneOptionIsShownBareAndTheHotkeyTakesTheOnlyUsableOption()
    {
        using var world = new RunScreenWorld();
        var view = GameEventView.Build(world.Canvas.RectTransform);
        var node = new TextNodeData { id = "n" };
        node.Options.Add(new TextNodeOptionData { DisplayName = "Pay", OptionCost = [new ConvoyStatChange(ConvoyStat.Food, -5)] });
        var gameEvent = new GameEvent { name = "T_SCREEN" };
        gameEvent.AddNewNode(node);
        // Both outcome flags are already set, so the node is shown as one whose outcomes have been
        // dealt with.
        var data = new GameEventControllerData { currentEvent = gameEvent, nodeOutcomesBuilt = true, nodeOutcomesApplied = true };
        view.Init(data);
        view.DisplayGameEventNode(node);
        Assert.Equal(0, view.singleOptionIndex);
        // The option costs 5 food, yet a lone option shows its name without the cost.
        Assert.Equal("Pay", view.optionButtons[0].buttonText!.Text);
        Assert.False(view.optionButtons[1].GameObject.ActiveSelf);

        // Three options of which two can be used: no single option for the hotkey.
        var locked = new TextNodeOptionData { DisplayName = "Rich", useConvoyCondition = true };
        locked.conditionConvoy.useMinConvoyStat = true;
        // The demand for 900 Hope is meant to be out of the convoy's reach, which makes this
        // option unusable.
        locked.conditionConvoy.minConvoyStat = new ConvoyStatChange(ConvoyStat.Hope, 900);
        node.Options.Add(new TextNodeOptionData { DisplayName = "Leave" });
        node.Options.Add(locked);
        var temps = data.GetTempFollowers();
        // These two checks confirm the setup, so that a wrong count below points at SetOptions and
        // not at the convoy's stock.
        Assert.True(node.Options[0].IsUsable(data.triggerData, temps), "pay");
        Assert.True(node.Options[1].IsUsable(data.triggerData, temps), "leave");
        // SetOptions returns the number of usable options, not of those shown. The locked one
        // stays visible, cannot be pressed and names its requirement; with two usable,
        // singleOptionIndex is -1.
        Assert.Equal(2, view.SetOptions(node));
        Assert.Equal(-1, view.singleOptionIndex);
        Assert.False(view.optionButtons[2].IsInteractable);
        Assert.Contains(LocaStrings.requires, view.optionButtons[2].buttonText!.Text);

        // With only one usable option the advance hotkey chooses it.
        node.Options.RemoveAt(1);
        // Removing index 1 took out Leave, so Pay and the locked option remain. One is usable, and
        // its index, 0, becomes the single option.
        Assert.Equal(1, view.SetOptions(node));
        Assert.Equal(0, view.singleOptionIndex);
        // Starts at -1, which is no valid index, so a 0 afterwards proves that the event was
        // raised.
        int chosen = -1;
        view.onOptionButtonClicked += i => chosen = i;
        view.HandleOnOptionButtonClicked(view.singleOptionIndex);
        Assert.Equal(0, chosen);
    }

    [Fact]
    public void TheWindowIsAsTallAsItsStoryAndItsHeader()
    {
        using var world = new RunScreenWorld();
        var view = GameEventView.Build(world.Canvas.RectTransform);
        var gameEvent = new GameEvent { name = "T_FIT" };
        var data = new GameEventControllerData { currentEvent = gameEvent, nodeOutcomesBuilt = true, nodeOutcomesApplied = true };
        view.Init(data);
        // Shows a story in a new node of the same event and returns the resulting window height.
        // The id is built from the story's length, so stories passed here must differ in length to
        // get ids of their own.
        float HeightFor(string story)
        {
            var node = new TextNodeData { id = "n" + story.Length, DescriptionTexts = [new TextNodeDescription { text = story }] };
            node.Options.Add(new TextNodeOptionData { DisplayName = "Go on" });
            gameEvent.AddNewNode(node);
            view.DisplayGameEventNode(node);
            return view.heightTarget!.SizeDelta.Y;
        }

        float oneLine = HeightFor("A short way.");
        // Thirty copies of the sentence wrap over many lines, enough to need at least 150 more
        // than one line does.
        float story = HeightFor(string.Join(" ", Enumerable.Repeat("The convoy waits by the dry well while the scouts argue.", 30)));
        Assert.True(oneLine < 400f, $"a one-line story keeps a window {oneLine} high");
        Assert.True(story > oneLine + 150f, $"a long story ({story}) gets no more room than a line ({oneLine})");
        Assert.True(story <= GameEventView.MaxWindowHeight);

        // Every event without a picture of its own shows its place: the header adds its height.
        view.DisplayHeaderImage(EventHeaderPath.Build("T_FIT", TerrainType.Desert, Faction.Bandit, "night"));
        // The header should add its full height, with 20 of tolerance, unless the window has
        // already reached its maximum.
        Assert.True(view.heightTarget!.SizeDelta.Y >= story + GameEventView.HeaderHeight - 20f || view.heightTarget.SizeDelta.Y == GameEventView.MaxWindowHeight);
        Assert.True(view.headerImage!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnOutcomesRewardCardOpensItsPopup_AStatChangeOpensNone()
    {
        using var world = new RunScreenWorld();
        var view = GameEventView.Build(world.Canvas.RectTransform);
        // Takes at most two leader cards from the game's resources; the popup is compared with the
        // number really found.
        var leaders = GameResources.LoadAll<Card>("Cards").Where(c => c.deckType == Velmorra.Battle.DeckType.Leader).Take(2).ToArray();
        var data = new GameEventControllerData { nodeOutcomesBuilt = true };
        data.rewardCards.Add(new RewardCard(RewardCard.Type.LeaderCard) { followerCards = leaders.Select(c => new CardAssetLink(c)).ToArray() });
        data.rewardCards.Add(new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, 3) });
        view.Init(data);

        var popup = Assert.IsType<FollowerRewardDetailsPopup>(view.ShowRewardPopup(0));
        Assert.Equal(leaders.Length, popup.cardViews.Count);
        // Index 1 is the stat change, which has no popup, and index 5 lies past the two cards;
        // both give null and not an exception.
        Assert.Null(view.ShowRewardPopup(1));
        Assert.Null(view.ShowRewardPopup(5));
    }

    [Fact]
    public void AnOutcomesKilledCountOpensThePopupOfThoseFollowers_ShownDead()
    {
        using var world = new RunScreenWorld();
        var view = GameEventView.Build(world.Canvas.RectTransform);
        var doomed = ConvoyHolder.Instance!.GetFollowers((string?)null).Take(2).Select(f => f.uid).ToList();
        var data = new GameEventControllerData { nodeOutcomesBuilt = true };
        data.followersToKill.AddRange(doomed);
        view.Init(data);

        // Just followersToKill is filled, so asking for 1 finds nothing to show, while 2 opens the
        // popup for the doomed.
        Assert.Null(view.ShowFollowerLoss(1));
        var popup = view.ShowFollowerLoss(2)!;
        // The test never kills these followers, so their dead look comes from the override and not
        // from their own state.
        Assert.Equal(2, popup.followerView!.woundDisplayOverride);
        Assert.Equal(LocaStrings.FollowerWoundCardHeader(2), popup.header!.Text);
    }
}
