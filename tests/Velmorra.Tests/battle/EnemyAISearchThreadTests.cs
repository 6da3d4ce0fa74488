/*
 * Checks that a search on the AI's own thread can log failing commands without touching the
 * Localizer state that the main thread uses. The constructor swaps in a text loader and a log
 * capture that both recognise the search by its thread name; the test then gives the enemy a card
 * that fails and inspects what was recorded after the thread ended.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>What the enemy AI's search thread may reach from its copies: never the localiser.</summary>
public sealed class EnemyAISearchThreadTests : IDisposable
{
    private readonly IDisposable logCapture;
    private const string SearchThreadName = "EnemyAI search";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // A leader card whose effect fails: every copy that plays it logs the command, whose text names the leader
    // and the card through their display names.
    private static readonly CardEffect Curse = MakeCurse();

    // Made first, so the localiser seams below are set in the test's own world.
    private readonly HeadlessHost host = new();
    private readonly List<string> searchLines = new();
    private int searchLoads;

    public EnemyAISearchThreadTests()
    {
        Localizer.Settings = new MemorySettings();
        Localizer.DeviceLanguage = () => "English";
        Localizer.TextLoader = path =>
        {
            // The test's own thread loads texts too, so loads are told apart by thread name. The
            // increment is interlocked because the search thread writes the count and the test
            // thread reads it.
            if (Thread.CurrentThread.Name == SearchThreadName) Interlocked.Increment(ref searchLoads);
            return path == "Translations/en" ? "\"PAIR\" \"#x# stays\"" : null;
        };
        logCapture = Log.CaptureFlow(Capture);
    }

    public void Dispose()
    {
        logCapture.Dispose();
        host.Dispose();
    }

    [Fact]
    public void TheCopiesErrorLinesNeitherLoadTextsNorConsumeTheMainThreadsPlaceholders()
    {
        var data = ConflictFixture.Board(3, 3)
            .Unit(1, 0, 0, SnapshotWorld.Raider)
            .Unit(0, 0, 1, SnapshotWorld.Brute)
            .Hand(1, DeckType.Leader, Curse)
            .Active(1)
            .Build();
        var enemy = data.GetLeader(1)!;
        // With 6 momentum and a card costing 1, the enemy can afford the curse, so the search is
        // able to play it.
        enemy.MomentumCap = 6;
        enemy.Momentum = 6;
        data.CurrentState = ConflictState.ActionPhase;

        // A placeholder the main thread set for its next look-up, pending while the AI searches.
        Localizer.SetReplacement("x", "kept");

        var ai = new GameObject("EnemyAI").AddComponent<EnemyAI>();
        ai.Init();
        ai.InitAIConfig(new AIConfig());
        ai.searchSeed = 11;
        ai.StartAI(data);
        Assert.True(ai.WaitForThread(Patience));

        List<string> lines;
        lock (searchLines) lines = new List<string>(searchLines);
        // Without this check the next two could pass for the wrong reason: a search that never
        // played the curse would have no failing command to describe.
        Assert.Contains(lines, l => l.Contains("failed and was dropped", StringComparison.Ordinal));
        Assert.Equal(0, Volatile.Read(ref searchLoads));
        // The text "#x# stays" becomes "kept stays" if the placeholder is still pending; a look-up
        // by the search would have used it up.
        Assert.Equal("kept stays", Localizer.Get("PAIR"));
    }

    private static CardEffect MakeCurse()
    {
        var card = new CardEffect { momentumCost = 1, deckType = DeckType.Leader, displayName = "CURSE_NAME", effects = { new FailingEffect() } };
        card.path = "Tests/AIThread/curse";
        card.name = "curse";
        ResourceManager.AddObject(card);
        return card;
    }

    private void Capture(LogEntry entry)
    {
        // Drops entries from other threads; the lock is needed because the search thread adds
        // lines to a list the test thread copies.
        if (Thread.CurrentThread.Name != SearchThreadName) return;
        lock (searchLines) searchLines.Add(entry.Message);
    }

    private sealed class FailingEffect : EffectCommand
    {
        public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
            throw new InvalidOperationException("curse");
    }

    private sealed class MemorySettings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => values[key] = value;
    }
}
