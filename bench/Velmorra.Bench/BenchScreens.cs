/*
 * Builds two heavy scenes for timing frames: a canvas of unchanging images and labels, and a
 * conflict screen filled up by hand. The battle builder steps the host itself while it sets up,
 * then returns a closure that triggers effects by frame number and steps the host once per call.
 * Count tells how many units and cards the filled screen really holds, so that a timing can be
 * reported with its load.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Bench;

/// <summary>The screens the frame benchmarks draw, built the same way headless and in a window.</summary>
public static class BenchScreens
{
    /// <summary>
    /// A screen-sized canvas of 2,000 images (sliced, filled, simple; every other one under a mask and a group) and
    /// 200 rich-text labels with styles and icons, none changing.
    /// </summary>
    public static Canvas BuildCanvas()
    {
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        var panel = SpriteRegistry.Shared.Get("UI/panel");
        var root = canvas.Transform;
        // This image is the first of the 2,000, which is why the loop below adds only 1,999.
        var masked = Add<Image>(root, 0, 0, 1920, 540);
        masked.GameObject.AddComponent<RectMask2D>();
        masked.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < 1999; i++)
        {
            // Lays out 40 columns of 48 by rows of 20: image 85 lands in column 5, row 2, at (240,
            // 40). Even images go under the mask, which sits at (0, 0), so both parents share the
            // same coordinates; those from row 27 on start at 540 or above, outside the mask's
            // height.
            var image = Add<Image>(i % 2 == 0 ? masked.Transform : root, i % 40 * 48, i / 40 * 20, 44, 18);
            image.Sprite = panel;
            // Three types against two parents, so each pairing comes up once in six images.
            image.Type = (i % 3) switch { 0 => ImageType.Sliced, 1 => ImageType.Filled, _ => ImageType.Simple };
            image.FillAmount = 0.6f;
            image.Color = new Color(0.5f + i % 5 * 0.1f, 0.6f, 0.7f);
        }

        for (int i = 0; i < 200; i++)
        {
            // Rows are 10 apart but labels 60 high, so they overlap on purpose of load, filling
            // 560 upwards in 4 columns of 50.
            var label = Add<Label>(root, i % 4 * 480, 560 + i / 4 * 10, 460, 60);
            label.FontSize = 24;
            label.Text = $"<b>Card {i}</b>: gain <style=red>3</style> <style=food></style> and <color=#88CCFF>draw</color> a card.";
        }

        return canvas;
    }

    /// <summary>
    /// The conflict screen with full grids on both sides, full hands and buffs, its controller stopped. Returns a
    /// step that plays effects every few frames (pain flashes, buff clips, cards reordering, the momentum row shaking)
    /// and then runs one frame of <paramref name="host"/>.
    /// </summary>
    public static Action BuildFullBattle(EngineHost host, out BattleSandbox battle)
    {
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        var sandbox = new BattleSandbox(canvas.RectTransform, 3, cleverness: -1f);
        battle = sandbox;
        for (int i = 0; i < 40; i++) host.Step();
        var data = sandbox.Data;
        // Sorted by name so that the units do not depend on the order in which the cards load.
        var cards = GameResources.LoadAll<CardFollower>("Cards/FollowerCard/").Where(c => c.cardTag == CardTag.NONE).OrderBy(c => c.name, StringComparer.Ordinal).ToList();
        // Runs on across both sides and wraps around the card list, so the second side continues
        // where the first stopped.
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
                    // Units the sandbox has already placed stay; only free cells are filled.
                    if (data.IsPosOccupied(pos)) continue;
                    var unit = new BoardFollower(cards[n++ % cards.Count], side) { isExhausted = false };
                    // The data and the view are filled separately: a unit spawned in the data
                    // alone would have no view here for the effects to play on.
                    data.SpawnFollower(unit, pos);
                    leader.sideView!.AddFollowerView(unit).UpdateView(true);
                }
            }

            foreach (var type in new[] { DeckType.Convoy, DeckType.Leader })
            {
                var deck = data.GetDeck(type, side)!;
                var hand = (DeckView)leader.sideView!.GetHandView(type);
                // Stops at the hand limit or when the draw pile runs out, so a hand can stay short
                // of full. Each pass takes a card off the pile, which is what ends the loop.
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

        // Stopped only once the board is filled; the 30 frames after it run before the views are
        // collected.
        sandbox.Controller.Deactivate();
        for (int i = 0; i < 30; i++) host.Step();
        // Units and hand views are gathered once and reused by the returned step, which therefore
        // relies on neither list being empty, as their counts are divisors.
        var units = data.GetAllFollowers();
        var hands = new List<BoardCardView>();
        foreach (var side in new[] { sandbox.View.playerSide, sandbox.View.enemySideView })
        {
            foreach (var hand in new[] { side.convoyDeckView!, side.leaderDeckView! })
                hands.AddRange(hand.cardViews.Where(v => v.data != null));
        }

        int frame = 0;
        return () =>
        {
            frame++;
            // Dividing the frame by the interval moves each effect on to the next target: frame 6
            // hits unit 1, frame 12 unit 2, wrapping at the end. The intervals 6, 10, 20 and 15
            // all meet at every 60th frame, which starts all four effects at once.
            if (frame % 6 == 0) (units[frame / 6 % units.Count].view as BoardFollowerView)?.TriggerPainAnim(1);
            if (frame % 10 == 0) hands[frame / 10 % hands.Count].TriggerReorderAnim(false);
            if (frame % 20 == 0) (data.GetLeader(frame / 20 % 2)!.view as LeaderView)?.AlertMomentum();
            if (frame % 15 == 0)
            {
                foreach (var buff in data.GetLeader(0)!.boardBuffs)
                    (buff.view as BoardBuffView)?.StartTriggerAnim();
            }

            host.Step();
        };
    }

    /// <summary>Units on the grids and cards in the hands of <paramref name="battle"/>.</summary>
    public static (int Units, int HandCards) Count(BattleSandbox battle)
    {
        // Counts cards by the views that have data, so it gives what is shown rather than what the
        // decks hold.
        int cards = 0;
        foreach (var side in new[] { battle.View.playerSide, battle.View.enemySideView })
        {
            foreach (var hand in new[] { side.convoyDeckView!, side.leaderDeckView! })
                cards += hand.cardViews.Count(v => v.data != null);
        }

        return (battle.Data.GetAllFollowers().Count, cards);
    }

    /// <summary>
    /// Zero anchors and pivot make x and y plain offsets from the parent's (0, 0) corner, and w and
    /// h the size itself.
    /// </summary>
    private static T Add<T>(Transform parent, float x, float y, float w, float h) where T : Graphic, new()
    {
        var go = new GameObject("g");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return go.AddComponent<T>();
    }
}
