/*
 * Builds the cargo screen's widget tree in code and stores the parts in the fields that the
 * class's runtime methods read. Create lays out the shade, the tab row and three pages, then the
 * equipment popup, and calls Init last, when the widgets it wires are in place. The pages share
 * one rectangle from Page, and ShowView keeps one of them active at a time. BuildBenefits prepares
 * a fixed set of rows that UpdateBenefitWidgets later fills or hides.
 */
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The cargo screen's layout: three tabs under the head-up bar; the grid with its details column; the benefits and stats pages.</summary>
public sealed partial class CargoView
{
    private const float Top = 130f, Bottom = 150f, DetailsWidth = 500f;

    /// <summary>The cargo screen under <paramref name="parent"/>, built and initialised (hidden).</summary>
    public static CargoView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "CargoView");
        var view = rect.GameObject.AddComponent<CargoView>();
        // OnCover and OnUncover switch this group's Interactable, which governs everything under
        // the view's root.
        view.mainGroup = rect.GameObject.AddComponent<CanvasGroup>();
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.9f);
        shade.RaycastTarget = false;

        var tabs = UIKit.Child(rect, "Tabs");
        tabs.AnchorMin = new Vector2(0, 1);
        tabs.AnchorMax = new Vector2(1, 1);
        // The row is 64 high and spans 130 to 194 below the top edge; Page starts its content at
        // 214, leaving a gap of 20.
        tabs.OffsetMin = new Vector2(Theme.Spacing.SafeMargin, -Top - 64);
        tabs.OffsetMax = new Vector2(-Theme.Spacing.SafeMargin, -Top);
        view.btnCargoView = Tab(tabs, "TabCargo", "CARGO_TAB_CARGO", 0);
        view.btnBenefitsView = Tab(tabs, "TabBenefits", "CARGO_TAB_BENEFITS", 1);
        view.btnStatsView = Tab(tabs, "TabStats", "CARGO_TAB_STATS", 2);

        // Cargo page: grid on the left, details column on the right.
        var cargoPage = Page(rect, "CargoPage");
        view.cargoViewParent = cargoPage.GameObject;
        var manager = CargoGridManager.Create(cargoPage, DetailsWidth, out view.noCargoDetails);
        view.cargoGrid = manager;

        var benefits = Page(rect, "BenefitsPage");
        view.benefitsViewParent = benefits.GameObject;
        UIKit.Panel(benefits, "Panel");
        // Sits beside the benefits box, not inside it, so the "none" line can show while
        // UpdateBenefitWidgets has the box switched off.
        view.benefitsText = UIKit.Text(benefits, "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(60, 40, 60, 40));
        BuildBenefits(view, benefits);

        var stats = Page(rect, "StatsPage");
        view.statsViewParent = stats.GameObject;
        UIKit.Panel(stats, "Panel");
        var statsColumns = UIKit.Child(stats, "Stats");
        statsColumns.AnchorMin = new Vector2(0.5f, 0f);
        statsColumns.AnchorMax = new Vector2(0.5f, 1f);
        // Both anchors lie on the page's vertical centre line, so these offsets give a column 900
        // wide at any screen width, inset by 24 above and below.
        statsColumns.OffsetMin = new Vector2(-450, 24);
        statsColumns.OffsetMax = new Vector2(450, -24);
        view.statsView = GameStatsView.Create(statsColumns, 700, 200, 21f, fitHeight: false);
        view.benefitsText.VerticalAlignment = VerticalTextAlignment.Top;

        // Parented beside the view, not under it, so the popup stays usable while OnCover makes
        // the view's own group non-interactable.
        view.equipmentDetailsPopup = EquipmentDetailsPopup.Create(parent);
        // Only a factory is stored here: the valuables popup is built when the delegate is
        // invoked.
        manager.valuablesDetailsPopup = () => ValuablesDetailsView.Create(parent);
        // Must follow the assignments above: Init skips null buttons or a null grid without an
        // error, and hands equipmentDetailsPopup to the grid. It also deactivates the view.
        view.Init();
        return view;
    }

    private static RectTransform Page(RectTransform rect, string name)
    {
        var page = UIKit.Child(rect, name);
        page.OffsetMin = new Vector2(Theme.Spacing.SafeMargin, Bottom);
        page.OffsetMax = new Vector2(-Theme.Spacing.SafeMargin, -Top - 84);
        return page;
    }

    private static Button Tab(RectTransform tabs, string name, string key, int index)
    {
        // A step of 270 for buttons 250 wide leaves gaps of 20: x is 125, 395 and 665 for indexes
        // 0 to 2.
        var button = UIKit.MakeButton(tabs, name, LocaStrings.Get(key), new Vector2(0f, 0.5f), new Vector2(index * 270 + 125, 0), new Vector2(250, 60));
        // MarkTab looks this child up by the name "Toggled" directly under the button; with
        // another name the open tab would go unmarked.
        var mark = UIKit.Place(UIKit.Child((RectTransform)button.Transform, "Toggled"), new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(210, 6));
        var bar = mark.GameObject.AddComponent<Image>();
        bar.Color = Theme.Amber;
        bar.RaycastTarget = false;
        return button;
    }

    /// <summary>The Benefits page: the temporary buff and the perks on the left, the mutators on the right, each under its header.</summary>
    private static void BuildBenefits(CargoView view, RectTransform page)
    {
        var box = UIKit.Child(page, "Box");
        // A non-null box also makes UpdateBenefits use the widgets instead of composing one text.
        view.benefitsBox = box.GameObject;
        var left = UIKit.Child(box, "Left");
        // Only one anchor is changed, here and for the right column, so the split in halves relies
        // on UIKit.Child returning a stretched rect.
        left.AnchorMax = new Vector2(0.5f, 1f);
        left.OffsetMin = new Vector2(40, 30);
        left.OffsetMax = new Vector2(-20, -30);
        Column(left);
        view.buffHeader = Header(left, "BuffHeader", "CARGO_BENEFITS_BUFF");
        var buff = BuffDetailsView.Create(left);
        view.buffView = buff;
        view.perkHeader = Header(left, "PerkHeader", "CARGO_BENEFITS_PERKS");
        // UpdateBenefitWidgets loops over this array's length, so it sets how many perks can be
        // shown; spare views are hidden.
        view.perkViews = new LoadoutPerkView[3];
        for (int i = 0; i < view.perkViews.Length; i++) view.perkViews[i] = LoadoutPerkView.Create(left);

        var right = UIKit.Child(box, "Right");
        right.AnchorMin = new Vector2(0.5f, 0f);
        right.OffsetMin = new Vector2(20, 30);
        right.OffsetMax = new Vector2(-40, -30);
        Column(right);
        view.mutatorHeader = Header(right, "MutatorHeader", "CARGO_BENEFITS_MUTATORS");
        // Six rows of 88, the 48 high header and six gaps of 10 need a height of 636 when all are
        // shown.
        view.mutatorViews = new MutatorView[6];
        for (int i = 0; i < view.mutatorViews.Length; i++)
        {
            var row = UIKit.Child(right, "Mutator" + i);
            row.GameObject.AddComponent<Velmorra.Engine.UI.Layout.LayoutElement>().PreferredHeight = 88;
            row.GameObject.AddComponent<Image>().Color = new Velmorra.Engine.Maths.Color(0f, 0f, 0f, 0.22f);
            var mutator = row.GameObject.AddComponent<MutatorView>();
            mutator.mutName = UIKit.Text(row, "Name", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(18, 6, 18, 46));
            mutator.mutDesc = UIKit.Text(row, "Desc", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(18, 40, 18, 6));
            view.mutatorViews[i] = mutator;
        }
    }

    /// <summary>
    /// Heights come from the children's preferred values and are not stretched to fill the column,
    /// which is why headers and mutator rows carry a LayoutElement.
    /// </summary>
    private static Velmorra.Engine.UI.Layout.VerticalLayoutGroup Column(RectTransform rect)
    {
        var column = rect.GameObject.AddComponent<Velmorra.Engine.UI.Layout.VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>
    /// Returns the whole row, so that hiding an empty group's header takes its label along.
    /// </summary>
    private static GameObject Header(RectTransform parent, string name, string key)
    {
        var rect = UIKit.Child(parent, name);
        rect.GameObject.AddComponent<Velmorra.Engine.UI.Layout.LayoutElement>().PreferredHeight = 48;
        UIKit.Text(rect, "Label", LocaStrings.Get(key), Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Left);
        return rect.GameObject;
    }
}
