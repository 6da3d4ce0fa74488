using Velmorra.Engine.Json;

namespace Velmorra.Battle;

/// <summary>An authored rule that accepts or refuses one token. Kinds carry "$type" in content.</summary>
/// <remarks>The test joins with the targeting queries.</remarks>
public abstract partial class TargetFilter
{
    /// <summary>Turns the kind's answer round.</summary>
    [SerializeField]
    protected bool invert;

    /// <summary>Whether the answer is inverted.</summary>
    public bool Inverted => invert;
}
