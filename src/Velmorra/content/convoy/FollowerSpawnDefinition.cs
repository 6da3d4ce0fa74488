namespace Velmorra.Content;

/// <summary>How to create one follower. Empty fields leave the generated values untouched.</summary>
/// <remarks>The constructor that rolls a wound or blessing from a card is in the Roll partial file.</remarks>
public partial class FollowerSpawnDefinition
{
    /// <summary>The name; empty means generated.</summary>
    public string followerName = "";

    /// <summary>The event tag; empty means none.</summary>
    public string followerFlag = "";

    /// <summary>The starting wounds; 0 leaves them untouched, -1 blesses.</summary>
    public int followerWounds;

    public FollowerSpawnDefinition()
    {
    }
}
