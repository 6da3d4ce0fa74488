using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Battle;

/// <summary>
/// A command that waits, before the next command runs, until its visual effect reports done. Its view step
/// attaches to the effect's <see cref="FXCommunicator"/>: from then on the handler waits, <see cref="OnResolveFX"/>
/// runs at the effect's moment of impact and <see cref="OnDoneFX"/> ends the wait.
/// </summary>
/// <remarks>
/// Where there is nothing to show (no effect link: a headless host, null views, an effect missing from the pools),
/// the effect counts as resolved and done at once: the resolve runs inside the attach call and nothing is waited
/// for. When the handler's wait cap releases the command, a resolve that has not run yet runs first.
/// </remarks>
public abstract class TimedCommand : Command
{
    private bool resolvePending;

    /// <summary>Called at the effect's moment of impact; nothing by default.</summary>
    public virtual void OnResolveFX()
    {
    }

    /// <summary>Ends the wait.</summary>
    public void OnDoneFX() => waitForCommandEnd = false;

    /// <summary>
    /// Attaches to the effect link found on <paramref name="effectObject"/> (an <see cref="FXCommunicator"/>, a
    /// view that is an <see cref="IFXCommunicatorSource"/>, or an engine object carrying a communicator). Without
    /// one, the effect counts as resolved and done at once.
    /// </summary>
    public void AttachToFX(object? effectObject) => AttachToFX(FindCommunicator(effectObject));

    /// <summary>
    /// Sets <see cref="Command.waitForCommandEnd"/> and points the communicator's callbacks at this command,
    /// clearing their triggered flags. Null counts as resolved and done at once.
    /// </summary>
    public void AttachToFX(FXCommunicator? communicator)
    {
        if (communicator == null)
        {
            resolvePending = true;
            HandleResolved();
            return;
        }

        waitForCommandEnd = true;
        resolvePending = true;
        communicator.InitCallbacks(HandleResolved, OnDoneFX);
    }

    /// <summary>Runs a resolve that is still pending and ends the wait (the handler's cap).</summary>
    internal void ReleaseFromWait()
    {
        HandleResolved();
        waitForCommandEnd = false;
    }

    /// <summary>The effect link on <paramref name="effectObject"/>, or null.</summary>
    public static FXCommunicator? FindCommunicator(object? effectObject)
    {
        var communicator = effectObject switch
        {
            FXCommunicator c => c,
            IFXCommunicatorSource source => source.GetFXCommunicator(),
            GameObject go => EngineObject.IsAlive(go) ? go.GetComponent<FXCommunicator>() : null,
            Component component => EngineObject.IsAlive(component) ? component.GetComponent<FXCommunicator>() : null,
            _ => null,
        };
        return EngineObject.IsAlive(communicator) ? communicator : null;
    }

    // Once per attachment; an exception here is the command's fault and must not stall the effect or the loop.
    private void HandleResolved()
    {
        if (!resolvePending) return;
        resolvePending = false;
        try
        {
            OnResolveFX();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Command " + CommandHandler.GetCommandText(this) + " failed at its effect's impact");
        }
    }
}
