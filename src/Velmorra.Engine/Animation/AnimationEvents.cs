/*
 * Hands a clip event to an object's receiver components in turn, logging an exception from one so
 * that those after it still get the event.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Animation;

/// <summary>Delivers clip events to the receivers on an object.</summary>
internal static class AnimationEvents
{
    public static void Send(GameObject go, AnimationEvent e)
    {
        if (go.IsDestroyed) return;
        var receivers = go.GetComponents<IAnimationEventReceiver>();
        foreach (var receiver in receivers)
        {
            // A handler called earlier in this loop may have destroyed this receiver after the
            // list was fetched.
            if (receiver is EngineObject o && o.IsDestroyed) continue;
            try
            {
                receiver.OnAnimationEvent(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
