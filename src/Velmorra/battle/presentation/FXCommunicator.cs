using Velmorra.Engine.Objects;

namespace Velmorra.Battle;

/// <summary>
/// The effect link: the part of a pooled effect object (or of a view whose animation a command waits for) that
/// reports back when the effect reaches its moment of impact (resolved), when it is done, and when it returns to
/// its pool. Each callback fires at most once per attachment; done always fires resolved first.
/// </summary>
public class FXCommunicator : Behaviour
{
    /// <summary>Called at the moment of impact; null for none.</summary>
    public Action? onResolved;

    /// <summary>Called when the effect is done; null for none.</summary>
    public Action? onDone;

    /// <summary>The resolved callback has fired for this attachment.</summary>
    public bool onResolvedTriggered;

    /// <summary>The done callback has fired for this attachment.</summary>
    public bool onDoneTriggered;

    /// <summary>Deactivating the object counts as its return to the pool (true by default).</summary>
    public bool returnOnDisable = true;

    /// <summary>Sets both callbacks and clears both triggered flags (for waiters outside the battle engine).</summary>
    public void InitCallbacks(Action? resolved, Action? done)
    {
        onResolved = resolved;
        onDone = done;
        onResolvedTriggered = false;
        onDoneTriggered = false;
    }

    /// <summary>Calls the resolved callback when it is set and has not fired yet.</summary>
    public void OnEffectResolved()
    {
        if (onResolvedTriggered || onResolved == null) return;
        onResolvedTriggered = true;
        onResolved();
    }

    /// <summary>Resolves first when that has not happened, then calls the done callback when it is set and has not fired yet.</summary>
    public void OnEffectDone()
    {
        OnEffectResolved();
        if (onDoneTriggered || onDone == null) return;
        onDoneTriggered = true;
        onDone();
    }

    /// <summary>Reports done, then deactivates its effect object (which puts it back in its pool).</summary>
    public void OnReturnToPool()
    {
        OnEffectDone();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>A deactivation by anything else counts as a return to the pool when <see cref="returnOnDisable"/> is set.</summary>
    protected override void OnDisable()
    {
        if (returnOnDisable) OnEffectDone();
    }
}
