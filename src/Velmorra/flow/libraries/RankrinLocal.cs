using System.Text.Json;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.IO;

namespace Velmorra.Flow;

/// <summary>
/// The leaderboard library's addon for this machine: the local player is always logged in, a pushed entry is kept (its
/// best score) on a board in one file of the data directory (<see cref="FileName"/>, written atomically), and a pull
/// copies the board's rows, ranked by score, into the local list. A file that cannot be read is kept aside.
/// </summary>
public class RankrinLocal : RankrinAddon
{
    public const string FileName = "rankrin-leaderboards.json";

    /// <summary>The most boards and rows per board kept, and the longest board or player name.</summary>
    public const int MaxBoards = 64, MaxRows = 1000, MaxNameLength = 128;

    /// <summary>The name a row of the local player carries.</summary>
    public const string LocalPlayerName = "Local player";

    private Dictionary<string, List<RankrinRow>> boards = new(StringComparer.Ordinal);
    private bool loggedIn;
    private string? file;

    public override void Initialize()
    {
        file = Path.Combine(Application.PersistentDataPath, FileName);
        boards = new Dictionary<string, List<RankrinRow>>(StringComparer.Ordinal);
        if (!File.Exists(file)) return;
        try
        {
            if (new FileInfo(file).Length > 16L * 1024 * 1024) throw new InvalidDataException("the file is too large");
            var read = JsonSerializer.Deserialize<Dictionary<string, List<RankrinRow>>>(File.ReadAllBytes(file), Options)
                ?? throw new InvalidDataException("the file holds null");
            foreach (var (name, rows) in read.Take(MaxBoards))
            {
                if (ValidName(name) && rows != null) boards[name] = [.. rows.Where(r => ValidName(r.player)).Take(MaxRows)];
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Rankrin: {file} cannot be read ({e.Message}); it is kept aside");
            boards.Clear();
            AtomicFile.KeepAside(file);
        }
    }

    public override void Terminate() => loggedIn = false;

    public override void LoginUser()
    {
        loggedIn = true;
        if (string.IsNullOrEmpty(playerentry.player)) playerentry = playerentry with { player = LocalPlayerName };
        RaiseUserLoggedIn(true);
    }

    public override bool IsUserLoggedIn() => loggedIn;

    /// <summary>Keeps the local player's entry on the board (the better of the old and the new score).</summary>
    public override void PushPlayer(string LeaderboardName)
    {
        if (!loggedIn || !ValidName(LeaderboardName) || (!boards.ContainsKey(LeaderboardName) && boards.Count >= MaxBoards))
        {
            RaiseScorePushed(false);
            return;
        }

        if (file == null) Initialize();
        if (!boards.TryGetValue(LeaderboardName, out var rows)) boards[LeaderboardName] = rows = [];
        var entry = playerentry with { player = string.IsNullOrEmpty(playerentry.player) ? LocalPlayerName : playerentry.player };
        int at = rows.FindIndex(r => r.player == entry.player);
        if (at < 0 && rows.Count < MaxRows) rows.Add(entry);
        else if (at >= 0 && entry.score > rows[at].score) rows[at] = entry;
        Rank(rows);
        RaiseScorePushed(AtomicFile.TryWriteAllText(file!, JsonSerializer.Serialize(boards, Options)));
    }

    /// <summary>Copies the asked rows into the local list: the best from a start rank (1 is the top), the rows around the
    /// local player, or the local player alone (this machine has no friends list).</summary>
    public override void PullLeaderboard(string LeaderboardName, RankrinLeaderboardView _view, uint _recordsNumber, uint _startRank)
    {
        LeaderbordList.Clear();
        if (!loggedIn || !ValidName(LeaderboardName))
        {
            RaiseLeaderboardPulled(false);
            return;
        }

        var rows = boards.TryGetValue(LeaderboardName, out var found) ? found : [];
        int count = (int)Math.Min(_recordsNumber, (uint)MaxRows);
        int own = rows.FindIndex(r => r.player == playerentry.player);
        IEnumerable<RankrinRow> chosen = _view switch
        {
            RankrinLeaderboardView.BEST => rows.Take(count),
            RankrinLeaderboardView.SPECIFIC_RANGE => rows.Skip((int)Math.Min(Math.Max(_startRank, 1u) - 1, (uint)rows.Count)).Take(count),
            RankrinLeaderboardView.AROUND_USER => own < 0 ? [] : rows.Skip(Math.Max(0, own - count / 2)).Take(count),
            _ => own < 0 ? [] : [rows[own]],
        };
        LeaderbordList.AddRange(chosen);
        if (own >= 0) playerentry = rows[own];
        RaiseLeaderboardPulled(true);
    }

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    private static bool ValidName(string? name) => !string.IsNullOrEmpty(name) && name.Length <= MaxNameLength;

    /// <summary>Best score first; equal scores keep their order; ranks from 1.</summary>
    private static void Rank(List<RankrinRow> rows)
    {
        var ordered = rows.Select((r, i) => (r, i)).OrderByDescending(p => p.r.score).ThenBy(p => p.i).Select(p => p.r).ToList();
        rows.Clear();
        for (int i = 0; i < ordered.Count; i++) rows.Add(ordered[i] with { rank = i + 1 });
    }
}
