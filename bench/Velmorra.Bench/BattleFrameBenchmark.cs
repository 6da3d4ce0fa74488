using System.Diagnostics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Bench;

/// <summary>
/// CPU time of one headless frame of the conflict screen with full grids on both sides, full hands and effects
/// playing (pain flashes, buff clips, cards reordering, pogs moving, the momentum row shaking): the canvas walk and
/// the draw list, excluding the GPU. Prints the median and the 95th percentile.
/// </summary>
public sealed class BattleFrameBenchmark : IBenchmark
{
    public string Name => "battle-frame";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        using var battle = new BattleSandbox(canvas.RectTransform, 3, cleverness: -1f);
        host.StepFrames(40);
        var data = battle.Data;
        var cards = GameResources.LoadAll<CardFollower>("Cards/FollowerCard/").Where(c => c.cardTag == CardTag.NONE).OrderBy(c => c.name, StringComparer.Ordinal).ToList();
        int n = 0;
        for (int side = 0; side < 2; side++)
        {
            var grid = data.GetGrid(side)!;
            var leader = data.GetLeader(side)!;
            for (int y = 0; y < grid.Height; y++)
            {
                for (int x = 0; x < grid.Width; x++)
                {
                    var pos = new GridPos(side, x, y);
                    if (data.IsPosOccupied(pos)) continue;
                    var unit = new BoardFollower(cards[n++ % cards.Count], side) { isExhausted = false };
                    data.SpawnFollower(unit, pos);
                    leader.sideView!.AddFollowerView(unit).UpdateView(true);
                }
            }

            foreach (var type in new[] { DeckType.Convoy, DeckType.Leader })
            {
                var deck = data.GetDeck(type, side)!;
                var hand = (DeckView)leader.sideView!.GetHandView(type);
                while (deck.handCards.Count < Config.GetMaxHandCount(type, side) && deck.drawPile.Count > 0)
                {
                    var card = deck.drawPile[0];
                    deck.drawPile.RemoveAt(0);
                    deck.handCards.Add(card);
                    hand.DrawCard(leader, card, true);
                }
            }

            for (int b = 0; b < 4; b++) leader.view!.AddBuff(new BoardBuff(GameResources.LoadAll<Buff>("Buffs").First(), 2), true);
        }

        battle.Controller.Deactivate();
        host.StepFrames(30);
        var units = data.GetAllFollowers();
        var hands = new List<BoardCardView>();
        foreach (var side in new[] { battle.View.playerSide, battle.View.enemySideView })
            foreach (var hand in new[] { side.convoyDeckView!, side.leaderDeckView! })
                hands.AddRange(hand.cardViews.Where(v => v.data != null));

        int frame = 0;
        void Effects()
        {
            frame++;
            if (frame % 6 == 0) (units[frame / 6 % units.Count].view as BoardFollowerView)?.TriggerPainAnim(1);
            if (frame % 10 == 0) hands[frame / 10 % hands.Count].TriggerReorderAnim(false);
            if (frame % 20 == 0) (data.GetLeader(frame / 20 % 2)!.view as LeaderView)?.AlertMomentum();
            if (frame % 15 == 0)
                foreach (var buff in data.GetLeader(0)!.boardBuffs)
                    (buff.view as BoardBuffView)?.StartTriggerAnim();
            host.Step();
        }

        Measure.WarmUp(120, Effects);
        var times = new double[600];
        var sw = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            sw.Restart();
            Effects();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        var list = host.Context.DrawList;
        output.WriteLine($"conflict screen, {units.Count} units, {hands.Count} hand cards, effects playing: median {times[times.Length / 2]:0.000} ms, p95 {times[(int)(times.Length * 0.95)]:0.000} ms per frame ({list.BatchCount} batches, {list.VertexCount} vertices, {list.GlyphCount} glyphs); goal p95 <= 2 ms");
    }
}
