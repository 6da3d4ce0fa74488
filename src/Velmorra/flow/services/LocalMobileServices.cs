using System.Globalization;
using System.Text.Json;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.IO;

namespace Velmorra.Flow;

/// <summary>
/// The native mobile services of this desktop, kept in the data directory: sign-in always succeeds as the local
/// player; achievements and the daily leaderboard (this machine's daily results, ranked by score) persist in files
/// written atomically; the cloud store is the local key-value store, whose synchronisation settles at once; the
/// in-app update check answers "no update" without touching the network. Every answer is given before the call
/// returns, on the calling (main) thread.
/// </summary>
/// <remarks>A file that cannot be read is kept aside and the service starts from empty; it never throws to the caller.</remarks>
public sealed class LocalMobileServices : INativeMobileServices
{
    /// <summary>The one leaderboard.</summary>
    public const string dailyLeaderboard = "daily_challenge";

    /// <summary>The local player's identifier.</summary>
    public const string localPlayerId = "local";

    private const string achievementsFile = "achievements.json";
    private const string leaderboardFile = "leaderboard_daily_challenge.json";

    private readonly string directory;
    private readonly Func<DateTime> clock;
    private readonly HashSet<string> completed = new(StringComparer.Ordinal);
    private readonly List<Entry> scores = new();

    /// <param name="dataDirectory">Where the services keep their files ("services") and the store its entries ("saves").</param>
    /// <param name="clock">The device's local date and time; the leaderboard's "today" follows it.</param>
    /// <param name="playerName">The local player's display name.</param>
    public LocalMobileServices(string dataDirectory, Func<DateTime> clock, string playerName = "Player")
    {
        directory = Path.Combine(dataDirectory, "services");
        this.clock = clock;
        PlayerName = playerName;
        Store = new LocalKeyValueStore(Path.Combine(dataDirectory, "saves"));
        Read(achievementsFile, text => completed.UnionWith(JsonSerializer.Deserialize<List<string>>(text) ?? []));
        Read(leaderboardFile, text => scores.AddRange(JsonSerializer.Deserialize<List<Entry>>(text, FieldOptions) ?? []));
    }

    public string PlayerName { get; }

    public ICloudKeyValueStore Store { get; }

    public bool IsGameServiceAvailable => true;

    private static JsonSerializerOptions FieldOptions { get; } = new() { IncludeFields = true };

    public void Synchronize(Action<bool, string>? onDone) => onDone?.Invoke(true, "Local store, nothing to synchronise");

    public void Authenticate(Action<string?, bool, string?> onStatus) => onStatus(null, true, localPlayerId);

    public void LoadAchievementDescriptions(Action<IReadOnlyList<(string id, string platformId, string description)>?, string?> onDone)
    {
        var list = GameAchievements.GetAchievements().Select(a => (a.internalId, a.gameServiceId, a.internalId)).ToList();
        onDone(list, null);
    }

    public void LoadAchievements(Action<IReadOnlyList<(string id, string platformId, bool completed, double percentage)>?, string?> onDone)
    {
        var list = GameAchievements.GetAchievements()
            .Select(a => (a.internalId, a.gameServiceId, completed.Contains(a.internalId), completed.Contains(a.internalId) ? 100.0 : 0.0))
            .ToList();
        onDone(list, null);
    }

    public void LoadLeaderboards(Action<IReadOnlyList<string>?, string?> onDone) => onDone([dailyLeaderboard], null);

    public void LoadTopScores(string leaderboard, int count, Action<IReadOnlyList<NativeScore>?, string?> onDone)
    {
        if (leaderboard != dailyLeaderboard)
        {
            onDone(null, "No leaderboard " + leaderboard);
            return;
        }

        string today = Day(clock());
        var ranked = scores.Where(s => s.day == today).Select((s, order) => (s, order))
            .OrderByDescending(x => x.s.value).ThenBy(x => x.order).Take(Math.Max(0, count)).ToList();
        var list = new List<NativeScore>(ranked.Count);
        for (int i = 0; i < ranked.Count; i++) list.Add(new NativeScore(ranked[i].s.player, ranked[i].s.playerId, i + 1, ranked[i].s.value, ranked[i].s.tag));
        onDone(list, null);
    }

    public void ReportAchievementProgress(string id, double percent, Action<bool, string?> onDone)
    {
        if (string.IsNullOrEmpty(id))
        {
            onDone(false, "No achievement id");
            return;
        }

        if (percent >= 100 && completed.Add(id) && !Write(achievementsFile, JsonSerializer.Serialize(completed.OrderBy(x => x, StringComparer.Ordinal).ToList())))
        {
            completed.Remove(id);
            onDone(false, "The achievements could not be written");
            return;
        }

        onDone(true, null);
    }

    public void ReportScore(string leaderboard, long value, string tag, Action<bool, string?> onDone)
    {
        if (leaderboard != dailyLeaderboard)
        {
            onDone(false, "No leaderboard " + leaderboard);
            return;
        }

        var entry = new Entry { day = Day(clock()), playerId = localPlayerId, player = PlayerName, value = value, tag = tag ?? "" };
        scores.Add(entry);
        if (!Write(leaderboardFile, JsonSerializer.Serialize(scores, FieldOptions)))
        {
            scores.Remove(entry);
            onDone(false, "The leaderboard could not be written");
            return;
        }

        onDone(true, null);
    }

    public void ShowAchievements() => Log.Info("[LocalMobileServices] The achievements are shown in the game's own list on this desktop");

    public void CheckForUpdate(Action<bool, bool> onDone) => onDone(true, false);

    private static string Day(DateTime date) => date.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    private bool Write(string file, string text) => AtomicFile.TryWriteAllText(Path.Combine(directory, file), text);

    private void Read(string file, Action<string> apply)
    {
        string path = Path.Combine(directory, file);
        if (!File.Exists(path)) return;
        try
        {
            apply(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error("[LocalMobileServices] Could not read " + path + ": " + e.Message);
            AtomicFile.KeepAside(path);
        }
    }

    private sealed class Entry
    {
        public string day = "";
        public string playerId = "";
        public string player = "";
        public long value;
        public string tag = "";
    }
}
