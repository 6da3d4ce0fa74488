namespace Velmorra.RunScreens;

/// <summary>The cargo screens' grid manager.</summary>
/// <remarks>The text facade chooses button texts by <see cref="CargoActionType"/>.</remarks>
public partial class CargoGridManager
{
    /// <summary>What a cargo screen's action button does.</summary>
    public enum CargoActionType
    {
        Buy = 0,
        Sell = 1,
        Trash = 2,
        Equip = 3,
        ShareHope = 4,
    }
}
