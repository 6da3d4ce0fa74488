namespace Velmorra.Core;

/// <summary>
/// The base of prototypes found by resource path (cards, buffs, powers, portraits). <see cref="path"/> is the
/// key of the asset in <see cref="ResourceManager"/> and the text that links save it.
/// </summary>
public class LinkableAsset : DataAsset
{
    /// <summary>
    /// The resource path this asset itself loads from: relative, without extension
    /// ("Cards/FollowerCard/bandit_scout"). Set by <see cref="GameResources"/> from the file's location.
    /// </summary>
    public string path = "";
}
