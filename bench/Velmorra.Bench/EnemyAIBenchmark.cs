/*
 * Times whole AI decisions on three hand-built boards, then the snapshots and copies such a search
 * depends on. Run gives each pair of board and cleverness its own EnemyAI, and runs every decision
 * as start, wait, read the figures, stop. The boards start from NewConflict, get their units
 * through Unit, and end with InitTokenDict once decks and leaders are filled, in Finish or in
 * LateContent itself. The prototype cards are static and shared by the boards, and Late also
 * serves CopyProfileBenchmark.
 */
using System.Diagnostics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Bench;

/// <summary>
/// The enemy AI's search per move on an early board, a full late board of plain units, and the same late board made
/// of the game's own cards (their abilities, triggers and leader cards, as a real conflict has them), at cleverness
/// −1, 0, 1 and 1.7: median time, iterations, nodes and bytes allocated by the search thread; then snapshot round
/// trips and deep copies (new, and pooled copies reset from the board with a seed, as the search makes them) per
/// second on the late board of the game's cards. Two warm-up decisions per row keep compilation out of the figures.
/// </summary>
public sealed class EnemyAIBenchmark : IBenchmark
{
    public string Name => "enemy-ai";

    private static readonly CardFollower Raider = Proto(new CardFollower { attack = 2, health = 3, momentumCost = 1, displayName = "raider" }, "raider");
    private static readonly CardFollower Brute = Proto(new CardFollower { attack = 4, health = 5, momentumCost = 3, keywords = Keywords.Taunt, displayName = "brute" }, "brute");
    private static readonly CardFollower Sniper = Proto(new CardFollower { attack = 1, health = 2, momentumCost = 2, keywords = Keywords.Sniper | Keywords.Stealth, displayName = "sniper" }, "sniper");
    /// <summary>
    /// The obstacle of the boards: it can neither attack nor move, and its tag differs from the
    /// CardTag.NONE that LateContent picks its followers by.
    /// </summary>
    private static readonly CardFollower Rock = Proto(new CardFollower { attack = 0, health = 4, keywords = Keywords.Cover, cardTag = CardTag.OBSTACLE, canAttack = false, canMove = false, displayName = "rock" }, "rock");
    private static readonly CardEffect Spark = Proto(new CardEffect { momentumCost = 1, deckType = DeckType.Leader, displayName = "spark" }, "spark");
    private static readonly BuffFollowerStats Rallied = Proto(new BuffFollowerStats(), "rallied");

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        // The copy figures further down read boards[2], so the board of the game's cards has to
        // stay third.
        var boards = new (string Name, ConflictData Data)[] { ("early", Early()), ("late", Late()), ("late, the game's cards", LateContent()) };
        foreach (var (name, data) in boards)
        {
            output.WriteLine($"{name} board: {data.GetAllFollowers().Count} units, snapshot {data.GetSerializedState().Length} chars");
            foreach (float cleverness in new[] { -1f, 0f, 1f, 1.7f })
            {
                var ai = new GameObject("EnemyAI").AddComponent<EnemyAI>();
                ai.Init();
                ai.InitAIConfig(new AIConfig { cleverness = cleverness });
                var stats = new List<AISearchStats>();
                // One full decision. LastSearch is read after the wait, when the search has had up
                // to a minute to end, and before StopAI. Warm-up decisions add to the list too,
                // which does no harm as only its last entry is printed.
                Action decide = () =>
                {
                    ai.StartAI(data);
                    ai.WaitForThread(TimeSpan.FromMinutes(1));
                    stats.Add(ai.LastSearch);
                    ai.StopAI();
                };
                Measure.WarmUp(2, decide);
                // The search runs on its own thread: the process's processor time per decision stands beside the wall time.
                var process = Process.GetCurrentProcess();
                // Read after the warm-up, so the processor time covers the nine timed decisions
                // alone.
                var cpuBefore = process.TotalProcessorTime;
                // An odd count gives a true middle value: after sorting, times[4] has four
                // decisions on either side.
                var times = new double[9];
                for (int i = 0; i < times.Length; i++)
                {
                    var sw = Stopwatch.StartNew();
                    decide();
                    times[i] = sw.Elapsed.TotalMilliseconds;
                }

                Array.Sort(times);
                double ms = times[times.Length / 2];
                // Process caches what it has read; without Refresh the second processor time could
                // be the old one.
                process.Refresh();
                // The 9 must match the length of times.
                double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / 9;
                // Iterations, nodes, bytes and the move come from the last decision, not from the
                // one with the median time.
                var last = stats[^1];
                output.WriteLine($"  cleverness {cleverness,4}: {ms,8:0.0} ms median ({cpu,5:0.0} ms process CPU), {last.Iterations,5} iterations, {last.Nodes,5} nodes, {last.AllocatedBytes / 1024.0 / 1024.0,7:0.0} MB allocated, move {last.ChosenMove}");
            }
        }

        // As the AI copies: the live board written as UTF-8 into a reused buffer, copies read from it or deep-copied.
        var late = boards[2].Data;
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(16 * 1024);
        late.WriteSerializedState(buffer);
        // An array of its own, because the round trips below overwrite the buffer.
        byte[] bytes = buffer.WrittenSpan.ToArray();
        int roundTrips = PerSecond(() =>
        {
            // Rewinds the buffer but keeps its memory. Without this each snapshot would be
            // appended, and WrittenSpan would hold all the earlier ones as well.
            buffer.ResetWrittenCount();
            late.WriteSerializedState(buffer);
            new ConflictData(isSimCopy: true).DeserializeState(buffer.WrittenSpan);
        });
        var pristine = new ConflictData(isSimCopy: true);
        pristine.DeserializeState(bytes);
        int reads = PerSecond(() => new ConflictData(isSimCopy: true).DeserializeState(bytes));
        int clones = PerSecond(() => pristine.CreateSimCopy());
        double copyBytes = Measure.AllocatedPerRun(1000, () => pristine.CreateSimCopy());
        var pool = new SimCopyPool();
        int seed = 0;
        // Each rented copy goes straight back, so the pool has one to hand out on the next call;
        // the seed differs each time.
        Action pooled = () => pool.Return(pool.Rent(pristine, seed++));
        int resets = PerSecond(pooled);
        double resetBytes = Measure.AllocatedPerRun(1000, pooled);
        output.WriteLine($"snapshot write+read round trips: {roundTrips}/s; reads: {reads}/s");
        output.WriteLine($"deep copies: new {clones}/s, {copyBytes / 1024.0:0.0} KiB allocated per copy; pooled {resets}/s, {resetBytes / 1024.0:0.00} KiB allocated per copy");
    }

    /// <summary>
    /// Runs the action for at least a second and scales by the time really taken: 2,000 calls in
    /// 1,250 ms give 1,600. The fraction is cut off.
    /// </summary>
    private static int PerSecond(Action action)
    {
        Measure.WarmUp(50, action);
        var sw = Stopwatch.StartNew();
        int count = 0;
        while (sw.ElapsedMilliseconds < 1000)
        {
            action();
            count++;
        }

        return (int)(count * 1000.0 / sw.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Names the asset and sets its path before registering it with ResourceManager, then returns
    /// it so that a static field can hold it.
    /// </summary>
    private static T Proto<T>(T asset, string name)
        where T : LinkableAsset
    {
        asset.path = "Bench/AI/" + name;
        asset.name = name;
        ResourceManager.AddObject(asset);
        return asset;
    }

    /// <summary>
    /// An empty board with side 1 starting. Leaders, decks and grids are indexed by side, so each
    /// gets its own side number. The token dictionary is left to the caller, as no units or cards
    /// exist yet.
    /// </summary>
    private static ConflictData NewConflict(int width, int height)
    {
        var data = new ConflictData();
        var raw = data.conflictData;
        data.SetStartingSide(1);
        for (int side = 0; side < 2; side++)
        {
            raw.leaders[side] = new Leader(side) { Health = 30, startingHealth = 30 };
            raw.convoyDecks[side] = new CardDeck(DeckType.Convoy, side, 10);
            raw.leaderDecks[side] = new CardDeck(DeckType.Leader, side, 10);
            raw.grids[side] = new Grid(side, width, height);
        }

        return data;
    }

    private static void Unit(ConflictData data, int side, int x, int y, CardFollower card) =>
        data.SpawnFollower(new BoardFollower(card, side) { isExhausted = false }, new GridPos(side, x, y));

    /// <summary>
    /// Fills both sides alike. The pile counts the convoy's draw cards, and the leader's draw pile
    /// gets half: 30 gives 30 and 15.
    /// </summary>
    private static void Finish(ConflictData data, int turns, int momentum, int handCards, int leaderCards, int pile)
    {
        for (int side = 0; side < 2; side++)
        {
            var convoy = data.GetConvoyDeck(side)!;
            // Cycles Brute, Raider, Sniper: a hand of 3 holds one of each, a hand of 6 two of
            // each.
            for (int i = 0; i < handCards; i++) convoy.handCards.Add(new BoardCard(i % 3 == 0 ? Brute : i % 3 == 1 ? Raider : Sniper, side, DeckType.Convoy));
            for (int i = 0; i < pile; i++) convoy.drawPile.Add(new BoardCard(i % 2 == 0 ? Raider : Brute, side, DeckType.Convoy));
            var leaderDeck = data.GetLeaderDeck(side)!;
            for (int i = 0; i < leaderCards; i++) leaderDeck.handCards.Add(new BoardCard(Spark, side, DeckType.Leader));
            for (int i = 0; i < pile / 2; i++) leaderDeck.drawPile.Add(new BoardCard(Spark, side, DeckType.Leader));
            var leader = data.GetLeader(side)!;
            leader.MomentumCap = momentum;
            leader.Momentum = momentum;
        }

        data.conflictData.turnsTaken = turns;
        data.CurrentState = ConflictState.ActionPhase;
        // Comes last because the cards above were added straight to the lists, after the units
        // were spawned.
        data.InitTokenDict();
    }

    // Turn 2: two units a side, a small hand.
    private static ConflictData Early()
    {
        var data = NewConflict(4, 3);
        Unit(data, 0, 0, 1, Raider);
        Unit(data, 1, 0, 0, Raider);
        Unit(data, 1, 3, 2, Rock);
        // Turn 2, momentum 2, three convoy and two leader cards in hand, and draw piles of 20 and
        // 10.
        Finish(data, 2, 2, 3, 2, 20);
        return data;
    }

    // Turn 14 as a real conflict has it: full grids of the game's follower cards (in name order, obstacles left out),
    // hands of them and of the game's leader cards, full momentum.
    private static ConflictData LateContent()
    {
        // Ordinal name order makes the picks below independent of the order in which the content
        // loads.
        var followers = GameResources.LoadAll<CardFollower>("Cards/FollowerCard/").Where(c => c.cardTag == CardTag.NONE).OrderBy(c => c.name, StringComparer.Ordinal).ToList();
        var leaderCards = GameResources.LoadAll<Card>("Cards/LeaderCard/").OrderBy(c => c.name, StringComparer.Ordinal).ToList();
        var data = NewConflict(4, 3);
        // Runs on through both sides and all the decks, so each pick continues where the last one
        // stopped.
        int n = 0;
        for (int side = 0; side < 2; side++)
        {
            for (int y = 0; y < 3; y++)
            {
                // Steps through the list by 7 and wraps: with 10 followers the picks are 0, 7, 4,
                // 1 and so on. An empty list would fail here with a division by zero.
                for (int x = 0; x < 3; x++) Unit(data, side, x, y, followers[n++ * 7 % followers.Count]);
            }

            // The rock stands in the fourth column, in row 0 for side 0 and row 1 for side 1,
            // which makes ten units a side.
            Unit(data, side, 3, side, Rock);
        }

        for (int side = 0; side < 2; side++)
        {
            var convoy = data.GetConvoyDeck(side)!;
            // The 18 grid units have used 0 to 17, so side 0's hand starts at n = 18, index 90 %
            // Count.
            for (int i = 0; i < 6; i++) convoy.handCards.Add(new BoardCard(followers[(n++ * 5) % followers.Count], side, DeckType.Convoy));
            for (int i = 0; i < 30; i++) convoy.drawPile.Add(new BoardCard(followers[(n++ * 3) % followers.Count], side, DeckType.Convoy));
            var leaderDeck = data.GetLeaderDeck(side)!;
            for (int i = 0; i < 3; i++) leaderDeck.handCards.Add(new BoardCard(leaderCards[(n++ * 5) % leaderCards.Count], side, DeckType.Leader));
            for (int i = 0; i < 15; i++) leaderDeck.drawPile.Add(new BoardCard(leaderCards[(n++ * 3) % leaderCards.Count], side, DeckType.Leader));
            var leader = data.GetLeader(side)!;
            leader.MomentumCap = 9;
            leader.Momentum = 9;
        }

        data.conflictData.turnsTaken = 14;
        data.CurrentState = ConflictState.ActionPhase;
        data.InitTokenDict();
        return data;
    }

    // Turn 14: full grids of units with buffs, full hands, full momentum.
    internal static ConflictData Late()
    {
        var data = NewConflict(4, 3);
        for (int side = 0; side < 2; side++)
        {
            for (int y = 0; y < 3; y++)
            {
                Unit(data, side, 0, y, y == 1 ? Brute : Raider);
                Unit(data, side, 1, y, Sniper);
                Unit(data, side, 2, y, Raider);
            }

            Unit(data, side, 3, side, Rock);
        }

        foreach (var unit in data.GetAllFollowers())
        {
            // The UID decides who gets the buff, so the choice is the same whenever the units get
            // the same UIDs.
            if (unit.UID % 3 == 0) data.AddBuff(new BoardBuff(Rallied, 2), unit);
        }

        // Called after the buffs are on, so that InitTokenDict sees the finished board.
        Finish(data, 14, 9, 6, 3, 30);
        return data;
    }
}
