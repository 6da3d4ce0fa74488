/*
 * Follows a convoy run through its life: built from a class and a convoy loadout, saved, loaded
 * into another hub, and removed with its scene. The constructor registers the loadouts, the lamp
 * and the factories, and NewRun then creates a hub from them; that order matters, because creation
 * and loading look these things up. The class also acts as the game progress service, so its own
 * record decides which loadout perks are unlocked. Much of the state involved is static, which is
 * why several tests clear a statistic, a cache or a singleton before they check it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Tests.Content;

// Its warning listener hears the whole process: run alone.
public sealed class HubRunTests : IDisposable, IGameProgressService
{
    private readonly HubFixture run = new();
    private readonly LoadoutClassData warden;
    private readonly LoadoutConvoyData pilgrims;
    private readonly EquipmentTemplate lamp = new() { name = "t_hub_lamp", itemName = "lamp", type = Equipment.ItemType.Tool, value = 4 };
    /// <summary>
    /// The flags match the convoy's perks by position: the first perk is open, the second locked,
    /// and the third lies beyond the end of the list.
    /// </summary>
    private readonly GameProgress.LoadoutProgress progress = new("CONVOY_HUB_PILGRIMS") { unlocked = [true, false] };

    public HubRunTests()
    {
        GameProgress.Service = this;
        run.Resources.With("EquipmentTemplates/" + lamp.name, () => lamp);
        // These amounts are added to those of the convoy loadout: 5 + 15 batteries give 20, and 1
        // + 40 hope gives 41.
        warden = new LoadoutClassData
        {
            unlockID = "CLASS_HUB_WARDEN",
            batteries = 5,
            food = 10,
            hope = 1,
            leader = new OperatorDefinition { opsClass = new AssetLink<OperatorClass>(run.LeaderClass) },
            DefinedCargo = [new GameEventReward { rewardType = RewardType.Equipment, item = lamp }],
        };
        var cards = new List<AssetLinkNew<CardFollower>>();
        // Five is odd on purpose for the test: a share of 0.5 comes to 2.5 followers, so the
        // rounding shows in the flags.
        for (int i = 0; i < 5; i++) cards.Add(new AssetLinkNew<CardFollower>(run.Card("pilgrim" + i)));
        pilgrims = new LoadoutConvoyData
        {
            unlockID = "CONVOY_HUB_PILGRIMS",
            batteries = 15,
            food = 890,
            hope = 40,
            followerCards = [.. cards],
            followerDefinitions = [new FollowerLoadoutDefinition { followerFlag = "MONK", percentage = 0.5f }, new FollowerLoadoutDefinition { followerFlag = "", count = 2 }, new FollowerLoadoutDefinition { followerFlag = "SCOUT", count = 1 }],
            perks = [new LoadoutPerkStats { perkStatName = "PERK_HUB_UNLOCKED", perkStatChange = 2 }, new LoadoutPerkStats { perkStatName = "PERK_HUB_LOCKED", perkStatChange = 1 }, new LoadoutPerkStats { perkStatName = Config.perkRewardsTrashSell, perkStatChange = 20 }],
        };
        // The loaders hand back the same warden and pilgrims objects on each call, so a test can
        // still check identity after the resource cache has been cleared.
        run.Resources.With("Databases/LoadoutClassDatabase", () => new LoadoutClassDatabase { data = [warden] });
        run.Resources.With("Databases/LoadoutConvoyDatabase", () => new LoadoutConvoyDatabase { data = [pilgrims] });

        // The new factories are not kept in a variable. Code under test reaches the equipment
        // factory through its singleton, which one test below sets to null.
        new EquipmentFactory().Init([lamp]);
        new OperatorFactory().Init([run.LeaderClass]);
        new RewardFactory().Init(new ValuableDatabase());
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Knows the convoy's record alone; for another ID, such as that of the class loadout, the
    /// answer is null.
    /// </summary>
    GameProgress.LoadoutProgress? IGameProgressService.GetLoadoutProgress(string unlockID) => unlockID == progress.unlockID ? progress : null;

    void IGameProgressService.UnlockConvoy(string unlockID)
    {
    }

    private ConvoyHolder NewRun()
    {
        // No leader is placed beforehand, because CreateNewGameData builds one from the class
        // loadout.
        var hub = run.NewHub(withLeader: false);
        // The leader's name and the mutators have to be set before CreateNewGameData, which uses
        // both: the name ends up on the leader, and the mutator adds to the starting food.
        DataTransfer.Set(Config.dataTransferKaldrinName, "Marrow");
        hub.SetMutators([Mutator.Convoy_StartFood]);
        hub.CreateNewGameData(warden, pilgrims, GameMode.CustomGame, Difficulty.Hard);
        return hub;
    }

    [Fact]
    public void ANewRunIsBuiltFromBothLoadoutsPerksAndMutators()
    {
        var hub = NewRun();

        Assert.True(hub.initialized);
        Assert.Equal((20, 999, 41), (hub.Batteries.Value, hub.Food.Value, hub.Hope.Value)); // 900 food + 200 clamps
        Assert.Equal(("Marrow", Difficulty.Hard, Difficulty.Hard), (hub.GetOperatorName(), hub.data.difficulty, ConvoyHolder.Difficulty));
        Assert.Equal(("CLASS_HUB_WARDEN", "CONVOY_HUB_PILGRIMS"), (hub.GetClassLoadoutID(), hub.GetConvoyLoadoutID()));
        Assert.Equal("lamp", Assert.IsType<Equipment>(hub.cargo.Single()).GetName());

        Assert.Equal(5, hub.FollowerCount);
        Assert.All(hub.LivingFollowers, f => Assert.True(!f.isNew && f.isInDeck));
        Assert.Equal(0, GameStats.GetInt(GameStatsScope.Journey, StatKeys.followersRecruited)); // initial followers are no recruits
        // Half of five rounds to 2 monks; the flagless definition is skipped, then one scout.
        Assert.Equal(["MONK", "MONK", "SCOUT", "", ""], hub.LivingFollowers.Select(f => f.flag));

        Assert.Equal((2, false), (hub.GetPerkValue("PERK_HUB_UNLOCKED"), hub.HasPerkValue("PERK_HUB_LOCKED")));
        Assert.Equal(20, hub.GetPerkValue(Config.perkRewardsTrashSell)); // beyond the record's flags: applied
        Assert.True(ConvoyHolder.HasMutator(Mutator.Convoy_StartFood));
        Assert.Same(hub, ConvoyServices.Hub);
        Assert.Equal(Difficulty.Hard, RuleServices.Run.Difficulty);

        // The set-up itself earns nothing; later gains count.
        Assert.Equal(0, GameStats.GetInt(GameStatsScope.Game, StatKeys.batteriesEarned));
        // The counter has to read 4 and not 24, which shows that the 20 starting batteries were
        // left out.
        hub.ModifyStat(ConvoyStat.Batteries, 4);
        Assert.Equal(4, GameStats.GetInt(GameStatsScope.Game, StatKeys.batteriesEarned));
    }

    [Fact]
    public void TheLoadoutPerksSeeTheEquipmentFactoryOfThisGameScene()
    {
        ILoadoutPerkTarget target = run.Hub;
        Assert.True(target.HasEquipmentFactory);
        Assert.Equal("lamp", target.BuildItemFromTemplate(lamp, 2)!.GetName());

        // The same target now answers differently, so the hub must ask for the singleton each time
        // and not remember it.
        EquipmentFactory.SetSingleton(null);
        Assert.False(target.HasEquipmentFactory);
        Assert.Null(target.BuildItemFromTemplate(lamp, 2));
        // So an item perk is skipped rather than failing.
        Assert.True(new LoadoutPerkEquipment { item = new EquipmentAssetLink(lamp) }.CanNotExecute(target));
    }

    [Fact]
    public void ADraftedConvoyReplacesTheLivingAndAsksForMoreFlagsThanFollowersWithAWarning()
    {
        var hub = NewRun();
        hub.KillFollowers(1);

        // One of five was killed before, so four live. Those four are dropped without being
        // counted as dead, and the earlier death stays on record.
        hub.ReplaceConvoy([run.Card("draft_a"), run.Card("draft_b")]);

        Assert.Equal((2, 1), (hub.FollowerCount, hub.GetNumDeadFollowers()));
        Assert.DoesNotContain(hub.LivingFollowers, f => f.GetFollowerCard()!.name.StartsWith("pilgrim", StringComparison.Ordinal));

        using var warnings = new Velmorra.Tests.Core.WarningCapture("Trying to set more initial follower info");
        // Four flags are asked for and two followers exist: A goes to the first, B to the second,
        // and the two remaining Bs find nobody. That shortage has to give one warning, not one for
        // each missing follower.
        hub.SetInitialFollowerData(new LoadoutConvoyData { followerDefinitions = [new FollowerLoadoutDefinition { followerFlag = "A", count = 1 }, new FollowerLoadoutDefinition { followerFlag = "B", count = 3 }] });
        Assert.Single(warnings.Lines);
        Assert.Equal(["A", "B"], hub.LivingFollowers.Select(f => f.flag)); // flags already given stay
    }

    [Fact]
    public void ASavedRunLoadsBackIntoTheSameConvoy()
    {
        var saves = new MemorySaves();
        var hub = NewRun();
        // The steps up to the save move the day, wounds, deaths, flags, mindset, state and seed
        // away from their defaults, so that a value lost in the save would show.
        hub.ConsumeForDays(3);
        hub.WoundFollowers(2);
        hub.KillFollowers(1);
        hub.AddEventFlag("MET_HERMIT");
        hub.ChangeMindset(FollowerMindset.Scholar, 7);
        hub.SetGameStateName(GameStateName.Travel);
        hub.SetGameMode(GameMode.CustomGame);
        hub.SetRandomSeed(20260307);
        string text = hub.GetSaveData()!;
        Assert.NotNull(text);
        saves.Keep(Config.convoyDataSaveName, text);
        // Tuples compare by value, so this list can be matched against the followers of another
        // hub, which are different objects.
        var before = hub.LivingFollowers.Select(f => (f.uid, f.name, f.wounds, f.flag, f.isInDeck)).ToList();

        ResourceManager.Clear(); // as after a restart
        var loaded = run.NewHub(withLeader: false);
        Assert.Null(loaded.GetSaveData()); // not initialised yet
        // The argument chooses the save to read: false takes the main one, true the backup.
        Assert.True(loaded.TriggerLoad(false));

        Assert.True(loaded.initialized);
        // Saving again has to give the same text, which covers saved fields that the single checks
        // below do not name.
        Assert.Equal(text, loaded.GetSaveData());
        Assert.Same(warden, loaded.ClassLoadout);
        Assert.Same(pilgrims, loaded.ConvoyLoadout);
        Assert.Equal(before, loaded.LivingFollowers.Select(f => (f.uid, f.name, f.wounds, f.flag, f.isInDeck)).ToList());
        Assert.Equal((3, 7, GameStateName.Travel, 20260307), (loaded.GetDay(), loaded.GetMindsetValue(FollowerMindset.Scholar), loaded.GetCurrentState(), loaded.GetRandomSeed()));
        Assert.Equal(hub.kaldrin!.name, loaded.kaldrin!.name);
        Assert.Equal("lamp", loaded.cargo.Single().GetName());
        Assert.True(loaded.HasEventFlag("MET_HERMIT"));
    }

    [Fact]
    public void ALoadThatCannotFindItsLoadoutStaysUninitialisedAndARetryCountsGainsOnce()
    {
        var saves = new MemorySaves();
        var hub = NewRun();
        // The save itself stays readable, but its convoy ID matches no loadout. The copy made
        // below carries the same ID, so the backup fails in the same way.
        hub.data.convoyLoadout = "CONVOY_GONE";
        saves.Keep(Config.convoyDataSaveName, hub.GetSaveData());
        saves.Copy(Config.convoyDataSaveName, Config.convoyDataSaveName + ".bak");
        // Clears what the first run may have counted, so that the 5 checked at the end comes from
        // the last ModifyStat alone. If each load attempt left its own counting in place, the two
        // attempts would make it 10.
        GameStats.ClearScope(GameStatsScope.Game);

        var loaded = run.NewHub(withLeader: false);
        Assert.False(loaded.TriggerLoad(false));
        Assert.False(loaded.initialized);
        Assert.Null(loaded.GetSaveData());
        Assert.False(loaded.TriggerLoad(true)); // the retry from the backup

        loaded.ModifyStat(ConvoyStat.Batteries, 5);
        Assert.Equal(5, GameStats.GetInt(GameStatsScope.Game, StatKeys.batteriesEarned));
        Assert.False(new MemorySaves().Load<ConvoySaveGame, ConvoyData>(new ConvoyData(), false));
    }

    [Fact]
    public void TheSceneHubIsFoundOnceAndItsServicesLeaveWithIt()
    {
        var hub = run.Hub;
        ConvoyHolder.ResetInstance();
        // Has to be read before Instance, because Instance searches the scene and caches the hub
        // it finds.
        Assert.Equal(Difficulty.Normal, ConvoyHolder.Difficulty); // nothing cached: no search, Normal
        Assert.Same(hub, ConvoyHolder.Instance);
        hub.data.difficulty = Difficulty.Easy;
        Assert.Equal(Difficulty.Easy, ConvoyHolder.Difficulty);

        Velmorra.Engine.Objects.EngineObject.Destroy(hub.GameObject);
        run.Host.Step();

        Assert.Null(ConvoyHolder.Instance);
        Assert.False(ConvoyServices.HasHub);
        // The hub was on Easy, so Normal here shows that the default is used and not the removed
        // hub's value.
        Assert.Equal(Difficulty.Normal, RuleServices.Run.Difficulty);
        Assert.False(ConvoyHolder.HasMutator(Mutator.Convoy_StartFood));
    }
}
