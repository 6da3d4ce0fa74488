using Velmorra.Content;

namespace Velmorra.RunScreens;

/// <summary>
/// The save the convoy's pages ask for when they are left, written in the frame after: the frame that leaves a page
/// also makes the next page's contents, and writing the save there too made it one of the longest frames.
/// </summary>
public static class ConvoyPageStore
{
    /// <summary>Asks <paramref name="hub"/> for the save in the next frame (once, however often asked in this one); at once without an engine context.</summary>
    public static void StoreNextFrame(ConvoyHolder? hub)
    {
        if (hub == null) return;
        if (Engine.Hosting.EngineContext.CurrentOrNull == null)
        {
            hub.TriggerDataStore();
            return;
        }

        if (!hub.IsInvoking(nameof(ConvoyHolder.TriggerDataStore))) hub.Invoke(hub.TriggerDataStore, 0f, nameof(ConvoyHolder.TriggerDataStore));
    }
}
