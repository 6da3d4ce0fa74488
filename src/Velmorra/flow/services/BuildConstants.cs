namespace Velmorra.Flow;

/// <summary>Values fixed when the game is built.</summary>
public static class BuildConstants
{
    /// <summary>The build number that the version label appends in parentheses.</summary>
    public const string buildNumber = "2953849";
}
