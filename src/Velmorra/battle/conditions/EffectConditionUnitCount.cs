using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Compares the number of units of a kind on a side with a number.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConditionUnitCount : EffectCondition
{
    /// <summary>Whose units are counted.</summary>
    public enum SideSelection
    {
        AllFollowers = 0,
        SourceSide = 1,
        TargetSide = 2,
        SourceOpponentSide = 3,
    }

    public SideSelection sideSelection = SideSelection.AllFollowers;
    public int numFollowers;
    public CompareMethod checkType = CompareMethod.GreaterThan;
    [EnumFlags]
    public UnitType unitType = UnitType.Followers;
}
