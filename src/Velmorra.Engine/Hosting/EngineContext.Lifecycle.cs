/*
 * Drives behaviours from creation to destruction through the flags Awoken, EnabledCalled and
 * Started, and keeps the lists that the frame loop walks. Additions and activity changes lead to
 * Activate, which runs Awake if needed and hands over to Enable; Disable takes back what Enable
 * registered. EngineHost.Step calls RunStarts, RunUpdates, RunLateUpdates and RunDraws in that
 * order, then ProcessDestroys, and CompactUpdateLists last. Callbacks may enable, disable or
 * destroy behaviours while a list is being walked, so new entries go to the end, vacated update
 * slots become null, and only compaction moves entries.
 */
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Templates;

namespace Velmorra.Engine.Hosting;

// Life cycle of behaviours: activation, enabling, the update lists and deferred destruction.
public sealed partial class EngineContext
{
    private readonly List<Behaviour?> updaters = new();
    private readonly List<Behaviour?> lateUpdaters = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> pendingActivation = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// Counts the null slots of both update lists together; zero lets CompactUpdateLists return at
    /// once.
    /// </summary>
    private int holesInUpdaters;
    private int drawerCount;
    private int deferDepth;
    private Action<GameObject>? drawObject;

    /// <summary>Behaviours enabled on active objects that override Update.</summary>
    internal int UpdaterCount => updaters.Count - holesInUpdaters;

    /// <summary>
    /// Holds Awake and OnEnable back until the returned scope ends (then they run in creation order for everything
    /// that is active), so a builder can configure the objects it creates first. Scene builds and template
    /// instantiation use it; scopes nest.
    /// </summary>
    public DeferredActivationScope DeferActivation()
    {
        deferDepth++;
        return new DeferredActivationScope(this);
    }

    internal void EndDeferral()
    {
        // Only the outermost scope activates: with two nested scopes the depth goes 2, 1, 0 and
        // the loop runs at 0. Behaviours added by an Awake in this loop are then activated
        // directly, not queued.
        if (--deferDepth > 0) return;
        for (int i = 0; i < pendingActivation.Count; i++) Activate(pendingActivation[i]);
        pendingActivation.Clear();
    }

    internal GameObject InstantiateTemplate(Template template, Transform? parent)
    {
        GameObject root;
        // The scope ends before the return, so the caller gets an object whose Awake and OnEnable
        // have run, unless an outer deferral is still open. Parent, position and scale are set by
        // then, and Awake can read them.
        using (DeferActivation())
        {
            root = template.Build(this);
            root.Transform.SetParent(parent, false);
            root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            root.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        return root;
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        // Queued even when the object is inactive, because that may change before the deferral
        // ends; Activate checks again. Without a deferral an inactive object's behaviour is left
        // for PropagateActive.
        if (deferDepth > 0) pendingActivation.Add(b);
        else if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Before Awake nothing needs doing here: Activate reads Enabled itself afterwards, so a
        // behaviour switched off during a deferral gets Awake but no OnEnable.
        if (!b.GameObject.ActiveInHierarchy || !b.Awoken) return;
        if (b.Enabled && !b.EnabledCalled) Enable(b);
        else if (!b.Enabled && b.EnabledCalled) Disable(b);
    }

    /// <summary>Brings <paramref name="go"/> and its subtree to the active state implied by its parent.</summary>
    internal void PropagateActive(GameObject go, bool parentActive)
    {
        bool now = go.ActiveSelf && parentActive && !go.IsDestroyed;
        // An unchanged state ends the walk for the whole subtree. A child with ActiveSelf false,
        // for example, is already inactive when its parent goes inactive, so nothing below it is
        // visited.
        if (now == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = now;
        go.ChangingActivation = true;
        try
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || b.IsDestroyed) continue;
                if (now)
                {
                    // The same behaviour may already be queued by OnBehaviourAdded; the flags
                    // tested in Activate keep a second entry from enabling it twice.
                    if (deferDepth > 0) pendingActivation.Add(b);
                    else Activate(b);
                }
                else
                {
                    if (b.EnabledCalled) Disable(b);
                    // Tasks stop with the object, even those of a behaviour that is itself
                    // disabled; switching off Enabled alone leaves them running.
                    if (b.RunningTasks > 0) Tasks.StopAll(b);
                }
            }

            var children = go.Transform.Children;
            for (int i = 0; i < children.Count; i++) PropagateActive(children[i].GameObject, now);
        }
        finally
        {
            go.ChangingActivation = false;
        }
    }

    private void Activate(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            b.RunAwake();
            // Awake may have destroyed the behaviour or deactivated its object, so both are tested
            // again before OnEnable.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }

        if (b.Enabled && !b.EnabledCalled) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        // The flag, slots and counters are set before OnEnable runs, so that an OnEnable that
        // disables its own behaviour finds a complete registration for Disable to undo.
        b.EnabledCalled = true;
        var info = b.TypeInfo;
        if (info.HasUpdate)
        {
            b.UpdateSlot = updaters.Count;
            updaters.Add(b);
        }

        if (info.HasLateUpdate)
        {
            b.LateUpdateSlot = lateUpdaters.Count;
            lateUpdaters.Add(b);
        }

        if (info.HasDraw) drawerCount++;
        if (!b.Started)
        {
            // Without a Start method there is nothing to wait for, and the update passes accept
            // the behaviour at once. With one, they skip it until RunStarts has reached it.
            if (info.HasStart) pendingStart.Add(b);
            else b.Started = true;
        }

        b.RunOnEnable();
    }

    private void Disable(Behaviour b)
    {
        b.EnabledCalled = false;
        if (b.UpdateSlot >= 0)
        {
            // The slot is emptied, not removed: removal would shift later entries under a running
            // pass and make their stored slots wrong. A slot of -1 means not listed.
            updaters[b.UpdateSlot] = null;
            b.UpdateSlot = -1;
            holesInUpdaters++;
        }

        if (b.LateUpdateSlot >= 0)
        {
            lateUpdaters[b.LateUpdateSlot] = null;
            b.LateUpdateSlot = -1;
            holesInUpdaters++;
        }

        if (b.TypeInfo.HasDraw) drawerCount--;

        // SetActive on the object from inside OnDisable is a no-op, however the behaviour came to be disabled.
        var go = b.GameObject;
        // PropagateActive or DisableForDestroy may already have set this flag, so the earlier
        // value is put back instead of false.
        bool wasChanging = go.ChangingActivation;
        go.ChangingActivation = true;
        b.RunOnDisable();
        go.ChangingActivation = wasChanging;
    }

    internal void RunStarts()
    {
        // Start may enable more behaviours; they start in this same pass, before any Update.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.Started || b.IsDestroyed) continue;
            // A behaviour disabled before its Start leaves the list below; Enable queues it again,
            // since Started is still false.
            if (!b.EnabledCalled) continue;
            b.RunStart();
        }

        // Keep the ones that are waiting to be enabled again.
        pendingStart.RemoveAll(static b => b.Started || b.IsDestroyed || !b.EnabledCalled);
    }

    internal void RunUpdates()
    {
        // The count is fixed up front, so a behaviour enabled during this pass gets its first
        // Update next frame.
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b != null && b.Started) b.RunUpdate();
        }
    }

    internal void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b != null && b.Started) b.RunLateUpdate();
        }
    }

    internal void RunDraws()
    {
        if (drawerCount <= 0) return;
        // The delegate is kept so that a new one isn't allocated each frame.
        drawObject ??= DrawObject;
        Scenes.ForEachActiveObject(drawObject);
    }

    private void DrawObject(GameObject go)
    {
        var components = go.Components;
        var list = DrawList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { EnabledCalled: true } b && b.TypeInfo.HasDraw) b.RunDraw(list);
        }
    }

    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    /// <summary>Destroys everything queued, including what OnDestroy queues in turn.</summary>
    internal void ProcessDestroys()
    {
        // Count is read again on each turn, which is how entries added by OnDestroy are reached in
        // the same call.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj is GameObject go) DestroyObjectNow(go);
            else if (obj is Component c) DestroyComponentNow(c);
        }

        destroyQueue.Clear();
    }

    internal void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;

        // Disable first (OnDisable, tasks end), then OnDestroy down the tree, then detach.
        DisableForDestroy(go);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
    }

    /// <summary>Runs OnDisable below <paramref name="go"/> as the first half of a destruction.</summary>
    internal void DisableForDestroy(GameObject go)
    {
        go.ChangingActivation = true;
        PropagateActiveForDestroy(go);
        go.ChangingActivation = false;
    }

    private void PropagateActiveForDestroy(GameObject go)
    {
        // An inactive object has no enabled behaviours below it, so the walk can stop. Tasks are
        // left to EndBehaviour.
        if (!go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (b.EnabledCalled) Disable(b);
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) PropagateActiveForDestroy(children[i].GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b) EndBehaviour(b);
            // Marked only after OnDestroy, so the callback still sees its component as not
            // destroyed.
            c.IsDestroyed = true;
        }

        go.IsDestroyed = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) Disable(b);
            EndBehaviour(b);
        }

        c.IsDestroyed = true;
        c.GameObject.Components.Remove(c);
    }

    private void EndBehaviour(Behaviour b)
    {
        if (b.RunningTasks > 0) Tasks.StopAll(b);
        if (b.PendingInvokes > 0) Invokes.Cancel(b, null);
        if (b.Awoken) b.RunOnDestroy();
        // OnDestroy may itself start tasks or delayed calls, so both are cleared a second time.
        if (b.RunningTasks > 0) Tasks.StopAll(b);
        if (b.PendingInvokes > 0) Invokes.Cancel(b, null);
    }

    /// <summary>Closes the holes that disabling left in the update lists (once per frame, after the frame's work).</summary>
    internal void CompactUpdateLists()
    {
        if (holesInUpdaters == 0) return;
        Compact(updaters, static (b, i) => b.UpdateSlot = i);
        Compact(lateUpdaters, static (b, i) => b.LateUpdateSlot = i);
        holesInUpdaters = 0;
    }

    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        // Survivors keep their order and learn their new index: from [A, null, C], C moves to slot
        // 1 and the last entry is cut off.
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b == null) continue;
            list[write] = b;
            setSlot(b, write);
            write++;
        }

        list.RemoveRange(write, list.Count - write);
    }
}
