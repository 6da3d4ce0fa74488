using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;

namespace Velmorra.Engine.Objects;

/// <summary>
/// A component with a life cycle, tasks and delayed calls.
/// <para>Life cycle, in order:</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (at once for
/// <see cref="GameObject.AddComponent{T}"/> on an active object; after the whole build for a scene or a template),
/// whether or not the behaviour is enabled.</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled on an active object (right after Awake
/// the first time).</item>
/// <item><see cref="Start"/>: once, at the start of the update phase of the first frame in which the behaviour is
/// enabled and active, before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/>: every frame while enabled and active, then delayed calls, then tasks resume.</item>
/// <item><see cref="LateUpdate"/>: every frame after all updates, tasks and delayed calls.</item>
/// <item><see cref="OnDraw"/>: in the render phase, in hierarchy order.</item>
/// <item><see cref="OnDisable"/>: when the behaviour is disabled, its object goes inactive, or before OnDestroy.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it (or its object) was destroyed, only if
/// it was awoken.</item>
/// </list>
/// Only behaviours that override <see cref="Update"/>, <see cref="LateUpdate"/> or <see cref="OnDraw"/> are ticked
/// for them. An exception thrown by any of these methods is logged and the frame goes on. Calling
/// <see cref="GameObject.SetActive"/> on an object that is being activated or deactivated (from OnEnable or
/// OnDisable) is ignored.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal readonly BehaviourTypeInfo TypeInfo;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int RunningTasks;
    internal int PendingInvokes;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    /// <summary>Enabled behaviours on active objects get updates. Changing it calls OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached && !IsDestroyed) Context.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True while the behaviour is enabled on an object that is active in the hierarchy, after OnEnable ran.</summary>
    public bool IsActiveAndEnabled => EnabledCalled;

    /// <summary>Called once at first activation.</summary>
    protected virtual void Awake() { }

    /// <summary>Called when the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the first <see cref="Update"/>.</summary>
    protected virtual void Start() { }

    /// <summary>Called every frame while enabled and active.</summary>
    protected virtual void Update() { }

    /// <summary>Called every frame after all updates, delayed calls and tasks.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Adds this behaviour's draw commands for the frame; called in hierarchy order.</summary>
    protected virtual void OnDraw(DrawList drawList) { }

    /// <summary>Called when the behaviour stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the behaviour or its object is destroyed (only if it was awoken).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Starts a frame-resumed task. Its first step runs now, up to its first yield. Yield null (next frame),
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitSeconds"/>, <see cref="WaitSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, another <see cref="IEnumerator"/> (run in place) or a <see cref="TaskHandle"/>
    /// (wait until it ends). The task ends when its object becomes inactive in the hierarchy or this behaviour is
    /// destroyed, not when the behaviour is disabled. On an inactive object a warning is logged and the returned
    /// handle has already ended.
    /// </summary>
    public TaskHandle StartTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Context.Tasks.Start(this, routine);
    }

    /// <summary>Stops a task of this behaviour; null and ended handles are ignored.</summary>
    public void StopTask(TaskHandle? handle)
    {
        if (handle != null && ReferenceEquals(handle.Owner, this)) Context.Tasks.Stop(handle);
    }

    /// <summary>Stops every task of this behaviour.</summary>
    public void StopAllTasks() => Context.Tasks.StopAll(this);

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/>
    /// seconds of scaled time (on the first frame after this one where the time has been reached). A missing
    /// method logs a warning. Delayed calls survive disabling and end when the behaviour is destroyed.
    /// </summary>
    public void Invoke(string methodName, float delay)
    {
        var action = DelayedCalls.Resolve(this, methodName);
        if (action == null)
        {
            Log.Warning($"[Invoke] {GetType().Name} has no parameterless method \"{methodName}\"");
            return;
        }

        Context.Invokes.Schedule(this, methodName, action, delay);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time, under <paramref name="name"/>
    /// (default: the delegate's method name) for <see cref="CancelInvoke(string)"/> and <see cref="IsInvoking"/>.</summary>
    public void Invoke(Action action, float delay, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        Context.Invokes.Schedule(this, name ?? action.Method.Name, action, delay);
    }

    /// <summary>Cancels the pending delayed calls named <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Context.Invokes.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => Context.Invokes.Cancel(this, null);

    /// <summary>True while a delayed call named <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Context.Invokes.IsPending(this, methodName);

    internal void RunAwake()
    {
        Awoken = true;
        try { Awake(); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] Awake"); }
    }

    internal void RunOnEnable()
    {
        try { OnEnable(); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] OnEnable"); }
    }

    internal void RunStart()
    {
        Started = true;
        try { Start(); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] Start"); }
    }

    internal void RunUpdate()
    {
        try { Update(); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] Update"); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] LateUpdate"); }
    }

    internal void RunDraw(DrawList list)
    {
        try { OnDraw(list); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] OnDraw"); }
    }

    internal void RunOnDisable()
    {
        try { OnDisable(); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] OnDisable"); }
    }

    internal void RunOnDestroy()
    {
        try { OnDestroy(); } catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] OnDestroy"); }
    }
}
