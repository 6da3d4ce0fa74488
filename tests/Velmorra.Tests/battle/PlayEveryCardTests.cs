using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Resources;
using Velmorra.Tests.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>
/// Every card and power of the shipped content is played once in a fixture conflict with the instant loop and
/// no views, as the enemy AI plays its copies, by either side: no error may be logged and the handler must come to rest.
/// </summary>
public sealed class PlayEveryCardTests : IDisposable
{
    private static readonly Lazy<List<string>> Paths = new(() =>
        new ContentValidator(ContentRoot.Path).Run().Assets.Keys.Where(k => k.StartsWith("Cards/", StringComparison.Ordinal) || k.StartsWith("Powers/", StringComparison.Ordinal)).ToList());

    public PlayEveryCardTests()
    {
        ResourceManager.Clear();
        GameResources.Source = new StoreSource(EngineResourceSource.CreateStore(ContentRoot.Path));
    }

    public void Dispose()
    {
        GameResources.Source = null!;
        ResourceManager.Clear();
    }

    public static TheoryData<bool, int> Modes => new() { { false, 0 }, { true, 0 }, { false, 1 }, { true, 1 } };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryCardAndPowerPlaysWithoutAnErrorOrAStall(bool simCopy, int side)
    {
        var failures = new List<string>();
        int played = 0;
        foreach (var path in Paths.Value)
        {
            var errors = new List<string>();
            using (Log.CaptureFlow(e => { if (e.IsError) errors.Add(e.Message); }))
            {
                var data = Conflict(simCopy);
                var handler = new CommandHandler();
                handler.Init();
                if (!Play(data, handler, path, side)) continue;
                played++;
                if (handler.IsBusy() || handler.IsBusyImmediate()) failures.Add(path + ": the handler did not come to rest");
            }

            failures.AddRange(errors.Select(e => path + ": " + e));
        }

        Assert.True(played > 50, "too few cards played: " + played);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static bool Play(ConflictData data, CommandHandler handler, string path, int side)
    {
        var player = data.GetLeader(side)!;
        if (path.StartsWith("Powers/", StringComparison.Ordinal))
        {
            var power = ResourceManager.GetObject<Power>(path, true);
            if (power == null) return false;
            var board = new BoardPower(power, side, 0);
            data.RegisterToken(board);
            player.boardPowers.Add(board);
            var powerTarget = PickTarget(board.GetTargetInfo(data, player), player);
            handler.StartInstantCommandHandler(data, new CommandList(new ActionUsePower(player, board, powerTarget)));
            return true;
        }

        var card = ResourceManager.GetObject<Card>(path, true);
        if (card == null) return false;
        var deck = card.deckType == DeckType.Leader ? DeckType.Leader : DeckType.Convoy;
        var boardCard = EffectRun.Card(data, card, side, deck, CardDeck.DeckPile.Hand);
        var target = PickTarget(boardCard.GetTargetInfo(data, player), player);
        handler.StartInstantCommandHandler(data, new CommandList(new ActionPlayCard(player, boardCard, target, true)));
        // A played card has left the hand: it was discarded, or, for a unit, taken out of its deck.
        Assert.False(data.GetDeck(boardCard)!.IsCardInHand(boardCard), path + " was not played");
        return true;
    }

    private static BoardToken PickTarget(ViewTargetInfo info, Leader fallback) => info.Count > 0 ? info.targetList[info.Count / 2] : fallback;

    /// <summary>Units on both sides (one with a buff-free lootable neighbour), free slots, and cards in every pile of both sides.</summary>
    private static ConflictData Conflict(bool simCopy)
    {
        var fixture = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, "p0").Unit(0, 1, 1, "p1", Keywords.Taunt)
            .Unit(1, 0, 0, "e0").Unit(1, 0, 1, "e1").Obstacle(1, 1, 2, "rock");
        var live = fixture.Build();
        var data = simCopy ? Copy(live) : live;
        for (int side = 0; side < 2; side++)
        {
            data.GetLeader(side)!.MomentumCap = 9;
            data.GetLeader(side)!.Momentum = 9;
            foreach (var deck in new[] { DeckType.Convoy, DeckType.Leader })
            {
                for (int i = 0; i < 3; i++)
                {
                    EffectRun.Card(data, Board.Unit(cost: i + 1, name: "hand" + i), side, deck, CardDeck.DeckPile.Hand);
                    EffectRun.Card(data, Board.Unit(cost: i, name: "draw" + i), side, deck, CardDeck.DeckPile.Draw);
                    EffectRun.Card(data, Board.Unit(cost: i, name: "discard" + i), side, deck, CardDeck.DeckPile.Discard);
                }
            }
        }

        return data;
    }

    // The fixture builds live conflicts; a simulation copy gets the same objects moved into a copy-flagged state.
    private static ConflictData Copy(ConflictData live)
    {
        var copy = new ConflictData(isSimCopy: true) { conflictData = live.conflictData };
        copy.InitTokenDict();
        return copy;
    }

    private sealed class StoreSource(ResourceStore store) : IResourceSource
    {
        public T? Load<T>(string path)
            where T : class => store.Load<T>(path);

        public List<T> LoadAll<T>(string folder)
            where T : class => store.LoadAll<T>(folder);
    }
}
