using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>The main menu's new-version badge: shown only when the game service reports a newer version; its button leads to the update.</summary>
public sealed class VersionCheck : Behaviour
{
    /// <summary>The badge; set in the scene.</summary>
    public GameObject? objectToShow;

    /// <summary>The badge's button; optional.</summary>
    public WebpageButton? webpageButton;

    public GameServiceManager? serviceManager;

    /// <inheritdoc />
    protected override void Awake() => serviceManager = OvManagerProvider.Get<GameServiceManager>();

    /// <summary>Hides the badge and asks the game service; the answer may come now or later.</summary>
    public void DoVersionCheck()
    {
        objectToShow?.SetActive(false);
        var service = serviceManager?.Service;
        if (service == null) ShowNewVersionVisuals(false);
        else service.DoVersionCheck(ShowNewVersionVisuals);
    }

    /// <summary>Shows the badge exactly for true; the button gets the update address either way.</summary>
    public void ShowNewVersionVisuals(bool hasVersion)
    {
        objectToShow?.SetActive(hasVersion);
        var service = serviceManager?.Service;
        if (webpageButton != null && service != null) webpageButton.url = service.UpdateUrl();
    }
}
