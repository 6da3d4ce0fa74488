/*
 * Builds the leader overview in code: a shade, then a main group with three columns for the
 * leader, the equipment slots and the learned cards. Create fills the view's fields and returns it
 * inactive; Init must follow, as it subscribes to the slots, buttons and popup stored here.
 * Column, Band and Bar do the placing, with Band and Bar measuring downwards from the top of their
 * parent. Popups are made on demand by the stored factories and hang under the parent, outside the
 * main group, so they stay usable while that group is disabled.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

// The overview's layout: the leader's column on the left, the six slots in the middle (tools above gear), the
// learned cards on the right.
public sealed partial class OperatorDetailsOverview
{
    /// <summary>
    /// Space kept free above and below the columns; Column applies both.
    /// </summary>
    private const float Top = 130f, Bottom = 40f;

    /// <summary>The overview under <paramref name="parent"/>, its popups made under the same parent; not yet initialised (see <see cref="Init"/>).</summary>
    public static OperatorDetailsOverview Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "LeaderView");
        var view = rect.GameObject.AddComponent<OperatorDetailsOverview>();
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.9f);
        var main = UIKit.Child(rect, "Main");
        // OnCover turns off Interactable on this group and OnUncover turns it back on, which
        // disables all three columns at once while a popup is on top.
        view.mainGroup = main.GameObject.AddComponent<CanvasGroup>();

        // The leader: portrait, name, stats, focus and the three buttons.
        var left = Column(main, "Leader", 0f, 560f);
        UIKit.Panel(left, "Panel");
        var portrait = UIKit.Place(UIKit.Child(left, "Portrait"), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(250, 250));
        view.operatorPortrait = portrait.GameObject.AddComponent<Image>();
        view.operatorPortrait.PreserveAspect = true;
        view.operatorPortrait.RaycastTarget = false;
        view.operatorNameText = Band(left, "Name", 286, 56, Theme.FontSize.Heading, Theme.HopeGold);
        // This object just carries the stats component. The labels and bars it drives are children
        // of the column itself, apart from the experience ones, which share their own object.
        var stats = UIKit.Child(left, "Stats");
        var statView = stats.GameObject.AddComponent<OperatorStatsView>();
        statView.flavorText = Band(left, "Class", 344, 36, Theme.FontSize.Small, Theme.TextMuted);
        Band(left, "HealthName", 392, 34, Theme.FontSize.Small, Theme.Parchment).Text = LocaStrings.Get("OPERATOR_HEALTH");
        // Uses the same top and height as the health caption: the caption is aligned left and the
        // amount right, so they read as one line. The experience line below does the same.
        statView.hpAmount = Band(left, "Health", 392, 34, Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Right);
        statView.hpBar = Bar(left, "HealthBar", 430, Theme.HealthRed);
        statView.armorAmount = Band(left, "Armour", 460, 34, Theme.FontSize.Small, Theme.ArmourSteel);
        // The experience caption, amount and bar sit under one object so that they can be switched
        // together through xpInfo. Their tops are still counted on the column's scale.
        var xp = UIKit.Child(left, "Experience");
        statView.xpInfo = xp.GameObject;
        Band(xp, "XpName", 508, 34, Theme.FontSize.Small, Theme.Parchment).Text = LocaStrings.Get("OPERATOR_XP_CURRENT");
        statView.xpAmount = Band(xp, "Xp", 508, 34, Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Right);
        statView.xpBar = Bar(xp, "XpBar", 546, Theme.Amber);
        view.statView = statView;
        view.focusPts = Band(left, "Focus", 584, 40, Theme.FontSize.Body, Theme.Parchment);
        // The three buttons share a 560 wide column: 24 to 184, 200 to 360 and 376 to 536, which
        // leaves gaps of 16. Their clicks are connected in InitListeners.
        view.renameButton = UIKit.MakeButton(left, "Rename", LocaStrings.Get("ACTION_RENAME"), new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(160, 72));
        view.deckButton = UIKit.MakeButton(left, "Deck", LocaStrings.Get("OPERATOR_BUTTON_DECK"), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(160, 72));
        view.levelUpButton = UIKit.MakeButton(left, "LevelUp", LocaStrings.Get("OPERATOR_BUTTON_LEVELUP"), new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(160, 72));
        // As a child of the level-up button, the hint disappears with it when the leader can't
        // level up. The offsets below let it stand out 8 beyond the button on each side.
        var hint = UIKit.Child(view.levelUpButton.Transform, "Hint");
        hint.OffsetMin = new Vector2(-8, -8);
        hint.OffsetMax = new Vector2(8, 8);
        var glow = hint.GameObject.AddComponent<Image>();
        glow.Sprite = Engine.Art.SpriteRegistry.Shared.Get("frame");
        glow.Type = ImageType.Sliced;
        glow.Color = Theme.Amber;
        // The frame lies over the button, so it must not catch the pointer in the button's place.
        glow.RaycastTarget = false;
        view.skillActionIndicator = hint.GameObject.AddComponent<PulseFade>();
        view.skillActionIndicator.m_targetGraphic = glow;
        view.skillActionIndicator.targetScale = new Vector3(1.08f, 1.08f, 1f);

        // The six slots: the two tool slots above the four gear slots.
        var middle = Column(main, "Equipment", 590f, 880f);
        UIKit.Panel(middle, "Panel");
        Band(middle, "Heading", 20, 52, Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center).Text = LocaStrings.Get("OPERATOR_EQUIPMENT");
        Band(middle, "Tools", 86, 34, Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center).Text = LocaStrings.Get("OPERATOR_SLOT_TOOL");
        Band(middle, "Gear", 426, 34, Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center).Text = LocaStrings.Get("OPERATOR_SLOT_GEAR");
        // The array position, the slot's index and the position in the leader's equipment are the
        // same number, so the order here must not change on its own.
        var slots = new CargoCardSlot[Content.Operator.numSlots];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = CargoCardSlot.Create(middle, i);
            var slotRect = (RectTransform)slot.Transform;
            slotRect.AnchorMin = slotRect.AnchorMax = slotRect.Pivot = new Vector2(0.5f, 1f);
            // The first two slots are tools, at x = -115 and 115. Slots 2 to 5 are gear, at
            // -322.5, -107.5, 107.5 and 322.5. The constants 0.5 and 3.5 are the middles of those
            // index ranges, so another slot count needs new ones to stay centred. Each row starts
            // 10 below its heading, which ends at 120 or 460.
            slotRect.AnchoredPosition = i < 2
                ? new Vector2((i - 0.5f) * 230f, -130f)
                : new Vector2((i - 3.5f) * 215f, -470f);
            slots[i] = slot;
        }

        view.equipmentSlots = slots;

        // The learned cards.
        var right = Column(main, "Cards", 1500f, 360f);
        UIKit.Panel(right, "Panel");
        Band(right, "Heading", 20, 52, Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center).Text = LocaStrings.Get("OPERATOR_CARDS");
        var viewport = UIKit.Child(right, "Viewport");
        viewport.OffsetMin = new Vector2(14, 14);
        // The heading ends at 20 + 52 = 72, so the list begins 12 below it.
        viewport.OffsetMax = new Vector2(-14, -84);
        var rows = PopupBuilder.ScrollingRows(viewport, 4);
        var list = rows.GameObject.AddComponent<ConflictCardMiniListView>();
        list.layoutParent = rows;
        // Hands over the method itself; no card is made until the list calls it.
        list.miniCardTemplate = ConflictCardMiniView.Create;
        view.cardMiniList = list;

        // Every opening gets a new popup, because ShowRenamePopup subscribes its handlers each
        // time and the field is cleared on closing.
        view.renamePopupTemplate = () =>
        {
            var popup = PopupBuilder.CreateTextInputPopup();
            popup.Transform.SetParent(parent, false);
            return popup;
        };
        view.selectPopupTemplate = () => CargoSelectPopup.Create(parent);
        // May still be null at this point; InitListeners looks it up again, and so does
        // HandleOnShowSlotDetails.
        view.equipmentDetailsPopup = EquipmentDetailsPopup.instance;
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A column of the given width starting <paramref name="x"/> from the left safe margin, between the bar and the bottom.</summary>
    private static RectTransform Column(RectTransform parent, string name, float x, float width)
    {
        var column = UIKit.Child(parent, name);
        column.AnchorMin = new Vector2(0, 0);
        column.AnchorMax = new Vector2(0, 1);
        column.Pivot = new Vector2(0, 0.5f);
        // The column hangs on the parent's left edge and stretches with its height, so x and width
        // are fixed while the height follows the screen. For x = 590 and width 880 it runs from
        // the margin + 590 to the margin + 1470, 30 short of the next column at 1500.
        column.OffsetMin = new Vector2(Theme.Spacing.SafeMargin + x, Bottom);
        column.OffsetMax = new Vector2(Theme.Spacing.SafeMargin + x + width, -Top);
        return column;
    }

    /// <summary>
    /// Makes an empty one-line label across the parent, 28 in from each side; the caller sets its
    /// text or keeps it for later updates.
    /// </summary>
    private static Label Band(Transform parent, string name, float top, float height, float size, Engine.Maths.Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Left)
    {
        var label = UIKit.Text(parent, name, "", size, color, align);
        var r = label.RectTransform;
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        // Offsets from the top edge are negative going down: top 392 with height 34 gives -426 for
        // the lower edge and -392 for the upper.
        r.OffsetMin = new Vector2(28, -top - height);
        r.OffsetMax = new Vector2(-28, -top);
        // Small print reads at body size in small-screen mode; the bands are tall enough for it.
        if (size < Theme.FontSize.Body) SmallScreenFix.Add<FontSizeChange>(label.GameObject, f => f.smallScreenFontSize = Theme.FontSize.Body);
        return label;
    }

    /// <summary>
    /// Makes a bar 18 high with the same side margins as Band, so top 430 covers 430 to 448.
    /// </summary>
    private static FillableBarView Bar(Transform parent, string name, float top, Engine.Maths.Color color)
    {
        var rect = UIKit.Child(parent, name);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.OffsetMin = new Vector2(28, -top - 18);
        rect.OffsetMax = new Vector2(-28, -top);
        var bar = rect.GameObject.AddComponent<FillableBarView>();
        bar.barEmpty = UIKit.Child(rect, "Empty").GameObject.AddComponent<Image>();
        bar.barEmpty.Color = Theme.NightInk;
        // Made after the empty part so that the coloured fill is drawn over it.
        bar.barFilled = UIKit.Child(rect, "Filled").GameObject.AddComponent<Image>();
        bar.barFilled.Color = color;
        return bar;
    }
}
