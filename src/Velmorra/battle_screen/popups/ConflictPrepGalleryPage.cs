/*
 * Builds three sample pictures of the conflict preparation screen from loaded enemies and buffs,
 * with no journey behind them. BuildTile lays a battle background into a clipped frame, fills a
 * ConflictData for both sides, then has ConflictPrepView show it at a fixed size scaled to the
 * tile. The index drives the differences: 0 has the player's side active in a desert, 1 and 2 the
 * enemy's in mountains, and 2 adds the warning popup on top.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The preparation screen over a terrain: the player moving first with every counter shown, then the enemy
/// moving first against an empty convoy deck (its counter at 0 in the warning colour) and the empty-deck warning.
/// </summary>
public sealed class ConflictPrepGalleryPage : PagedGalleryPage
{
    public override string Name => "battle-prep";

    protected override string Title => "Preparation screen: both sides before a conflict";

    protected override int Count => 3;

    protected override (int Columns, int Rows) Grid => (1, 1);

    protected override void BuildTile(RectTransform tile, int index)
    {
        var frame = UIKit.Child(tile, "Frame");
        frame.GameObject.AddComponent<RectMask2D>();
        var background = BattleBackground.Create(frame);
        // Answers a setting with its fallback, so the picture does not depend on stored settings;
        // set before SetupBackground runs.
        background.readSetting = static (_, fallback) => fallback;
        background.SetupBackground(new RouteTriggerData { terrainType = index == 0 ? TerrainType.Desert : TerrainType.Mountains }, index == 0 ? "dust" : "wind");

        var data = new ConflictData();
        data.InitSide(GameResources.Load<EnemyPrototype>("Enemies/bandit_scouts"), 0, 2, false);
        data.InitSide(GameResources.Load<EnemyPrototype>("Enemies/bandit_warlord"), 1, 3, index > 0);
        var buffs = GameResources.LoadAll<Buff>("Buffs");
        if (data.GetLeader(0) is { } player)
        {
            player.name = "Kaldrin";
            player.boardBuffs.Clear();
            foreach (var buff in buffs.Where(b => !b.isHiddenInCombat).Take(3)) player.boardBuffs.Add(new BoardBuff(buff, -1));
        }

        // Takes the fourth visible buff, after the three given to the player above, so the two
        // selections do not overlap; with three or fewer visible buffs the array is empty.
        var preloaded = buffs.Where(b => !b.isHiddenInCombat).Skip(3).Take(1).Select(b => new BoardBuff(b, 2)).ToArray();
        data.PreloadPlayerBuffs(preloaded);
        data.SetActiveSide(index == 0 ? 0 : 1);

        // The screen at its full reference size, scaled into the tile.
        var holder = UIKit.Child(frame, "Screen");
        holder.AnchorMin = holder.AnchorMax = holder.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        holder.SizeDelta = new System.Numerics.Vector2(1920, 1080);
        holder.AnchoredPosition = System.Numerics.Vector2.Zero;
        // Scales by height alone: a grid area 540 high gives 0.5, so the screen is drawn 960 by
        // 540.
        float scale = GridArea.Height / 1080f;
        holder.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var view = ConflictPrepView.Create(holder);
        view.runLeader = static () => null;
        view.deckStats = index == 0 ? static () => new PrepDeckStats(3, 2, 12, 1, 1, 2) : static () => default;
        view.UpdateView(data);
        view.GameObject.SetActive(true);

        // The popup joins the holder after the view, so it is drawn over it and shares its scale.
        if (index == 2)
        {
            var popup = PopupBuilder.CreateSimplePopup();
            var rect = (RectTransform)popup.Transform;
            rect.SetParent(holder, worldPositionStays: false);
            rect.Stretch();
            popup.SetHeader("CARDLIST_HINT_EMPTYDECK");
            popup.SetDescription("WARNING_CONVOYDECKEMPTY_POPUP_TEXT");
            popup.SetButtonText("BUTTON_CONTINUE", "BUTTON_BACK");
            popup.GameObject.SetActive(true);
        }
    }
}
