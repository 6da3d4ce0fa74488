/*
 * Tests the rest screen: resting, leaving, the camp background and the row of building buttons.
 * Each test shapes a RestFixture through its camp arguments or a Location, sets damage and food,
 * and then opens the screen. Actions are called directly on the view, so a refusal has to come
 * from the method itself and not just from a disabled button. Results are read from the hub, the
 * node, the labels and the fixture's lists of shown screens and toasts.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

[Collection(HubCollection.Name)]
public sealed class RestViewTests
{
    /// <summary>
    /// Expected texts are looked up by key, so a change of wording does not break the tests.
    /// </summary>
    private static string T(string key) => LocaStrings.Get(key);

    [Fact]
    public void EachRestPaysTakesOneUseAndDepletedCampsDisableBoth()
    {
        using var f = new RestFixture(major: true, uses: 3);
        f.Hub.kaldrin!.Damage.Value = 30;
        // The wounded follower gives the convoy's rest someone to heal.
        f.Run.Follower("hurt", wounds: 9);
        f.Hub.data.Food.Value = 100;
        f.OpenRest();
        // Cost and healing are read from Config, so the test checks the sums and keeps holding
        // when the balance changes.
        var leaderCost = Config.GetRestCost(true, true);
        Assert.True(f.Rest.healLeaderButton!.Interactable);

        Assert.True(f.Rest.Rest(forLeader: true));
        Assert.Equal(100 - leaderCost.change, f.Hub.Food.Value);
        Assert.Equal(30 - Config.GetRestHealAmount(true), f.Hub.kaldrin.Damage.Value);
        Assert.Equal(2, f.Node.numCampUses);
        // Leader and convoy draw on the same uses: after the first rest leaves 2, these two bring
        // the camp to 0.
        Assert.True(f.Rest.Rest(forLeader: false));
        Assert.True(f.Rest.Rest(forLeader: true));

        Assert.Equal(0, f.Node.numCampUses);
        // The fourth rest finds no use left and must not push the count below zero.
        Assert.False(f.Rest.Rest(forLeader: true));
        Assert.Equal(0, f.Node.numCampUses);
        Assert.False(f.Rest.healLeaderButton.Interactable);
        Assert.False(f.Rest.healConvoyButton!.Interactable);
        Assert.Equal(T("REST_HINT_REST_DEPLETED"), f.Rest.healLeaderLabel!.Text);
        Assert.Equal(T("REST_HINT_REST_DEPLETED"), f.Rest.healConvoyLabel!.Text);
    }

    [Fact]
    public void ARestThatCannotBePaidChangesNothingAndSaysWhy()
    {
        using var f = new RestFixture(major: false, uses: 1);
        // The leader is hurt and one use is left, so the single unit of food is what stops the
        // rest.
        f.Hub.kaldrin!.Damage.Value = 6;
        f.Hub.data.Food.Value = 1;
        f.OpenRest();

        Assert.False(f.Rest.Rest(forLeader: true));

        // One tuple holds food, damage and uses, so a partly executed rest, such as food taken
        // without healing, fails here.
        Assert.Equal((1, 6, 1), (f.Hub.Food.Value, f.Hub.kaldrin.Damage.Value, f.Node.numCampUses));
        var toast = Assert.Single(f.Toasts);
        Assert.Equal(ScreenMessageView.MessageType.Warning, toast.Type);
        Assert.Equal(T("MESSAGE_REST_CANNOTPAY"), toast.Text);
    }

    [Theory]
    [InlineData(true, 0, "REST_HINT_REST_FULL", "NODE_NAME_CAMP_MINOR")] // a camp where no one is hurt
    [InlineData(false, 0, "REST_HINT_REST_NOCAMP", "NODE_NAME_CAMP_NONE")]
    [InlineData(false, 5, "REST_HINT_REST_NOCAMP", "NODE_NAME_CAMP_NONE")] // hurt, but no camp
    public void RestLabelsFollowTheCampAndTheConvoy(bool hasCamp, int damage, string label, string campType)
    {
        using var f = new RestFixture(hasCamp: hasCamp, major: false, uses: 1);
        // The node has one use in each case, so the labels are decided by the camp and the damage.
        // Without a camp the label stays the same at damage 0 and at 5: the missing camp outranks
        // the wounds.
        f.Hub.kaldrin!.Damage.Value = damage;
        f.OpenRest();

        Assert.Equal(T(label), f.Rest.healLeaderLabel!.Text);
        Assert.Equal(T(label), f.Rest.healConvoyLabel!.Text);
        Assert.Equal(T(campType), f.Rest.campTypeLabel!.Text);
        Assert.False(f.Rest.healLeaderButton!.Interactable);
        Assert.False(f.Rest.Rest(forLeader: true));
    }

    [Fact]
    public void ALocationThatCannotBeLeftKeepsTheConvoyEvenByHotkey()
    {
        var location = new Location { name = "Sealed Gate", canLeave = false };
        using var f = new RestFixture(location: location);
        f.OpenRest();

        Assert.False(f.Rest.leaveButton!.Interactable);
        Assert.Equal(T("REST_HINT_LEAVE_DISABLED"), f.Rest.leaveLabel!.Text);
        // Called directly, as a hotkey would, without passing through the disabled button.
        f.Rest.LeaveRest();
        Assert.Empty(f.Shown);

        location.canLeave = true;
        // The flag changes while the screen is open, so the buttons are refreshed before the
        // second attempt.
        f.Rest.UpdateConvoyButtons();
        f.Rest.LeaveRest();
        Assert.Same(f.Controller.screens.roadView, Assert.Single(f.Shown));
    }

    [Fact]
    public void TheRestScreenShowsTheSharedCampPlainly_AndTheShopShowsItDarkened()
    {
        var shop = new Building { buildingType = Building.BuildingType.Shop, shopCards = new() };
        var location = new Location { name = "Saltmarket" };
        location.buildings.Add(shop);
        using var f = new RestFixture(location: location);
        // The shared camp is built before the rest screen opens, so that the screen can use it in
        // place of its own background, which must then stay hidden.
        var camp = CampBackgroundView.Build(new Velmorra.Engine.Objects.GameObject("Canvas").AddComponent<Velmorra.Engine.UI.RectTransform>());
        camp.Init();

        f.OpenRest();
        Assert.True(camp.GameObject.ActiveSelf);
        Assert.Equal(Config.imgWhiteColor, camp.background!.Color);
        Assert.False(f.Rest.campBackground!.GameObject.ActiveSelf);

        // The shop darkens the very background the rest screen was showing, so one object serves
        // both.
        f.OpenShop(shop);
        Assert.Equal(camp.darkenColor, camp.background.Color);
    }

    [Fact]
    public void BuildingButtonsFollowTheLocationAndOpenTheirScreens()
    {
        // One building for each case: a usable shop, a dangerous event and a teacher with no uses
        // left. The buttons keep the order of the location's list, so the indexes 0, 1 and 2 below
        // match it.
        var shop = new Building { buildingType = Building.BuildingType.Shop, shopCards = new() };
        var danger = new Building { buildingType = Building.BuildingType.Event, isDangerous = true };
        var spent = new Building { buildingType = Building.BuildingType.Teacher, uses = 0 };
        var location = new Location { name = "Saltmarket" };
        location.buildings.AddRange([shop, danger, spent]);
        using var f = new RestFixture(location: location);
        f.OpenRest();

        var buttons = f.Rest.buildingButtons;
        Assert.Equal(3, buttons.Count(b => b.GameObject.ActiveSelf));
        Assert.Equal(T("REST_HINT_BUILDING_EVENT_DANGER"), buttons[1].description!.Text);
        Assert.Equal(BuildingButton.NormalTint(danger), buttons[1].button!.Colors.NormalColor);
        // Without this the tint check above would also pass if danger had no colour of its own.
        Assert.NotEqual(BuildingButton.NormalTint(shop), BuildingButton.NormalTint(danger));
        Assert.False(buttons[2].button!.Interactable);
        Assert.Equal(T("REST_HINT_BUILDING_TEACHER_DEPLETED"), buttons[2].description!.Text);

        // A click on the used-up teacher must show nothing; the shop is then the single entry in
        // the list.
        f.Rest.HandleOnBuildingButtonClicked(buttons[2]);
        Assert.Empty(f.Shown);
        f.Rest.HandleOnBuildingButtonClicked(buttons[0]);
        Assert.Same(f.Shop, Assert.Single(f.Shown));
        Assert.Same(shop, f.Controller.data.CurrentBuilding);
        Assert.Same(shop, f.Shop.building);

        // A location with fewer buildings reuses the buttons and hides the rest.
        location.buildings.RemoveAt(2);
        f.Rest.UpdateBuildingButtons();
        // The list keeps its three buttons. The spare one is hidden and loses its link, so it
        // cannot lead to a building that is gone.
        Assert.Equal(3, buttons.Count);
        Assert.False(buttons[2].GameObject.ActiveSelf);
        Assert.Null(buttons[2].linkedObject);
    }

    /// <summary>
    /// The scale shrinks as the row grows, which keeps its total width nearly constant: 3 x 1.6, 4
    /// x 1.2 and 6 x 0.8 all give 4.8, and 5 x 1.0 gives 5. The values are compared exactly, with
    /// no tolerance.
    /// </summary>
    [Theory]
    [InlineData(3, 1.6f)]
    [InlineData(4, 1.2f)]
    [InlineData(5, 1.0f)]
    [InlineData(6, 0.8f)]
    public void SmallScreensScaleTheBuildingRowByItsCount(int count, float scale) => Assert.Equal(scale, RestView.SmallScreenScale(count));
}
