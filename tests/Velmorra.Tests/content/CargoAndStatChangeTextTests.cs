/*
 * Checks the wording of convoy stat changes, cargo kinds and item levels in English and, for some
 * of them, German. Localizer is static, so the constructor sets it to English before each test and
 * Dispose resets it afterwards. UseLanguage does the switching, with MemorySettings in place of
 * stored settings.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

/// <summary>The texts that stat changes, equipment and valuables show, read from the packaged translation files.</summary>
public sealed class CargoAndStatChangeTextTests : IDisposable
{
    public CargoAndStatChangeTextTests() => UseLanguage("English");

    public void Dispose() => Localizer.Reset();

    /// <summary>
    /// The reset comes first so that the language of an earlier call does not linger. The new
    /// settings are empty, so the device language decides.
    /// </summary>
    private static void UseLanguage(string deviceLanguage)
    {
        Localizer.Reset();
        Localizer.Settings = new MemorySettings();
        Localizer.DeviceLanguage = () => deviceLanguage;
    }

    /// <summary>
    /// A negative wound change is worded as healing and loses its sign, while a loss of hope keeps
    /// its minus.
    /// </summary>
    [Theory]
    [InlineData(ConvoyStat.Food, 5, "5 food")]
    [InlineData(ConvoyStat.Hope, -1, "-1 hope")]
    [InlineData(ConvoyStat.FollowerWounds, -2, "2 wounds healed")]
    [InlineData(ConvoyStat.Days, 3, "3 Days")] // no count text: the number and the stat's name
    public void TheDescriptionIsTheStatsCountText(ConvoyStat stat, int change, string expected)
    {
        Assert.Equal(expected, new ConvoyStatChange(stat, change).GetDescription());
    }

    /// <summary>
    /// The flag matters for gains only: 5 becomes +5, but -3 carries its own minus either way.
    /// </summary>
    [Theory]
    [InlineData(ConvoyStat.Food, 5, true, "+5<style=food>")]
    [InlineData(ConvoyStat.Food, 5, false, "5<style=food>")]
    [InlineData(ConvoyStat.Food, -3, true, "-3<style=food>")]
    [InlineData(ConvoyStat.Batteries, 0, true, "0<style=batteries>")] // no plus for nothing
    [InlineData(ConvoyStat.Days, 2, true, "+2 Days")] // a stat without an icon reads as its name
    public void TheIconDescriptionPutsThePlusOnlyOnGains(ConvoyStat stat, int change, bool showPlus, string expected)
    {
        Assert.Equal(expected, new ConvoyStatChange(stat, change).GetIconDescription(showPlus));
    }

    [Fact]
    public void CargoKindsAndTheLevelAreLocalised()
    {
        var tool = Protos.Item(Protos.Template(Equipment.ItemType.Tool), level: 3);
        var armour = Protos.Item(Protos.Template(Equipment.ItemType.Armor));
        // The link names a template that cannot be found, so the item falls back to the name for
        // any kind.
        var lost = new Equipment { linkedTemplate = new EquipmentAssetLink { assetName = "no_such_template" } };
        var scrap = new Valuable(new ValuableData { valuableType = Valuable.ValuableType.Trash, name = "scrap" });
        var luxury = new Valuable(new ValuableData { valuableType = Valuable.ValuableType.Luxury, name = "wine" });

        Assert.Equal(
            ["Tool", "Armour", "Any Item", "Junk", "Luxury", "Level 3"],
            [tool.GetCargoTypeName(), armour.GetCargoTypeName(), lost.GetCargoTypeName(), scrap.GetCargoTypeName(), luxury.GetCargoTypeName(), tool.GetLevelText()]);

        // The same objects answer in German after the switch, so their texts are looked up on each
        // call and not stored when the item is made.
        UseLanguage("German");
        Assert.Equal(["Werkzeug", "Stufe 3", "Luxus"], [tool.GetCargoTypeName(), tool.GetLevelText(), luxury.GetCargoTypeName()]);
    }

    /// <summary>
    /// Keeps the language choice in memory, so the tests neither read nor leave behind a saved
    /// setting.
    /// </summary>
    private sealed class MemorySettings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => values[key] = value;
    }
}
