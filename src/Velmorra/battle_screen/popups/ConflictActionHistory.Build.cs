/*
 * Builds the history once under the given parent, so that opening it later only fills and shows
 * existing objects. Create assigns the fields that Init and ShowHistory read, then calls Init,
 * which runs BuildRow through the factory for the slots of logItems. From then on ShowHistory
 * hands entries to these rows and switches the empty label.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

// The history's objects: a dimmed backdrop that closes it, a panel with a heading, ten rows and the empty label.
public sealed partial class ConflictActionHistory
{
    public static readonly Vector2 PanelSize = new(880, 860);
    public const float RowHeight = 68f;

    /// <summary>Builds the history under <paramref name="parent"/> and initialises it (hidden, ten rows).</summary>
    public static ConflictActionHistory Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "ActionHistory");
        var history = rect.GameObject.AddComponent<ConflictActionHistory>();
        var veil = rect.GameObject.AddComponent<Image>();
        veil.Color = new Color(0.04f, 0.05f, 0.07f, 0.6f);
        history.clickCatcher = rect.GameObject.AddComponent<SimpleClickView>();

        var panel = UIKit.Place(UIKit.Child(rect, "Panel"), new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        UIKit.Panel(panel, "Frame");
        var title = UIKit.Place(UIKit.Child(panel, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(PanelSize.X - 80, 64));
        UIKit.Text(title, "Text", Localizer.Get("CONFLICT_ACTIONLOG_HEADER") ?? "", 44, Theme.HopeGold, HorizontalTextAlignment.Center);

        var holder = UIKit.Child(panel, "Items");
        // The 110 at the top clears the title, which ends 24 + 64 = 88 below the panel's edge; 40
        // at each side leaves 880 - 80 = 800 for a row.
        holder.OffsetMin = new Vector2(40, 40);
        holder.OffsetMax = new Vector2(-40, -110);
        UIKit.Column(holder, 6).ChildAlignment = TextAnchor.UpperCenter;
        history.itemHolder = holder;

        var none = UIKit.Text(panel, "NoItems", Localizer.Get("CONFLICT_ACTIONLOG_EMPTY") ?? "", 30, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(60, 120, 60, 60));
        history.noItemIndicator = none.GameObject;
        history.rowFactory = BuildRow;
        // Has to follow the assignments above: without itemHolder or rowFactory BuildLogItem
        // returns null and ShowHistory silently skips the missing rows; without clickCatcher a
        // click on the backdrop closes nothing.
        history.Init();
        return history;
    }

    /// <summary>
    /// Places a row's elements 14 apart: the icon ends at 14 + 48 = 62, the actor spans 76 to 416,
    /// the marker 430 to 466, and the target, placed from the right, 800 - 10 - 310 = 480 to 790.
    /// Widening one means moving its neighbours.
    /// </summary>
    private static ConflictActionHistoryItem BuildRow(Transform holder)
    {
        var rect = UIKit.Child(holder, "Row");
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        var back = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        var item = rect.GameObject.AddComponent<ConflictActionHistoryItem>();
        // GetActionSprite picks among these five by action type; a new kind needs a sprite here
        // and a case there, or it gets null.
        item.actionCardPlay = SpriteRegistry.Shared.Get("Sprites/Icons/card");
        item.actionUsePower = SpriteRegistry.Shared.Get("Sprites/Icons/momentum");
        item.actionTurnEnd = SpriteRegistry.Shared.Get("Sprites/Icons/hourglass");
        item.actionUnitMove = SpriteRegistry.Shared.Get("Sprites/Icons/chevrons");
        item.actionUnitAttack = SpriteRegistry.Shared.Get("Sprites/Icons/crossed_swords");

        var icon = UIKit.Place(UIKit.Child(rect, "Action"), new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(48, 48));
        item.imgActionType = icon.GameObject.AddComponent<Image>();
        item.imgActionType.PreserveAspect = true;

        var actor = UIKit.Place(UIKit.Child(rect, "Actor"), new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(340, RowHeight));
        item.textActor = UIKit.Text(actor, "Text", "", 26, Config.textColor, HorizontalTextAlignment.Left, new Vector4(4, 4, 4, 4));
        item.textActor.WordWrap = false;
        // Fully transparent, it gives the tooltip trigger on the same object a surface as large as
        // the actor area, not just the drawn text.
        var actorHit = actor.GameObject.AddComponent<Image>();
        actorHit.Color = Color.Clear;
        item.tooltipActor = actor.GameObject.AddComponent<TooltipCardDirectTrigger>();

        var marker = UIKit.Place(UIKit.Child(rect, "TargetMarker"), new Vector2(0f, 0.5f), new Vector2(430, 0), new Vector2(36, 36));
        item.imgTargetType = marker.GameObject.AddComponent<Image>();
        item.imgTargetType.Sprite = SpriteRegistry.Shared.Get("Sprites/Icons/arrows");
        item.imgTargetType.Color = Theme.TextMuted;
        item.imgTargetType.PreserveAspect = true;

        var target = UIKit.Place(UIKit.Child(rect, "Target"), new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(310, RowHeight));
        item.textTarget = UIKit.Text(target, "Text", "", 26, Config.textColor, HorizontalTextAlignment.Left, new Vector4(4, 4, 4, 4));
        item.textTarget.WordWrap = false;
        var targetHit = target.GameObject.AddComponent<Image>();
        targetHit.Color = Color.Clear;
        item.tooltipTarget = target.GameObject.AddComponent<TooltipCardDirectTrigger>();
        // Hidden with currentActionHash 0, the state SetAction also gives a row without an action;
        // the first real action activates it.
        rect.GameObject.SetActive(false);
        return item;
    }
}
