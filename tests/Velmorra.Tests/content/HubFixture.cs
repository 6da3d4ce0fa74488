using System.Text.Json;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Json;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.Content;

/// <summary>
/// Tests of the run-state hub. The hub and the services it is installed into belong to each test's world, so the
/// collection runs beside the others; its own tests still run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HubCollection
{
    public const string Name = "Run-state hub";
}

/// <summary>
/// A game scene with its run-state hub on a headless host, a leader of a known health, and recorders of the hub's
/// events, the rumbles and the resources the convoy links to, all in the host's world. Disposing restores every service it replaced.
/// </summary>
internal sealed class HubFixture : IDisposable, IInputService
{
    public readonly HeadlessHost Host = new();
    public readonly CountingSource Resources = new();
    public readonly List<string> Events = new();
    public readonly OperatorClass LeaderClass = new() { name = "t_hub_warden", startingHealth = 7 };
    public int Rumbles;
    public ConvoyHolder Hub = null!;
    private int nextUid = 100;

    public HubFixture()
    {
        GameStats.ClearScope(GameStatsScope.Total);
        ResourceManager.Clear();
        GameResources.Source = Resources;
        Resources.With("Classes/" + LeaderClass.name, () => LeaderClass);
        UIFoundation.Input = this;
        Hub = NewHub();
    }

    /// <summary>
    /// A hub on a new scene object in place of the one before (destroyed first, as when the game scene is left), its
    /// events recorded, with a Normal-difficulty leader of 8 hit points.
    /// </summary>
    public ConvoyHolder NewHub(bool withLeader = true)
    {
        if (Hub != null)
        {
            EngineObject.Destroy(Hub.GameObject);
            Host.Step();
        }

        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        hub.data.difficulty = Difficulty.Normal;
        if (withLeader)
        {
            hub.data.kaldrin = new Operator { name = "Orla", operatorClass = new AssetLink<OperatorClass>(LeaderClass) };
        }

        hub.onFollowersChanged += (count, delta) => Events.Add("followers " + count + " " + delta);
        hub.onMindsetChanged += (mindset, value, change) => Events.Add(mindset + " " + value + " " + change);
        hub.onEndGame += reason => Events.Add("end " + reason);
        hub.onFollowerStatusChanged += () => Events.Add("status");
        Hub = hub;
        return hub;
    }

    /// <summary>A unit card, registered under its path for relinking.</summary>
    public CardFollower Card(string name, Rarity rarity = Rarity.Common, CardTag tag = CardTag.NONE, Faction faction = Faction.Bandit)
    {
        var card = new CardFollower { name = name, path = "Tests/Hub/" + name, rarity = rarity, cardTag = tag, faction = faction, gender = Gender.Male, displayName = name };
        Resources.With(card.path, () => card);
        return card;
    }

    /// <summary>Appends a living follower directly (so the list order is the test's).</summary>
    public Follower Follower(string name, int wounds = 0, bool inDeck = false, bool favorite = false, CardFollower? card = null, string flag = "")
    {
        card ??= Card("unit_" + name);
        var follower = new Follower(nextUid++) { name = name, wounds = wounds, isInDeck = inDeck, isFavorite = favorite, flag = flag, followerType = Velmorra.Content.Follower.GetFollowerType(card), isNew = false };
        follower.cardLink = new CardAssetLink(card);
        Hub.data.followers.Add(follower);
        return follower;
    }

    public void StartRumble(int intensity) => Rumbles++;

    public bool AnyMouseButtonDown => false;

    public bool AnyTouchDown => false;

    public void Dispose()
    {
        ConvoyServices.Reset();
        RuleServices.Reset();
        Velmorra.Battle.ConflictConvoy.Reset();
        UIFoundation.Input = null!;
        GameProgress.Service = null!;
        DataTransfer.UnsetString(Config.dataTransferKaldrinName);
        GameResources.Source = null!;
        ResourceManager.Clear();
        GameStats.ClearScope(GameStatsScope.Total);
        Host.Dispose();
    }
}

/// <summary>The save entries kept in an in-memory store, read and written through the real entry encoding.</summary>
internal sealed class MemorySaves
{
    public readonly MemoryKeyValueStore Store = new();

    public MemorySaves()
    {
        SaveFileWriter.Store = Store;
    }

    /// <summary>Writes an entry text as the game would.</summary>
    public void Keep(string key, string? text) => Assert.True(SaveFileWriter.Save(text, key));

    /// <summary>Copies an entry's stored bytes under another key.</summary>
    public void Copy(string from, string to) => Store.SetBytes(to, Store.GetBytes(from)!);

    public bool Load<S, T>(T data, bool loadBackup)
        where S : SaveGame<T>, new() => SaveManager.Load<S, T>(data, loadBackup);
}
