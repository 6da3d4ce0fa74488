/*
 * Pins the path rules that the resource code relies on: which paths are accepted unchanged, how a
 * folder and a name are joined, what is refused, and how an asset's name is taken from its path.
 * The tests call static methods and hold no state of their own.
 */
using Velmorra.Engine.Resources;

namespace Velmorra.Engine.Tests.Resources;

[Collection("Resources log")]
public class ResourcePathTests
{
    [Theory]
    [InlineData("Cards/FollowerCard/bandit_scout")]
    [InlineData("Powers/_Scrap_Default")]
    [InlineData("JourneyShapes/pilgrimage-dual")]
    [InlineData("Translations/en_cards")]
    [InlineData("v1.2")]
    public void AcceptsOrdinaryPaths(string path)
    {
        Assert.True(ResourcePath.TryNormalize(path, out string normalized));
        Assert.Equal(path, normalized);
    }

    /// <summary>
    /// A slash at the end of the folder is absorbed, so "Classes" and "Classes/" both give
    /// "Classes/Banshee" with one separator.
    /// </summary>
    [Theory]
    [InlineData("Classes", "Banshee", "Classes/Banshee")]
    [InlineData("Classes/", "Banshee", "Classes/Banshee")]
    [InlineData("", "Banshee", "Banshee")]
    public void CombinesAFolderAndAName(string folder, string name, string expected)
    {
        Assert.True(ResourcePath.TryCombine(folder, name, out string path));
        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData("Translations", "../settings")]
    [InlineData("Translations", "en/../../x")]
    [InlineData("Translations", "..")]
    [InlineData("Translations", "")]
    [InlineData("../Translations", "en")]
    [InlineData("/abs", "en")]
    public void RefusesNamesWithSeparatorsAndBadFolders(string folder, string name)
    {
        Assert.False(ResourcePath.TryCombine(folder, name, out string path));
        Assert.Equal("", path);
    }

    /// <summary>
    /// A path without a slash is its own name.
    /// </summary>
    [Fact]
    public void AssetNameIsTheLastSegment()
    {
        Assert.Equal("bandit_scout", ResourcePath.GetAssetName("Cards/FollowerCard/bandit_scout"));
        Assert.Equal("Food_Meat", ResourcePath.GetAssetName("Food_Meat"));
    }
}
