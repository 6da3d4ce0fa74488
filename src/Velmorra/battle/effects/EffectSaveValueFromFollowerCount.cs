using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Saves a value counted from the units on the board.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectSaveValueFromFollowerCount : EffectCommand
{
    /// <summary>Whose units are counted.</summary>
    public enum UnitFilter
    {
        AllFriendlyUnits = 0,
        AllEnemyUnits = 1,
        AllUnits = 2,
    }

    public UnitFilter targetFilter = UnitFilter.AllFriendlyUnits;
    [EnumFlags]
    public UnitType unitType;
    public bool setToValue = true;
    public int followerValue = 1;
}
