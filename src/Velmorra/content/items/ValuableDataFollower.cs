using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A valuable that stands for followers of a faction.</summary>
public class ValuableDataFollower : ValuableData
{
    [EnumFlags]
    public Faction followerFaction;
}
