using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The rest screen's layout: the camp picture, the place's name, the building row, the camp tray and the way on.</summary>
public sealed partial class RestView
{
    private const float ButtonGap = 28f;

    /// <summary>The trays' bottom edge: above the head-up bar's lower strip.</summary>
    private const float TrayBottom = 160f;

    /// <summary>The place's name panel, from the top centre; the teacher's heading plate covers the same box.</summary>
    internal static readonly Vector2 TitlePosition = new(0, -120), TitleSize = new(1100, 190);

    /// <summary>The rest screen under <paramref name="parent"/>, built and hidden until the travel controller shows it.</summary>
    public static RestView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "RestView");
        var view = rect.GameObject.AddComponent<RestView>();

        view.campBackground = UIKit.Child(rect, "CampBackground").GameObject.AddComponent<Image>();
        view.campBackground.RaycastTarget = false;
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.2f);
        shade.RaycastTarget = false;

        // The place's name under the head-up bar.
        var title = UIKit.Place(UIKit.Child(rect, "Title"), new Vector2(0.5f, 1f), TitlePosition, TitleSize);
        UIKit.Panel(title, "Panel");
        view.locationNameLabel = UIKit.Text(title, "Name", "", Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 14, 40, 104));
        view.locationTypeLabel = UIKit.Text(title, "Type", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(40, 92, 40, 56));
        view.campTypeLabel = UIKit.Text(title, "CampType", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(40, 136, 40, 16));

        // The buildings, centred in a row.
        var buildings = UIKit.Place(UIKit.Child(rect, "Buildings"), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(1800, BuildingButton.Height));
        view.locationButtonsParent = buildings.GameObject;
        view.buildingButtonParent = buildings;

        // The camp tray: both rests with their costs and the uses left.
        var camp = UIKit.Place(UIKit.Child(rect, "Camp"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin, TrayBottom), new Vector2(1180, 240));
        view.campButtonsParent = camp.GameObject;
        UIKit.Panel(camp, "Panel");
        var usesTitle = UIKit.Place(UIKit.Child(camp, "UsesTitle"), new Vector2(0f, 1f), new Vector2(28, -16), new Vector2(420, 40));
        UIKit.Text(usesTitle, "Label", LocaStrings.Get("REST_USES_LEFT"), Theme.FontSize.Body, Theme.TextMuted);
        var uses = UIKit.Place(UIKit.Child(camp, "Uses"), new Vector2(1f, 1f), new Vector2(-28, -22), new Vector2(5 * 56, 28));
        view.healUses = uses.GameObject.AddComponent<SegmentedBarView>();
        view.healUses.activeColor = Theme.HealGreen;
        view.healUses.deactivatedColor = Theme.PanelEdge;
        for (int i = 0; i < 5; i++)
        {
            var seg = UIKit.Place(UIKit.Child(uses, "Segment" + i), new Vector2(1f, 0.5f), new Vector2(-(4 - i) * 56, 0), new Vector2(48, 22));
            seg.GameObject.AddComponent<Image>();
        }

        (view.healLeaderButton, view.healLeaderIcon, view.healLeaderLabel) = RestButton(camp, "RestLeader", LocaStrings.Get("REST_BUTTON_LEADER"), 24);
        (view.healConvoyButton, view.healConvoyIcon, view.healConvoyLabel) = RestButton(camp, "RestConvoy", LocaStrings.Get("REST_BUTTON_CONVOY"), 24 + 572);

        // The cargo and the way on, at the bottom right.
        var leave = UIKit.Place(UIKit.Child(rect, "Leave"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin, TrayBottom), new Vector2(560, 240));
        UIKit.Panel(leave, "Panel");
        view.leaveLabel = UIKit.Text(leave, "Hint", "", Theme.FontSize.Small + 2, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(24, 16, 24, 170));
        view.inspectConvoyButton = UIKit.MakeButton(leave, "Cargo", LocaStrings.Get("REST_BUTTON_CARGO"), new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(200, 130));
        view.newItemsMarker = UIKit.NewMarker(view.inspectConvoyButton.Transform, new Vector2(-12, -12), 28);
        view.leaveButton = UIKit.MakeButton(leave, "LeaveButton", LocaStrings.Get("REST_BUTTON_LEAVE"), new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(300, 130));

        // The panel of the very first stop: what a camp is for, then the way on; it sits on the trays' line, clear of
        // the leader bar, with the button and its focus ring inside the frame.
        var first = UIKit.Place(UIKit.Child(rect, "FirstLeaveInfo"), new Vector2(0.5f, 0f), new Vector2(0, TrayBottom), new Vector2(1100, 220));
        UIKit.Panel(first, "Panel");
        UIKit.Text(first, "Text", LocaStrings.Get("REST_FIRST_STOP_INFO"), Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(40, 24, 40, 124));
        var firstLeave = UIKit.MakeButton(first, "LeaveButton", LocaStrings.Get("REST_BUTTON_LEAVE"), new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(360, 76));
        firstLeave.OnClick += () => view.LeaveRest();
        view.firstLeaveInfo = first.GameObject;
        first.GameObject.SetActive(false);

        rect.GameObject.SetActive(false);
        return view;
    }

    private static (Button, Image, Label) RestButton(RectTransform camp, string name, string caption, float x)
    {
        var button = UIKit.MakeButton(camp, name, caption, new Vector2(0f, 0f), new Vector2(x, 24), new Vector2(560, 170));
        var rect = (RectTransform)button.Transform;
        var captionLabel = rect.GetChild(0).GameObject.GetComponent<Label>()!;
        captionLabel.HorizontalAlignment = HorizontalTextAlignment.Left;
        captionLabel.Color = Theme.Parchment;
        captionLabel.Margins = new Vector4(124, 12, 16, 112);
        var iconRect = UIKit.Place(UIKit.Child(rect, "Icon"), new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(96, 96));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var hint = UIKit.Text(rect, "Hint", "", Theme.FontSize.Small + 2, Theme.TextMuted, HorizontalTextAlignment.Left, new Vector4(124, 56, 16, 12));
        hint.VerticalAlignment = VerticalTextAlignment.Top;
        return (button, icon, hint);
    }

    /// <summary>The node's terrain behind the camp.</summary>
    private void UpdateCampBackground()
    {
        if (CampBackgroundView.Instance != null)
        {
            campBackground?.GameObject.SetActive(false);
            CampBackgroundView.SetCampBackground(CurrentNode, Velmorra.Content.ConvoyHolder.Instance?.FollowerCount ?? 0);
            CampBackgroundView.Show(false);
            CampBackgroundView.EnablePivot(true);
            return;
        }

        if (campBackground == null) return;
        campBackground.Sprite = CampBackgroundView.PictureFor(CurrentNode, Velmorra.Content.ConvoyHolder.Instance?.FollowerCount ?? 0);
        campBackground.Color = campBackground.Sprite == null ? Theme.NightInk : Color.White;
    }

    /// <summary>Centres the active building buttons in a row; in the small-screen layout the row is scaled by its count.</summary>
    private void LayoutBuildingButtons(int count)
    {
        if (buildingButtonParent == null) return;
        float total = count * BuildingButton.Width + (count - 1) * ButtonGap;
        for (int i = 0; i < count && i < buildingButtons.Count; i++)
        {
            var rect = (RectTransform)buildingButtons[i].Transform;
            rect.AnchoredPosition = new Vector2(-total / 2 + BuildingButton.Width / 2 + i * (BuildingButton.Width + ButtonGap), 0);
        }

        float scale = smallScreen || SmallScreenFix.isActivated ? SmallScreenScale(count) : MathF.Min(1f, 1800f / MathF.Max(1f, total));
        buildingButtonParent.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A short swell of the pressed rest button.</summary>
    private static void PulseButton(Button? button)
    {
        if (button == null) return;
        var pulse = button.GameObject.GetComponent<ButtonPulse>() ?? button.GameObject.AddComponent<ButtonPulse>();
        pulse.Play();
    }
}
