using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>
/// The event screen of a run without one (headless hosts, tests): it remembers what it was asked to show and
/// never reports on its own; the host answers through the controller's two report handlers.
/// </summary>
public sealed class NullGameEventView : IGameEventView
{
    /// <inheritdoc />
    public event Action<int>? onOptionButtonClicked
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public event Action? onOutcomeAcceptClicked
    {
        add { }
        remove { }
    }

    /// <summary>The text node shown last; null before any or after a conflict outcome.</summary>
    public TextNodeData? shownNode { get; private set; }

    /// <summary>The conflict outcome shown last, None while a text node is shown.</summary>
    public ConflictOutcome shownOutcome { get; private set; }

    public string? headerImage { get; private set; }

    /// <inheritdoc />
    public object Screen => this;

    /// <inheritdoc />
    public void Init(GameEventControllerData data)
    {
    }

    /// <inheritdoc />
    public void DisplayHeaderImage(string? image) => headerImage = image;

    /// <inheritdoc />
    public void DisplayGameEventNode(TextNodeData node)
    {
        shownNode = node;
        shownOutcome = ConflictOutcome.None;
    }

    /// <inheritdoc />
    public void DisplayConflictOutcome(ConflictOutcome outcome, FactionData? faction, List<ConvoyStatChange> changes)
    {
        shownNode = null;
        shownOutcome = outcome;
    }

    /// <inheritdoc />
    public void UpdateFollowerPreview()
    {
    }
}
