/*
 * Checks the battle screen's background: which weather and terrain image SetupBackground selects,
 * what a click shows, and the text and colour of the damage number. Each test opens a HeadlessHost
 * before it creates engine objects, and time passes by stepping frames, so effects can run to
 * their end without waiting in real time. Make supplies a background on its own canvas with a
 * replaced settings reader, which is in place before SetupBackground runs.
 */
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.BattleScreen;

public sealed class BattleBackgroundTests
{
    private static BattleBackground Make(int weatherDisabled)
    {
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        var background = BattleBackground.Create(canvas);
        // Answers only the weather switch with the test's value, where 1 means off; other keys get
        // the caller's fallback.
        background.readSetting = (key, fallback) => key == Config.storedSettingsWeatherDisabled ? weatherDisabled : fallback;
        return background;
    }

    [Theory]
    [InlineData(0, null, "SoftWind")]
    [InlineData(0, "", "SoftWind")]
    [InlineData(0, "rain", "rain")]
    [InlineData(1, "rain", null)]
    [InlineData(0, "no_such_weather", null)]
    [InlineData(0, "../Saves/progress", null)]
    [InlineData(0, "/etc/passwd", null)]
    public void WeatherComesFromItsPlainNameOrNotAtAll(int disabled, string? name, string? shown)
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        void Capture(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) lock (warnings) warnings.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Capture);
        try
        {
            var background = Make(disabled);
            // Null trigger data makes the terrain fall back to savannah. A null or empty name
            // becomes SoftWind, while an unknown one, or one shaped like a path, gives no weather
            // object, and the image then keeps the plain white tint.
            background.SetupBackground(null, name);
            Assert.Equal(shown, background.weatherFX?.weatherName);
            var tint = background.terrainImage!.image!.Color;
            Assert.Equal(background.weatherFX?.GetBGColor() ?? Config.imgWhiteColor, tint);
            // Without trigger data the savannah shows, under cloud for an overcast weather.
            var savannah = shown == "rain" ? TerrainImage.GetOvercastSprite(TerrainType.Savannah) : background.terrainImage.savannah;
            Assert.Same(savannah, background.terrainImage.image.Sprite);
            // A refused or unknown name is warned about; a switched-off weather is not.
            Assert.Equal(disabled == 0 && shown == null, warnings.Any(w => w.Contains(name!)));
        }
        finally
        {
            // Released even when an assertion fails, so that the handler does not stay registered
            // for later tests.
            logCapture.Dispose();
        }
    }

    [Fact]
    public void ANewConflictReplacesTheWeatherAndCleanupRemovesIt()
    {
        using var host = new HeadlessHost();
        var background = Make(0);
        background.SetupBackground(new RouteTriggerData { terrainType = TerrainType.Crypt }, "fog");
        var first = background.weatherFX!;
        Assert.Same(TerrainImage.GetOvercastSprite(TerrainType.Crypt), background.terrainImage!.image!.Sprite); // fog lies under cloud
        Assert.Equal(background.terrainImage.colorCrypt, background.terrainImage.particleColor);

        background.SetupBackground(new RouteTriggerData { terrainType = TerrainType.Desert }, "dust");
        Assert.Same(background.terrainImage.desert, background.terrainImage.image.Sprite);
        // The replaced weather is checked only after a frame has passed, whereas Cleanup must
        // clear the weatherFX reference at once.
        host.StepFrames(1);
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal("dust", background.weatherFX!.weatherName);
        background.Cleanup();
        Assert.Null(background.weatherFX);
    }

    [Fact]
    public void OnlyALeftPressShowsTheImpactInTheTerrainColour()
    {
        using var host = new HeadlessHost();
        new GameObject("Pools").AddComponent<ObjectPoolManager>();
        var background = Make(0);
        background.SetupBackground(new RouteTriggerData { terrainType = TerrainType.Swamp }, null);

        Assert.Null(background.ShowBGClickFX(new PointerEventData(null) { Button = PointerButton.Right, PressPosition = new Vector2(10, 10) }));
        // The anchor is the press position divided by the screen size, so half the width and a
        // quarter of the height give (0.5, 0.25) at any resolution.
        var burst = background.ShowBGClickFX(new PointerEventData(null) { Button = PointerButton.Left, PressPosition = new Vector2(Screen.Width / 2f, Screen.Height / 4f) });
        Assert.NotNull(burst);
        var rect = (RectTransform)burst!.Transform;
        Assert.Equal(new Vector2(0.5f, 0.25f), rect.AnchorMin);
        Assert.True(burst.GameObject.ActiveSelf);
        // The burst ends by being deactivated, which must happen within 120 frames.
        host.StepUntil(() => !burst.GameObject.ActiveSelf, 120);
        Assert.False(burst.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, "+4", true)]
    [InlineData(0, "0", true)]
    [InlineData(-3, "-3", false)]
    public void DamageNumberShowsTheChangeInItsColour(int change, string text, bool positive)
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        var number = DamageNumber.Create(canvas);
        number.ShowDamage(change);
        // Zero counts as positive for the colour but gets no plus sign, so the two rules have
        // different limits.
        Assert.Equal(text, number.damageText!.Text);
        Assert.Equal(positive, number.isPositive);
        Assert.Equal(positive ? number.colorPositive : number.colorNegative, number.damageText.Color);
        host.StepUntil(() => !number.GameObject.ActiveSelf, 200);
        Assert.False(number.GameObject.ActiveSelf);
    }
}
