/*
 * Builds simple content for the gallery in code: a screen placed under a given parent and an
 * overlay window on an object of its own. Each Create method lays out the visuals, adds the
 * controller component and returns it with its object inactive, so the caller has to have it
 * shown.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>A plain screen for the gallery: a tinted full-screen card with a title, a line of text and buttons.</summary>
internal sealed class DemoScreen : AbstractScreenController
{
    public static DemoScreen Create(RectTransform parent, string name, string title, string body, Color tint)
    {
        var rect = UIKit.Child(parent, name);
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = tint;
        var card = UIKit.Place(UIKit.Child(rect, "Card"), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1100, 560));
        UIKit.Panel(card, "Panel");
        UIKit.Text(card, "Title", title, 56, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(60, 40, 60, 400));
        UIKit.Text(card, "Body", body, 28, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(90, 150, 90, 170));
        var screen = rect.GameObject.AddComponent<DemoScreen>();
        // Stays hidden until something activates it, such as HudGalleryPage passing it to
        // ShowScreen.
        rect.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>Adds a button along the card's bottom edge.</summary>
    public DemoScreen WithButton(string caption, float x, Action onClick)
    {
        // Relies on Create having made the card as the first child; another child placed before it
        // would receive the buttons instead.
        var card = (RectTransform)Transform.GetChild(0);
        UIKit.MakeButton(card, caption, caption, new Vector2(0.5f, 0f), new Vector2(x, 60), new Vector2(320, 84), onClick);
        // Returning the screen lets calls be chained, one per button, each with its own x offset.
        return this;
    }
}

/// <summary>A window overlay for the gallery: a titled panel with a close button, placed off centre.</summary>
internal sealed class DemoOverlay : AbstractOverlayController
{
    /// <summary>
    /// Backs IsPopup; Create picks the title colour and the button caption from the same choice, so
    /// changing this field later leaves those two as built.
    /// </summary>
    public bool popup;

    public override bool IsPopup => popup;

    public static DemoOverlay Create(string name, string title, string body, Vector2 offset, Vector2 size, bool popup)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), offset, size);
        UIKit.Panel(window, "Panel");
        UIKit.Text(window, "Title", title, 40, popup ? Theme.Amber : Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 24, 40, size.Y - 100));
        UIKit.Text(window, "Body", body, 24, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(50, 110, 50, 130));
        // Removes whichever overlay is on top, not this one by reference.
        UIKit.MakeButton(window, "Close", popup ? "Understood" : "Close", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(260, 72),
            ScreenManager.TriggerRemoveTopOverlay);
        var overlay = go.AddComponent<DemoOverlay>();
        overlay.popup = popup;
        go.SetActive(false);
        return overlay;
    }
}
