using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>
/// What the event runner asks of the event screen: keep the run data, show the header image, a text node or
/// a conflict's outcome, refresh the temporary-follower preview; and its two reports, the option clicked (by
/// its index in the node's option list) and the acceptance of the shown outcomes.
/// </summary>
public interface IGameEventView
{
    event Action<int>? onOptionButtonClicked;

    event Action? onOutcomeAcceptClicked;

    /// <summary>The screen object the event states put on top as an overlay.</summary>
    object Screen { get; }

    void Init(GameEventControllerData data);

    /// <summary>Shows the header image (a resource path), or hides it for null.</summary>
    void DisplayHeaderImage(string? image);

    /// <summary>Shows a text node: its description, options and pending outcomes.</summary>
    void DisplayGameEventNode(TextNodeData node);

    /// <summary>Shows the outcome text of a conflict with a single option to go on.</summary>
    void DisplayConflictOutcome(ConflictOutcome outcome, FactionData? faction, List<ConvoyStatChange> changes);

    /// <summary>Shows the active context's temporary followers.</summary>
    void UpdateFollowerPreview();
}
