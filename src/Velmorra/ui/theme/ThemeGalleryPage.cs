/*
 * Lays out samples of the theme on a canvas treated as 1920 × 1080 units. Build works through the
 * sections in turn, calling Swatch for colour chips and Text for headings and captions, while
 * panels and buttons take their skins from ThemeSkin. Positions are literals or an index times a
 * fixed step, with no wrapping, so a longer list needs its row checked against the page width.
 * Only the last button answers to input; the other samples are still images.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The theme at a glance: the palette, rarity frames, faction hues, font sizes, panel styles and the five button looks.</summary>
public sealed class ThemeGalleryPage : IGalleryPage
{
    public string Name => "theme";

    public void Build(Canvas canvas)
    {
        // The raycaster, the event system and its input module are there for the live button at
        // the end; the still samples would show without them.
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var root = canvas.RectTransform;
        var back = UIKit.Add<Image>(root, "Backdrop", new Rect(0, 0, 1920, 1080));
        back.Color = Theme.NightInk;

        Text(root, "Title", new Rect(60, 975, 1200, 80), "Theme", Theme.FontSize.Title, Theme.Parchment);

        (string, Color)[] palette =
        [
            ("night ink", Theme.NightInk), ("panel slate", Theme.PanelSlate), ("panel edge", Theme.PanelEdge), ("parchment", Theme.Parchment),
            ("ink", Theme.InkOnParchment), ("amber", Theme.Amber), ("health", Theme.HealthRed), ("armour", Theme.ArmourSteel),
            ("heal", Theme.HealGreen), ("poison", Theme.PoisonViolet), ("hope", Theme.HopeGold), ("food", Theme.FoodOchre), ("batteries", Theme.BatteryCyan),
        ];
        Text(root, "PaletteHeading", new Rect(60, 910, 600, 44), "Palette", Theme.FontSize.Subheading, Theme.Parchment);
        // A step of 138 leaves 14 between chips. The thirteenth starts at 60 + 12 × 138 = 1716 and
        // ends at 1840; a fourteenth would end at 1978, past the page's 1920.
        for (int i = 0; i < palette.Length; i++) Swatch(root, new Rect(60 + i * 138, 800, 124, 100), palette[i].Item1, palette[i].Item2);

        Text(root, "RarityHeading", new Rect(60, 730, 600, 44), "Rarity frames", Theme.FontSize.Subheading, Theme.Parchment);
        Rarity[] rarities = [Rarity.Common, Rarity.Rare, Rarity.Legendary, Rarity.Mythic];
        // Four chips end at 60 + 3 × 138 + 124 = 598, short of the factions at 660; a fifth would
        // reach 736 and overlap them.
        for (int i = 0; i < rarities.Length; i++) Swatch(root, new Rect(60 + i * 138, 620, 124, 100), rarities[i].ToString(), Theme.RarityColor(rarities[i]));

        Text(root, "FactionHeading", new Rect(660, 730, 600, 44), "Factions", Theme.FontSize.Subheading, Theme.Parchment);
        // Up to ten factions fit at this step: the tenth would end at 660 + 9 × 122 + 110 = 1868.
        for (int i = 0; i < Theme.Factions.Length; i++) Swatch(root, new Rect(660 + i * 122, 620, 110, 100), Theme.Factions[i].ToString(), Theme.FactionColor(Theme.Factions[i]));

        Text(root, "FontHeading", new Rect(60, 550, 600, 44), "Text sizes", Theme.FontSize.Subheading, Theme.Parchment);
        // The sizes named in these sample strings are literals, not read from Theme.FontSize, so a
        // change there needs the words edited too.
        Text(root, "FontTitle", new Rect(60, 470, 900, 70), "Title 56 · The long road", Theme.FontSize.Title, Theme.Parchment);
        Text(root, "FontHead", new Rect(60, 420, 900, 50), "Heading 40 · Saltmere town", Theme.FontSize.Heading, Theme.Parchment);
        Text(root, "FontBody", new Rect(60, 380, 900, 36), "Body 24 · The convoy rests by the dry well.", Theme.FontSize.Body, Theme.Parchment);
        Text(root, "FontSmall", new Rect(60, 350, 900, 28), "Small 18 · smallest print, still readable at 720p.", Theme.FontSize.Small, Theme.TextMuted);

        Text(root, "PanelHeading", new Rect(1000, 550, 600, 44), "Panels", Theme.FontSize.Subheading, Theme.Parchment);
        var styles = new[] { ThemeSkin.PanelStyle.Panel, ThemeSkin.PanelStyle.Inset, ThemeSkin.PanelStyle.Parchment };
        for (int i = 0; i < styles.Length; i++)
        {
            var panel = UIKit.Add<Image>(root, "Panel" + styles[i], new Rect(1000 + i * 300, 330, 270, 200));
            ThemeSkin.ApplyPanel(panel, styles[i]);
            Text(panel.RectTransform, "Caption", new Rect(20, 70, 230, 60), styles[i].ToString(), Theme.FontSize.Body,
                styles[i] == ThemeSkin.PanelStyle.Parchment ? Theme.InkOnParchment : Theme.Parchment, HorizontalTextAlignment.Center);
        }

        Text(root, "ButtonHeading", new Rect(60, 270, 1500, 44), "Buttons: normal, hover, pressed, selected, disabled; and a live one", Theme.FontSize.Subheading, Theme.Parchment);
        var states = Enum.GetValues<ThemeSkin.ButtonState>();
        for (int i = 0; i < states.Length; i++)
        {
            // These images carry no Button component: each keeps the fixed tint of its state, so
            // hover and pressed can be compared without a pointer.
            var image = UIKit.Add<Image>(root, "Button" + states[i], new Rect(60 + i * 260, 160, 230, 80));
            image.Sprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Button);
            image.Type = ImageType.Sliced;
            image.Color = ThemeSkin.ButtonColor(states[i]);
            Text(image.RectTransform, "Caption", new Rect(0, 0, 230, 80), states[i].ToString(), Theme.FontSize.Body,
                states[i] == ThemeSkin.ButtonState.Selected ? Theme.InkOnParchment : states[i] == ThemeSkin.ButtonState.Disabled ? Theme.TextMuted : Theme.Parchment,
                HorizontalTextAlignment.Center);
        }

        // Sits one step past the last state, so it moves along if states are added: with five, 60
        // + 5 × 260 = 1360.
        var live = UIKit.Add<Image>(root, "LiveButton", new Rect(60 + states.Length * 260, 160, 230, 80));
        var button = live.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, live);
        Text(live.RectTransform, "Caption", new Rect(0, 0, 230, 80), "Try me", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
    }

    private static void Swatch(RectTransform root, Rect rect, string name, Color color)
    {
        // Splits the rectangle in two: the name takes the first 30 units of its height and the
        // chip starts at 34. A 124 × 100 swatch thus gets a 124 × 66 chip and a gap of 4.
        var chip = UIKit.Add<Image>(root, "Swatch " + name, new Rect(rect.X, rect.Y + 34, rect.Width, rect.Height - 34));
        ThemeSkin.ApplyPanel(chip, ThemeSkin.PanelStyle.Button);
        // Must come after ApplyPanel, which sets the colour to white; the light button skin is
        // used because a tint shows clearly on it.
        chip.Color = color;
        var label = Text(root, "SwatchName " + name, new Rect(rect.X, rect.Y, rect.Width, 30), name, Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
        // Long names shrink to as little as 12 to fit the chip's width, and short ones stay at the
        // Small size.
        label.AutoSize = true;
        label.MinFontSize = 12;
        label.MaxFontSize = Theme.FontSize.Small;
    }

    private static Label Text(RectTransform parent, string name, Rect rect, string text, float size, Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Left)
    {
        var label = UIKit.Add<Label>(parent, name, rect);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        // Labels are left out of raycasts, so a pointer over the live button's caption hits the
        // button's image beneath it.
        label.RaycastTarget = false;
        return label;
    }

}
