namespace Velmorra.Journey;

/// <summary>An authored loss of followers: wounds, or death when <see cref="wounds"/> is 0.</summary>
public class GameEventLoss
{
    public int followerAmount;
    public bool affectAllFollowers;

    /// <summary>Followers carrying this tag (trimmed before use); empty for all followers.</summary>
    public string followerTag = "";

    /// <summary>Wounds dealt; 0 means death.</summary>
    public int wounds = 1;
}
