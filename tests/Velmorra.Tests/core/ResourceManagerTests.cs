/*
 * Tests the shared asset cache: what a look-up loads, what it stores under a path, and that one
 * path yields one instance even across threads. The cache and its source are process-wide, so the
 * constructor clears the cache and installs a counting source, and Dispose undoes both. The source
 * does not cache, so its load count shows how often the cache missed.
 */
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Tests.Core;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly CountingSource source = new();

    public ResourceManagerTests()
    {
        ResourceManager.Clear();
        GameResources.Source = source;
    }

    public void Dispose()
    {
        GameResources.Source = null!;
        ResourceManager.Clear();
    }

    [Fact]
    public void LookUpsWithoutLoadingNeverAddAndLoadedAssetsGetTheirPathAndName()
    {
        const string path = "Powers/_Scrap_Default";
        source.With(path, () => new PowerScrap());

        Assert.Null(ResourceManager.GetObject<Power>(path, false));
        // A failed look-up must leave no entry behind, or the loading call below would find an
        // empty result.
        Assert.False(ResourceManager.Contains(path));

        var power = ResourceManager.GetObject<Power>(path, true);

        Assert.NotNull(power);
        // The factory sets neither value: the cache fills in the path, and the name is its last
        // part.
        Assert.Equal((path, "_Scrap_Default"), (power.path, power.name));
        Assert.Same(power, ResourceManager.GetObject<Power>(path, false));
        Assert.Null(ResourceManager.GetObject<Buff>(path, true)); // cached, but not a buff
        Assert.Equal(1, source.Loads);
    }

    [Fact]
    public void AnAddedAssetIsNotReplacedByALaterOne()
    {
        var first = new BuffFollowerStats { path = "Buffs/rallied" };
        ResourceManager.AddObject(first);
        // The first asset under a path wins, so references already handed out stay the valid ones.
        ResourceManager.AddObject(new BuffFollowerStats { path = "Buffs/rallied" });
        ResourceManager.AddObject(new BuffFollowerStats()); // no path: ignored

        Assert.Same(first, ResourceManager.GetObject<Buff>("Buffs/rallied", true));
        Assert.Equal(0, source.Loads);
    }

    [Fact]
    public void ParallelLookUpsOfOnePathShareOneInstanceAndOneLoad()
    {
        const string path = "Cards/FollowerCard/ash_walker";
        const int threads = 16;
        source.With(path, () => new CardAttack()); // a new instance per load: only the cache can make them one
        var results = new Card?[threads];
        // The barrier releases all threads together, so that their look-ups and additions really
        // compete.
        using var start = new Barrier(threads);
        var workers = new Thread[threads];
        for (int i = 0; i < threads; i++)
        {
            // A for loop has one variable shared by all its lambdas, so each thread needs its own
            // copy to write to its own slot.
            int index = i;
            workers[i] = new Thread(() =>
            {
                start.SignalAndWait();
                // Half the threads add a competing instance, as the AI thread does when it makes board cards.
                if (index % 2 == 1) ResourceManager.AddObject(new CardAttack { path = path });
                results[index] = ResourceManager.GetObject<Card>(path, true);
            });
            workers[i].Start();
        }

        foreach (var worker in workers) worker.Join();

        Assert.NotNull(results[0]);
        Assert.All(results, r => Assert.Same(results[0], r));
        // There may be no load at all: if an added instance gets in first, every look-up finds it.
        Assert.True(source.Loads <= 1);
    }
}
