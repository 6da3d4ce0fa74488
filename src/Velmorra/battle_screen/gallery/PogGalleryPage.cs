/*
 * Shows one unit pog per state in a grid, driven by a table of caption, side and setup action.
 * Each setup changes only the unit model; the unit is then given to its view, which is refreshed
 * once from the finished state. The units come from follower cards of the content and are not
 * placed on a board.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>Unit pogs in each state: sides, obstacle, token, damage and boosts, rings, status markers, wounds and the can-act marker.</summary>
public sealed class PogGalleryPage : IGalleryPage
{
    public string Name => "battle-pogs";

    public void Build(Canvas canvas)
    {
        var stage = BoardGalleryKit.Stage(canvas, "Unit pogs: sides, damage, rings, status markers, wounds");
        var cards = BoardGalleryKit.Followers();
        // The picks below need at least one card, for the modulo and for the obstacle's fallback,
        // so without any the page stays at its backdrop and title.
        if (cards.Count == 0) return;
        (string Caption, int Side, Action<BoardFollower> Setup)[] states =
        [
            ("Player, ready", 0, _ => { }),
            ("Enemy, mirrored", 1, _ => { }),
            ("Obstacle", -1, _ => { }),
            ("Exhausted", 0, u => u.isExhausted = true),
            ("Damaged", 0, u => u.Health = Math.Max(1, u.MaxHealth - 2)),
            ("Boosted attack", 0, u => u.Attack = u.startAttack + 3),
            ("No attack", 1, u => u.Attack = 0),
            ("Taunt", 0, u => u.SetKeyword(Keywords.Taunt, false)),
            ("Marked", 1, u => u.SetKeyword(Keywords.Marked, false)),
            ("Stealth", 0, u => u.SetKeyword(Keywords.Stealth, false)),
            ("Barrier", 1, u => u.SetKeyword(Keywords.Barrier, false)),
            ("Shielded", 0, u => u.SetKeyword(Keywords.Shielded, false)),
            ("Stunned", 1, u => u.isStunned = true),
            ("Wounded", 0, u => u.followerWounds = 2),
            ("Blessed", 0, u => u.followerWounds = -1),
            ("Keyword icon", 1, u => u.SetKeyword(Keywords.Sniper, false)),
            ("Frontline", 0, u => u.IsFrontline = true),
            ("Frontline enemy", 1, u => u.IsFrontline = true),
        ];
        const int columns = 6;
        for (int i = 0; i < states.Length; i++)
        {
            var (caption, side, setup) = states[i];
            // Six columns and rows both 300 apart: entry 8 is in the third column of the second
            // row, at (-150, 0).
            var centre = new Vector2(-750 + (i % columns) * 300, 300 - (i / columns) * 300);
            var view = BoardFollowerView.Create(stage, "Pog_" + i);
            ((RectTransform)view.Transform).AnchoredPosition = centre;
            // A side of -1 only marks the obstacle entry in the table. It becomes a side 1 unit
            // made from the first card tagged as an obstacle, or from the first card if none is.
            var unit = side < 0
                ? BoardGalleryKit.Unit(cards.FirstOrDefault(c => c.cardTag == CardTag.OBSTACLE) ?? cards[0], 1)
                : BoardGalleryKit.Unit(cards[(i * 7) % cards.Count], side);
            // Runs before the view knows the unit, so setups need no view calls. The damaged entry
            // takes off 2 health but stops at 1: a maximum of 2 gives 1, not 0.
            setup(unit);
            view.SetFollower(unit);
            view.UpdateView(true);
            BoardGalleryKit.Caption(stage, centre + new Vector2(0, -100), caption);
        }
    }
}
