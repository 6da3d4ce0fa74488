/*
 * Builds a rest stop for the run screen tests and stands in as the screen service while it lives.
 * The constructor replaces the static sprite provider and screen service, then builds a route, the
 * controller and the views and links them together. Screens that are asked for are only recorded,
 * so OpenRest and OpenShop run the views' creation by hand and step the host once. Dispose puts
 * the static state back, so only one fixture should be alive at a time.
 */
using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>
/// The run-state hub with a hurt leader, a travel controller standing on one node, the rest screen and the shop,
/// and a screen service that records shown screens and toasts. Sprites resolve to none.
/// </summary>
internal sealed class RestFixture : IDisposable, IScreenManagerService
{
    public readonly HubFixture Run = new();
    public readonly TravelController Controller;
    public readonly RestView Rest;
    public readonly BuildingScreenShop Shop;
    public readonly RouteNode Node;
    public readonly List<object?> Shown = new();
    public readonly List<(string Text, ScreenMessageView.MessageType Type)> Toasts = new();
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body replaces the provider,
    /// so Dispose can restore the earlier one.
    /// </summary>
    private readonly Func<string, Velmorra.Engine.Rendering.Sprite?> previousSprites = SpriteDirectory.SpriteProvider;

    public RestFixture(bool hasCamp = true, bool major = true, int uses = 3, Location? location = null)
    {
        SpriteDirectory.SpriteProvider = _ => null;
        // Set before any view exists, so whatever the views ask to show ends up in Shown or
        // Toasts.
        UIFoundation.Screens = this;
        GameStats.Increment(GameStatsScope.Total, StatKeys.nodesVisited, 1);
        Node = new RouteNode { hasCamp = hasCamp, isMajorCamp = major, numCampUses = uses };
        if (location != null) Node.SetLocation(location);
        var route = new Route();
        route.routeNodes.Add(Node);
        // A second node serves as the end of the route, so the convoy rests at a stop on the way
        // and not at the goal.
        route.routeNodes.Add(new RouteNode());
        route.CurrentNode = Node;
        route.EndNode = route.routeNodes[1];
        Controller = new GameObject("TravelController").AddComponent<TravelController>();
        Controller.Init();
        // The route is in the controller's data before the views are given that data in Init.
        Controller.data.CurrentRoute = route;
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        Rest = RestView.Create(canvas);
        Shop = BuildingScreenShop.Create(canvas);
        // The rest screen and the controller share the same shop instance, which lets tests
        // compare screens by reference.
        Rest.shopPopup = Shop;
        Controller.screens.restView = Rest;
        Controller.screens.shopView = Shop;
        Rest.Init(Controller, Controller.data);
        Shop.Init(Controller, Controller.data);
    }

    public ConvoyHolder Hub => Run.Hub;

    /// <summary>Shows the rest screen's contents as its creation does.</summary>
    public void OpenRest()
    {
        Rest.OnCreate(null);
        Run.Host.Step();
    }

    /// <summary>
    /// Needs OpenRest first, because First throws when no button is linked to the building. The
    /// click only records the shop as shown, hence the direct call to OnCreate.
    /// </summary>
    public void OpenShop(Building building)
    {
        Rest.HandleOnBuildingButtonClicked(Rest.buildingButtons.First(b => b.linkedObject == building));
        Shop.OnCreate(null);
        Run.Host.Step();
    }

    /// <summary>Steps until the shop's vanish effect has finished.</summary>
    public void SettleShop() => Run.Host.StepUntil(() => !Shop.isShowingCargoFX, 200);

    public bool IsLocked() => false;

    public void TriggerShowScreen(object? screen, ScreenParams? screenParams, object? animParams) => Shown.Add(screen);

    public void ShowMessage(string message, ScreenMessageView.MessageType type) => Toasts.Add((message, type));

    /// <summary>
    /// As an iterator it records the screen only once the caller starts to enumerate it, whereas
    /// TriggerShowScreen records at once.
    /// </summary>
    public IEnumerator ShowScreen(object? screen, ScreenParams? screenParams, object? animParams)
    {
        Shown.Add(screen);
        yield break;
    }

    public IEnumerator AddOverlay(object overlay, ScreenParams? screenParams, object? animParams)
    {
        yield break;
    }

    public IEnumerator RemoveTopOverlay(ScreenParams? screenParams, object? animParams)
    {
        yield break;
    }

    /// <summary>
    /// Overlays triggered this way land in the same list as screens, while AddOverlay leaves no
    /// trace.
    /// </summary>
    public void TriggerShowOverlay(object overlay, ScreenParams? screenParams, object? animParams) => Shown.Add(overlay);

    public void SetFadeToBlack()
    {
    }

    /// <summary>
    /// The static hooks are released before the hub fixture they were used with is disposed.
    /// </summary>
    public void Dispose()
    {
        SpriteDirectory.SpriteProvider = previousSprites;
        UIFoundation.Screens = null!;
        GameStats.ClearScope(GameStatsScope.Journey);
        Run.Dispose();
    }
}
