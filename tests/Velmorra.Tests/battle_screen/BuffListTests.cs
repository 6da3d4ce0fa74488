/*
 * Fills the list of buffs and powers, in its icon and its detailed form, and checks which entries
 * appear, what they show and how they are reused. ShowPowers and ShowBuffs fill separate groups of
 * entries, and a further entry stands for a health or armour bonus. Entries are pooled: a shorter
 * list reuses the first views and deactivates the rest, so tests look at ActiveSelf and not at the
 * list's length. The last tests link the entries for navigation and open the same list as a popup
 * from a leader's buff icon.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.BattleScreen;

public sealed class BuffListTests
{
    /// <summary>
    /// The duration decides the source colour: -1 counts as innate, while a positive one such as 2
    /// counts as temporary and is also printed on the icon.
    /// </summary>
    private static BoardBuff Buff(string name, int duration = -1, bool hiddenOnLeader = false, bool critical = false) =>
        new(new BuffFollowerStats { name = name, buffName = name, isHiddenOnLeader = hiddenOnLeader, isCritical = critical }, duration);

    private static Power Power(string name, int cost) => new PowerEffect { name = name, displayName = name, cost = cost };

    private static List<BoardBuff?> Buffs(params BoardBuff?[] buffs) => [.. buffs];

    [Fact]
    public void BuffEntriesTakeTheirSourceColourSkipHiddenBuffsAndAreReused()
    {
        using var host = new HeadlessHost();
        var list = BuffMiniListView.Create(new GameObject("Root").AddComponent<Engine.UI.RectTransform>(), detailed: false);
        var (a, b, c) = (Buff("a"), Buff("b", critical: true), Buff("c", 2));
        list.ShowBuffs(Buffs(a, b, c), 0, 0, 1);

        var icons = list.buffViews.Cast<BuffMiniView>().Select(v => v.iconImage!.Color).ToList();
        Assert.Equal(Config.GetBuffSourceColor((int)Velmorra.Content.Buff.Source.Innate, false), icons[0]);
        Assert.Equal(Config.GetBuffSourceColor((int)Velmorra.Content.Buff.Source.Innate, true), icons[1]);
        Assert.Equal(Config.GetBuffSourceColor((int)Velmorra.Content.Buff.Source.Temporary, false), icons[2]);
        Assert.Equal("2", ((BuffMiniView)list.buffViews[2]).durationText!.Text);
        Assert.True(list.hasBuff);

        // A hidden and an absent buff take no entry; the kept entries are reused and the surplus hidden.
        var kept = list.buffViews[0];
        // Only c passes the filter, so it moves from the third view to the first and no gap is
        // left for the skipped ones.
        list.ShowBuffs(Buffs(Buff("h", hiddenOnLeader: true), null, c), 0, 0, 0);
        Assert.Same(kept, list.buffViews[0]);
        Assert.Same(c, ((BuffMiniView)kept).buff);
        Assert.Equal([true, false, false], list.buffViews.Select(v => v.GameObject.ActiveSelf));
        Assert.Equal(3, list.buffViews.Count);
    }

    /// <summary>
    /// A bonus of -2 health still shows the entry with the health icon, but hasBuff stays false.
    /// Health and armour together give the mixed icon.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, BuffTravelView.HealthIconPath)]
    [InlineData(0, 2, true, BuffTravelView.ArmorIconPath)]
    [InlineData(1, 1, true, BuffTravelView.MixedIconPath)]
    [InlineData(-2, 0, false, BuffTravelView.HealthIconPath)]
    public void TheBonusEntryShowsForAnyBonusButOnlyAPositiveOneCountsAsABuff(int health, int armor, bool hasBuff, string icon)
    {
        using var host = new HeadlessHost();
        var list = BuffMiniListView.Create(new GameObject("Root").AddComponent<Engine.UI.RectTransform>(), detailed: true);
        list.ShowPowers([Power("p", 1)]);
        list.ShowBuffs(Buffs(), health, armor, 0);

        Assert.Equal(hasBuff, list.hasBuff);
        Assert.True(list.buffViewStats!.GameObject.ActiveSelf);
        Assert.Same(Engine.Art.SpriteRegistry.Shared.Get(icon), ((BuffDetailsView)list.buffViewStats).buffIcon!.Sprite);
        // The power entry takes index 0, so the bonus must come right after it at index 1.
        Assert.Equal(1, list.buffViewStats.Transform.GetSiblingIndex());
        // The name helper takes armour first and health second, the reverse of ShowBuffs.
        Assert.StartsWith("<b>" + LocaStrings.StaticBuffArmorHealthName(armor, health) + "</b>\n", ((BuffDetailsView)list.buffViewStats).descriptionText!.Text);

        list.ShowBuffs(Buffs(), 0, 0, 0);
        Assert.False(list.buffViewStats.GameObject.ActiveSelf);
        Assert.False(list.hasBuff);
    }

    [Fact]
    public void PowerEntriesShowTheCostPerkAndClearedEntriesHide()
    {
        using var host = new HeadlessHost();
        var hub = new GameObject("Hub").AddComponent<ConvoyHolder>();
        // The list is given no reference to this holder, so it has to find the perk itself. The
        // value is set before ShowPowers because the tooltip text is built from it.
        hub.data.perkStats[Config.perkConflictPowerCost] = -1;
        var list = BuffMiniListView.Create(new GameObject("Root").AddComponent<Engine.UI.RectTransform>(), detailed: false);
        var (first, second) = (Power("first", 3), Power("second", 1));

        list.ShowPowers([first, second]);
        var mini = (PowerMiniView)list.powerViews[0];
        Assert.Equal(first.GetTooltip(-1), mini.tooltip!.text);
        // Guards the check above: if both tooltips were equal, a list that ignored the perk would
        // pass too.
        Assert.NotEqual(first.GetTooltip(0), mini.tooltip.text);
        Assert.Equal("first", mini.label!.Text);

        list.ShowPower(second);
        Assert.Same(mini, list.powerViews[0]);
        Assert.Equal([true, false], list.powerViews.Select(v => v.GameObject.ActiveSelf));
        list.ShowPower(null);
        Assert.False(list.hasPower);
        Assert.False(mini.GameObject.ActiveSelf);
        // With neither a power nor a buff left, the whole list object is switched off, not just
        // its entries.
        list.UpdateVisibility();
        Assert.False(list.GameObject.ActiveSelf);

        var detail = PowerDetailView.Create(new GameObject("Holder").AddComponent<Engine.UI.RectTransform>());
        detail.SetPower(second, 0);
        // The text includes the perk of -1 although 0 was passed to SetPower, and it drops the
        // trailing line break of the tooltip.
        Assert.Equal(second.GetTooltip(-1).TrimEnd('\n'), detail.description!.Text);
    }

    [Fact]
    public void NavigationRunsThroughPowersBuffsAndTheBonusAndLinksBackToExplicitEnds()
    {
        using var world = new UiWorld();
        var list = BuffMiniListView.Create(new GameObject("Root").AddComponent<Engine.UI.RectTransform>(), detailed: false);
        list.ShowPowers([Power("p", 0)]);
        // One power, two buffs and a health bonus of 1 make four entries, with the bonus last.
        list.ShowBuffs(Buffs(Buff("a"), Buff("b")), 1, 0, 0);
        var top = new GameObject("Top").AddComponent<Selectable>();
        // Only an end in explicit mode is linked back to the list. The bottom one keeps its
        // default mode, so its SelectOnUp stays null although the last entry points down to it.
        top.Navigation = new Navigation { Mode = NavigationMode.Explicit };
        var bottom = new GameObject("Bottom").AddComponent<Selectable>();

        list.SetNavigation(top, bottom);
        var entries = list.ShownSelectables();
        Assert.Equal(4, entries.Count);
        Assert.Same(list.buffViewStats!.GetComponent<Selectable>(), entries[^1]);
        Assert.Same(top, entries[0].Navigation.SelectOnUp);
        Assert.Same(entries[2], entries[1].Navigation.SelectOnDown);
        Assert.Same(bottom, entries[^1].Navigation.SelectOnDown);
        Assert.Same(entries[0], top.Navigation.SelectOnDown);
        Assert.Null(bottom.Navigation.SelectOnUp);
    }

    [Fact]
    public void APrimaryClickOnALeadersBuffIconOpensItsListAndCancelClosesIt()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("Conflict"));
        var view = LeaderView.Create(new GameObject("Side").AddComponent<Engine.UI.RectTransform>(), 0, "Leader");
        var leader = new Leader(0) { name = "Kaldrin" };
        leader.boardPowers.Add(new BoardPower(Power("mend", 1), 0, 0));
        leader.boardBuffs.Add(Buff("ward", 2));
        // Hidden in combat, so this buff gets no icon on the leader and no row in the popup.
        // Single() below throws if a second icon appears.
        leader.boardBuffs.Add(new BoardBuff(new BuffFollowerStats { name = "secret", isHiddenInCombat = true }, -1));
        view.SetLeader(leader);
        var icon = view.buffHolder!.GetComponentsInChildren<BoardBuffView>().Single();

        // A right click must open nothing. It comes first, so the overlay count of 0 cannot be the
        // result of a popup that was already closed.
        icon.OnPointerClick(new PointerEventData(null) { Button = PointerButton.Right });
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(0, world.Manager.OverlayCount);

        icon.OnPointerClick(new PointerEventData(null) { Button = PointerButton.Left });
        world.Host.StepFrames(1);
        world.Settle();
        var popup = Assert.IsType<BuffListPopup>(world.Manager.GetTopOverlay());
        Assert.Equal(["mend"], popup.list!.powerViews.Where(v => v.GameObject.ActiveSelf).Select(v => ((PowerDetailView)v).power!.name));
        var shown = Assert.Single(popup.list.buffViews, v => v.GameObject.ActiveSelf);
        Assert.Contains(BattleTexts.NumTurnsLeft(2), ((BuffDetailsView)shown).descriptionText!.Text);
        Assert.False(popup.noEntriesLabel!.ActiveSelf);
        // Powers come before buffs, so the first power row is where the selection starts.
        Assert.Same(popup.list.powerViews[0].GameObject, popup.GetFirstSelected());

        // The popup handles cancel itself; the frame and the settling let it leave the overlay
        // stack before the count is read.
        popup.ButtonEvent(InputHelper.Button.Cancel);
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(0, world.Manager.OverlayCount);
    }
}
