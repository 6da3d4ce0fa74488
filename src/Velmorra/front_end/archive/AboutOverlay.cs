/*
 * Shows the changelog text in a popup window. Create builds the window with an empty text label,
 * and OnCreate fills that label from changelogSource when the overlay is shown. The button and the
 * Cancel input both end in ClosePopup, which removes the top overlay.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The about overlay: the changelog that ships with the program, closed by its button or Cancel.</summary>
public sealed class AboutOverlay : AbstractOverlayController, IInputResponder
{
    public const string changelogAssetPath = "changelog";

    public Label? changelog;

    /// <summary>Where the changelog comes from; the text resource by default.</summary>
    public Func<string?> changelogSource = static () => GameResources.Load<string>(changelogAssetPath);

    public static AboutOverlay Create()
    {
        var overlay = PopupBuilder.Create<AboutOverlay>("AboutOverlay", new Vector2(1200, 860), out var window, out _);
        UIKit.Text(window, "Header", LocaStrings.Get("MENU_ABOUT_HEADER"), Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 24, 40, 770));
        overlay.changelog = UIKit.Text(window, "Changelog", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(60, 100, 60, 130));
        overlay.changelog.VerticalAlignment = VerticalTextAlignment.Top;
        var close = UIKit.MakeButton(window, "Close", LocaStrings.Get("BUTTON_BACK"), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(300, 80), overlay.ClosePopup);
        overlay.firstSelectable = close.GameObject;
        return overlay;
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        // The source is read here and not in Create, so a caller can replace changelogSource
        // between the two.
        string? text = changelogSource();
        // A null or blank changelog shows a localised message instead. Escaping makes any markup
        // characters in the text appear as written.
        if (changelog != null) changelog.Text = string.IsNullOrWhiteSpace(text) ? LocaStrings.Get("MENU_ABOUT_NOCHANGELOG") : RichText.Escape(text.Trim());
    }

    /// <summary>
    /// Registration follows the enabled state, so a disabled overlay receives no Cancel.
    /// </summary>
    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public void ButtonEvent(InputHelper.Button buttons)
    {
        // ClosePopup removes whichever overlay is on top, so Cancel counts only while this one is
        // the current screen and the manager is not locked; without a manager nothing happens.
        if ((buttons & InputHelper.Button.Cancel) != 0 && !ScreenManager.IsLocked() && ScreenManager.Instance?.IsCurrentScreen(this) == true) ClosePopup();
    }
}
