/*
 * Checks loading by path, by folder, by name and through links, over a temporary tree of small
 * JSON files. The constructor clears the ResourceManager cache, writes the files and points
 * GameResources.Source at a store on that folder; Dispose undoes this. Most tests come down to
 * identity: whichever way an asset is reached, it must be the same instance. Source and cache are
 * static, so nothing may carry over from one test to the next.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Resources;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

/// <summary>The game's resource door over the engine's store on a temporary resources root.</summary>
public sealed class ContentStoreTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velmorra-store-").FullName;

    public ContentStoreTests()
    {
        ResourceManager.Clear();
        Write("Buffs/rallied", """{ "$type": "BuffFollowerStats", "attackChange": 1 }""");
        // The name inside the file is there to be overruled: the loaded card must be called
        // "rally", after its file.
        Write("Cards/LeaderCard/rally", """{ "$type": "CardAddBuff", "name": "ignored", "buff": "Buffs/rallied", "duration": 2 }""");
        // These cards are written out of order and one lies in a subfolder, so the folder test
        // cannot pass by order of creation.
        Write("Cards/FollowerCard/b_second", """{ "$type": "CardFollowerRevenge", "attack": 1 }""");
        Write("Cards/FollowerCard/a_first", """{ "$type": "CardFollower", "keywords": ["Taunt", "Stealth"] }""");
        Write("Cards/FollowerCard/Deep/c_third", """{ "$type": "CardFollowerIncite" }""");
        Write("EquipmentTemplates/kit", """{ "type": "Gear", "gearBuffEffects": [ { "buff": "Buffs/rallied" } ] }""");
        Write("Databases/ValuableDatabase", "{}");
        Write("Databases/ValuableData/Food_Meat", """{ "valuableType": "Food" }""");
        Write("Databases/ValuableData/Captives", """{ "$type": "ValuableDataFollower", "valuableType": "Followers", "followerFaction": ["Beast", "Bandit"] }""");
        GameResources.Source = new StoreSource(EngineResourceSource.CreateStore(root));
    }

    /// <summary>
    /// The source and the cached assets go before the folder does, so that nothing keeps pointing
    /// at deleted files.
    /// </summary>
    public void Dispose()
    {
        GameResources.Source = null!;
        ResourceManager.Clear();
        Directory.Delete(root, true);
    }

    private void Write(string path, string json)
    {
        string file = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Adapts the engine's store to the interface that GameResources reads from, passing each call
    /// straight on.
    /// </summary>
    private sealed class StoreSource(ResourceStore store) : IResourceSource
    {
        public T? Load<T>(string path)
            where T : class => store.Load<T>(path);

        public List<T> LoadAll<T>(string folder)
            where T : class => store.LoadAll<T>(folder);
    }

    [Fact]
    public void ALoadedAssetTakesItsNameAndPathFromItsFileAndItsLinksResolveLazilyToTheSharedInstance()
    {
        var card = Assert.IsType<CardAddBuff>(ResourceManager.GetObject<Card>("Cards/LeaderCard/rally", true));

        Assert.Equal(("rally", "Cards/LeaderCard/rally"), (card.name, card.path));
        Assert.True(card.buff.CanRelink());
        Assert.False(ResourceManager.Contains("Buffs/rallied")); // nothing resolved while the card was read

        // This first read of the link is what loads the buff. The checks after it reach the same
        // object by path and through the kit's own link.
        var buff = card.buff.Asset;

        Assert.Equal(("rallied", "Buffs/rallied"), (buff!.name, buff.path));
        Assert.Same(buff, ResourceManager.GetObject<Buff>("Buffs/rallied", true));
        Assert.Same(buff, GameResources.Load<EquipmentTemplate>("EquipmentTemplates/kit")!.gearBuffEffects[0].buff.Asset);
        Assert.Same(card, GameResources.Load<CardAddBuff>("Cards/LeaderCard/rally"));
    }

    [Fact]
    public void LoadingAllUnderAFolderIsSortedByPathAndIncludesSubfolders()
    {
        var units = GameResources.LoadAll<CardFollower>("Cards/FollowerCard/");

        // The order is ordinal over the whole path: the capital D of "Deep" comes before the
        // lower-case a and b, so c_third is first.
        Assert.Equal(["Cards/FollowerCard/Deep/c_third", "Cards/FollowerCard/a_first", "Cards/FollowerCard/b_second"], units.Select(u => u.path));
        Assert.Equal(["c_third", "a_first", "b_second"], units.Select(u => u.name));
        Assert.Same(units[1], GameResources.Load<Card>("Cards/FollowerCard/a_first"));
        // A folder outside the root gives an empty list and not an exception.
        Assert.Empty(GameResources.LoadAll<CardFollower>("../outside"));
    }

    [Fact]
    public void ARandomCardComesFromTheFolderAndItsTypeAndAnEmptyPickIsAnError()
    {
        // Forty draws from three cards miss one with a chance of about 3 in 10 million.
        var drawn = new HashSet<string>();
        for (int i = 0; i < 40; i++) drawn.Add(Follower.GetRandomCard<CardFollower>("Cards/FollowerCard/")!.path);
        Assert.Equal(["Cards/FollowerCard/Deep/c_third", "Cards/FollowerCard/a_first", "Cards/FollowerCard/b_second"], drawn.Order(StringComparer.Ordinal));
        Assert.Equal("rally", Follower.GetRandomCard<Card>("Cards/LeaderCard")!.name);

        var errors = new List<string>();
        // Keeps only error entries, so other log lines written during the picks do not disturb the
        // exact comparison below.
        void Capture(LogEntry entry)
        {
            if (entry.IsError) errors.Add(entry.Message);
        }

        // Disposed in the finally block, so a failed assertion does not leave the capture running
        // for later tests.
        var logCapture = Log.CaptureFlow(Capture);
        try
        {
            // The leader folder holds a card, but no follower card.
            Assert.Null(Follower.GetRandomCard<CardFollower>("Cards/LeaderCard/"));
            Assert.Null(Follower.GetRandomCard<CardFollower>("../outside"));
        }
        finally
        {
            logCapture.Dispose();
        }

        Assert.Equal(["No Follower Cards at Cards/LeaderCard/", "No Follower Cards at ../outside"], errors);
    }

    [Fact]
    public void AFolderDatabaseListsTheVeryRecordsThatNamedLinksFind()
    {
        var db = DatabaseFactory.Instance.GetForGame<ValuableDatabase>("")!;

        // The database file itself is empty; its records come from the ValuableData folder, in
        // order of name.
        Assert.Equal(["Captives", "Food_Meat"], db.data.Select(v => v.name));
        Assert.Same(db.GetByName("Food_Meat"), new ValuableAssetLink { assetName = "Food_Meat" }.Asset);
        // Captives is the one record with these factions, so the random pick has a single possible
        // result.
        Assert.Same(db.data[0], db.GetRandomValuable(Faction.Beast | Faction.Bandit, Rarity.Common));
        Assert.Same(db, DatabaseFactory.Instance.GetForGame<ValuableDatabase>(""));
    }

    [Fact]
    public void ParallelFirstReadsOfALinkFromTwoThreadsBindOneInstance()
    {
        // The link must not be read before the threads start, or they would only see a buff that
        // is already bound.
        var card = (CardAddBuff)GameResources.Load<Card>("Cards/LeaderCard/rally")!;
        var results = new Buff?[8];
        // The barrier holds all eight threads until the last has arrived, so their first reads
        // overlap as far as possible.
        using var start = new Barrier(results.Length);
        var threads = Enumerable.Range(0, results.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            results[i] = card.buff.Asset;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // Needed before the comparison: if every read had given null, the results would still all
        // be the same.
        Assert.NotNull(results[0]);
        Assert.All(results, r => Assert.Same(results[0], r));
    }
}
