/*
 * Assembles the object tree of a leader view and returns it ready for SetLeader. Create makes the
 * parts through BoardKit, keeps those that change later in the view's fields, and finishes with
 * Init once they are all wired. The sign in dir mirrors the side-dependent parts, so one method
 * serves both sides. No leader is bound here, so the portrait has no picture yet.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

public sealed partial class LeaderView
{
    /// <summary>
    /// The pog's rings, portrait and badge offsets follow this value, but badge sizes, the momentum
    /// panel's size and the buff cell are fixed numbers, so check those when changing it.
    /// </summary>
    public const float PogSize = 150f;

    /// <summary>
    /// Builds a leader view under <paramref name="parent"/>: the portrait pog centred on the view, health and armour
    /// badges below it, the momentum text and box row beside it (to the right for the player, to the left for the
    /// enemy) and the buff row above or below.
    /// </summary>
    public static LeaderView Create(Transform parent, int side, string name = "LeaderView")
    {
        float dir = side == 1 ? -1 : 1;
        var root = BoardKit.Rect(parent, name, Vector2.Zero, new Vector2(PogSize, PogSize));
        root.GameObject.AddComponent<CanvasGroup>();
        var view = root.GameObject.AddComponent<LeaderView>();
        view.canvasGroup = root.GameObject.GetComponent<CanvasGroup>();
        view.activeLeaderIndicator = BoardKit.Image(root, "ActiveIndicator", Vector2.Zero, new Vector2(PogSize + 70, PogSize + 70), BoardArt.Glow, Theme.HopeGold);
        // Starts hidden because ShowAsActiveSide compares against the active flag and returns
        // early when nothing changes.
        view.activeLeaderIndicator.GameObject.SetActive(false);
        var pog = BoardKit.Rect(root, "Pog", Vector2.Zero, new Vector2(PogSize, PogSize));
        view.pogRect = pog;
        var hit = pog.GameObject.AddComponent<Image>();
        hit.Sprite = BoardArt.Disc;
        hit.Color = Theme.NightInk;
        // Ten units smaller than the disc beneath, which leaves a dark ring 5 units wide around
        // it.
        view.pogBackground = BoardKit.Image(pog, "Background", Vector2.Zero, new Vector2(PogSize - 10, PogSize - 10), BoardArt.Disc, Config.positiveColorDark);
        view.portrait = BoardKit.Image(pog, "Portrait", Vector2.Zero, new Vector2(PogSize - 16, PogSize - 16), null, Color.White);
        view.outline = BoardKit.Outline(pog, new Vector2(PogSize + 14, PogSize + 14), BoardArt.Ring);
        view.outline.disabledColor = Config.pogDefaultOutlineColor;
        BoardKit.Image(pog, "Rim", Vector2.Zero, new Vector2(PogSize + 4, PogSize + 4), BoardArt.Ring, Theme.Shade(Theme.PanelEdge, 0.1f));

        // For dir 1 the health badge sits at (54, -60) and the armour badge at (-54, -60); dir -1
        // swaps them.
        view.health = BoardKit.Badge(pog, "Health", new Vector2(dir * PogSize * 0.36f, -PogSize * 0.4f), 58, Theme.HealthRed, out _);
        var armorLabel = BoardKit.Badge(pog, "Armor", new Vector2(-dir * PogSize * 0.36f, -PogSize * 0.4f), 52, Theme.ArmourSteel, out _);
        view.armor = armorLabel;
        // Relies on Badge nesting its label directly under the badge's picture. UpdateArmor hides
        // this picture together with the label when armour is 0.
        view.armorBG = armorLabel.Transform.Parent!.GetComponent<Image>();

        // Momentum: text and a row of boxes beside the pog.
        var panel = BoardKit.Image(root, "MomentumPanel", new Vector2(dir * (PogSize * 0.5f + 170), -PogSize * 0.22f), new Vector2(300, 92), null, new Color(0, 0, 0, 0.45f));
        view.momentumText = BoardKit.Label(panel.Transform, "MomentumText", new Vector2(0, 22), new Vector2(280, 40), 30, Config.textColor);
        var row = BoardKit.Rect(panel.Transform, "MomentumRow", new Vector2(0, -20), new Vector2(280, 26));
        var momentum = row.GameObject.AddComponent<MomentumView>();
        // The row's length is fixed here, so momentum or a cap above Config.maxMomentum has no box
        // to show it.
        var boxes = new MomentumViewBox[Config.maxMomentum];
        for (int i = 0; i < boxes.Length; i++)
        {
            // Centres the row, with 3 units between boxes: ten boxes would run from -121.5 to
            // 121.5.
            var cell = BoardKit.Rect(row, "Box" + i, new Vector2((i - (boxes.Length - 1) / 2f) * 27f, 0), new Vector2(24, 24));
            BoardKit.Image(cell, "Slot", Vector2.Zero, new Vector2(24, 24), BoardArt.Box, new Color(0, 0, 0, 0.5f));
            var box = cell.GameObject.AddComponent<MomentumViewBox>();
            box.available = BoardKit.Image(cell, "Frame", Vector2.Zero, new Vector2(24, 24), BoardArt.Ring, Config.positiveColor);
            box.filled = BoardKit.Image(cell, "Fill", Vector2.Zero, new Vector2(16, 16), BoardArt.Box, Config.positiveColor);
            // The same sprite as the fill, so a missing box differs from a filled one by its
            // colour alone.
            box.unfilledMark = BoardArt.Box;
            box.available.GameObject.SetActive(false);
            box.filled.GameObject.SetActive(false);
            boxes[i] = box;
        }

        momentum.images = boxes;
        view.momentum = momentum;

        view.buffHolder = BoardKit.Rect(root, "Buffs", new Vector2(dir * (PogSize * 0.5f + 46), PogSize * 0.3f), new Vector2(52, 52));
        view.tooltip = pog.GameObject.AddComponent<TooltipTrigger>();
        // Must follow the wiring above: Init skips a null momentum or pogRect, which would leave
        // the boxes without their recorded fill sprite.
        view.Init();
        return view;
    }
}
