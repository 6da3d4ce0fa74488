using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The single owner of what the player sees in a scene: the current screen, the screen history for the back
/// action, the overlay stack with its limits, the click catcher, the interface lock, the temporary override
/// screen and the initial selection; it fronts the scene's toast view and blackout fader. Screens and overlays
/// are shown and hidden only through it. Operations named "Trigger..." start a frame-resumed task on the manager
/// and return at once; the game states run <see cref="ShowScreen"/>, <see cref="AddOverlay"/> and
/// <see cref="RemoveTopOverlay"/> themselves (without touching the history). While the interface is locked,
/// screen changes, back actions, overlay requests and clicks beside an overlay are dropped. Main thread only.
/// </summary>
public sealed partial class ScreenManager : Behaviour
{
    /// <summary>The dimmed veil of the click catcher behind an open overlay.</summary>
    public static readonly Engine.Maths.Color CatcherVeil = new(0.04f, 0.05f, 0.07f, 0.55f);

    /// <summary>The most overlays a popup may join; any other overlay is refused at one fewer.</summary>
    public static readonly int maxNumOverlays = 4;

    /// <summary>The canvas under which overlays are placed.</summary>
    public Canvas? overlayCanvas;

    /// <summary>The full-screen image under the top overlay that closes it when clicked beside it.</summary>
    public Image? clickCatcher;

    public ScreenMessageView? messageView;

    /// <summary>The blackout fader; may be absent.</summary>
    public BlackoutFader? screenFader;

    private AbstractScreenController? currentScreenController;
    private AbstractScreenController? tempOverrideScreen;
    private readonly Stack<AbstractOverlayController> overlayStack = new(4);
    private readonly Stack<AbstractScreenController?> screenHistory = new(3);
    private int activeScreenLocks;
    private bool hasActivePopup;
    private bool hasActiveClickCatcher;
    private Action? onClickCatcherClicked;

    private sealed class Slot
    {
        public ScreenManager? instance;
        public readonly List<BaseInputModule> inputModules = [];
    }

    private static Slot Shared => PerWorld<Slot>.Current;

    /// <summary>The manager of the running scene, or null.</summary>
    public static ScreenManager? Instance
    {
        get
        {
            var manager = Shared.instance;
            return IsAlive(manager) ? manager : null;
        }
    }

    /// <summary>The number of interface locks held.</summary>
    public int ActiveScreenLocks => activeScreenLocks;

    /// <summary>The screen history, top first (an entry may be null: the scene's first screen leaves one).</summary>
    public IReadOnlyCollection<AbstractScreenController?> ScreenHistory => screenHistory;

    /// <summary>The number of overlays on the stack.</summary>
    public int OverlayCount => overlayStack.Count;

    /// <summary>The overlays shown, topmost first.</summary>
    public IReadOnlyCollection<AbstractOverlayController> Overlays => overlayStack;

    /// <summary>Whether the click catcher is shown or fading in.</summary>
    public bool HasActiveClickCatcher => hasActiveClickCatcher;

    public AbstractScreenController? GetCurrentScreen() => currentScreenController;

    /// <summary>The override screen if set; else the top overlay; else the current screen.</summary>
    public AbstractScreenController? GetTopView() => tempOverrideScreen ?? GetTopElement();

    /// <summary>The top overlay if any, else the current screen (the override screen is not considered).</summary>
    public AbstractScreenController? GetTopElement() => overlayStack.Count > 0 ? overlayStack.Peek() : currentScreenController;

    public AbstractOverlayController? GetTopOverlay() => overlayStack.Count > 0 ? overlayStack.Peek() : null;

    public bool HasActiveOverlay() => overlayStack.Count > 0;

    /// <summary>The stack is not empty and its top overlay is not a popup.</summary>
    public bool CanCancelOverlay() => overlayStack.Count > 0 && !overlayStack.Peek().IsPopup;

    /// <summary>Whether <paramref name="screen"/> is the top view.</summary>
    public bool IsCurrentScreen(AbstractScreenController? screen) => screen != null && ReferenceEquals(GetTopView(), screen);

    /// <summary>Builds a manager with its overlay canvas, click catcher, toast view and blackout fader.</summary>
    /// <summary>The toast canvas's sorting order: above overlays, the pause menu and the tooltips, below the blackout.</summary>
    public const int MessageCanvasOrder = 190;

    public static ScreenManager Create(string name = "ScreenManager")
    {
        var root = new GameObject(name);
        var overlays = NewCanvas(root.Transform, "OverlayCanvas", 100);
        var catcherObject = new GameObject("ClickCatcher");
        var catcherRect = catcherObject.AddComponent<RectTransform>();
        catcherRect.SetParent(overlays.Transform, worldPositionStays: false);
        catcherRect.Stretch();
        var catcher = catcherObject.AddComponent<Image>();
        catcher.Color = ScreenManager.CatcherVeil;
        catcherObject.AddComponent<ClickCatcher>();
        catcherObject.SetActive(false);

        // Toasts draw above the tooltips' canvas, so the focus ring and arrow of the control that brought a
        // refusal up never run across its text.
        var messages = NewCanvas(root.Transform, "MessageCanvas", MessageCanvasOrder);
        var view = ScreenMessageView.Create(messages.RectTransform);

        var black = NewCanvas(root.Transform, "BlackoutCanvas", 200);
        var faderObject = new GameObject("BlackoutFader");
        var faderRect = faderObject.AddComponent<RectTransform>();
        faderRect.SetParent(black.Transform, worldPositionStays: false);
        faderRect.Stretch();
        faderObject.AddComponent<Image>().Color = new Engine.Maths.Color(0f, 0f, 0f, 1f);
        var fader = faderObject.AddComponent<BlackoutFader>();
        fader.Group.Alpha = 0f;
        faderObject.SetActive(false);

        CameraShakeEffect.Create(root);
        var manager = root.AddComponent<ScreenManager>();
        manager.overlayCanvas = overlays;
        manager.clickCatcher = catcher;
        manager.messageView = view;
        manager.screenFader = fader;
        manager.Init();
        return manager;
    }

    /// <summary>Makes this the scene's manager: binds the click-catcher action, processes the catcher once and hides the toast view.</summary>
    protected override void Awake()
    {
        if (overlayCanvas != null) Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Shared.instance, this)) Shared.instance = null;
    }

    private bool initialised;

    private void Init()
    {
        if (initialised) return;
        initialised = true;
        onClickCatcherClicked = OnClickCatcherAction;
        Shared.instance = this;
        ScreenManagerService.Install();
        ProcessClickCatcher();
        messageView?.Init();
    }

    private static Canvas NewCanvas(Transform parent, string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        go.AddComponent<CanvasScaler>().UseGameScaling();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return canvas;
    }
}
