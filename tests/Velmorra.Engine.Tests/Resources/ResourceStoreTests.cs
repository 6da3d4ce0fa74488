/*
 * Checks a resource store over real files in a temporary folder: lookup by path, caching of hits
 * and misses, refusal of bad paths, and plugged-in loaders. The constructor writes the files and
 * then builds the store, and xUnit makes a new instance per test, so no test sees another's cache.
 * Log messages are captured and counted, because a missing or broken asset reaches the caller just
 * as null. The nested sprite types give the tests a loader that counts its reads and can pause
 * inside one.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Resources;
using Velmorra.Engine.Tests.Json;
using Velmorra.Engine.Tests.Support;

namespace Velmorra.Engine.Tests.Resources;

/// <summary>
/// xUnit runs classes of one collection one after another, so this class and ResourcePathTests do
/// not run at the same time.
/// </summary>
[Collection("Resources log")]
public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly LogCapture log = new();
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        root.Write("Cards/FollowerCard/b_second.json", "{\"name\":\"b\"}");
        root.Write("Cards/FollowerCard/a_first.json", "{\"name\":\"a\"}");
        root.Write("Cards/FollowerCard/Z_upper.json", "{\"name\":\"Z\"}");
        root.Write("Cards/FollowerCard/sub/c_nested.json", "{\"name\":\"c\"}");
        root.Write("Cards/FollowerCard/notes.txt", "not a card");
        root.Write("Cards/broken_card.json", "{\"name\":\"x\",\n \"effects\": [ { \"$type\": \"Poison\" } ] }");
        // "$type" comes after "amount" here, so reading this file also covers a type marker that
        // is not the first field.
        root.Write("Effects/heal_small.json", "{\"amount\":2,\"$type\":\"Heal\"}");
        root.Write("Names/first.txt", "Ada\nBo\n");
        root.Write("Names/plain", "as is");
        root.Write("Translations/GameEvents/en/EV_ONE.json", "{\"k\":\"v\"}");
        store = new ResourceStore(root.Path, ContentFixture.NewRegistry());
    }

    public void Dispose()
    {
        log.Dispose();
        root.Dispose();
    }

    /// <summary>
    /// The expected order is by character code: 'Z' (90) comes before 'a' (97), so Z_upper leads.
    /// notes.txt is left out for its kind, and a slash at the end of the folder changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Cards/FollowerCard")]
    [InlineData("Cards/FollowerCard/")]
    public void LoadAllIsSortedByPathIncludesSubfoldersAndSkipsOtherKinds(string folder)
    {
        var cards = store.LoadAll<CardAsset>(folder);

        Assert.Equal(new[] { "Z", "a", "b", "c" }, cards.Select(c => c.name));
        Assert.Equal(
            new[] { "Cards/FollowerCard/Z_upper", "Cards/FollowerCard/a_first", "Cards/FollowerCard/b_second", "Cards/FollowerCard/sub/c_nested" },
            store.ListPaths<CardAsset>(folder));
        // cards[1] is a_first, so this shows that loading a folder and loading one path share
        // cached instances.
        Assert.Same(cards[1], store.Load<CardAsset>("Cards/FollowerCard/a_first"));
    }

    [Fact]
    public void RepeatedLoadsGiveTheSameInstanceAlsoThroughABaseOrConcreteType()
    {
        var first = store.LoadJson<Effect>("Effects/heal_small");
        Assert.IsType<HealEffect>(first);
        Assert.Same(first, store.LoadJson<Effect>("Effects/heal_small"));
        Assert.Same(first, store.Load<HealEffect>("Effects/heal_small")); // read as its registered base, "$type" honoured
        Assert.Null(store.Load<DamageEffect>("Effects/heal_small"));
        Assert.True(store.TryGetCached<Effect>("Effects/heal_small", out var cached));
        Assert.Same(first, cached);
    }

    [Fact]
    public void RepeatedLoadsFromManyThreadsShareOneInstance()
    {
        var seen = new object?[64];
        // All 64 calls race on a path that is not cached yet, so a store that let two threads each
        // read and keep their own result could show two instances.
        Parallel.For(0, seen.Length, i => seen[i] = store.Load<CardAsset>("Cards/FollowerCard/b_second"));
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.NotNull(seen[0]);
    }

    /// <summary>
    /// Paths carry no extension: "Names/first" finds first.txt, EV_ONE finds the .json file, and
    /// "Names/plain" matches a file that has no extension.
    /// </summary>
    [Fact]
    public void TextLoadsTxtJsonOrTheFileAsIs()
    {
        Assert.Equal("Ada\nBo\n", store.LoadText("Names/first"));
        Assert.Equal("as is", store.LoadText("Names/plain"));
        Assert.Equal("{\"k\":\"v\"}", store.LoadText("Translations/GameEvents/en/EV_ONE"));
        Assert.Equal(new[] { "Names/first", "Names/plain" }, store.ListPaths<string>("Names"));
        // Assert.Same compares references, so equal text read twice would fail here; the string
        // itself has to come from the cache.
        Assert.Same(store.LoadText("Names/first"), store.LoadText("Names/first"));
    }

    [Fact]
    public void MissingAssetGivesNullWarnsOnceAndStaysMissing()
    {
        Assert.Null(store.Load<CardAsset>("Cards/FollowerCard/ghost_unit"));
        Assert.Null(store.Load<CardAsset>("Cards/FollowerCard/ghost_unit"));
        Assert.Single(log.Matching(LogLevel.Warning, "\"Cards/FollowerCard/ghost_unit\""));

        // A cached miss is not replaced by a later addition; a fresh path is.
        Assert.False(store.Add("Cards/FollowerCard/ghost_unit", new CardAsset()));
        // True with a null value means the path was looked up and found missing; false, as for
        // "Cards/Never/looked", means it was not looked up.
        Assert.True(store.TryGetCached<CardAsset>("Cards/FollowerCard/ghost_unit", out var none));
        Assert.Null(none);
        var made = new CardAsset { name = "made" };
        Assert.True(store.Add("Cards/Made/one", made));
        Assert.Same(made, store.Load<CardAsset>("Cards/Made/one"));
        Assert.False(store.TryGetCached<CardAsset>("Cards/Never/looked", out _));
        Assert.Empty(store.LoadAll<CardAsset>("No/Such/Folder"));
    }

    [Fact]
    public void BrokenContentIsLoggedWithFileAndFieldAndCachedAsMissing()
    {
        Assert.Null(store.Load<CardAsset>("Cards/broken_card"));
        var error = Assert.Single(log.Matching(LogLevel.Error, "Cards/broken_card.json: $.effects[0] (line 2)"));
        Assert.Contains("Poison", error.Message);
        Assert.Null(store.Load<CardAsset>("Cards/broken_card"));
        // Still one error after the second load, so the failure was cached and not reported again.
        Assert.Single(log.Matching(LogLevel.Error, "Cards/broken_card.json"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("../outside")]
    [InlineData("Cards/../../outside")]
    [InlineData("Cards/./x")]
    [InlineData("Cards\\x")]
    [InlineData("C:/Windows/x")]
    [InlineData("Cards//x")]
    [InlineData("Cards/x/")]
    [InlineData("~/x")]
    [InlineData("Cards/x\u0000y")]
    [InlineData("Cards/ x")]
    [InlineData("Cards/x.")]
    [InlineData("Cards/x?")]
    public void RefusedPathsLoadNothingAndWarn(string path)
    {
        Assert.Null(store.Load<CardAsset>(path));
        Assert.Null(store.LoadText(path));
        Assert.NotEmpty(log.Matching(LogLevel.Warning, "Refused path"));
        Assert.False(ResourcePath.TryNormalize(path, out _));
    }

    [Fact]
    public void PluggableLoadersServeTheirTypeAndTypesBelowIt()
    {
        root.Write("Sprites/Cards/spark.png", "png bytes");
        var loader = new FakeSpriteLoader();
        store.RegisterLoader<FakeSprite>(loader);

        var sprite = store.Load<FakeSprite>("Sprites/Cards/spark");
        Assert.Equal("png bytes", sprite!.Source);
        Assert.Same(sprite, store.Load<FakeSprite>("Sprites/Cards/spark"));
        Assert.Equal(1, loader.Reads);
        Assert.Equal("spark", sprite.Name);
        Assert.Single(store.LoadAll<FakeSprite>("Sprites"));
        Assert.Null(store.Load<FakeSpriteSub>("Sprites/Cards/spark")); // same loader, but not that type
    }

    [Fact]
    public void APrefetchedAssetIsMadeOnceAndALoadWaitsForItOrFindsIt()
    {
        root.Write("Sprites/Cards/spark.png", "png bytes");
        var loader = new FakeSpriteLoader();
        store.RegisterLoader<FakeSprite>(loader);

        store.Prefetch<FakeSprite>("Sprites/Cards/spark");
        store.Prefetch<FakeSprite>("Sprites/Cards/spark"); // already on its way: nothing more
        // Whether the prefetch has finished by now depends on timing. The load must give the
        // sprite either way, and the read count below shows that it was not made twice.
        var sprite = store.Load<FakeSprite>("Sprites/Cards/spark");
        Assert.Equal("png bytes", sprite!.Source);
        store.Prefetch<FakeSprite>("Sprites/Cards/spark"); // cached: nothing more
        Assert.Same(sprite, store.Load<FakeSprite>("Sprites/Cards/spark"));
        Assert.Equal(1, loader.Reads);

        store.Prefetch<FakeSprite>("Sprites/Cards/none");
        Assert.Null(store.Load<FakeSprite>("Sprites/Cards/none"));
        Assert.Single(log.Matching(LogLevel.Warning, "Sprites/Cards/none")); // the miss is reported once
    }

    [Fact]
    public async Task AnAssetBeingMadeHoldsOnlyTheThreadsThatAskForIt()
    {
        root.Write("Sprites/slow.png", "slow");
        root.Write("Sprites/quick.png", "quick");
        var loader = new FakeSpriteLoader { Hold = "Sprites/slow" };
        store.RegisterLoader<FakeSprite>(loader);

        var slow = Task.Run(() => store.Load<FakeSprite>("Sprites/slow"));
        // Wait until the first task is inside Read; otherwise the quick load could run before
        // anything was being held, and the test would prove nothing.
        Assert.True(loader.Holding.Wait(TimeSpan.FromSeconds(10)));
        var again = Task.Run(() => store.Load<FakeSprite>("Sprites/slow"));
        Assert.Equal("quick", store.Load<FakeSprite>("Sprites/quick")!.Source); // not held by the slow one
        // Both files are listed, but "Sprites/slow" is filtered out: it is still being made, so
        // TryGetCached returns false for it without waiting.
        Assert.Equal(["Sprites/quick"], store.ListPaths<FakeSprite>("Sprites").Where(p => store.TryGetCached<FakeSprite>(p, out _)));
        await Task.Delay(50);
        Assert.False(again.IsCompleted); // waits for the thread making it, rather than making it twice

        loader.Release.Set();
        var made = await slow;
        Assert.Same(made, await again);
        Assert.Equal("slow", made!.Source);
        // Three loads but two reads, one for slow and one for quick.
        Assert.Equal(2, loader.Reads);
    }

    public class FakeSprite
    {
        public string Source = "";
        public string Name = "";
    }

    public sealed class FakeSpriteSub : FakeSprite;

    private sealed class FakeSpriteLoader() : FileResourceLoader(".png")
    {
        private int reads;

        public int Reads => reads;

        /// <summary>The path whose read waits for <see cref="Release"/>, after setting <see cref="Holding"/>.</summary>
        public string? Hold { get; init; }

        public ManualResetEventSlim Holding { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        protected override object? Read(string filePath, string path, Type requestedType)
        {
            // Reads for different paths can run on several threads at once, so a plain increment
            // could lose a count.
            Interlocked.Increment(ref reads);
            if (path == Hold)
            {
                Holding.Set();
                // The time limit lets a failed test end instead of leaving this thread blocked for
                // good.
                Release.Wait(TimeSpan.FromSeconds(10));
            }

            return new FakeSprite { Source = File.ReadAllText(filePath), Name = ResourcePath.GetAssetName(path) };
        }
    }
}
