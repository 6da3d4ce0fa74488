using System.Numerics;
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// A menu panel advertising another product of the maker: a small description fetched from the maker's server
/// says what to show on which platform; once its picture has arrived the panel shows with a button to the web
/// page. Dismissing it (or starting a run) records the promotion's id so it is not shown again. Downloaded
/// addresses are used only when they are absolute http or https; ids and picture names are capped and cleaned
/// before they are stored or sent; the picture is decoded off the main thread at the panel's size. Without network
/// the panel never shows.
/// </summary>
public sealed class CrosspromoDisplay : Behaviour, IInputResponder
{
    /// <summary>The description of a promotion, as stored in "meta.txt".</summary>
    public sealed class MetaData
    {
        public string? id { get; set; }
        public string? image { get; set; }
        public string? url { get; set; }
        public List<Override>? overrides { get; set; }

        /// <summary>A per-platform change: hide the promotion, or use another picture or address.</summary>
        public sealed class Override
        {
            public int platform { get; set; }
            public bool hide { get; set; }
            public string? image { get; set; }
            public string? url { get; set; }
        }
    }

    public string downloadPath = "https://velmorra.games/crosspromo/kvx/";
    public string nameText = "meta.txt";
    public Button? basicButton;
    public WebpageButton? urlButton;
    public RawImage? imageToSet;
    public InputHelper.Button hotkeyBtn = InputHelper.Button.PrevContext;
    public GameObject? controllerHint;
    public MetaData? metaData;

    /// <summary>The longest promotion id and picture name used; a longer picture name is not asked for.</summary>
    public const int MaxIdLength = 256;

    /// <summary>The picture being decoded, for a caller that must wait on it; null when none was started.</summary>
    internal Task? PendingPicture { get; private set; }

    /// <summary>The web fetches; the standard loaders by default.</summary>
    public Func<string, Action<bool, string?>, bool> getText = static (url, done) => new HTTPTextLoader().GetText(url, done);

    public Func<string, Action<bool, byte[]?>, bool> getImage = static (url, done) => new HTTPImageLoader().GetImage(url, done);

    /// <summary>The platform number the overrides are matched against.</summary>
    public int platform = (int)PlatformInfo.Current;

    public static CrosspromoDisplay Create(RectTransform parent)
    {
        var rect = UIKit.Place(UIKit.Child(parent, "Crosspromo"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin, Theme.Spacing.SafeMargin), new Vector2(420, 260));
        UIKit.Panel(rect, "Panel");
        var display = rect.GameObject.AddComponent<CrosspromoDisplay>();
        var picture = UIKit.Place(UIKit.Child(rect, "Picture"), new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(388, 168));
        display.imageToSet = picture.GameObject.AddComponent<RawImage>();
        display.basicButton = UIKit.MakeButton(rect, "Visit", LocaStrings.Get("CROSSPROMO_VISIT"), new Vector2(0.5f, 0f), new Vector2(-70, 14), new Vector2(240, 56));
        display.urlButton = display.basicButton.GameObject.AddComponent<WebpageButton>();
        UIKit.MakeButton(rect, "Close", "X", new Vector2(1f, 0f), new Vector2(-14, 14), new Vector2(80, 56), display.ClosePopup);
        rect.GameObject.SetActive(false);
        return display;
    }

    public bool HasCrosspromo() => true;

    public bool ShowConsoleHint() => false;

    /// <summary>Hides the panel and asks for the description when the screen is wider than high (the ratio as a number).</summary>
    public void Init(int screenWidth, int screenHeight)
    {
        GameObject.SetActive(false);
        if (screenHeight <= 0 || (float)screenWidth / screenHeight <= 1f) return;
        getText(downloadPath + nameText, OnDescription);
    }

    /// <summary>The description's answer: parsed, checked against the platform and the dismissed id, then the picture is asked for.</summary>
    public void OnDescription(bool success, string? text)
    {
        metaData = null;
        if (success && text != null)
        {
            try
            {
                metaData = JsonSerializer.Deserialize<MetaData>(text);
            }
            catch (Exception e)
            {
                Log.Error("Crosspromo Display: Can't parse JSON.\n" + e.Message);
            }
        }

        if (!success || !CanShow(metaData, platform)) return;
        string address = SafeWebAddress(GetUrl(metaData!, platform));
        if (urlButton != null)
        {
            urlButton.url = address;
            urlButton.Enabled = address.Length > 0;
        }

        if (basicButton != null) basicButton.Interactable = address.Length > 0;
        controllerHint?.SetActive(address.Length > 0 && ShowConsoleHint());
        string image = GetImageName(metaData!, platform).Trim();
        if (image.Length == 0 || image.Length > MaxIdLength || image.Contains("..") || image.Contains('/') || image.Contains('\\') || image.Any(char.IsControl)) return;
        getImage(downloadPath + Uri.EscapeDataString(image), OnPicture);
    }

    /// <summary>
    /// The picture's answer: it is decoded and fitted to the panel off the main thread; a readable PNG or JPEG then
    /// shows the panel on the main thread, anything else keeps it hidden.
    /// </summary>
    public void OnPicture(bool success, byte[]? bytes)
    {
        if (!success || bytes == null || metaData == null) return;
        var held = metaData;
        var queue = Velmorra.Engine.Hosting.EngineContext.Current.MainThread;
        PendingPicture = Task.Run(() =>
        {
            RgbaImage? picture = null;
            string? error = null;
            try
            {
                picture = PromotionPicture.Decode(bytes);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or OutOfMemoryException)
            {
                error = e.Message;
            }

            queue.Post(() => ShowPicture(held, picture, error));
        });
    }

    private void ShowPicture(MetaData held, RgbaImage? picture, string? error)
    {
        if (!IsAlive(this) || !ReferenceEquals(held, metaData)) return;
        if (picture == null)
        {
            Log.Warning("Crosspromo Display: the picture could not be read: " + error);
            return;
        }

        if (imageToSet != null) imageToSet.Texture = new Texture(picture, "crosspromo");
        GameObject.SetActive(true);
        if (controllerHint != null && controllerHint.ActiveSelf) InputHelper.RegisterResponder(this, hotkeyBtn);
    }

    /// <summary>Closes the panel and records the held promotion's id so it is not shown again.</summary>
    public void ClosePopup()
    {
        GameObject.SetActive(false);
        if (controllerHint != null && controllerHint.ActiveSelf) InputHelper.DeRegisterResponder(this);
        if (metaData?.id != null) StoredSettings.SetString(Config.storedSettingsCrosspromo, CleanId(metaData.id));
        metaData = null;
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & hotkeyBtn) != hotkeyBtn) return;
        urlButton?.VisitStore();
        ClosePopup();
    }

    /// <summary>The address when it is an absolute http or https link, else empty.</summary>
    public static string SafeWebAddress(string? address)
    {
        var uri = LinkOpener.Check(address);
        if (uri != null && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri.AbsoluteUri;
        if (!string.IsNullOrWhiteSpace(address)) Log.Warning("Crosspromo Display: ignoring the address \"" + address.Trim() + "\": only http and https links are opened");
        return "";
    }

    private static MetaData.Override? OverrideFor(MetaData data, int platform) => data.overrides?.FirstOrDefault(o => o != null && o.platform == platform);

    public static bool HideOnPlatform(MetaData data, int platform) => OverrideFor(data, platform)?.hide ?? false;

    public static string GetImageName(MetaData data, int platform) =>
        data.overrides?.FirstOrDefault(o => o != null && o.platform == platform && !string.IsNullOrEmpty(o.image))?.image ?? data.image ?? "";

    public static string GetUrl(MetaData data, int platform) =>
        data.overrides?.FirstOrDefault(o => o != null && o.platform == platform && !string.IsNullOrEmpty(o.url))?.url ?? data.url ?? "";

    /// <summary>A description that is not hidden here, has an id, and has not been dismissed.</summary>
    public static bool CanShow(MetaData? data, int platform)
    {
        if (data == null || HideOnPlatform(data, platform)) return false;
        string id = CleanId(data.id);
        return id.Length > 0 && StoredSettings.GetString(Config.storedSettingsCrosspromo, "") != id;
    }

    /// <summary>A promotion id as stored: control characters left out, trimmed, at most <see cref="MaxIdLength"/> characters.</summary>
    public static string CleanId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        var clean = new System.Text.StringBuilder(Math.Min(id.Length, MaxIdLength + 1));
        foreach (char c in id)
        {
            if (!char.IsControl(c)) clean.Append(c);
        }

        string trimmed = clean.ToString().Trim();
        return trimmed.Length > MaxIdLength ? trimmed[..MaxIdLength].TrimEnd() : trimmed;
    }
}
