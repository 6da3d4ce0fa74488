/*
 * Builds the object tree of the level-up screen and stores the pieces its logic needs in the
 * view's fields. Create stacks a start panel, a talent row and a results panel over a shaded
 * background; of these three just the start panel is left switched on, inside a view that is
 * itself inactive. It has to run before Init, which subscribes to the level-up button and the
 * talent row and skips either one when it is null. Later ShowCardLayout and ShowLevelUpResults
 * swap the panels through startLevelling, doLevelling and doneLevelling.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The levelling screen's layout: the start panel, the talent row and the results, over the darkened camp.</summary>
public sealed partial class OperatorDetailsLevelling
{
    public static OperatorDetailsLevelling Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "LevellingView");
        var view = rect.GameObject.AddComponent<OperatorDetailsLevelling>();
        view.background = UIKit.Child(rect, "Background").GameObject.AddComponent<Image>();
        view.background.RaycastTarget = false;
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.74f);
        var title = UIKit.Place(UIKit.Child(rect, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(1200, 70));
        UIKit.Text(title, "Label", LocaStrings.Get("OPERATOR_LEVELUP_TITLE"), Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);

        // Start: level details, what a level-up does and its price.
        var start = UIKit.Place(UIKit.Child(rect, "Start"), new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(900, 560));
        UIKit.Panel(start, "Panel");
        view.startLevelling = start.GameObject;
        var details = UIKit.Place(UIKit.Child(start, "Details"), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(820, 190));
        view.opsLevelDetails = OperatorLevelDetailView.Create(details);
        var desc = UIKit.Place(UIKit.Child(start, "Description"), new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(780, 120));
        view.levellingDescription = UIKit.Text(desc, "Label", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        // No click handler is passed here because Init subscribes HandleOnStartLevelUp; UpdateView
        // decides whether the button can be pressed.
        view.btnLevelUp = UIKit.MakeButton(start, "LevelUp", LocaStrings.Get("OPERATOR_BUTTON_LEVELUP"), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(420, 110));
        // Relies on MakeButton putting the caption label first among the button's children; if
        // that order changes, the next line fails on a null label.
        var caption = view.btnLevelUp.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        // The 48 at the bottom keeps the caption clear of the cost line, which is 40 high and
        // raised by 10. Of the button's 110 height, 110 - 8 - 48 = 54 is left for the caption.
        caption.Margins = new Vector4(12, 8, 12, 48);
        var cost = UIKit.Place(UIKit.Child(view.btnLevelUp.Transform, "Cost"), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(300, 40));
        view.btnLevelUpCost = UIKit.Text(cost, "Label", "", Theme.FontSize.Body, Theme.BatteryCyan, HorizontalTextAlignment.Center);

        // The talent choice.
        var choice = UIKit.Place(UIKit.Child(rect, "Talents"), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1700, 700));
        view.doLevelling = choice.GameObject;
        // The row width repeats the 1700 of the panel above, so change both together.
        view.talentLayout = TalentOptionLayout.Create(choice, 1700);
        choice.GameObject.SetActive(false);

        // Results: what the new level brought.
        var done = UIKit.Place(UIKit.Child(rect, "Done"), new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1100, 460));
        UIKit.Panel(done, "Panel");
        view.doneLevelling = done.GameObject;
        var doneTitle = UIKit.Place(UIKit.Child(done, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 60));
        UIKit.Text(doneTitle, "Label", LocaStrings.Get("OPERATOR_LEVELUP_DONE"), Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center);
        // A point of zero size at the panel's centre. ShowLevelUpResults places the visible
        // columns around it: three go to x = -300, 0 and 300, two to -150 and 150.
        var gains = UIKit.Place(UIKit.Child(done, "Gains"), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(0, 0));
        (view.hpParent, view.hpGain) = Gain(gains, "Health", "Icons/health", LocaStrings.Get("STAT_HEALTH"));
        (view.focusParent, view.focusGain) = Gain(gains, "Focus", "Icons/focus", LocaStrings.Get("STAT_FOCUS"));
        (view.slotParent, view.slotLabel) = Gain(gains, "Slot", "Icons/armour", LocaStrings.Get("OPERATOR_LEVELUP_NEWSLOT"));
        // Child 0 is the icon, since Gain makes it first. The reference is kept because
        // ShowLevelUpResults changes the picture to match the kind of slot opened.
        view.slotImage = view.slotParent.GetChild(0).GameObject.GetComponent<Image>();
        UIKit.MakeButton(done, "Return", LocaStrings.Get("OPERATOR_BUTTON_RETURN"), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(360, 84),
            () => ScreenManager.TriggerShowLastScreen());
        done.GameObject.SetActive(false);

        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes one results column and returns its root, for placing and revealing, with the label
    /// that takes the gain. From the top come the icon (0 to 96), the value (100 to 160) and the
    /// caption (164 to 204), within a height of 220.
    /// </summary>
    private static (RectTransform, Label) Gain(RectTransform parent, string name, string icon, string caption)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 220));
        var pic = UIKit.Place(UIKit.Child(rect, "Icon"), new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(96, 96));
        var image = pic.GameObject.AddComponent<Image>();
        image.Sprite = SpriteDirectory.Get(icon);
        image.PreserveAspect = true;
        var value = UIKit.Place(UIKit.Child(rect, "Value"), new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(260, 60));
        var label = UIKit.Text(value, "Label", "", Theme.FontSize.Heading, Theme.HealGreen, HorizontalTextAlignment.Center);
        var name2 = UIKit.Place(UIKit.Child(rect, "Caption"), new Vector2(0.5f, 1f), new Vector2(0, -164), new Vector2(260, 40));
        UIKit.Text(name2, "Label", caption, Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);
        // Starts hidden because Reveal switches the columns on one after another, and a gain of
        // nothing leaves its column off.
        rect.GameObject.SetActive(false);
        return (rect, label);
    }
}
