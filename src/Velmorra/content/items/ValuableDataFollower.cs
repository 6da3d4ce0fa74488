namespace Velmorra.Content;

/// <summary>A valuable that stands for followers of a faction.</summary>
public partial class ValuableDataFollower : ValuableData
{
    public Faction followerFaction;
}
