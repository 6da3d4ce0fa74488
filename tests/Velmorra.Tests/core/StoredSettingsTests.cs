/*
 * Checks that stored settings fall back to the caller's default and survive a restart. Each test
 * points Preferences.Current at a store in a fresh temporary folder, and Dispose puts the previous
 * store back before deleting that folder. The keys are gathered from Config by reflection, so a
 * new constant with the same prefix is covered without editing the test.
 */
using System.Reflection;
using Velmorra.Core;
using Velmorra.Engine.Settings;

namespace Velmorra.Tests.Core;

/// <summary>Each test uses a settings store of its own, set for its flow.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was current
    /// before the swap.
    /// </summary>
    private readonly SettingsStore previous = Preferences.Current;

    public StoredSettingsTests() => Preferences.Current = new SettingsStore(folder);

    public void Dispose()
    {
        Preferences.Current = previous;
        // Directory.Delete throws when the folder is missing, hence the check for a test that
        // wrote nothing.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static IEnumerable<string> SettingsKeys() =>
        typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("storedSettings", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void OnAFreshInstallEveryKeyGivesTheDefaultPassedIn()
    {
        var keys = SettingsKeys().ToList();
        // One known key proves that the reflection found something; with an empty list the loop
        // would pass without checking anything.
        Assert.Contains("tooltipDelay", keys);
        // Two constants with the same key would overwrite each other's value.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (string key in keys)
        {
            Assert.False(StoredSettings.HasKey(key), key);
            Assert.Equal(0, StoredSettings.GetInt(key, 0));
            Assert.Equal(0f, StoredSettings.GetFloat(key, 0));
            Assert.Equal("", StoredSettings.GetString(key, ""));
            // A second default, after 0 was passed above, shows that reading does not store the
            // default it was given.
            Assert.Equal(7, StoredSettings.GetInt(key, 7));
        }
    }

    [Fact]
    public void ValuesSurviveARestartAfterSave()
    {
        StoredSettings.SetFloat(Config.storedSettingsSoundVolume, 0.4f);
        StoredSettings.SetInt(Config.storedSettingsDifficulty, 2);
        StoredSettings.SetString(Config.storedSettingsLeaderName, "Ilka");
        StoredSettings.SetInt(Config.storedSettingsHelpDisabled, 1);
        // Set and then deleted before the save, so the key must be absent after the restart.
        StoredSettings.DeleteKey(Config.storedSettingsHelpDisabled);
        Assert.True(StoredSettings.Save());

        // A new store on the same folder plays the part of the restart: its values have to come
        // from what Save wrote.
        Preferences.Current = new SettingsStore(folder);
        Assert.Equal(0.4f, StoredSettings.GetFloat(Config.storedSettingsSoundVolume, 0));
        Assert.Equal(2, StoredSettings.GetInt(Config.storedSettingsDifficulty, 0));
        Assert.Equal("Ilka", StoredSettings.GetString(Config.storedSettingsLeaderName, ""));
        Assert.False(StoredSettings.HasKey(Config.storedSettingsHelpDisabled));
    }
}
