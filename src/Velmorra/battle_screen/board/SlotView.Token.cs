/*
 * Draws one grid tile and ties it to a GridSlot in both directions: data points at the slot and
 * the slot's view points back. Create builds the layers once, SetSlot binds, swaps or releases the
 * slot, and UpdateView refreshes side colour and occupancy from it. Targeting runs apart from
 * that: ShowAsTarget switches pointer hits and clears the marker, so ShowAttackMarker has to be
 * called after it.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One inset tile of a side's grid. It takes pointer hits only while it is a legal target, can be selected only
/// while free, and shows an attack marker (frontline, sniper, blast, cover) while targetable.
/// </summary>
public partial class SlotView : BoardTokenView, ISlotView
{
    public const float Size = 124f;

    public GridSlot? data;
    public Image? slotGfx;
    public Image? attackablePosMarker;
    public bool selectable = true;

    /// <summary>The marker shown, None while hidden.</summary>
    public MarkerType ShownMarker { get; private set; }

    public override BoardToken? baseData => data;

    public static SlotView Create(Transform parent, string name)
    {
        var root = BoardKit.Rect(parent, name, Vector2.Zero, new Vector2(Size, Size));
        root.GameObject.AddComponent<CanvasGroup>();
        var view = root.GameObject.AddComponent<SlotView>();
        view.canvasGroup = root.GameObject.GetComponent<CanvasGroup>();
        BoardKit.Image(root, "Shadow", new Vector2(0, -2), new Vector2(Size - 8, Size - 8), BoardArt.Box, new Color(0, 0, 0, 0.45f));
        // Starts with pointer hits off; ShowAsTarget turns them on for as long as the tile is a
        // target.
        view.slotGfx = BoardKit.Image(root, "Tile", Vector2.Zero, new Vector2(Size - 12, Size - 12), BoardArt.Box, new Color(0.16f, 0.15f, 0.13f, 0.55f), raycast: false);
        view.outline = BoardKit.Outline(root, new Vector2(Size - 4, Size - 4), BoardArt.Box);
        view.attackablePosMarker = BoardKit.Image(root, "Marker", new Vector2(0, -Size * 0.3f), new Vector2(30, 30), BoardArt.Spikes, Color.White);
        view.attackablePosMarker.GameObject.SetActive(false);
        view.Init();
        return view;
    }

    public void SetSlot(GridSlot? slot)
    {
        // Passing the slot already bound skips the refresh too, so a change in its occupancy needs
        // UpdateView or UpdateOccupied.
        if (ReferenceEquals(slot, data)) return;
        // The old slot is released only if it still points here; if another tile has claimed it
        // since, that link must survive.
        if (data != null && ReferenceEquals(data.view, this)) data.view = null;
        data = slot;
        GameObject.SetActive(slot != null);
        if (slot == null) return;
        slot.view = this;
        UpdateView();
    }

    public void UpdateView()
    {
        if (data == null) return;
        var color = data.Pos.side != 0 ? Config.warningColor : Config.positiveColor;
        outline?.SetDefaultColor(color);
        if (attackablePosMarker != null) attackablePosMarker.Color = color;
        UpdateOccupied(data.isOccupied);
    }

    public void UpdateOccupied(bool isOccupied) => selectable = !isOccupied;

    public override void ShowAsTarget(bool isTarget)
    {
        base.ShowAsTarget(isTarget);
        ShowAttackMarker(MarkerType.None);
        if (slotGfx != null) slotGfx.RaycastTarget = isTarget;
    }

    public void ShowAttackMarker(MarkerType marker)
    {
        if (attackablePosMarker == null) return;
        // A marker asked for on a tile that is not targetable counts as None, so ShownMarker never
        // names a hidden marker.
        if (marker == MarkerType.None || !isTargetable)
        {
            ShownMarker = MarkerType.None;
            attackablePosMarker.GameObject.SetActive(false);
            attackablePosMarker.OverrideSprite = null;
            return;
        }

        ShownMarker = marker;
        attackablePosMarker.GameObject.SetActive(true);
        // Frontline has no override and falls back to the spikes sprite set in Create.
        attackablePosMarker.OverrideSprite = marker == MarkerType.Frontline ? null : SpriteDirectory.GetSlotAction(marker);
    }
}
