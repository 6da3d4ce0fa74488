using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>Changes a stat of the player's convoy from inside a conflict.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConvoyStatChange : EffectCommand
{
    /// <summary>Whose side decides whether the change applies.</summary>
    public enum SourceSelection
    {
        Source = 0,
        Target = 1,
        Owner = 2,
        LastActor = 3,
        LastTarget = 4,
        LastOwner = 5,
    }

    public ConvoyStat stat = ConvoyStat.Batteries;
    public int value;

    /// <summary>0 for none: then <see cref="value"/> is the amount.</summary>
    public RewardQuantity quantity;
    public bool addTempValue;
    public SourceSelection sourceSelection = SourceSelection.Source;
}
