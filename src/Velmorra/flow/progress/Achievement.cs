namespace Velmorra.Flow;

/// <summary>An achievement record.</summary>
/// <remarks>The identifiers, targets and display texts join with the achievements.</remarks>
public partial class Achievement
{
    /// <summary>Names the achievement's icon ("Sprites/Achievements/" + internalId).</summary>
    public string internalId = "";
}
