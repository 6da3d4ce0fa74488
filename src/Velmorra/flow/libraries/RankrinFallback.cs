namespace Velmorra.Flow;

/// <summary>The addon that adds nothing to the base: no user, nothing pushed or pulled.</summary>
public class RankrinFallback : RankrinAddon
{
}
