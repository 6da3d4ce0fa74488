/*
 * Assembles the complete object tree of a board pog in code and returns it hidden, with no unit
 * attached. The root carries the view, the tooltip trigger and the spawn flash, while the body
 * under it carries everything that fades with the pog. Create only wires parts and sprites; the
 * colours, texts and visibility that depend on a unit are filled in later, once SetFollower is
 * called on the result.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

public sealed partial class BoardFollowerView
{
    /// <summary>Diameter of a pog in canvas units.</summary>
    public const float Size = 112f;

    /// <summary>Builds a free (hidden) pog under <paramref name="parent"/>.</summary>
    public static BoardFollowerView Create(Transform parent, string name = "BoardFollowerView")
    {
        var root = BoardKit.Rect(parent, name, Vector2.Zero, new Vector2(Size, Size));
        root.GameObject.AddComponent<CanvasGroup>();
        var view = root.GameObject.AddComponent<BoardFollowerView>();
        view.canvasGroup = root.GameObject.GetComponent<CanvasGroup>();
        var body = BoardKit.Rect(root, "Body", Vector2.Zero, new Vector2(Size, Size));
        view.body = body;
        // The body has its own canvas group for the fader, apart from the root's. The spawn flash
        // hangs off the root, so it stays visible while TriggerSpawn holds the body at alpha 0.
        body.GameObject.AddComponent<CanvasGroup>();
        view.fader = body.GameObject.AddComponent<CanvasGroupFader>();
        var hit = body.GameObject.AddComponent<Image>();
        hit.Sprite = BoardArt.Disc;
        hit.Color = Color.Clear;

        var pog = body.GameObject.AddComponent<PogView>();
        view.pogView = pog;
        view.taunt = BoardKit.Image(body, "Taunt", Vector2.Zero, new Vector2(Size + 26, Size + 26), BoardArt.Ring, Color.White);
        // Both taunt sprites are the same ring here, so UpdateTaunt tells attackable from not
        // attackable by colour alone.
        view.tauntFull = BoardArt.Ring;
        view.markedRing = BoardArt.Ring;
        view.taunt.GameObject.SetActive(false);
        pog.pogSpikes = BoardKit.Image(body, "Spikes", new Vector2(3, 0), new Vector2(22, 60), BoardArt.Spikes, Color.White);
        var spikesRt = pog.pogSpikes.RectTransform;
        // Anchoring to the right edge with a left pivot makes the spikes stick out of the disc
        // instead of covering it.
        spikesRt.AnchorMin = spikesRt.AnchorMax = new Vector2(1, 0.5f);
        spikesRt.Pivot = new Vector2(0, 0.5f);
        pog.spikesSpecial = BoardArt.Spikes;
        pog.pogBorder = BoardKit.Image(body, "Rim", Vector2.Zero, new Vector2(Size, Size), BoardArt.Disc, Color.White);
        view.pogBorder = pog.pogBorder;
        view.pogToken = BoardArt.Ring;
        pog.pogBG = BoardKit.Image(body, "Background", Vector2.Zero, new Vector2(Size - 10, Size - 10), BoardArt.Disc, Color.White);
        pog.portrait = BoardKit.Image(body, "Portrait", Vector2.Zero, new Vector2(Size - 14, Size - 14), null, Color.White);
        view.outline = BoardKit.Outline(body, new Vector2(Size + 12, Size + 12), BoardArt.Ring);

        view.hasAction = BoardKit.Image(body, "CanAct", new Vector2(0, Size * 0.5f + 2), new Vector2(30, 16), BoardArt.Box, Config.rewardColor);
        view.isWounded = BoardKit.Image(body, "Wounds", new Vector2(-Size * 0.36f, Size * 0.36f), new Vector2(26, 26), BoardArt.Disc, Theme.HealthRed);
        // Indexed by wound count in UpdateWounds: slot 0 serves negative counts, and counts above
        // 3 use the last slot.
        view.woundSprites = [BoardArt.Glow, BoardArt.Disc, BoardArt.Disc, BoardArt.Disc];
        view.iconBG = BoardKit.Image(body, "IconBackground", new Vector2(Size * 0.38f, Size * 0.36f), new Vector2(34, 34), BoardArt.Disc, Theme.NightInk);
        view.icon = BoardKit.Image(view.iconBG.Transform, "Icon", Vector2.Zero, new Vector2(26, 26), null, Color.White);
        view.attack = BoardKit.Badge(body, "Attack", new Vector2(-Size * 0.36f, -Size * 0.38f), 40, Theme.Amber, out _);
        view.health = BoardKit.Badge(body, "Health", new Vector2(Size * 0.36f, -Size * 0.38f), 40, Theme.HealthRed, out _);
        view.spawnEffect = BoardEffect.Create(root, "SpawnFlash", new Vector2(Size * 1.6f, Size * 1.6f), BoardArt.Glow, Color.White);

        view.tooltip = root.GameObject.AddComponent<TooltipFollowerTrigger>();
        // The method itself is handed over, not its result, so the tooltip reads whichever unit is
        // attached when it asks.
        view.tooltip.dataSource = view.GetData;
        view.Init();
        view.fader.Hide(true);
        return view;
    }
}
