/*
 * Checks the popup shown at the end of a conflict and the list of recent actions. The constructor
 * points the static localizer at the real text files and the card visuals at a dummy sprite, and
 * Dispose resets both, because static state would otherwise reach other tests. The popup tests
 * fill it through one helper and then look at texts, window size, the order in which its parts
 * appear and its reward cells. The history test logs actions into conflict data and compares the
 * rows with them, opening and hiding the list in turn.
 */
using System.Runtime.CompilerServices;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.Tests.Content;
using Velmorra.Tests.Core;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.BattleScreen;

public sealed class OutcomePopupAndHistoryTests : IDisposable
{
    public OutcomePopupAndHistoryTests()
    {
        // Reset comes first so that settings, language and loader are put on a clean localizer,
        // whatever ran before.
        Localizer.Reset();
        Localizer.Settings = new MemorySettings();
        Localizer.DeviceLanguage = () => "English";
        Localizer.TextLoader = path =>
        {
            // The texts come from the game's content folder, so expected strings such as "Victory"
            // depend on those files. A missing file gives null instead of an exception.
            string file = Path.Combine(ContentRoot.Path, path + ".txt");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        };
        // Any path yields a 2 by 2 texture, so no card art has to be on disk.
        CardViewVisuals.SpriteLoader = path => Sprite.FromTexture(path, new Texture(new RgbaImage(2, 2), path));
    }

    public void Dispose()
    {
        CardViewVisuals.SpriteLoader = null!;
        Localizer.Reset();
    }

    // Fills the popup the way the conflict screen does: a loss gets no changes and no rewards.
    private static ConflictOutcomePopup Filled(ConflictOutcome outcome, int health, int wounded, int dead)
    {
        var popup = ConflictOutcomePopup.Create();
        bool lost = outcome == ConflictOutcome.Loss;
        popup.SetOutcome(outcome);
        popup.SetAsFinalOutcome(false);
        // The 5 experience and 3 food given to a win are what the outcome test expects as "+5
        // Experience, +3<style=food>".
        popup.ShowChanges(lost ? null : [new ConvoyStatChange(ConvoyStat.Experience, 5), new ConvoyStatChange(ConvoyStat.Food, 3)]);
        popup.ShowLosses(health, wounded, dead);
        popup.ShowRewards(lost ? null : [new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, 2) }]);
        return popup;
    }

    /// <summary>
    /// The last column follows from the three numbers before it. Zero parts are left out, so 4, 0,
    /// 1 gives health and followers only, and three zeros give an empty text. Wounds are written
    /// without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(ConflictOutcome.WinKill, "Victory", "Continue", "ConflictWin", 0, 0, 0, "")]
    [InlineData(ConflictOutcome.WinSurrender, "Surrender", "Continue", "ConflictWin", 4, 0, 1, "-4 health, -1 <style=followers>")]
    [InlineData(ConflictOutcome.Loss, "Defeat", "Close", "ConflictLose", 7, 2, 1, "-7 health, 2 <style=wounds>, -1 <style=followers>")]
    public void OutcomeContentForWinSurrenderAndLoss(ConflictOutcome outcome, string title, string button, string sound,
        int health, int wounded, int dead, string losses)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var popup = Filled(outcome, health, wounded, dead);
        bool lost = outcome == ConflictOutcome.Loss;

        Assert.Equal(title, popup.outcomeText!.Text);
        Assert.Equal(lost ? Config.warningColor : Config.positiveColor, popup.outcomeText.Color);
        Assert.Equal(lost ? popup.stripeDefeat : popup.stripeVictory, popup.headerBG!.Color);
        Assert.Equal(button, popup.closeButtonText!.Text);
        Assert.Equal(sound, popup.playedSound);

        Assert.Equal(!lost, popup.hasStatChanges);
        Assert.Equal(!lost, popup.statChangeText!.GameObject.ActiveSelf);
        if (!lost) Assert.Equal("+5 Experience, +3<style=food>", popup.statChangeText.Text);
        Assert.Equal(!lost, popup.hasRewardCards);
        Assert.Equal(!lost, popup.rewardCardLayout!.GameObject.ActiveSelf);
        // Counts active cells only, since the list can hold hidden cells as well.
        Assert.Equal(lost ? 0 : 1, popup.rewardCardButtons.Count(c => c.GameObject.ActiveSelf));

        // An empty loss text must also switch its object off, so that no blank line stays in the
        // window.
        Assert.Equal(losses.Length > 0, popup.hasLosses);
        Assert.Equal(losses.Length > 0, popup.lossText!.GameObject.ActiveSelf);
        Assert.Equal(losses, popup.lossText.Text);
    }

    /// <summary>
    /// Only a loss that cost nothing is compact: it has no changes, rewards or losses to list.
    /// Losing 7 health adds a loss line, a win has changes and rewards, and the final flag makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(ConflictOutcome.Loss, 0, false, true)]
    [InlineData(ConflictOutcome.Loss, 0, true, true)]
    [InlineData(ConflictOutcome.Loss, 7, false, false)]
    [InlineData(ConflictOutcome.WinKill, 0, false, false)]
    public void AWindowWithNothingToListShrinksToItsTitleAndButton(ConflictOutcome outcome, int health, bool final, bool compact)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var popup = Filled(outcome, health, 0, 0);
        popup.SetAsFinalOutcome(final);
        popup.FitWindow();

        float height = popup.windowRect!.SizeDelta.Y;
        // Works in both directions: a compact window must be lower than the standard height, and
        // any other must not be.
        Assert.Equal(compact, height < ConflictOutcomePopup.WindowSize.Y);
        // The title and the button both stay inside the window.
        float titleBottom = -popup.titleHolder!.AnchoredPosition.Y + popup.titleHolder.SizeDelta.Y;
        var button = (RectTransform)popup.acceptButton!.Transform;
        // The title is measured from the top of the window and the button from the bottom, so
        // their sum must fit the height. A title ending at 80 and a button reaching up to 100
        // would need at least 180.
        Assert.True(titleBottom + button.AnchoredPosition.Y + button.SizeDelta.Y <= height, "title " + titleBottom + " and button overlap in " + height);
    }

    [Fact]
    public void NothingToShowSkipsTheSectionsAndEndTurnAcceptsOnlyOnceTheButtonShows()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("Conflict"));
        var popup = Filled(ConflictOutcome.WinKill, 0, 0, 0);
        // The helper gave this win changes and rewards; empty lists replace them, so both sections
        // have nothing to show.
        popup.ShowChanges([]);
        popup.ShowRewards([]);
        int accepted = 0;
        popup.onAcceptOutcome += _ => accepted++;
        ScreenManager.TriggerShowOverlay(popup);
        world.Host.StepFrames(2);

        Assert.True(popup.animHeader!.GameObject.ActiveSelf);
        Assert.False(popup.animButton!.GameObject.ActiveSelf);
        // The button has not appeared yet, so End Turn must not accept; otherwise a key pressed
        // early would skip the outcome.
        popup.ButtonEvent(InputHelper.Button.EndTurn);
        Assert.Equal(0, accepted);

        world.Host.StepUntil(() => popup.animButton.GameObject.ActiveSelf, 300);
        Assert.False(popup.animOutcomes!.GameObject.ActiveSelf);
        Assert.False(popup.rewardsHeader!.ActiveSelf);
        // Accept does nothing through this path even with the button visible; End Turn is the key
        // that raises the event.
        popup.ButtonEvent(InputHelper.Button.Accept);
        Assert.Equal(0, accepted);
        popup.ButtonEvent(InputHelper.Button.EndTurn);
        Assert.Equal(1, accepted);
        // Accepting raises the event but does not take the popup off the overlay stack at once.
        Assert.Same(popup, world.Manager.GetTopOverlay());
    }

    [Fact]
    public void RewardsWithDetailsCarryAnOutlineAndADismantledItemLeavesTheRowOnReturn()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var popup = ConflictOutcomePopup.Create();
        // Kept in a variable because the reward holds this same object: destroying it later is
        // what the refresh must notice.
        var equipment = new Equipment();
        var rewards = new List<RewardCard>
        {
            new(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, 2) },
            new(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Batteries, 6) },
            new(RewardCard.Type.Equipment) { equipment = equipment },
        };
        popup.ShowRewards(rewards);
        // Hope has no details to open, so its button is not interactable; the batteries and the
        // equipment do.
        Assert.Equal([false, true, true], popup.rewardCardButtons.Select(c => c.button!.Interactable));

        equipment.isDestroyed = true;
        popup.HideAndRefreshRewardCards();
        // The destroyed item's cell is hidden in place and the other two keep their positions in
        // the list.
        Assert.Equal([true, true, false], popup.rewardCardButtons.Select(c => c.GameObject.ActiveSelf));

        // Refilled with fewer rewards, the surplus cells are hidden and unlinked.
        popup.ShowRewards(rewards.Take(1).ToList());
        // Cells are reused, not removed: the list still has three, of which only the first is
        // active.
        Assert.Equal([true, false, false], popup.rewardCardButtons.Select(c => c.GameObject.ActiveSelf));
        Assert.Null(popup.rewardCardButtons[2].rewardCard);
    }

    [Fact]
    public void HistoryKeepsTheLastTenNewestFirstAndLeavesRowsAloneOnReopening()
    {
        using var world = new UiWorld();
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        var history = ConflictActionHistory.Create(canvas);
        var data = new ConflictData();
        var player = new Leader(0) { name = "Mara" };
        var enemy = new Leader(1) { name = "Vosk" };

        history.ShowHistory(data.GetLog());
        Assert.True(history.noItemIndicator!.ActiveSelf);
        Assert.All(history.logItems, row => Assert.False(row!.GameObject.ActiveSelf));
        // Showing the history stops the game time and hiding it sets the scale back to 1. The
        // scale is static, which is why the test ends with a Hide.
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        history.Hide();
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);

        var logged = new List<ConflictAction>();
        // Even numbers are ends of turn, by the player for 0, 4, 8 and by the enemy for 2, 6, 10;
        // odd numbers are cards played at the enemy leader. The newest, 11, is thus a card and 10
        // an enemy end of turn.
        for (int i = 0; i < 12; i++)
        {
            ConflictAction action = i % 2 == 0
                ? new ConflictActionEndTurn(i % 4 == 0 ? player : enemy)
                : new ConflictActionPlayCard(player, null, enemy);
            logged.Add(action);
            data.LogAction(action, null);
        }

        history.ShowHistory(data.GetLog());
        // Of the actions 0 to 11 the last ten are 2 to 11, reversed to run from 11 down to 2. The
        // hash is that of the object's identity, so two actions with equal contents still count as
        // different.
        var newestFirst = Enumerable.Range(2, 10).Reverse().Select(i => RuntimeHelpers.GetHashCode(logged[i])).ToArray();
        Assert.Equal(newestFirst, history.logItems.Select(r => r!.currentActionHash));
        Assert.False(history.noItemIndicator.ActiveSelf);

        // Row 0 is the newest: a card aimed at the enemy leader, its name in the enemy side colour.
        var newest = history.logItems[0]!;
        Assert.True(newest.textTarget!.GameObject.ActiveSelf);
        Assert.Equal(Config.warningColor, newest.textTarget.Color);
        // Row 1: an end of turn of the enemy, its icon in the enemy colour, the plain end-turn text, no target.
        var endTurn = history.logItems[1]!;
        Assert.Equal(Config.warningColor, endTurn.imgActionType!.Color);
        Assert.Equal("Ended the turn", endTurn.textActor!.Text);
        Assert.Equal(Config.textColor, endTurn.textActor.Color);
        Assert.False(endTurn.textTarget!.GameObject.ActiveSelf);

        // A marker that refilling the row would overwrite. It survives the reopening because the
        // log, and so the action in each row, has not changed.
        newest.textActor!.Text = "untouched";
        history.Hide();
        history.ShowHistory(data.GetLog());
        Assert.Equal("untouched", newest.textActor.Text);
        history.Clear();
        // Clear drops the remembered hashes, so no row still claims to show an action of the old
        // log.
        Assert.All(history.logItems, row => Assert.Equal(0, row!.currentActionHash));
        history.Hide();
    }

    /// <summary>
    /// Keeps settings in memory, so the language choice neither reads nor changes stored settings.
    /// An unknown key gives the caller's default.
    /// </summary>
    private sealed class MemorySettings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => values[key] = value;
    }
}
