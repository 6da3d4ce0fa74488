using System.Diagnostics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Battle;

/// <summary>
/// Plays whole conflicts headless, from the set-up through the mulligan to an outcome: the tree-search
/// <see cref="EnemyAI"/> on side 1 against a <see cref="RandomConflictPlayer"/> on side 0, with leaders and decks
/// built from the content set (a player of a loadout class with its starting deck and equipment and convoy
/// members of a convoy loadout plus a few follower cards; an enemy prototype, level and fortification drawn per
/// conflict). Each conflict is seeded, so a seed replays it; the AI's search waits to its end before every frame.
/// The log is watched throughout: errors, warnings and the command handler's cap warnings are counted per
/// conflict, and an outcome that does not match the board is recorded.
/// </summary>
/// <remarks>
/// Owns the process-wide services while it runs (rule services, game statistics, convoy hubs, factories, the
/// engine's generator) and resets them afterwards: run it alone, on the main thread. Resources come from
/// <see cref="GameResources"/>.
/// </remarks>
public static class ConflictSoak
{
    /// <summary>The command handler's warning when a command waits past its cap.</summary>
    public const string CapWarning = "Wait on Command exceeds maxWaitTimePerCommand";

    /// <summary>Plays <see cref="ConflictSoakOptions.Conflicts"/> conflicts and reports how they went.</summary>
    public static ConflictSoakReport Run(ConflictSoakOptions options)
    {
        var report = new ConflictSoakReport();
        var clock = Stopwatch.StartNew();
        var gate = new object();
        ConflictSoakResult? current = null;
        int currentSeed = 0;

        // The search thread logs into the same flow: it starts from this one.
        using var capture = Log.CaptureFlow(entry =>
        {
            lock (gate)
            {
                if (entry.IsError)
                {
                    report.Errors.Add("seed " + currentSeed + ": " + entry.Message);
                    if (current != null) current.Errors++;
                }
                else if (entry.Level == LogLevel.Warning)
                {
                    report.AddWarning(entry.Message, currentSeed);
                    if (current != null && entry.Message.StartsWith(CapWarning, StringComparison.Ordinal)) current.CapWaits++;
                }
            }
        });

        using var host = new HeadlessHost(options.FixedStep);
        var content = Content.Load();
        try
        {
            for (int i = 0; i < options.Conflicts; i++)
            {
                int seed = options.Seed + i;
                lock (gate) currentSeed = seed;
                var result = PlayOne(host, content, options, seed, r =>
                {
                    lock (gate) current = r;
                });
                lock (gate) current = null;
                report.Conflicts.Add(result);
            }
        }
        finally
        {
            GameStats.ClearScope(GameStatsScope.Conflict);
            GameStats.ClearScope(GameStatsScope.Total);
            RuleServices.Reset();
        }

        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static ConflictSoakResult PlayOne(HeadlessHost host, Content content, ConflictSoakOptions options, int seed, Action<ConflictSoakResult> begin)
    {
        EngineRandom.InitState(seed);
        var rnd = new SeededRandom(seed);
        var loadout = content.Classes[rnd.Next(content.Classes.Count)];
        var enemy = content.Enemies[rnd.Next(content.Enemies.Count)];
        var result = new ConflictSoakResult
        {
            Seed = seed,
            Enemy = enemy.name ?? "",
            PlayerClass = loadout.leader.opsClass.Asset?.className ?? "",
        };
        begin(result);

        // Past the first conflicts: the preparation and the mulligan are played.
        GameStats.ClearScope(GameStatsScope.Total);
        GameStats.Increment(GameStatsScope.Total, StatKeys.conflictsStarted, 3);

        var ops = content.BuildOperator(loadout, 1 + rnd.Next(4));
        using var hub = new SoakConvoyHub(ops, content.BuildMembers(rnd));
        var root = new GameObject("SoakConflict");
        var aiObject = new GameObject("EnemyAI");
        aiObject.Transform.SetParent(root.Transform, false);
        var ai = aiObject.AddComponent<EnemyAI>();
        ai.searchSeed = seed;
        var controller = root.AddComponent<ConflictController>();
        controller.musicPlayer = _ => { };
        controller.eventFactory = SurrenderEvents.Instance;
        bool ended = false;
        controller.onSentStateCommand += (command, _) => ended |= command == GameStateCommand.EndConflict;
        controller.Init();
        controller.InitView();
        var ending = new EndingWatch();
        var trace = options.Trace;
        controller.CommandHandler!.commandTrace = c =>
        {
            ending.See(c);
            trace?.Invoke(CommandHandler.GetCommandText(c));
        };

        try
        {
            var data = NewConflict(enemy, rnd, options);
            controller.HandleStateParams(new GameStateParamsConflict(data));
            controller.Activate();
            if (!controller.EndPrep()) Log.Error("[ConflictSoak] The preparation could not be ended");

            var player = new RandomConflictPlayer(controller, new SeededRandom(rnd.Next()), options.MaxActionsPerTurn);
            bool mulliganDone = false;
            int busy = 0;
            int frame = 0;
            for (; frame < options.MaxFrames; frame++)
            {
                if (!ai.WaitForThread(options.SearchWait)) Log.Error("[ConflictSoak] The enemy's search did not end within " + options.SearchWait.TotalSeconds + " s");
                bool idle = !controller.IsCommandHandlerBusy();
                busy = idle ? 0 : busy + 1;
                result.LongestBusyFrames = Math.Max(result.LongestBusyFrames, busy);
                if (data.CurrentState == ConflictState.ConflictOutcome && idle) break;
                if (data.TurnsTaken > options.MaxTurns) break;
                switch (data.CurrentState)
                {
                    case ConflictState.MulliganSelect when idle && !mulliganDone:
                        mulliganDone = true;
                        controller.ResolveMulligan(PickMulligan(data, rnd));
                        break;
                    case ConflictState.EventPopup:
                        // The player takes the enemy's surrender: the event's outcome comes back to the controller.
                        controller.HandleStateParams(new GameStateParamsConflict(ConflictOutcome.WinSurrender));
                        break;
                    default:
                        player.Act();
                        break;
                }

                host.StepFrames(1);
            }

            result.Frames = frame;
            result.Turns = data.TurnsTaken;
            if (data.CurrentState == ConflictState.ConflictOutcome && !controller.IsCommandHandlerBusy())
            {
                result.Outcome = data.CurrentOutcome;
                result.Mismatch = CheckOutcome(data, ending);
                controller.EndConflict();
                if (!ended) Log.Error("[ConflictSoak] The conflict ended without telling the state machine");
            }
            else
            {
                result.Capped = true;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[ConflictSoak] Conflict " + seed + " broke off");
        }
        finally
        {
            controller.Deactivate();
            EngineObject.Destroy(root);
            host.StepFrames(1);
        }

        return result;
    }

    private static ConflictData NewConflict(EnemyPrototype enemy, SeededRandom rnd, ConflictSoakOptions options)
    {
        var data = new ConflictData { rnd = new SeededRandom(rnd.Next()) };
        int level = 1 + rnd.Next(5);
        bool fortified = !enemy.isBoss && rnd.Next(4) == 0;
        var terrains = Enum.GetValues<TerrainType>();
        var qualities = Enum.GetValues<RouteQuality>();
        var trigger = new RouteTriggerData
        {
            faction = enemy.faction,
            terrainType = terrains[rnd.Next(terrains.Length)],
            quality = qualities[rnd.Next(qualities.Length)],
            isFortified = fortified,
            level = level,
        };
        data.TriggerData = trigger;
        data.CanSurrender = rnd.Next(2) == 0;
        data.SetStartingSide(rnd.Next(2));
        data.BuildGrids(trigger, null);
        data.InitSide(enemy, 1, level, fortified);
        if (options.Cleverness is { } cleverness) data.conflictData.aiConfig.cleverness = cleverness;
        data.CurrentState = ConflictState.ConflictSetup;
        return data;
    }

    // Up to two of the convoy hand's cards, at random.
    private static List<BoardCard> PickMulligan(ConflictData data, SeededRandom rnd)
    {
        var picked = new List<BoardCard>();
        var hand = data.GetConvoyDeck(0)?.handCards;
        if (hand == null) return picked;
        foreach (var card in hand)
        {
            if (picked.Count < 2 && rnd.Next(3) == 0) picked.Add(card);
        }

        return picked;
    }

    // A conflict ended by a leader's death must leave the loser at 0 and the winner standing; one ended otherwise
    // (by an effect, a surrender, a flight) only has to give the outcome of the side that won.
    private static string? CheckOutcome(ConflictData data, EndingWatch ending)
    {
        if (data.CurrentOutcome == ConflictOutcome.None) return "no outcome";
        if (!ending.ByKill)
        {
            int side = ending.Winner?.ownerSide ?? -1;
            bool playerWon = data.CurrentOutcome != ConflictOutcome.Loss;
            if (side < 0) return ending.Seen ? "ended without a winner" : null;
            return playerWon == (side == 0) ? null : data.CurrentOutcome + " with side " + side + " the winner";
        }

        int player = data.GetLeader(0)?.Health ?? 0;
        int enemy = data.GetLeader(1)?.Health ?? 0;
        return data.CurrentOutcome switch
        {
            ConflictOutcome.WinKill when enemy > 0 => "won by kill with the enemy leader at " + enemy,
            ConflictOutcome.WinKill when player <= 0 => "won by kill with the player's leader down",
            ConflictOutcome.Loss when player > 0 => "lost with the player's leader at " + player,
            ConflictOutcome.None => "no outcome",
            _ => null,
        };
    }

    /// <summary>The command that ended the conflict and whether a leader's death queued it.</summary>
    private sealed class EndingWatch
    {
        private bool killSeen;

        public bool Seen { get; private set; }

        public bool ByKill { get; private set; }

        public Leader? Winner { get; private set; }

        public void See(Command command)
        {
            if (command is ActionKillLeader) killSeen = true;
            if (command is not ActionEndConflict end || Seen) return;
            Seen = true;
            ByKill = killSeen;
            Winner = end.winner;
        }
    }

    /// <summary>A surrender event for every faction, so that an enemy's offer opens its popup.</summary>
    private sealed class SurrenderEvents : IGameEventFactory
    {
        public static readonly SurrenderEvents Instance = new();

        public GameEvent? GetSurrenderEvent(Faction faction) => new();

        public GameEvent? GetEventByUID(string uid) => new();
    }

    /// <summary>The content the soak draws from, loaded once.</summary>
    private sealed class Content
    {
        public readonly List<LoadoutClassData> Classes = new();
        public readonly List<LoadoutConvoyData> Convoys = new();
        public readonly List<EnemyPrototype> Enemies = new();
        public readonly List<CardFollower> Followers = new();

        public static Content Load()
        {
            var content = new Content();
            var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
            if (classes != null) content.Classes.AddRange(classes.data);
            var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
            if (convoys != null) content.Convoys.AddRange(convoys.data);
            content.Enemies.AddRange(GameResources.LoadAll<EnemyPrototype>("Enemies/"));
            foreach (var card in GameResources.LoadAll<CardFollower>("Cards/FollowerCard/"))
            {
                if (card.cardTag is not (CardTag.OBSTACLE or CardTag.LOOTABLE) && !card.path.StartsWith("Cards/FollowerCard/Board/", StringComparison.Ordinal)) content.Followers.Add(card);
            }

            if (content.Classes.Count == 0 || content.Enemies.Count == 0 || content.Followers.Count == 0)
            {
                throw new InvalidOperationException("The content set has no loadout classes, enemies or follower cards");
            }

            return content;
        }

        // Built as a new run builds its leader: class, level, starting equipment and deck, one talent per level.
        public Operator BuildOperator(LoadoutClassData loadout, int level)
        {
            var factory = new OperatorFactory();
            factory.Init();
            new EquipmentFactory().Init();
            var definition = loadout.leader;
            var ops = factory.BuildOperator(definition, level) ?? throw new InvalidOperationException("No leader from " + loadout.name);
            return ops;
        }

        // A convoy loadout's members and a few more follower cards, each a member with its own identifier.
        public List<Follower> BuildMembers(SeededRandom rnd)
        {
            var cards = new List<CardFollower>();
            if (Convoys.Count > 0)
            {
                foreach (var link in Convoys[rnd.Next(Convoys.Count)].followerCards)
                {
                    if (link?.Asset is { } card) cards.Add(card);
                }
            }

            int extra = 3 + rnd.Next(4);
            for (int i = 0; i < extra; i++) cards.Add(Followers[rnd.Next(Followers.Count)]);
            var members = new List<Follower>(cards.Count);
            for (int i = 0; i < cards.Count; i++)
            {
                var member = new Follower(100 + i) { name = "M" + i };
                member.cardLink = new CardAssetLink(cards[i]);
                members.Add(member);
            }

            return members;
        }
    }
}
