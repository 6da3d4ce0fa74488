namespace Velmorra.Content;

/// <summary>A convoy loadout's flagging rule for starting followers.</summary>
public class FollowerLoadoutDefinition
{
    public int count;
    public float percentage = 1f;
    public string followerFlag = "";
}
