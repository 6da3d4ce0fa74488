namespace Velmorra.Journey;

/// <summary>Whom the placeholder "#textReplace" + index + "#" of a text node's texts stands for.</summary>
public class TextNodeReplaceSetting
{
    /// <summary>The kinds of name placeholder.</summary>
    public enum ReplaceType
    {
        RandomFollowerAlive = 0,
        RandomFollowerDead = 1,
        FollowerDying = 2,
        FollowerWounded = 3,
        KaldrinName = 4,
        RandomName = 5,
        TempFollower0 = 6,
        TempFollower1 = 7,
        TempFollower2 = 8,
        FollowerHealed = 9,
    }

    public ReplaceType type;

    /// <summary>Random living or dead followers are taken only among those carrying <see cref="followerFlag"/>.</summary>
    public bool useFilter;

    public string followerFlag = "";
}
