/*
 * Checks the promotion panel and the about overlay on a headless host, without using the network.
 * The panel takes a JSON description, checks its id, platform and address, asks for the picture,
 * has it decoded off the main thread and shows itself on a later frame. The tests replace its two
 * download delegates with fakes that answer at once, or pass a description straight to
 * OnDescription, and then call Settle to wait for the picture. Closing the panel stores the
 * promotion's id in the settings, so each test gets its own settings folder and the former store
 * is put back afterwards.
 */
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Meta = Velmorra.FrontEnd.CrosspromoDisplay.MetaData;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The promotion panel's rules and its two downloads (faked), and the about overlay's changelog.</summary>
public sealed class CrosspromoAndAboutTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-promo-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was current
    /// before the test replaced it.
    /// </summary>
    private readonly SettingsStore previous = Preferences.Current;
    private readonly HeadlessHost host = new();

    public CrosspromoAndAboutTests() => Preferences.Current = new SettingsStore(folder);

    public void Dispose()
    {
        // The host ends while the test's settings are still current; then the former store
        // returns, and only after that is the folder deleted.
        host.Dispose();
        Preferences.Current = previous;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The id has spaces around it on purpose, so that comparing it with a stored id works only if
    /// it is trimmed.
    /// </summary>
    private static Meta Promo(params Meta.Override[] overrides) => new() { id = " tide ", image = "main.png", url = "https://example.org/tide", overrides = overrides.ToList() };

    [Fact]
    public void The_first_override_of_the_platform_decides_and_empty_fields_fall_back()
    {
        var promo = Promo(new Meta.Override { platform = 7, hide = false, image = "", url = "" }, new Meta.Override { platform = 7, hide = true, image = "b.png", url = "https://b" },
            new Meta.Override { platform = 3, hide = true });
        // Platform 7 has two overrides. The first says not to hide, and the second, which says
        // hide, is not consulted.
        Assert.False(CrosspromoDisplay.HideOnPlatform(promo, 7));
        Assert.Equal("b.png", CrosspromoDisplay.GetImageName(promo, 7)); // the first override with a picture
        // Platform 1 has no override, so the main picture is used.
        Assert.Equal("main.png", CrosspromoDisplay.GetImageName(promo, 1));
        Assert.Equal("https://b", CrosspromoDisplay.GetUrl(promo, 7));
        Assert.True(CrosspromoDisplay.CanShow(promo, 7));
        Assert.False(CrosspromoDisplay.CanShow(promo, 3));
        Assert.False(CrosspromoDisplay.CanShow(new Meta { id = "  " }, 1));
        Assert.False(CrosspromoDisplay.CanShow(null, 1));
        // The stored id has no spaces while the promotion's has, and they must still match.
        StoredSettings.SetString(Config.storedSettingsCrosspromo, "tide");
        Assert.False(CrosspromoDisplay.CanShow(promo, 7)); // dismissed
    }

    /// <summary>
    /// Addresses are trimmed and kept only with an http or https scheme; for everything else here
    /// the result is an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=1", "https://example.org/a?b=1")]
    [InlineData("  http://example.org/  ", "http://example.org/")]
    [InlineData("mailto:someone@example.org", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("/relative/page", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("", "")]
    public void Only_absolute_web_addresses_are_kept(string address, string expected) => Assert.Equal(expected, CrosspromoDisplay.SafeWebAddress(address));

    [Fact]
    public void A_promotion_shows_once_its_picture_arrives_and_closing_records_its_id()
    {
        var requests = new List<string>();
        var display = CrosspromoDisplay.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        display.platform = 1;
        // The fakes call back before they return, so a single Init runs through description and
        // picture request in one go. The ftp address is there to be refused.
        display.getText = (url, done) => { requests.Add(url); done(true, "{\"id\":\" tide \",\"image\":\"pic.png\",\"url\":\"ftp://example.org\"}"); return true; };
        display.getImage = (url, done) => { requests.Add(url); done(true, PngCodec.Encode(new RgbaImage(4, 2))); return true; };

        display.Init(1080, 1920); // a screen higher than wide does not ask
        // A square screen is refused as well: the width must be greater than the height.
        display.Init(1080, 1080);
        Assert.Empty(requests);
        display.Init(1920, 1080);
        // The picture is asked for second, because its name comes from the description, and from
        // the same folder.
        Assert.Equal(["https://velmorra.games/crosspromo/kvx/meta.txt", "https://velmorra.games/crosspromo/kvx/pic.png"], requests);
        Assert.False(display.GameObject.ActiveSelf); // the picture is still being decoded
        Settle(display);
        Assert.True(display.GameObject.ActiveSelf);
        // A refused address disables only the button; the panel still shows its picture.
        Assert.False(display.basicButton!.Interactable); // the address was not a web link
        display.ClosePopup();
        Assert.False(display.GameObject.ActiveSelf);
        // The id is stored trimmed.
        Assert.Equal("tide", StoredSettings.GetString(Config.storedSettingsCrosspromo, ""));

        requests.Clear();
        // The description is still fetched, since only its id tells whether the promotion was
        // dismissed. That makes one request and not two.
        display.Init(1280, 1024); // dismissed: no picture is asked for
        Assert.Single(requests);
        Assert.False(display.GameObject.ActiveSelf);
    }

    /// <summary>Waits (bounded) for the picture's decoding off the main thread, then steps the frame that shows it.</summary>
    private void Settle(CrosspromoDisplay display)
    {
        // Nothing may be pending, for instance when no picture was asked for; then just the frame
        // is stepped.
        if (display.PendingPicture is { } pending) Assert.True(pending.Wait(TimeSpan.FromSeconds(30)), "the picture was not decoded in time");
        host.StepFrames(1);
    }

    private static byte[] Encoded(int width, int height, SkiaSharp.SKEncodedImageFormat format)
    {
        using var bitmap = new SkiaSharp.SKBitmap(width, height);
        bitmap.Erase(new SkiaSharp.SKColor(200, 120, 40));
        using var data = bitmap.Encode(format, 80);
        return data.ToArray();
    }

    /// <summary>
    /// Each row holds a kind and the expected size, where 0 means the panel must stay hidden. The
    /// sizes fit a box of 776 by 336: 8192x2048 is four to one and is limited by the width,
    /// 776x194, while 4000x2000 is two to one and is limited by the height, 672x336. Smaller
    /// pictures are not enlarged.
    /// </summary>
    public static TheoryData<string, int, int> Pictures => new()
    {
        { "png", 4, 2 },                // shown as it is
        { "png-huge", 776, 194 },       // 8192x2048: fitted to the panel, proportions kept
        { "jpeg", 600, 300 },           // a JPEG passes the check and is shown
        { "jpeg-huge", 672, 336 },      // 4000x2000 JPEG
        { "webp", 0, 0 },               // not a picture the panel shows
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_picture_is_decoded_off_the_main_thread_and_fitted_to_the_panel(string kind, int width, int height)
    {
        byte[] bytes = kind switch
        {
            "png" => PngCodec.Encode(new RgbaImage(4, 2)),
            "png-huge" => PngCodec.Encode(new RgbaImage(8192, 2048)),
            "jpeg" => Encoded(600, 300, SkiaSharp.SKEncodedImageFormat.Jpeg),
            "jpeg-huge" => Encoded(4000, 2000, SkiaSharp.SKEncodedImageFormat.Jpeg),
            _ => Encoded(64, 32, SkiaSharp.SKEncodedImageFormat.Webp),
        };
        var display = CrosspromoDisplay.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        display.getImage = (_, done) => { done(true, bytes); return true; };
        // Opened before the description is handed over, so that a warning logged while the picture
        // is read is caught.
        using var warnings = new WarningCapture("Crosspromo Display: the picture could not be read", LogLevel.Warning);

        display.OnDescription(true, "{\"id\":\"p\",\"image\":\"p.png\",\"url\":\"https://example.org\"}");
        Settle(display);

        Assert.Equal(width > 0, display.GameObject.ActiveSelf);
        if (width > 0) Assert.Equal((width, height), (display.imageToSet!.Texture!.Width, display.imageToSet.Texture.Height));
        else Assert.Single(warnings.Lines);
    }

    [Fact]
    public void Ids_are_cleaned_and_capped_before_they_are_stored_and_long_picture_names_are_not_sent()
    {
        // A control character in front, a line break after "tide" and a very long tail test
        // cleaning and cutting together.
        string id = "\u0007tide\r\n" + new string('x', 300_000);
        var requests = new List<string>();
        var display = CrosspromoDisplay.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        // Only records the request and never calls back, so no picture can arrive.
        display.getImage = (url, done) => { requests.Add(url); return true; };
        // The serialiser escapes the control characters, which keeps the description valid JSON.
        var description = System.Text.Json.JsonSerializer.Serialize(new Meta { id = id, image = new string('p', 70_000) + ".png", url = "https://example.org" });

        display.OnDescription(true, description);
        Assert.Empty(requests); // a 70 kB picture name is no address to ask for
        // Closing records the id even though the panel never appeared.
        display.ClosePopup();

        string stored = StoredSettings.GetString(Config.storedSettingsCrosspromo, "");
        Assert.Equal(CrosspromoDisplay.MaxIdLength, stored.Length);
        Assert.StartsWith("tidexxx", stored);
        // The full raw id is compared here with the cleaned, shortened one in the settings. Both
        // must go through the same cleaning, or a dismissed promotion with a long id would come
        // back.
        Assert.False(CrosspromoDisplay.CanShow(new Meta { id = id }, 1)); // dismissed for good
        Assert.Equal("tide", CrosspromoDisplay.CleanId(" \ttide\u0000 "));
    }

    [Fact]
    public void Bad_json_logs_and_a_picture_that_is_no_png_keeps_the_panel_hidden()
    {
        var display = CrosspromoDisplay.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        using (var errors = new WarningCapture("Crosspromo Display: Can't parse JSON.", LogLevel.Error))
        {
            display.OnDescription(true, "{not json");
            Assert.Single(errors.Lines);
        }

        // A description that cannot be parsed leaves no data behind.
        Assert.Null(display.metaData);
        // Three bytes that are no picture: the download succeeds, but reading the picture fails.
        display.getImage = (url, done) => { done(true, [1, 2, 3]); return true; };
        using (var warnings = new WarningCapture("Crosspromo Display: the picture could not be read", LogLevel.Warning))
        {
            display.OnDescription(true, "{\"id\":\"x\",\"image\":\"p.png\",\"url\":\"https://example.org\"}");
            Settle(display);
            Assert.Single(warnings.Lines);
        }

        Assert.False(display.GameObject.ActiveSelf);
        display.ClosePopup(); // a run starting: the id is recorded though the picture never showed
        Assert.Equal("x", StoredSettings.GetString(Config.storedSettingsCrosspromo, ""));
    }

    /// <summary>
    /// A missing text and one of only white space are treated alike.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("  \n ")]
    public void The_about_overlay_without_a_changelog_says_so(string? text)
    {
        var overlay = AboutOverlay.Create();
        overlay.changelogSource = () => text;
        overlay.OnCreate(null);
        Assert.Equal(LocaStrings.Get("MENU_ABOUT_NOCHANGELOG"), overlay.changelog!.Text);
        // OnCreate reads the source again on each call, so the same overlay can now be filled from
        // the real changelog asset.
        overlay.changelogSource = () => GameResources.Load<string>(AboutOverlay.changelogAssetPath);
        overlay.OnCreate(null);
        Assert.StartsWith("Velmorra", overlay.changelog.Text);
    }
}
