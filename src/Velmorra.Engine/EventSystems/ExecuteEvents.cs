using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// Sends events to handler components. <see cref="Execute{T}"/> calls every enabled handler of the type on one
/// object, in component order; <see cref="ExecuteHierarchy{T}"/> goes up from an object to the first object that
/// has such a handler and sends it there (to every handler on it). An exception in a handler is logged and the
/// other handlers still run.
/// </summary>
public static class ExecuteEvents
{
    [ThreadStatic]
    private static Stack<List<IEventSystemHandler>>? pool;

    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = static (h, d) => h.OnCancel(d);
    public static readonly Action<IMoveHandler, BaseEventData> MoveHandler = static (h, d) => h.OnMove((AxisEventData)d);

    /// <summary>Calls <paramref name="functor"/> on every enabled handler of type <typeparamref name="T"/> on
    /// <paramref name="target"/>; true when there was at least one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (target == null || !EngineObject.IsAlive(target)) return false;
        var pooled = pool ??= new Stack<List<IEventSystemHandler>>();
        var list = pooled.Count > 0 ? pooled.Pop() : new List<IEventSystemHandler>(4);
        try
        {
            Collect<T>(target, list);
            for (int i = 0; i < list.Count; i++)
            {
                try
                {
                    functor((T)list[i], eventData);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }

            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            pooled.Push(list);
        }
    }

    /// <summary>Sends the event to the first object at or above <paramref name="root"/> that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The first object at or above <paramref name="root"/> with an enabled handler of the type, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root == null) return null;
        for (var t = root.Transform; t != null; t = t.Parent)
        {
            if (CanHandleEvent<T>(t.GameObject)) return t.GameObject;
        }

        return null;
    }

    /// <summary>True when <paramref name="go"/> carries an enabled handler of the type on an active object.</summary>
    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go == null || !EngineObject.IsAlive(go) || !go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i])) return true;
        }

        return false;
    }

    private static void Collect<T>(GameObject go, List<IEventSystemHandler> list) where T : class, IEventSystemHandler
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i])) list.Add(handler);
        }
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
