using System.Diagnostics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.Battle;

/// <summary>
/// Plays whole conflicts headless, from the set-up through the mulligan to an outcome: the tree-search
/// <see cref="EnemyAI"/> on side 1 against a side-0 player of <see cref="ConflictSoakOptions.Player"/> (by default a
/// <see cref="RandomConflictPlayer"/>), with leaders and decks built from the content set (a player of a loadout
/// class with its starting deck and equipment and convoy members of a convoy loadout plus a few follower cards, or
/// as a run meets them with <see cref="ConflictSoakOptions.RunDraws"/>; an enemy prototype, level and fortification
/// drawn per conflict). Each conflict is seeded, so a seed replays it; the searches wait to their end before every
/// frame. The log is watched throughout: errors, warnings and the command handler's cap warnings are counted per
/// conflict, an outcome that does not match the board is recorded, and both sides' pain, damage and momentum are
/// tallied.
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
        var pools = options.EffectFrames > 0 ? HeadlessEffects.Install(host.Context.Templates, options.EffectFrames) : null;
        var content = Content.Load();
        try
        {
            if (options.Difficulty != Difficulty.Normal) RuleServices.Run = new AtDifficulty(options.Difficulty);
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

        report.EffectPlays = pools == null ? 0 : CountPlays(pools);
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static int CountPlays(ObjectPoolManager pools)
    {
        int plays = 0;
        foreach (var pool in pools.poolDict.Values)
        {
            foreach (var instance in pool.objects)
            {
                if (EngineObject.IsAlive(instance) && instance.GetComponent<CrossFrameEffect>() is { } effect) plays += effect.Plays;
            }
        }

        return plays;
    }

    private static ConflictSoakResult PlayOne(HeadlessHost host, Content content, ConflictSoakOptions options, int seed, Action<ConflictSoakResult> begin)
    {
        EngineRandom.InitState(seed);

        // Through the global generator's mixing: the subtractive generator's first draws of neighbouring seeds
        // follow one another closely, which would tie the enemy drawn to the seed's parity.
        var rnd = new SeededRandom(EngineRandom.NextSeed());
        var loadout = content.Classes[rnd.Next(content.Classes.Count)];
        var setup = options.Setup?.Invoke(seed);
        var enemy = setup != null ? content.Find(setup.Enemy) ?? content.DrawEnemy(rnd) : options.RunDraws ? content.DrawEnemy(rnd) : content.Enemies[rnd.Next(content.Enemies.Count)];
        int playerLevel = setup?.PlayerLevel ?? 1 + rnd.Next(options.RunDraws ? 5 : 4);
        var result = new ConflictSoakResult
        {
            Seed = seed,
            Enemy = enemy.name ?? "",
            EnemyKind = KindOf(enemy),
            PlayerClass = loadout.leader.opsClass.Asset?.className ?? "",
        };
        begin(result);

        // Past the first conflicts: the preparation and the mulligan are played.
        GameStats.ClearScope(GameStatsScope.Total);
        GameStats.Increment(GameStatsScope.Total, StatKeys.conflictsStarted, 3);

        var ops = content.BuildOperator(loadout, playerLevel);
        if (setup != null) ops.Damage.Value = Math.Clamp((int)Math.Round(ops.GetHitpoints() * (1 - setup.HealthShare)), 0, ops.GetHitpoints() - 1);
        using var hub = new SoakConvoyHub(ops, options.RunDraws || setup != null ? content.BuildStartingMembers(rnd) : content.BuildMembers(rnd));
        var root = new GameObject("SoakConflict");
        var playerRoot = new GameObject("SoakPlayer");
        var aiObject = new GameObject("EnemyAI");
        aiObject.Transform.SetParent(root.Transform, false);
        var ai = aiObject.AddComponent<EnemyAI>();
        ai.searchSeed = seed;
        // The move arrives in a frame set by the frames alone, not by how fast the search thread ran.
        ai.awaitSearch = true;
        var controller = root.AddComponent<ConflictController>();
        controller.musicPlayer = _ => { };
        controller.eventFactory = SurrenderEvents.Instance;
        bool ended = false;
        controller.onSentStateCommand += (command, _) => ended |= command == GameStateCommand.EndConflict;
        controller.Init();
        controller.InitView();
        var ending = new EndingWatch();
        var painPending = new bool[2];
        var trace = options.Trace;
        controller.CommandHandler!.commandTrace = c =>
        {
            ending.See(c);
            Tally(result, c, painPending);
            trace?.Invoke(CommandHandler.GetCommandText(c));
        };
        var playerAI = NewPlayerSide(options.Player, controller, playerRoot, rnd, options.MaxActionsPerTurn, out var act);

        try
        {
            var data = NewConflict(enemy, rnd, options, playerLevel, setup);
            result.EnemyLevel = data.TriggerData?.level ?? 0;
            controller.HandleStateParams(new GameStateParamsConflict(data));
            controller.Activate();
            if (!controller.EndPrep()) Log.Error("[ConflictSoak] The preparation could not be ended");

            bool mulliganDone = false;
            int busy = 0;
            int frame = 0;
            for (; frame < options.MaxFrames; frame++)
            {
                if (!ai.WaitForThread(options.SearchWait)) Log.Error("[ConflictSoak] The enemy's search did not end within " + options.SearchWait.TotalSeconds + " s");
                if (playerAI != null && !playerAI.WaitForThread(options.SearchWait)) Log.Error("[ConflictSoak] The player's search did not end within " + options.SearchWait.TotalSeconds + " s");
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
                        act();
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
            playerAI?.Shutdown();
            EngineObject.Destroy(root);
            EngineObject.Destroy(playerRoot);
            host.StepFrames(1);
        }

        return result;
    }

    // The side-0 player of the policy as an action to call each frame; the tree search's own AI is returned so
    // that the frame loop can wait for its thread.
    private static EnemyAI? NewPlayerSide(ConflictSoakPolicy policy, ConflictController controller, GameObject root, SeededRandom rnd, int maxActions, out Func<bool> act)
    {
        switch (policy)
        {
            case ConflictSoakPolicy.Pass:
                act = () =>
                {
                    if (!IsPlayersMove(controller, out var leader)) return false;
                    controller.DoEndTurn(leader);
                    return true;
                };
                return null;
            case ConflictSoakPolicy.Greedy:
            {
                var greedy = new GreedyConflictPlayer(controller, new SeededRandom(rnd.Next()), maxActions);
                act = greedy.Act;
                return null;
            }

            case ConflictSoakPolicy.TreeSearch:
            {
                var tree = new TreeConflictPlayer(controller, root, maxActions);
                tree.Search.awaitSearch = true;
                act = tree.Act;
                return tree.Search;
            }

            default:
            {
                var player = new RandomConflictPlayer(controller, new SeededRandom(rnd.Next()), maxActions);
                act = player.Act;
                return null;
            }
        }
    }

    private static bool IsPlayersMove(ConflictController controller, out Leader leader)
    {
        leader = null!;
        var data = controller.data;
        if (data == null || data.CurrentState != ConflictState.ActionPhase || !data.IsPlayerActive() || controller.IsCommandHandlerBusy() || controller.IsNextTurnQeueued()) return false;
        if (data.GetLeader(0) is not { } found) return false;
        leader = found;
        return true;
    }

    // Damage to a leader's health as dealt, and the part of it that a draw's pain dealt (the leader's own health
    // change after the pain command); momentum by the turn's end, while the cap still holds and before the refill.
    private static void Tally(ConflictSoakResult result, Command command, bool[] painPending)
    {
        switch (command)
        {
            case ActionChangeHealth { target: Leader { ownerSide: 0 or 1 } hurt, amount: < 0 } damage:
                result.HealthLost[hurt.ownerSide] -= damage.amount;
                if (painPending[hurt.ownerSide] && ReferenceEquals(damage.source, hurt)) result.Pain[hurt.ownerSide] -= damage.amount;
                painPending[hurt.ownerSide] = false;
                break;
            case ActionDrawPain { owner: { ownerSide: 0 or 1 } owner }:
                painPending[owner.ownerSide] = true;
                break;
            case ActionEndTurn { leader: { ownerSide: 0 or 1 } leader }:
                result.MomentumAvailable[leader.ownerSide] += leader.MomentumCap;
                result.MomentumSpent[leader.ownerSide] += Math.Max(0, leader.MomentumCap - leader.Momentum);
                break;
        }
    }

    private static string KindOf(EnemyPrototype enemy)
    {
        string name = enemy.name ?? "";
        if (name.EndsWith("_scouts", StringComparison.Ordinal)) return "scouts";
        if (name.EndsWith("_warband", StringComparison.Ordinal)) return "warband";
        if (name.EndsWith("_warlord", StringComparison.Ordinal)) return "warlord";
        return enemy.isBoss ? "boss" : "other";
    }

    private static ConflictData NewConflict(EnemyPrototype enemy, SeededRandom rnd, ConflictSoakOptions options, int playerLevel, SoakSetup? setup)
    {
        var data = new ConflictData { rnd = new SeededRandom(rnd.Next()) };
        int level = setup?.EnemyLevel ?? (options.RunDraws ? playerLevel : 1 + rnd.Next(5));
        bool fortified = setup?.Fortified ?? (!enemy.isBoss && rnd.Next(4) == 0);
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
        int first = rnd.Next(2);
        data.SetStartingSide(setup == null ? first : setup.EnemyFirst ? 1 : 0);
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

    /// <summary>The run rules of a soak at another difficulty: no mutators, no perks.</summary>
    private sealed class AtDifficulty(Difficulty difficulty) : IRunRules
    {
        public Difficulty Difficulty => difficulty;

        public bool HasMutator(Mutator mutator) => false;

        public bool HasPerk(string perkKey) => false;

        public int GetPerkValue(string perkKey) => 0;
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

        public readonly List<EnemyPrototype> Droppable = new();
        public readonly List<EnemyPrototype> Leaders = new();
        public readonly List<CardFollower> DraftPool = new();

        public EnemyPrototype? Find(string name) => Enemies.Find(e => string.Equals(e.name, name, StringComparison.OrdinalIgnoreCase));

        // A droppable enemy three times in four, else a warlord or a boss.
        public EnemyPrototype DrawEnemy(SeededRandom rnd)
        {
            var pool = Leaders.Count > 0 && (Droppable.Count == 0 || rnd.Next(4) == 0) ? Leaders : Droppable;
            return pool[rnd.Next(pool.Count)];
        }

        // A convoy loadout's starting followers: its own, a random convoy's drawn with the conflict's seed, or
        // (with none of its own) a draft of eight droppable cards.
        public List<Follower> BuildStartingMembers(SeededRandom rnd)
        {
            var cards = new List<CardFollower>();
            var convoy = Convoys[rnd.Next(Convoys.Count)];
            cards.AddRange(convoy is LoadoutConvoyRandomData random ? random.GetFollowerCards(rnd.Next()) : convoy.GetFollowerCards());
            if (cards.Count == 0)
            {
                var pool = DraftPool.Count > 0 ? DraftPool : Followers;
                for (int i = 0; i < 8; i++) cards.Add(pool[rnd.Next(pool.Count)]);
            }

            return ToMembers(cards);
        }

        public static Content Load()
        {
            var content = new Content();
            var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
            if (classes != null) content.Classes.AddRange(classes.data);
            var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
            if (convoys != null) content.Convoys.AddRange(convoys.data);
            content.Enemies.AddRange(GameResources.LoadAll<EnemyPrototype>("Enemies/"));
            foreach (var enemy in content.Enemies) (enemy.canDropRandomly ? content.Droppable : content.Leaders).Add(enemy);
            foreach (var card in GameResources.LoadAll<CardFollower>("Cards/FollowerCard/"))
            {
                if (card.cardTag is not (CardTag.OBSTACLE or CardTag.LOOTABLE) && !card.path.StartsWith("Cards/FollowerCard/Board/", StringComparison.Ordinal)) content.Followers.Add(card);
                if (card.canDrop && content.Followers.Contains(card)) content.DraftPool.Add(card);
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
            return ToMembers(cards);
        }

        private static List<Follower> ToMembers(List<CardFollower> cards)
        {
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
