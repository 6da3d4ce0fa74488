using System.Collections;

namespace Velmorra.Flow;

/// <summary>
/// A screen manager without drawing: it keeps the current screen and the overlay stack and records every request
/// in <see cref="Requests"/>. Each task ends on the frame after it started, as a shown screen's fade would.
/// </summary>
public sealed class HeadlessStateScreenManager : IGameStateScreenManager
{
    private readonly List<object> overlays = new();

    /// <summary>The screen shown last; null before the first show.</summary>
    public object? CurrentScreen { get; private set; }

    /// <summary>The overlays, bottom first.</summary>
    public IReadOnlyList<object> Overlays => overlays;

    /// <summary>The requests in the order they were made: "show X", "overlay X", "remove overlay".</summary>
    public List<string> Requests { get; } = new();

    /// <inheritdoc />
    public IEnumerator ShowScreen(object screen)
    {
        Requests.Add("show " + screen);
        CurrentScreen = screen;
        yield return null;
    }

    /// <inheritdoc />
    public IEnumerator AddOverlay(object overlay)
    {
        Requests.Add("overlay " + overlay);
        overlays.Add(overlay);
        yield return null;
    }

    /// <inheritdoc />
    public IEnumerator RemoveTopOverlay()
    {
        Requests.Add("remove overlay");
        if (overlays.Count > 0) overlays.RemoveAt(overlays.Count - 1);
        yield return null;
    }
}
