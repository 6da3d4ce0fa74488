using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// The hub of UI input of a scene: it holds the selection, runs the input module on its object once a frame (in
/// its Update) and gathers raycasts. One per scene; <see cref="Current"/> is the first enabled one of the world.
/// Disabling it drops what its module was doing: pointers leave what they were over, a press in progress gets its
/// pointer up (and a drag its end drag) without click or drop, and the selection is cleared.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly Comparison<RaycastResult> TopmostFirst = CompareHits;
    private BaseEventData? dummyData;
    private BaseInputModule? activeModule;

    /// <summary>The first enabled event system of the current world, or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            if (context == null) return null;
            var list = EventRegistry.Of(context).EventSystems;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>The selected object (the target of navigation, submit and cancel), or null.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>Selected when the event system is first enabled.</summary>
    public GameObject? FirstSelectedGameObject { get; set; }

    /// <summary>Whether the module sends move, submit and cancel events.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>True while a selection change is being sent (a nested change is refused).</summary>
    public bool AlreadySelecting { get; private set; }

    /// <summary>The module the event system ran last frame.</summary>
    public BaseInputModule? CurrentInputModule => activeModule;

    private BaseEventData BaseEventDataCache => dummyData ??= new BaseEventData(this);

    /// <summary>
    /// Makes <paramref name="selected"/> the selection: the old one gets deselect, the new one select. Nothing happens
    /// when it is already selected, or while another change is being sent.
    /// </summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? pointer = null)
    {
        if (AlreadySelecting) return;
        if (selected != null && !EngineObject.IsAlive(selected)) selected = null;
        if (ReferenceEquals(selected, CurrentSelectedGameObject)) return;
        var data = pointer ?? BaseEventDataCache;
        AlreadySelecting = true;
        try
        {
            ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.DeselectHandler);
            CurrentSelectedGameObject = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            AlreadySelecting = false;
        }
    }

    /// <summary>True when the pointer (default: the mouse's left button, -1) is over an object with a raycast hit.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) => activeModule != null && activeModule.IsPointerOverGameObject(pointerId);

    /// <summary>Raycasts with every enabled raycaster of the world and sorts the hits topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var raycasters = EventRegistry.Of(Context).Raycasters;
        for (int i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (r.IsActiveAndEnabled) r.Raycast(eventData, results);
        }

        if (results.Count > 1) results.Sort(TopmostFirst);
        for (int i = 0; i < results.Count; i++)
        {
            var hit = results[i];
            hit.Index = i;
            results[i] = hit;
        }
    }

    private static int CompareHits(RaycastResult a, RaycastResult b)
    {
        if (a.SortKey != b.SortKey) return b.SortKey.CompareTo(a.SortKey);
        if (!ReferenceEquals(a.Module, b.Module))
        {
            // Two canvases at the same sort key: the one enabled later draws later.
            var list = a.Module == null ? null : EventRegistry.Of(a.Module.Context).Raycasters;
            int ia = list?.IndexOf(a.Module!) ?? -1, ib = list?.IndexOf(b.Module!) ?? -1;
            return ib.CompareTo(ia);
        }

        return b.Depth.CompareTo(a.Depth);
    }

    protected override void OnEnable()
    {
        EventRegistry.Of(Context).EventSystems.Add(this);
    }

    protected override void Start()
    {
        if (FirstSelectedGameObject != null) SetSelectedGameObject(FirstSelectedGameObject);
    }

    protected override void OnDisable()
    {
        activeModule?.DeactivateModule();
        activeModule = null;
        EventRegistry.Of(Context).EventSystems.Remove(this);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Current, this)) return;
        if (CurrentSelectedGameObject != null && (!EngineObject.IsAlive(CurrentSelectedGameObject) || !CurrentSelectedGameObject.ActiveInHierarchy))
        {
            // A selection that went away is dropped without events to a dead object.
            if (!EngineObject.IsAlive(CurrentSelectedGameObject)) CurrentSelectedGameObject = null;
        }

        var module = GetComponent<BaseInputModule>();
        if (module is not { IsActiveAndEnabled: true }) module = null;
        if (!ReferenceEquals(module, activeModule))
        {
            activeModule?.DeactivateModule();
            activeModule = module;
            activeModule?.ActivateModule();
        }

        activeModule?.Process();
    }
}
