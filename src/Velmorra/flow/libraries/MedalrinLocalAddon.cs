using System.Text.Json;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.IO;

namespace Velmorra.Flow;

/// <summary>
/// The achievement library's addon for this machine: unlocked achievements are kept by name in one file of the data
/// directory (<see cref="FileName"/>, written atomically); a file that cannot be read is kept aside and the list
/// starts empty, so nothing unlocked is ever written over.
/// </summary>
public sealed class MedalrinLocalAddon
{
    public const string FileName = "medalrin-achievements.json";

    /// <summary>The most names kept, and the longest name.</summary>
    public const int MaxNames = 1024, MaxNameLength = 256;

    private readonly SortedSet<string> unlocked = new(StringComparer.Ordinal);
    private string? file;

    /// <summary>Reads the unlocked list from the data directory of the current world.</summary>
    public void Init()
    {
        file = Path.Combine(Application.PersistentDataPath, FileName);
        unlocked.Clear();
        if (!File.Exists(file)) return;
        try
        {
            if (new FileInfo(file).Length > MaxNames * (MaxNameLength + 4L) + 16) throw new InvalidDataException("the file is too large");
            var names = JsonSerializer.Deserialize<string[]>(File.ReadAllBytes(file)) ?? throw new InvalidDataException("the file holds null");
            foreach (var name in names.Take(MaxNames)) Add(name);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Medalrin: {file} cannot be read ({e.Message}); it is kept aside");
            unlocked.Clear();
            AtomicFile.KeepAside(file);
        }
    }

    /// <summary>Unlocks by name and stores the list; false (logged) for a bad name or a failed write.</summary>
    public bool UnlockTrophy(string TrophyName)
    {
        if (file == null) Init();
        if (!Add(TrophyName)) return false;
        return AtomicFile.TryWriteAllText(file!, JsonSerializer.Serialize(unlocked));
    }

    public bool IsTrophyUnlocked(string TrophyName) => unlocked.Contains(TrophyName);

    public IReadOnlyCollection<string> Unlocked => unlocked;

    private bool Add(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || unlocked.Count >= MaxNames)
        {
            Log.Warning($"Medalrin: the achievement name \"{name?[..Math.Min(name.Length, 40)]}\" is not kept");
            return false;
        }

        unlocked.Add(name);
        return true;
    }
}
