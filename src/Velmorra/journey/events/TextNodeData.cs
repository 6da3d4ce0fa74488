using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>
/// A scene of an event: a description (one variant drawn per visit), its outcomes (rewards, losses, stat
/// changes) and its options; option i leads to branch i. Each outcome list may be missing or empty.
/// </summary>
public class TextNodeData : NodeData
{
    /// <summary>Resource path of a header picture that replaces the event's; empty for none.</summary>
    public string headerImage = "";

    public TextNodeDescription[] DescriptionTexts = [new TextNodeDescription()];
    public TextNodeReplaceSetting[]? TextReplacements;
    public ConvoyStatChange[]? DefinedChanges;
    public GameEventLossGeneric[]? GenericLosses;
    public GameEventLoss[]? DefinedLosses;
    public GameEventRewardGeneric[]? GenericRewards;
    public GameEventReward[]? DefinedRewardCards;
    public List<TextNodeOptionData> Options = new();

    public TextNodeData()
        : base("Text")
    {
    }

    /// <inheritdoc />
    public override bool ChangesFollowers() => true;

    /// <summary>Whether the option is the last of the list.</summary>
    public bool IsLastOption(TextNodeOptionData option) => Options.Count > 0 && ReferenceEquals(Options[^1], option);

    /// <summary>Whether the index is that of the last option.</summary>
    public bool IsLastOption(int index) => Options.Count > 0 && index == Options.Count - 1;
}
