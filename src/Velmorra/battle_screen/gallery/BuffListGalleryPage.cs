/*
 * Shows the same content in two forms side by side: a full popup fed from a sample leader, and a
 * compact list fed directly with powers and buffs. The popup reads its rows from the leader given
 * to SetOwner, so the leader is filled first. The compact list has no owner; its sections are
 * passed in one by one and its visibility is updated afterwards.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The list of a leader's powers and buffs as opened from its buff icons, beside the compact list (powers, buffs
/// with a temporary one, the armour-and-health bonus) with its first power row selected.
/// </summary>
public sealed class BuffListGalleryPage : IGalleryPage
{
    public string Name => "battle-buff-lists";

    public void Build(Canvas canvas)
    {
        var stage = BoardGalleryKit.Stage(canvas, "");
        // Buffs hidden in combat are left out, and ordinal sorting keeps the picks below the same
        // each time for the same content.
        var buffs = GameResources.LoadAll<Buff>("Buffs").Where(b => !b.isHiddenInCombat).OrderBy(b => b.name, StringComparer.Ordinal).ToList();
        var powers = GameResources.LoadAll<Power>("Powers").OrderBy(p => p.name, StringComparer.Ordinal).ToList();

        var leader = new Leader(0) { name = "Kaldrin" };
        foreach (var power in powers.Where(p => !p.name.StartsWith('_')).Take(2)) leader.boardPowers.Add(new BoardPower(power, 0, 0));
        int[] durations = [-1, 2, 3, 1];
        // Steps through the buffs by two and wraps round: with five buffs the picks are 0, 2, 4
        // and 1. The limit of four matches the durations array, and with no buffs the loop body,
        // and so the modulo, is not reached.
        for (int i = 0; i < Math.Min(4, buffs.Count); i++) leader.boardBuffs.Add(new BoardBuff(buffs[i * 2 % buffs.Count], durations[i]));
        var popup = BuffListPopup.Create();
        popup.SetOwner(leader);
        // The stage's parent is the canvas root, so the stretched popup covers the whole canvas
        // and not just the stage rect.
        popup.Transform.SetParent(stage.Parent, worldPositionStays: false);
        ((RectTransform)popup.Transform).Stretch();
        ((RectTransform)popup.Transform.GetChild(0)).AnchoredPosition = new Vector2(-390, 0);
        // Activated only after its owner, parent and position are set.
        popup.GameObject.SetActive(true);

        var panelRect = BoardKit.Rect(stage, "CompactPanel", new Vector2(560, 0), new Vector2(620, 760));
        UIKit.Panel(panelRect, "Panel");
        UIKit.Text(panelRect, "Title", "Compact list", Theme.FontSize.Subheading, Theme.HopeGold, Engine.Text.HorizontalTextAlignment.Center, new Vector4(20, 16, 20, 700));
        var holder = UIKit.Child(panelRect, "Holder");
        holder.OffsetMin = new Vector2(24, 24);
        holder.OffsetMax = new Vector2(-24, -80);
        var list = BuffMiniListView.Create(holder, detailed: false);
        var rect = (RectTransform)list.Transform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Offsets are measured from the anchors, so the anchor and pivot are set first. The bottom
        // edge then lies 600 units below the holder's top.
        rect.OffsetMin = new Vector2(0, -600);
        rect.OffsetMax = Vector2.Zero;
        list.ShowPowers(powers.Take(2).ToList());
        // Skips the first buff and gives the next three the durations 1, 2 and 3.
        var shown = buffs.Skip(1).Take(3).Select((b, i) => (BoardBuff?)new BoardBuff(b, i + 1)).ToList();
        list.ShowBuffs(shown, 3, 2, 1);
        list.UpdateVisibility();
        // OnSelect is called directly to get the selected look without a real selection event,
        // hence the null event data. The type test skips the call if the first row is another kind
        // of view.
        if (list.powerViews[0] is PowerMiniView mini) mini.OnSelect(null!);
    }
}
