using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.BattleScreen;

/// <summary>
/// A conflict on screen without a run: a leader of a content class and a few content followers against a content
/// enemy on a generated board, played through the conflict controller and the tree-search enemy AI. Used by the
/// battle gallery page, the window test and the frame benchmark. Disposing it puts the convoy services back.
/// </summary>
public sealed class BattleSandbox : IDisposable
{
    private readonly SoakConvoyHub hub;

    public ConflictController Controller { get; }

    public ConflictView View { get; }

    /// <summary>The preparation screen, shown first when the sandbox was asked for it.</summary>
    public ConflictPrepView Prep { get; }

    public ConflictData Data { get; }

    public GameObject Root { get; }

    public EnemyAI EnemyAI { get; }

    /// <summary>
    /// Builds the sides from content with <paramref name="seed"/> and opens, under <paramref name="parent"/>, the
    /// preparation screen when <paramref name="preparation"/> is set and a screen manager can show it, else the
    /// conflict screen at its mulligan.
    /// </summary>
    public BattleSandbox(Engine.UI.RectTransform parent, int seed, float? cleverness = null, bool preparation = false)
    {
        var rnd = new SeededRandom(seed);
        var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.data ?? [];
        var enemies = GameResources.LoadAll<EnemyPrototype>("Enemies/").Where(e => e.canDropRandomly).OrderBy(e => e.name, StringComparer.Ordinal).ToList();
        var followers = GameResources.LoadAll<CardFollower>("Cards/FollowerCard/")
            .Where(c => c.cardTag is not (CardTag.OBSTACLE or CardTag.LOOTABLE) && !c.path.StartsWith("Cards/FollowerCard/Board/", StringComparison.Ordinal))
            .OrderBy(c => c.name, StringComparer.Ordinal).ToList();
        if (classes.Count == 0 || enemies.Count == 0 || followers.Count == 0) throw new InvalidOperationException("The content has no classes, enemies or follower cards for a battle");

        var factory = new OperatorFactory();
        factory.Init();
        new EquipmentFactory().Init();
        var ops = factory.BuildOperator(classes[rnd.Next(classes.Count)].leader, 2) ?? throw new InvalidOperationException("No leader could be built");
        var members = new List<Follower>();
        for (int i = 0; i < 10; i++)
        {
            var member = new Follower(100 + i) { name = "M" + i };
            member.cardLink = new CardAssetLink(followers[rnd.Next(followers.Count)]);
            members.Add(member);
        }

        hub = new SoakConvoyHub(ops, members);
        GameStats.ClearScope(GameStatsScope.Total);
        GameStats.Increment(GameStatsScope.Total, StatKeys.conflictsStarted, 3);

        Root = new GameObject("BattleSandbox");
        var aiObject = new GameObject("EnemyAI");
        aiObject.Transform.SetParent(Root.Transform, false);
        EnemyAI = aiObject.AddComponent<EnemyAI>();
        EnemyAI.searchSeed = seed;
        Controller = Root.AddComponent<ConflictController>();
        Controller.musicPlayer = _ => { };
        View = ConflictScreens.Install(Controller, parent);
        View.helpEnabled = false;
        Prep = (ConflictPrepView)Controller.viewPrep;
        int deckSize = members.Count;
        Prep.deckStats = () => new PrepDeckStats(0, 0, deckSize, 0, 0, 0);
        Prep.runLeader = () => ops;
        Controller.Init();
        Controller.InitView();

        var enemy = enemies[rnd.Next(enemies.Count)];
        var terrains = Enum.GetValues<TerrainType>().Where(t => t != 0).ToArray();
        var trigger = new RouteTriggerData { faction = enemy.faction, terrainType = terrains[rnd.Next(terrains.Length)], level = 2 };
        Data = new ConflictData { rnd = new SeededRandom(rnd.Next()) };
        Data.TriggerData = trigger;
        Data.SetStartingSide(0);
        Data.BuildGrids(trigger, null);
        Data.InitSide(enemy, 1, 2, false);
        if (cleverness is { } c) Data.conflictData.aiConfig.cleverness = c;
        Data.CurrentState = ConflictState.ConflictSetup;
        Controller.HandleStateParams(new GameStateParamsConflict(Data));
        Controller.Activate();
        if (preparation && UI.ScreenManager.Instance != null)
        {
            UI.ScreenManager.TriggerShowScreen(Prep);
            return;
        }

        Controller.EndPrep();
        if (UI.ScreenManager.Instance == null) View.Open(); // shown by the screen manager where there is one
    }

    public void Dispose()
    {
        Controller.Deactivate();
        EngineObject.Destroy(Root);
        hub.Dispose();
        GameStats.ClearScope(GameStatsScope.Total);
    }
}
