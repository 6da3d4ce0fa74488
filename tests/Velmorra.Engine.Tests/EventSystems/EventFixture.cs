/*
 * Builds the small world that the event tests run in and supplies the probes that note what
 * arrives. A test places graphics with Add, hangs a Recorder or ClickCounter on them, queues input
 * on Host.Input and calls Play, which steps frames until the queue is empty. The probes can then
 * be read at once, since nothing here waits on real time. Recorders given the same list write into
 * one log, so the order of events across objects can be compared as text.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.EventSystems;

/// <summary>A headless world (1920x1080) with an overlay canvas at scale 1, its raycaster and an event system.</summary>
internal sealed class EventFixture : IDisposable
{
    public EventFixture()
    {
        Host = new HeadlessHost();
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        Canvas.UpdateRootRect();
        go.AddComponent<GraphicRaycaster>();
        var es = new GameObject("events");
        EventSystem = es.AddComponent<EventSystem>();
        Module = es.AddComponent<StandaloneInputModule>();
        // One frame passes before a test adds its own objects, so they join a world whose canvas
        // and event system have already been stepped.
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem EventSystem { get; }

    public StandaloneInputModule Module { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>A graphic with bottom-left anchors and pivot at (x, y) of size (w, h), under <paramref name="parent"/> (the canvas by default).</summary>
    public T Add<T>(string name, float x, float y, float w, float h, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent ?? Root, worldPositionStays: false);
        // With both anchors on one point, SizeDelta is the plain size, and with the pivot at zero
        // AnchoredPosition is the bottom-left corner: x 200 and w 100 cover 200 to 300 in the
        // parent's space.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        // The RectTransform was already added above, so asking for one returns it rather than
        // adding a second. The cast goes through Component because C# has no direct conversion
        // from RectTransform to an open T.
        return typeof(T) == typeof(RectTransform) ? (T)(Component)rt : go.AddComponent<T>();
    }

    /// <summary>Runs the queued input to its end, plus one frame.</summary>
    public void Play()
    {
        Host.StepUntil(() => Host.Input.Pending == 0, 1000);
        Host.StepFrames(1);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every event it receives as "name:event" into a shared log.</summary>
internal class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler, IMoveHandler
{
    /// <summary>
    /// Settable so that several recorders can share one list; a recorder that is given none keeps
    /// its own.
    /// </summary>
    public List<string> Log { get; set; } = new();

    private void Add(string e) => Log.Add(GameObject.Name + ":" + e);

    public void OnPointerEnter(PointerEventData d) => Add("enter");

    public void OnPointerExit(PointerEventData d) => Add("exit");

    public void OnPointerDown(PointerEventData d) => Add("down");

    public void OnPointerUp(PointerEventData d) => Add("up");

    public void OnPointerClick(PointerEventData d) => Add("click");

    public void OnBeginDrag(PointerEventData d) => Add("begindrag");

    public void OnDrag(PointerEventData d)
    {
        // Runs of drag events shrink to one entry, so the log does not depend on how many frames a
        // drag lasts. Any other entry in between starts a new run: drag, drag, b1:enter, drag is
        // logged as drag, b1:enter, drag.
        if (Log.Count == 0 || Log[^1] != GameObject.Name + ":drag") Add("drag");
    }

    public void OnEndDrag(PointerEventData d) => Add("enddrag");

    public void OnDrop(PointerEventData d) => Add("drop");

    public void OnScroll(PointerEventData d) => Add("scroll");

    public void OnSelect(BaseEventData d) => Add("select");

    public void OnDeselect(BaseEventData d) => Add("deselect");

    public void OnSubmit(BaseEventData d) => Add("submit");

    public void OnCancel(BaseEventData d) => Add("cancel");

    /// <summary>
    /// The direction's text is appended to the event name, so moves in different directions give
    /// different entries.
    /// </summary>
    public void OnMove(AxisEventData d) => Add("move" + d.MoveDir);
}

/// <summary>Only hears clicks (a second handler on the same object).</summary>
internal sealed class ClickCounter : Behaviour, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData d) => Clicks++;
}
