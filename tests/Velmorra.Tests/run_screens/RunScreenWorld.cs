using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>
/// A headless game scene with a canvas, an event system, the input helper and the screen manager, and a run from
/// fixture data (journey from a seed, convoy from the first loadouts) on the run screens. Disposing restores the
/// services it replaced.
/// </summary>
internal sealed class RunScreenWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScreenManager Manager;
    public readonly Canvas Canvas;
    public readonly RunFixture Run;

    public RunScreenWorld(int seed = 7)
    {
        Host = new HeadlessHost(1.0 / 60.0);
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        InputManagerController.InitInputManager();
        var module = events.AddComponent<CustomUIInputModule>();
        var input = events.AddComponent<InputHelper>();
        input.inputModule = module;
        Manager = ScreenManager.Create();
        Run = RunFixture.Start(Canvas.RectTransform, seed);
    }

    public RoadView Road => Run.Screens.Road;

    /// <summary>Shows the travel screen and steps until it is shown and the interface is free.</summary>
    public void ShowRoad()
    {
        Run.Travel.ShowTravelScreen(Velmorra.Journey.TravelData.TravelScreen.Road);
        Host.StepUntil(() => Road.IsActive && !ScreenManager.IsLocked(), 300);
    }

    public void Dispose()
    {
        UIFoundation.Screens = null!;
        Host.Dispose();
    }
}
