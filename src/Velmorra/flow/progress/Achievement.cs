namespace Velmorra.Flow;

/// <summary>An achievement record.</summary>
public partial class Achievement
{
    /// <summary>Names the achievement's icon ("Sprites/Achievements/" + internalId).</summary>
    public string internalId = "";
}
