using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The options page's settings: first-start defaults and labels, stepped bounds, the language cycle and the deletions.</summary>
[Collection(GlobalResourcesCollection.Name)]
public sealed class OptionsScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-options-" + Guid.NewGuid().ToString("N"));
    private readonly SettingsStore previous = Preferences.Current;

    public OptionsScreenTests() => Preferences.Current = new SettingsStore(folder);

    public void Dispose()
    {
        Localizer.ChangeLanguage("en");
        Preferences.Current = previous;
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static (OptionsScreen Screen, Label[] Labels) Screen()
    {
        var screen = new GameObject("Options").AddComponent<OptionsScreen>();
        var labels = new Label[5];
        for (int i = 0; i < labels.Length; i++) labels[i] = new GameObject("Label" + i).AddComponent<Label>();
        screen.textSpeedDetails = labels[0];
        screen.enemyCardSpeedDetails = labels[1];
        screen.tooltipDelayDetails = labels[2];
        screen.tooltipSizeDetails = labels[3];
        screen.languageText = labels[4];
        screen.Init(new GameObject("Menu").AddComponent<MenuController>());
        return (screen, labels);
    }

    [Fact]
    public void A_first_start_stores_the_defaults_and_labels_them()
    {
        var (screen, labels) = Screen();
        screen.RefreshAll();

        Assert.Equal((0.5f, 2f, 0.5f, 1f), (Preferences.GetFloat(Config.storedSettingsTextRevealSpeed), Preferences.GetFloat(Config.storedSettingsEnemyCardSpeed),
            Preferences.GetFloat(Config.storedSettingsTooltipDelay), Preferences.GetFloat(Config.storedSettingsTooltipSize)));
        Assert.Equal((0, 0), (Preferences.GetInt(Config.storedSettingsHelpDisabled, -1), Preferences.GetInt(Config.storedSettingsWeatherDisabled, -1)));
        Assert.Equal(new[] { "100%", "2.00 s", "0.50 s", "100%" }, labels[..4].Select(l => l.Text));
    }

    [Fact]
    public void Stepped_settings_stop_at_their_ends_and_show_their_special_values()
    {
        var (screen, labels) = Screen();
        for (int i = 0; i < 6; i++) screen.ShiftTextSpeed(+1);
        Assert.Equal(0f, Preferences.GetFloat(Config.storedSettingsTextRevealSpeed));
        Assert.Equal(Localizer.Get("TEXT_INSTANT"), labels[0].Text);

        for (int i = 0; i < 6; i++) screen.ShiftEnemyCardSpeed(-1);
        Assert.Equal(-1f, Preferences.GetFloat(Config.storedSettingsEnemyCardSpeed));
        Assert.Equal(Localizer.Get("TEXT_INFINITE"), labels[1].Text);

        screen.SetTooltipSize(7);
        Assert.Equal(1f, Preferences.GetFloat(Config.storedSettingsTooltipSize));
        Assert.Equal(-1, OptionsScreen.GetIndexForValue(0.3f, OptionsScreen.tooltipDelayTable));
    }

    [Fact]
    public void The_language_cycles_through_all_six_and_relabels_the_screen()
    {
        var (screen, labels) = Screen();
        Localizer.ChangeLanguage("en");
        screen.RefreshAll();
        var names = new List<string> { labels[4].Text };
        for (int i = 0; i < Config.availableISOCodes.Length; i++)
        {
            screen.ShiftLanguage(+1);
            names.Add(labels[4].Text);
        }

        Assert.Equal(new[] { "English", "Deutsch", "Français", "Español", "Português", "中文", "English" }, names);
        Assert.Equal("en", Preferences.GetString(Config.storedSettingsLanguageCode, ""));
        screen.ShiftLanguage(-1);
        Assert.Equal("cn", Localizer.loadedIsoCode);
    }

    [Fact]
    public void Deleting_the_run_removes_its_entries_and_backups_and_keeps_the_progress()
    {
        var store = new MemoryKeyValueStore();
        SaveFileWriter.Store = store;
        foreach (var key in GameController.runEntries.Append(Config.progressSaveName))
        {
            SaveFileWriter.Save("{}", key);
            SaveFileWriter.BackupSave(key);
        }

        OptionsScreen.DeleteRun();
        foreach (var key in GameController.runEntries) Assert.False(store.HasKey(key) || store.HasKey(key + ".bak"), key);
        Assert.True(store.HasKey(Config.progressSaveName));
    }
}
