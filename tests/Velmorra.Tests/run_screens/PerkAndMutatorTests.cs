/*
 * Covers the perk tile with its progress bar and tooltip, and the popup in which mutators are
 * switched on and confirmed. The perk test calls SetPerk repeatedly on one view, so it also shows
 * that earlier state is replaced. The popup tests work through the toggles as a player would:
 * Popup opens it with stored choices, Switch flips a toggle, On reads the toggles back, and
 * Confirm returns what the popup reports. The popup keeps its choices in the order they were made,
 * and that order decides which are dropped.
 */
using Velmorra.Content;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.RunScreens;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

public sealed class PerkAndMutatorTests
{
    private static LoadoutPerkView Perk() => LoadoutPerkView.Create(new GameObject("Holder").AddComponent<Engine.UI.RectTransform>());

    /// <summary>
    /// The bar sits inside a track that is shown or hidden as a whole, so the parent's flag is read
    /// and not that of the bar.
    /// </summary>
    private static bool TrackShown(LoadoutPerkView view) => view.progressBar!.Transform.Parent!.GameObject.ActiveSelf;

    [Fact]
    public void ALockedPerkShowsItsProgressUntilItsTargetIsReached()
    {
        using var host = new HeadlessHost();
        var perk = new LoadoutPerkStats { displayName = "PERK_NAME", description = "PERK_DESC" };
        var view = Perk();

        view.SetPerk(perk, "Wins", 3, 10, false);
        Assert.True(TrackShown(view));
        Assert.Equal(0.3f, view.progressBar!.FillAmount, 3);
        Assert.Equal(view.iconLocked, view.image!.Color);
        Assert.EndsWith("\n\nWins 3 / 10", view.tooltip!.text);
        Assert.Equal("Wins 3 / 10", view.progressText!.Text);
        Assert.StartsWith("<b>" + perk.GetDisplayname() + "</b>\n" + perk.GetDescription(), view.tooltip.text);

        // A narrow tile keeps only the count beside its bar; the tooltip still names the stat.
        view.compact = true;
        view.SetPerk(perk, "Wins", 3, 10, false);
        Assert.Equal("3 / 10", view.progressText.Text);
        Assert.EndsWith("\n\nWins 3 / 10", view.tooltip.text);
        view.compact = false;

        // Reaching the target is enough to unlock the perk, even though the last argument is still
        // false.
        view.SetPerk(perk, "Wins", 10, 10, false);
        Assert.False(TrackShown(view));
        Assert.Equal(view.iconUnlocked, view.image.Color);

        // Without a stat: no bar, no progress line; a target of 0 never divides.
        view.SetPerk(perk);
        Assert.False(TrackShown(view));
        Assert.DoesNotContain(" / ", view.tooltip.text);
        view.SetPerk(perk, "Wins", 0, 0, false);
        Assert.False(TrackShown(view));
        // The flag affects only the tooltip: at 1 of 4 the bar is still shown.
        view.showProgressInTooltip = false;
        view.SetPerk(perk, "Wins", 1, 4, false);
        Assert.True(TrackShown(view));
        Assert.DoesNotContain("Wins", view.tooltip.text);
        view.HidePerk();
        Assert.False(view.GameObject.ActiveSelf);
    }

    private static MutatorSelectPopup Popup(params Mutator[] active)
    {
        var popup = MutatorSelectPopup.Create();
        popup.Init(active);
        return popup;
    }

    /// <summary>
    /// Views and toggles share their index, so the toggle is found through its view. A mutator
    /// without a view gives -1 and the lookup throws.
    /// </summary>
    private static void Switch(MutatorSelectPopup popup, Mutator mutator, bool on = true) =>
        popup.toggles[popup.views.FindIndex(v => v.GetMutator() == mutator)].IsOn = on;

    /// <summary>
    /// Sorted by enum value, so a comparison depends neither on the order of display nor on that of
    /// the choices.
    /// </summary>
    private static Mutator[] On(MutatorSelectPopup popup) =>
        popup.views.Where((v, i) => popup.toggles[i].IsOn).Select(v => v.GetMutator()).OrderBy(m => m).ToArray();

    /// <summary>
    /// The handler must run during AcceptSelection; if the event is not raised, the result stays
    /// null.
    /// </summary>
    private static Mutator[] Confirm(MutatorSelectPopup popup)
    {
        Mutator[]? result = null;
        popup.onChangesConfirmed += chosen => result = chosen;
        popup.AcceptSelection();
        return result!;
    }

    [Fact]
    public void AGroupHoldsOneChoiceAndAFifthChoiceDropsTheOldest()
    {
        using var world = new UiWorld();
        var popup = Popup();
        Switch(popup, Mutator.KaldrinHealth_Refills);
        Switch(popup, Mutator.KaldrinHealth_NoHealing);
        // The two health mutators belong to one group, so switching on the second turns off the
        // toggle of the first.
        Assert.Equal([Mutator.KaldrinHealth_NoHealing], On(popup));
        Switch(popup, Mutator.KaldrinHealth_NoHealing, false);
        Assert.Empty(popup.selectedMutators);

        Mutator[] five = [Mutator.Turn_PlayerSecond, Mutator.Convoy_StartHope, Mutator.Follower_NoMove, Mutator.Convoy_StartFood, Mutator.Travel_NoBackwardsMovement];
        foreach (var m in five) Switch(popup, m);
        Assert.DoesNotContain(Mutator.Turn_PlayerSecond, On(popup));
        // The limit is four. The fifth choice pushes out the first one made, and the remaining
        // four are reported in the order they were chosen.
        Assert.Equal(five[1..], Confirm(popup));
    }

    [Fact]
    public void SixStoredChoicesShowOnConfirmAsFourAndMakeRoomForANewOne()
    {
        using var world = new UiWorld();
        Mutator[] six = [Mutator.Convoy_StartFood, Mutator.Turn_PlayerSecond, Mutator.Follower_NoMove, Mutator.Convoy_StartHope, Mutator.Convoy_StartBatteries, Mutator.FollowerDeck_AddAll];
        var popup = Popup(six);
        Assert.Equal(six.OrderBy(m => m), On(popup));
        // Confirming cuts the six stored choices to the first four. A second popup is used for
        // this, so the first still holds six for the next step.
        Assert.Equal(six[..4], Confirm(Popup(six)));

        Switch(popup, Mutator.Travel_NoBackwardsMovement);
        // The oldest choices go until three are left, which makes room for the new one: six[3..]
        // plus one is again four.
        Assert.Equal([.. six[3..], Mutator.Travel_NoBackwardsMovement], popup.selectedMutators);
        Assert.Equal(popup.selectedMutators.OrderBy(m => m), On(popup));
    }

    [Fact]
    public void TogglesAreSortedByNameInTwoLinkedColumnsAboveConfirm()
    {
        using var world = new UiWorld();
        var popup = Popup();
        var names = popup.views.Select(v => v.GetMutator().ToString()).ToList();
        Assert.Equal(names.OrderBy(n => n, StringComparer.CurrentCulture), names);
        // Toggles fill two columns row by row: even indexes on the left, odd ones on the right.
        // The neighbour above is therefore two indexes back, as from 4 to 2.
        var t = popup.toggles;
        int last = t.Count - 1;
        Assert.Same(t[1], t[0].Navigation.SelectOnRight);
        Assert.Null(t[0].Navigation.SelectOnLeft);
        Assert.Same(t[0], t[1].Navigation.SelectOnLeft);
        Assert.Null(t[1].Navigation.SelectOnRight);
        Assert.Same(t[2], t[4].Navigation.SelectOnUp);
        Assert.Null(t[1].Navigation.SelectOnUp);
        // Both of the last two toggles lead down to the confirm button, but its way up can name
        // only one of them, the last.
        Assert.Same(popup.confirmButton, t[last].Navigation.SelectOnDown);
        Assert.Same(popup.confirmButton, t[last - 1].Navigation.SelectOnDown);
        Assert.Same(t[last], popup.confirmButton!.Navigation.SelectOnUp);
        Assert.Same(t[0].GameObject, popup.GetFirstSelected());
    }

    [Fact]
    public void CancelClosesWithoutConfirming()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("Modes"));
        var popup = MutatorSelectPopup.Open([Mutator.Turn_PlayerSecond])!;
        world.Host.StepFrames(1);
        world.Settle();
        int confirmed = 0;
        popup.onChangesConfirmed += _ => confirmed++;
        // Changes the selection first, so that cancelling has something to discard.
        Switch(popup, Mutator.Convoy_StartHope);
        popup.ButtonEvent(InputHelper.Button.Cancel);
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(0, world.Manager.OverlayCount);
        Assert.Equal(0, confirmed);
    }
}
