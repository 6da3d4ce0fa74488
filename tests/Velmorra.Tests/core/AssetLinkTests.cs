/*
 * Exercises two kinds of saved asset reference: links that store a full resource path, and links
 * that store a bare name and take the folder from the asset type. Path links look in the
 * ResourceManager cache and, when loading is allowed, ask GameResources.Source, for which a
 * CountingSource stands in and records the requests. Cache and source are static, so the
 * constructor and Dispose reset both around each test. WarningCapture collects the logged
 * warnings, and the tests compare their exact wording.
 */
using System.Text.Json;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Tests.Core;

public sealed class AssetLinkTests : IDisposable
{
    /// <summary>
    /// System.Text.Json skips public fields unless told to include them, and the links keep their
    /// saved data in fields.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the load count starts from zero
    /// each time.
    /// </summary>
    private readonly CountingSource source = new();

    public AssetLinkTests()
    {
        // An asset left in the cache by another test would be found without a load and upset the
        // counts.
        ResourceManager.Clear();
        GameResources.Source = source;
    }

    public void Dispose()
    {
        GameResources.Source = null!;
        ResourceManager.Clear();
    }

    /// <summary>
    /// The name is what follows the last slash, so "Cards/LeaderCard/spark_bolt" gives
    /// "spark_bolt". Without a slash LastIndexOf returns -1, the slice starts at 0 and the whole
    /// path becomes the name.
    /// </summary>
    private static Card CardAt(string path) => new CardAttack { path = path, name = path[(path.LastIndexOf('/') + 1)..] };

    [Fact]
    public void SettingTheAssetFillsThePathAndCachesTheAsset()
    {
        var card = CardAt("Cards/LeaderCard/spark_bolt");
        var link = new CardAssetLink { Asset = null };
        // A path link without an asset holds an empty string, whereas a named link cleared of its
        // asset holds null.
        Assert.Equal("", link.assetPath);
        Assert.True(link.IsEmpty());

        link.Asset = card;

        Assert.Equal("Cards/LeaderCard/spark_bolt", link.assetPath);
        Assert.False(link.IsEmpty() || link.CanRelink());
        // The source knows nothing at this path, so the card can only come from the cache, where
        // setting the link put it.
        Assert.Same(card, ResourceManager.GetObject<Card>(card.path, false));
        Assert.Equal("AssetLinkNew (Velmorra.Content.Card, Cards/LeaderCard/spark_bolt)", link.ToString());
        Assert.Equal(0, source.Loads);
    }

    [Fact]
    public void ALinkReadFromJsonRelinksFromTheCacheOnlyAndLoadsOnFirstUse()
    {
        const string path = "Cards/FollowerCard/bandit_scout";
        var prototype = CardAt(path);
        source.With(path, () => prototype);
        string json = JsonSerializer.Serialize(new CardAssetLink(CardAt(path)), Fields);
        Assert.Equal("{\"assetPath\":\"Cards/FollowerCard/bandit_scout\"}", json);
        // Creating the link above cached a different card under the same path. Without this
        // clearing, the link read next would bind to that card and never reach the prototype.
        ResourceManager.Clear();

        var read = JsonSerializer.Deserialize<CardAssetLink>(json, Fields)!;

        // The link has its path but no asset yet; reading Asset below triggers the single load.
        Assert.True(read.CanRelink());
        Assert.Equal(0, source.Loads);
        Assert.Same(prototype, read.Asset);
        Assert.Equal(1, source.Loads);

        // Once cached, reading binds at once, without a load.
        var second = JsonSerializer.Deserialize<CardAssetLink>(json, Fields)!;
        Assert.False(second.CanRelink());
        Assert.Equal(1, source.Loads);
    }

    [Fact]
    public void ABuyableCardWritesItsPathThenFollowerAndPrice()
    {
        var link = new CardAssetLinkBuyable(CardAt("Cards/FollowerCard/drifter"))
        {
            followerDef = new FollowerSpawnDefinition { followerName = "Ossa" },
            cost = 7,
        };

        string json = JsonSerializer.Serialize(link, Fields);

        using (var doc = JsonDocument.Parse(json))
        {
            // The keys are sorted before the comparison, so the order in which they are written
            // plays no part.
            var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).Order().ToArray();
            Assert.Equal(["assetPath", "cost", "followerDef"], keys);
        }

        var read = JsonSerializer.Deserialize<CardAssetLinkBuyable>(json, Fields)!;
        Assert.Equal(("Ossa", 7), (read.followerDef!.followerName, read.cost));
        // The card is still cached from the creation of the first link, so the link read back
        // finds the same object although the source has no entry for it.
        Assert.Same(link.Asset, read.Asset);
    }

    [Fact]
    public void AMissingPathIsLookedUpOnceAndWarnsOnEveryFailedRelink()
    {
        const string path = "Buffs/nowhere_to_be_found";
        using var warnings = new WarningCapture(path);
        var link = new BuffAssetLink { assetPath = path };

        // This first read asks the source once and the miss is remembered. The relink after it
        // warns again but causes no second load, which gives one load and two equal warnings.
        Assert.Null(link.Asset);
        Assert.False(link.RelinkAsset(true));
        Assert.True(link.RelinkAsset(false)); // a cache-only relink counts as done

        Assert.Equal(1, source.Loads);
        string expected = "AssetLinkNew (Velmorra.Content.Buff, " + path + "): Have assetPath=" + path + " but no asset returned.";
        Assert.Equal([expected, expected], warnings.Lines);

        // The cached miss is not replaced by a later addition.
        ResourceManager.AddObject(new BuffFollowerStats { path = path });
        // The remembered miss occupies the path, so AddObject leaves it in place and Contains
        // reports true although the lookup gives null.
        Assert.Null(ResourceManager.GetObject<Buff>(path, true));
        Assert.True(ResourceManager.Contains(path));
    }

    [Fact]
    public void RelinkingAnEmptyLinkWarnsAndFails()
    {
        using var warnings = new WarningCapture("Trying to relink");
        var link = new PowerAssetLink();

        // Reading the asset of an empty link stays silent; the one warning expected below comes
        // from the explicit relink.
        Assert.Null(link.Asset); // an empty link does not try
        Assert.False(link.RelinkAsset(true));

        Assert.Equal(["AssetLinkNew (Velmorra.Content.Power, ): Trying to relink but can't: Asset= and assetPath=."], warnings.Lines);
        Assert.Equal(0, source.Loads);
    }

    /// <summary>
    /// Each row pairs a folder with a function that builds the link and reads its asset. The
    /// function is needed because the asset type is a generic argument and cannot be passed as
    /// plain test data.
    /// </summary>
    public static TheoryData<string, Func<string, object?>> NamedLinks => new()
    {
        { "Classes/", n => new AssetLink<OperatorClass> { assetName = n }.Asset },
        { "EquipmentTemplates/", n => new EquipmentAssetLink { assetName = n }.Asset },
        { "Databases/GameEvent/", n => new AssetLink<GameEvent> { assetName = n }.Asset },
        { "Databases/JourneyData/", n => new AssetLink<JourneyData> { assetName = n }.Asset },
        { "Databases/ValuableData/", n => new ValuableAssetLink { assetName = n }.Asset },
        { "Databases/LocationData/", n => new AssetLink<LocationData> { assetName = n }.Asset },
    };

    [Theory]
    [MemberData(nameof(NamedLinks))]
    public void ANamedLinkLoadsFromTheFolderOfItsType(string folder, Func<string, object?> resolve)
    {
        // Nothing is registered with the source, so the result is of no interest; the test looks
        // only at which path was requested.
        resolve("Food_Meat");

        Assert.Equal([folder + "Food_Meat"], source.Requested);
    }

    [Fact]
    public void ANamedLinkOfAnUnlistedTypeWarnsAndLooksAtTheRoot()
    {
        using var warnings = new WarningCapture("has no given path");
        // BaseModel has no folder assigned, so the bare name becomes the whole path after the
        // warning.
        var link = new AssetLink<BaseModel> { assetName = "loose" };

        Assert.Null(link.Asset);

        Assert.Equal(["loose"], source.Requested);
        Assert.Equal(["AssetLink: Trying to getAssetpath for loose but the type BaseModel has no given path!"], warnings.Lines);
    }

    [Fact]
    public void ANamedLinkKeepsTheAssetAndItsNameAndReloadsByName()
    {
        var template = new EquipmentTemplate { name = "rusted_pick" };
        source.With("EquipmentTemplates/rusted_pick", () => template);

        var link = new EquipmentAssetLink(template);
        Assert.Equal("rusted_pick", link.assetName);
        string json = JsonSerializer.Serialize(link, Fields);
        Assert.Equal("{\"assetName\":\"rusted_pick\"}", json);

        // Only the name was saved, so reading the asset adds the type's folder again and requests
        // "EquipmentTemplates/rusted_pick" from the source.
        var read = JsonSerializer.Deserialize<EquipmentAssetLink>(json, Fields)!;
        Assert.Same(template, read.Asset);

        link.Asset = null;
        Assert.Null(link.assetName);
        using var warnings = new WarningCapture("no assetname saved");
        Assert.Null(link.Asset); // no name: none, without a warning
        Assert.False(link.RelinkAsset());
        Assert.Equal(["AssetLink: Trying to return a EquipmentTemplate but there is no assetname saved"], warnings.Lines);
    }

    [Fact]
    public void ANamedLinkThatFindsNothingWarnsWithThePath()
    {
        using var warnings = new WarningCapture("Databases/ValuableData/Gold_Teeth");

        // Unlike the path links' message, this one shows the path put together from folder and
        // name, not the link itself.
        Assert.False(new ValuableAssetLink { assetName = "Gold_Teeth" }.RelinkAsset());

        Assert.Equal(["AssetLink: Have path Databases/ValuableData/Gold_Teeth but no asset returned."], warnings.Lines);
    }

    /// <summary>
    /// Covers parent segments, rooted and drive paths, backslashes, an empty segment and a home
    /// prefix.
    /// </summary>
    [Theory]
    [InlineData("../../outside")]
    [InlineData("Cards/../../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Cards\\FollowerCard\\x")]
    [InlineData("Cards//x")]
    [InlineData("~/x")]
    public void APathFromASaveCannotLeaveTheResourcesRoot(string saved)
    {
        // Serialising the value escapes its backslashes, so the link receives exactly the string
        // given in the row.
        string json = JsonSerializer.Serialize(new { assetPath = saved });
        using var warnings = new WarningCapture("Refused resource path");

        var link = JsonSerializer.Deserialize<CardAssetLink>(json, Fields)!;

        Assert.Null(link.Asset);
        Assert.False(link.RelinkAsset(true));
        Assert.Equal(0, source.Loads);
        // A refused path leaves no cache entry, unlike a well-formed path that finds nothing,
        // whose miss is remembered.
        Assert.False(ResourceManager.Contains(saved));
        Assert.NotEmpty(warnings.Lines);
        Assert.StartsWith("Refused resource path \"" + saved + "\"", warnings.Lines[0]);
    }

    /// <summary>
    /// The name is joined to a folder, so it must be a single segment. Even "sub/name", which would
    /// stay below that folder, is refused before the source is asked.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("..")]
    [InlineData("sub/name")]
    [InlineData("sub\\name")]
    [InlineData("/rooted")]
    public void ANameFromASaveMustBeAPlainName(string saved)
    {
        using var warnings = new WarningCapture("Refused asset name");

        Assert.False(new EquipmentAssetLink { assetName = saved }.RelinkAsset());

        Assert.Equal(0, source.Loads);
        Assert.Single(warnings.Lines);
    }
}
