using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The portrait set of a leader class.</summary>
/// <remarks>The sprites and look-ups join with the content databases.</remarks>
public partial class PortraitData : LinkableAsset
{
    /// <summary>Which face a portrait shows.</summary>
    public enum Action
    {
        IDLE = 0,
        ACT = 1,
        PAIN = 2,
    }
}
