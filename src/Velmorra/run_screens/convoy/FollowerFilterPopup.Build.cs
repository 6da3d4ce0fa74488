/*
 * Builds the filter dialog's controls in code and stores them in the fields that the rest of the
 * class reads. Create lays out the window from top to bottom, using Toggle for the labelled
 * switches and CostSlider for the two range ends. No handlers are attached here: Init must follow,
 * setting the controls from a filter first and subscribing to them afterwards. The cost buttons,
 * track, sliders and band all rely on CostCount and a spacing of 100 units, so they have to change
 * together.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The filter dialog's layout: toggle rows for deck, favourites, wounds and rarities, the cost buttons, the sort choice and the two buttons.</summary>
public sealed partial class FollowerFilterPopup
{
    /// <summary>A filter dialog under <paramref name="parent"/>, hidden until it is shown as an overlay.</summary>
    public static FollowerFilterPopup Create(Transform parent)
    {
        var popup = PopupBuilder.Create<FollowerFilterPopup>("FollowerFilterPopup", new Vector2(1100, 760), out var window, out _, parent);
        UIKit.Text(window, "Header", LocaStrings.Get("FOLLOWER_FILTER_HEADER"), 40, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 26, 40, 680));

        // Init later pairs the first two toggles, and the next two, so that neither pair can end
        // up wholly off. The label keys differ from the field names: FOLLOWER_FILTER_NORMAL
        // belongs to toggleUnfavorite, while toggleNormal carries FOLLOWER_FILTER_HEALTHY.
        popup.toggleCollection = Toggle(window, "FOLLOWER_FILTER_OUTSIDE", 0, 0);
        popup.toggleDeck = Toggle(window, "FOLLOWER_FILTER_DECK", 1, 0);
        popup.toggleUnfavorite = Toggle(window, "FOLLOWER_FILTER_NORMAL", 2, 0);
        popup.toggleFavorite = Toggle(window, "FOLLOWER_FILTER_FAVORITES", 3, 0);
        popup.toggleNormal = Toggle(window, "FOLLOWER_FILTER_HEALTHY", 0, 1);
        popup.toggleWounded = Toggle(window, "FOLLOWER_FILTER_WOUNDED", 1, 1);
        popup.toggleBlessed = Toggle(window, "FOLLOWER_FILTER_BLESSED", 2, 1);
        // The order matters: position i here is index i of the filter's rarityFilter, both when it
        // is read and when it is generated.
        string[] rarities = ["FOLLOWER_FILTER_COMMON", "FOLLOWER_FILTER_RARE", "FOLLOWER_FILTER_LEGENDARY", "FOLLOWER_FILTER_MYTHIC"];
        for (int i = 0; i < 4; i++) popup.rarityToggles[i] = Toggle(window, rarities[i], i, 2);

        var costRow = UIKit.Place(UIKit.Child(window, "Costs"), new Vector2(0.5f, 1f), new Vector2(0, -415), new Vector2(CostCount * 100, 80));
        for (int i = 0; i < CostCount; i++)
        {
            // With nine costs the labels run from 0 to 7 and then "8+".
            var hex = UIKit.MakeButton(costRow, "Cost" + i, i == CostCount - 1 ? i.ToString(CultureInfo.InvariantCulture) + "+" : i.ToString(CultureInfo.InvariantCulture),
                new Vector2(0f, 0.5f), new Vector2(8 + i * 100, 0), new Vector2(84, 72));
            popup.hexes[i] = hex;
            // The popup is still hidden at this point, so the search has to include inactive
            // objects. UpdateCostDisplay recolours the label it finds.
            popup.hexTexts[i] = hex.GetComponentInChildren<Label>(includeInactive: true);
        }

        // The two ends run on one track under the buttons, from the first button's centre to the last one's; each
        // slider catches the pointer on its own handle only, so either can be dragged past the other's place.
        var track = UIKit.Place(UIKit.Child(window, "CostTrack"), new Vector2(0.5f, 1f), new Vector2(0, -505), new Vector2((CostCount - 1) * 100, 12));
        var trackBack = track.GameObject.AddComponent<Image>();
        trackBack.Color = Theme.NightInk;
        trackBack.RaycastTarget = false;
        // Only the offsets are fixed here; UpdateCostDisplay moves the anchors. A range of 2 to 6
        // gives anchors 2/8 and 6/8, which is 200 to 600 on the 800 wide track.
        popup.costBand = UIKit.Child(track, "Band");
        popup.costBand.OffsetMin = new Vector2(0, -6);
        popup.costBand.OffsetMax = new Vector2(0, 6);
        var band = popup.costBand.GameObject.AddComponent<Image>();
        band.Color = Theme.Amber;
        band.RaycastTarget = false;
        // Once these are assigned, costMin and costMax read the sliders instead of the private
        // fields.
        popup.momentumMin = CostSlider(track, "MomentumMin");
        popup.momentumMax = CostSlider(track, "MomentumMax");

        popup.toggleSortCost = Toggle(window, "FOLLOWER_SORT_COST", 0, 4);
        popup.toggleSortRarity = Toggle(window, "FOLLOWER_SORT_RARITY", 1, 4);
        popup.toggleSortNewest = Toggle(window, "FOLLOWER_SORT_NEWEST", 2, 4);
        popup.toggleSortFaction = Toggle(window, "FOLLOWER_SORT_FACTION", 3, 4);
        var sortGroup = popup.GameObject.AddComponent<ToggleGroup>();
        // GetSorting returns the first of these that is on, so the four have to act as a single
        // choice.
        foreach (var t in new[] { popup.toggleSortCost, popup.toggleSortRarity, popup.toggleSortNewest, popup.toggleSortFaction }) t.Group = sortGroup;

        popup.confirmButton = UIKit.MakeButton(window, "Confirm", LocaStrings.Get("FOLLOWER_FILTER_CONFIRM"), new Vector2(0.5f, 0f), new Vector2(170, 44), new Vector2(300, 80));
        popup.closeButton = UIKit.MakeButton(window, "Cancel", LocaStrings.Get("BUTTON_CANCEL"), new Vector2(0.5f, 0f), new Vector2(-170, 44), new Vector2(300, 80));
        return popup;
    }

    /// <summary>
    /// Stretches the slider over the whole track, so both ends share one scale: values 0 to 8, one
    /// step per cost button.
    /// </summary>
    private static Slider CostSlider(RectTransform track, string name)
    {
        var area = UIKit.Child(track, name);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.OffsetMin = area.OffsetMax = Vector2.Zero;
        return UIKit.StepSlider(area, new Vector2(30, 38), CostCount - 1);
    }

    private static Toggle Toggle(RectTransform window, string key, int column, int row)
    {
        // Rows 0 to 2 start at -120, -210 and -300. The formula would put row 4 at -480, among the
        // cost controls, so the sort row has its own position below them.
        float y = row == 4 ? -560 : -120 - row * 90;
        // Column 3 starts at 820 and ends at 1060, leaving a margin of 40 in the 1100 wide window,
        // so a fifth column would not fit.
        var rect = UIKit.Place(UIKit.Child(window, key), new Vector2(0f, 1f), new Vector2(40 + column * 260, y), new Vector2(240, 64));
        var back = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        var check = UIKit.Place(UIKit.Child(rect, "Check"), new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(26, 26)).GameObject.AddComponent<Image>();
        check.Sprite = SpriteRegistry.Shared.Get("hexagon");
        check.Color = Theme.HopeGold;
        check.RaycastTarget = false;
        toggle.Graphic = check;
        UIKit.Text(rect, "Label", LocaStrings.Get(key), Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(64, 4, 8, 4));
        return toggle;
    }
}
