/*
 * Draws game events repeatedly for one fixed set of trigger data and reports which came up. Run
 * makes its own event factory, prepares its tables, sets up a run on this object's convoy holder
 * and only then starts drawing. The public fields are read on each call, so a changed setting
 * takes effect at the next Run.
 */
using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool: builds the event tables and a fresh run, then draws events for one set of trigger data
/// and logs each draw with its rarity. Runs when its scene starts.
/// </summary>
public sealed class EventFactoryTest : Behaviour, IDebugReportTool
{
    public int numIterations = 100;
    /// <summary>
    /// Goes only into the new run's data; the trigger data does not carry it.
    /// </summary>
    public Difficulty difficulty = Difficulty.Normal;
    public TerrainType terrainType = TerrainType.Savannah;
    public Faction faction = Faction.Drone;
    public bool isFortified;
    public RewardType rewardType = RewardType.Food;
    public RouteQuality quality = RouteQuality.Medium;
    public int level = 1;
    public int routeNum;
    /// <summary>
    /// Used only when useRandomEventType is off; otherwise each draw picks its own type.
    /// </summary>
    public GameEventType eventType = GameEventType.Encounter;
    public bool useRandomEventType = true;

    /// <summary>The last report: "Running Events:" and the names drawn.</summary>
    public string lastReport = "";

    public string LastReport => lastReport;

    protected override void Start() => Run();

    public string Run()
    {
        var factory = new GameEventFactory();
        factory.Init();
        // The tables are built from new controller data on each Run, before the first draw.
        factory.BuildData(new GameEventControllerData());
        var trigger = new RouteTriggerData { terrainType = terrainType, faction = faction, isFortified = isFortified, rewardType = rewardType, quality = quality, level = level, routeNum = routeNum };
        if (!OperatorFactory.HasInstance) new OperatorFactory().Init();
        if (!EquipmentFactory.HasInstance) new EquipmentFactory().Init();
        // Reuses a holder already on the object, so repeated runs do not pile up components.
        var holder = GetComponent<ConvoyHolder>() ?? GameObject.AddComponent<ConvoyHolder>();
        var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
        var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
        // Without both a default class and a default convoy no new game data is made, yet the
        // draws below still go ahead.
        if (classes?.GetDefault() is { } loadoutClass && convoys?.GetDefault() is { } loadoutConvoy) holder.CreateNewGameData(loadoutClass, loadoutConvoy, GameMode.Campaign, difficulty);

        var list = new StringBuilder("Running Events:");
        for (int i = 0; i < numIterations; i++)
        {
            var type = eventType;
            if (useRandomEventType)
            {
                float r = EngineRandom.Value;
                // The thresholds are cumulative: 50% Encounter, 40% Mixed, 5% Negative, 5% Fluff.
                // A roll of 0.93 fails the first two tests and gives Negative.
                type = r < 0.5f ? GameEventType.Encounter : r < 0.9f ? GameEventType.Mixed : r < 0.95f ? GameEventType.Negative : GameEventType.Fluff;
            }

            var drawn = factory.GetRandomGameEvent(type, trigger);
            // A draw that finds no event is skipped but still uses up an iteration, so the report
            // may hold fewer names than numIterations.
            if (drawn == null) continue;
            Log.Info("Got Event " + drawn.Id + " (" + drawn.StartNode.Rarity + ")");
            list.Append('\n').Append(drawn.Id);
        }

        lastReport = list.ToString();
        Log.Info(lastReport);
        return lastReport;
    }
}
