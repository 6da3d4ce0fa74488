/*
 * Drives OperatorDetailsOverview with a real hub, screen manager and equipment popup on one
 * canvas. Tests change the leader or cargo in the hub, refresh the view or call its handlers, and
 * then compare slots, labels and hub state. Equipping takes two steps: opening the selection
 * chooses the slot, and the picked item is then applied to it. Two tests stand apart: one calls
 * the static help topic list, the other builds an OperatorButton without using the view.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>The leader overview on the run-state hub: slots by level, new-item markers, equipping through the selection popup, renaming, help.</summary>
[Collection(HubCollection.Name)]
public sealed class LeaderOverviewTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly OperatorDetailsOverview view;
    private readonly ScreenManager manager;

    /// <summary>
    /// The controller has to be initialised before its data is handed to the view, and the view is
    /// activated only after its own Init.
    /// </summary>
    public LeaderOverviewTests()
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        manager = ScreenManager.Create();
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        canvas.SizeDelta = new System.Numerics.Vector2(1920, 1080);
        EquipmentDetailsPopup.Create(canvas);
        view = OperatorDetailsOverview.Create(canvas);
        var controller = new GameObject("TravelController").AddComponent<TravelController>();
        controller.Init();
        view.Init(controller, controller.data);
        view.GameObject.SetActive(true);
    }

    public void Dispose() => run.Dispose();

    private Operator Leader => run.Hub.kaldrin!;

    /// <summary>
    /// Each call makes a new item with its own template, so the Same and Contains checks follow one
    /// particular object.
    /// </summary>
    private static Equipment Item(Equipment.ItemType type, bool isNew = false) =>
        new() { linkedTemplate = new EquipmentAssetLink(new EquipmentTemplate { type = type, itemName = type + "item" }), isNew = isNew };

    /// <summary>
    /// Slots do not open in index order: at level 3, slot 3 is open while slot 1 is still locked.
    /// The indices of open slots are joined into one string, so a failure shows the whole set.
    /// </summary>
    [Theory]
    [InlineData(3, "0,2,3")]
    [InlineData(1, "0,2")]
    [InlineData(8, "0,1,2,3,4,5")]
    public void TheSlotsOpenWithTheLeadersLevel(int level, string open)
    {
        Leader.Level.Value = level;
        view.UpdateView();
        Assert.Equal(open, string.Join(",", view.equipmentSlots.Where(s => !s.IsLocked()).Select(s => s.index)));
        Assert.All(view.equipmentSlots.Where(s => s.IsLocked()), s => Assert.True(s.lockedLabel!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Level 3 opens slots 0, 2 and 3. A tool marks slot 0 and gear marks both 2 and 3, while
    /// armour marks nothing because no open slot takes it.
    /// </summary>
    [Theory]
    [InlineData(Equipment.ItemType.Tool, "0")]
    [InlineData(Equipment.ItemType.Gear, "2,3")]
    [InlineData(Equipment.ItemType.Armor, "")]
    public void ANewItemMarksTheOpenSlotsOfItsType(Equipment.ItemType type, string marked)
    {
        Leader.Level.Value = 3;
        run.Hub.AddCargo(Item(type, isNew: true));
        view.UpdateView();
        Assert.Equal(marked, string.Join(",", view.equipmentSlots.Where(s => s.HasAction).Select(s => s.index)));
    }

    [Fact]
    public void PickingAnItemEquipsIt_PickingTheWornItemAgainClearsTheSlot()
    {
        var tool = Item(Equipment.ItemType.Tool);
        run.Hub.AddCargo(tool);
        // Opening the selection for slot 0 also sets the cargo filter to show tools. The pick
        // handler below receives only the item, so the slot comes from this call.
        var popup = view.ShowEquipSelection(0)!;
        Assert.True(popup.cargoGrid!.paginatedCargo!.currentFilter.showEquipTool);

        view.HandleOnPopupSelectCargo(tool);
        Assert.Same(tool, Leader.equipment[0]);
        // A worn item leaves the cargo and returns when it is taken off, so it is in one place at
        // a time.
        Assert.DoesNotContain(tool, run.Hub.cargo);
        Assert.True(view.equipmentSlots[0].isFilled);
        // Counted after equipping, so that the comparison below covers only the rumble from
        // clearing the slot.
        int rumbles = run.Rumbles;

        view.HandleOnPopupSelectCargo(tool);
        Assert.Null(Leader.equipment[0]);
        Assert.Contains(tool, run.Hub.cargo);
        Assert.Equal(rumbles + 1, run.Rumbles);
    }

    /// <summary>
    /// At level 1, slot 1 is locked and slot 2 is open but empty. A current slot of -1 means none
    /// is chosen, and both refusals must leave it so.
    /// </summary>
    [Fact]
    public void ALockedSlotOpensNoSelection_AndAnEmptySlotNoDetails()
    {
        Leader.Level.Value = 1;
        view.UpdateView();
        view.HandleOnSlotSelected(view.equipmentSlots[1]);
        Assert.Equal(-1, view.currentSlotNum);
        view.HandleOnShowSlotDetails(view.equipmentSlots[2]);
        Assert.Equal(-1, view.currentSlotNum);
    }

    /// <summary>
    /// Enough experience and ample batteries show the hint on the first refresh. The second refresh
    /// turns it off, while the level-up button stays visible.
    /// </summary>
    [Fact]
    public void TheLevelHintPulsesOnceWhenTheNextLevelIsAffordable()
    {
        Leader.Experience.Value = Config.GetXpForLevel(2);
        run.Hub.Batteries.Value = 1000;
        view.UpdateOperatorStats();
        Assert.True(view.IsLevelHintShown);
        view.UpdateOperatorStats();
        Assert.False(view.IsLevelHintShown);
        Assert.True(view.levelUpButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first refresh decides about the hint. Batteries that arrive later make the level
    /// affordable but do not bring it up.
    /// </summary>
    [Fact]
    public void TheLevelHintStaysOffWhenTheFirstLookFoundTooFewBatteries()
    {
        Leader.Experience.Value = Config.GetXpForLevel(2);
        run.Hub.Batteries.Value = 0;
        view.UpdateOperatorStats();
        run.Hub.Batteries.Value = 1000;
        view.UpdateOperatorStats();
        Assert.False(view.IsLevelHintShown);
    }

    /// <summary>
    /// A blank entry keeps the fixture's name "Orla". Markup is stored as typed and escaped only
    /// for the label, which the rename refreshes by itself.
    /// </summary>
    [Theory]
    [InlineData("  Vessa  ", "Vessa")]
    [InlineData("   ", "Orla")]
    [InlineData("<b>Ka</b>", "<b>Ka</b>")]
    public void RenamingTrimsTheName_AndABlankNameChangesNothing(string typed, string stored)
    {
        view.UpdateView();
        view.RenameLeader(typed);
        Assert.Equal(stored, Leader.name);
        Assert.Equal(Velmorra.Engine.Text.RichText.Escape(stored), view.operatorNameText!.Text);
    }

    /// <summary>
    /// With the predicate answering false and nothing to do, the list holds the basics and the
    /// no-action topic. In the second call it answers true and the basics are gone, while gear in
    /// the cargo and level 2 bring the equipment and new-slot topics.
    /// </summary>
    [Fact]
    public void HelpNamesTheBasicsAndWhatTheLeaderCanDo()
    {
        Assert.Equal(["leader_basics", "leader_noaction"], OperatorDetailsOverview.GetHelpTopics(run.Hub, _ => false));
        Leader.Level.Value = 2;
        run.Hub.AddCargo(Item(Equipment.ItemType.Gear));
        Assert.Equal(["leader_equipment", "leader_newslot"], OperatorDetailsOverview.GetHelpTopics(run.Hub, _ => true));
    }

    [Fact]
    public void TheLeaderButtonNamesTheLeaderWithClassAndLevel_RedWhileSelected()
    {
        var button = new GameObject("Button").AddComponent<OperatorButton>();
        button.text = new GameObject("Text").AddComponent<Label>();
        // Without a linked leader the button shows an empty text. Linking and selecting later
        // refresh the text and colour by themselves, with no further UpdateButton call.
        button.UpdateButton();
        Assert.Equal(LocaStrings.empty, button.text.Text);

        run.LeaderClass.className = "t_class";
        Leader.Level.Value = 3;
        button.SetLinkedObject(Leader);
        Assert.Equal("Orla\n(t_class 3)", button.text.Text);
        button.SetSelected(true);
        Assert.Equal(new Velmorra.Engine.Maths.Color(1f, 0f, 0f, 1f), button.text.Color);
    }
}
