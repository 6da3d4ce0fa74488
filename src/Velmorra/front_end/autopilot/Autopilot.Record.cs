/*
 * Turns live game state into entries of the run's report and picks who plays the convoy's side in
 * a conflict. Frame offers the day and the event node on each pass, and the fields here remember
 * what was last recorded so that repeats are dropped. BeginConflict opens a record and sets the
 * player delegate; EndConflictRecord later completes that same record through the shared
 * conflictMet reference.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.FrontEnd;

// What the run met: each conflict with the convoy as it stood, and (traced) the convoy day by day.
public sealed partial class Autopilot
{
    private AutopilotReport.ConflictMet? conflictMet;
    private TreeConflictPlayer? treePlayer;
    private GameObject? treeHolder;
    /// <summary>
    /// Starts below zero so that a first day numbered 0 would still be recorded.
    /// </summary>
    private int dayRecorded = -1;

    /// <summary>
    /// Keeps the state from the first frame on which a day is seen; later changes that day show
    /// only in the next entry.
    /// </summary>
    private void RecordDay(ConvoyHolder hub)
    {
        if (!options.Trace || hub.GetDay() == dayRecorded) return;
        dayRecorded = hub.GetDay();
        var leader = hub.kaldrin;
        run.Journey.Add(new AutopilotReport.DayState
        {
            Day = dayRecorded,
            Food = hub.Food.Value,
            Hope = hub.Hope.Value,
            Batteries = hub.Batteries.Value,
            Followers = hub.FollowerCount,
            LeaderLevel = leader?.Level.Value ?? 0,
            Experience = leader?.Experience.Value ?? 0,
            LeaderHealth = leader?.GetDamagedHitpoints() ?? 0,
        });
    }

    private string nodeRecorded = "";

    /// <summary>
    /// Drops only consecutive repeats: nodes A, A, B, A are recorded as A, B, A.
    /// </summary>
    private void RecordNode(GameEventController? events)
    {
        if (!options.Trace || events?.currentEvent?.Id is not { } id || events.currentEventNode?.id is not { } node) return;
        string key = id + "/" + node;
        if (key == nodeRecorded) return;
        nodeRecorded = key;
        run.Nodes.Add(key);
    }

    /// <summary>A new conflict: its record, and the convoy's player for it.</summary>
    private void BeginConflict(ConflictController conflicts, ConflictData data, GameEventController? events)
    {
        // Must come before treePlayer and treeHolder are overwritten below, or the previous search
        // and its object could no longer be shut down.
        EndTreePlayer();
        var hub = ConvoyHolder.Instance;
        var enemy = data.GetLeader(1);
        var own = data.GetLeader(0);
        conflictMet = new AutopilotReport.ConflictMet
        {
            Day = hub?.GetDay() ?? 0,
            Event = events?.currentEvent?.Id ?? "",
            Enemy = ShortName(enemy?.name),
            EnemyLevel = data.TriggerData?.level ?? enemy?.level ?? 0,
            Rank = (enemy?.enemyType ?? EnemyType.Normal).ToString(),
            EnemyFirst = data.GetActiveSide() == 1 && data.TurnsTaken == 0,
            LeaderLevel = hub?.kaldrin?.Level.Value ?? 0,
            LeaderHealth = hub?.kaldrin?.GetDamagedHitpoints() ?? own?.Health ?? 0,
            LeaderMaxHealth = hub?.kaldrin?.GetHitpoints() ?? 0,
            Followers = hub?.FollowerCount ?? 0,
            Food = hub?.Food.Value ?? 0,
            Hope = hub?.Hope.Value ?? 0,
        };
        // Added before the outcome is known, so a conflict that breaks off still appears in the
        // report.
        run.ConflictsMet.Add(conflictMet);
        if (hub != null) run.PlayedAs = hub.data.difficulty + " " + hub.data.gameMode;
        if (conflictMet.IsFinal) run.ReachedEnd = true;
        if (options.Player == AutopilotPlayer.Tree)
        {
            treeHolder = new GameObject("AutopilotPlayer");
            treePlayer = new TreeConflictPlayer(conflicts, treeHolder, 12, policy.Next());
            player = treePlayer.Act;
        }
        else
        {
            // Either branch draws from policy exactly once, so the choice of player does not
            // itself shift the later draws.
            player = new GreedyConflictPlayer(conflicts, new SeededRandom(policy.Next()), 12).Act;
        }
    }

    private void EndConflictRecord(ConflictData data)
    {
        // A non-empty outcome marks the record as closed, so repeated calls keep the first result.
        if (conflictMet == null || conflictMet.Outcome.Length > 0) return;
        conflictMet.Outcome = data.CurrentOutcome.ToString();
        conflictMet.Turns = data.TurnsTaken;
    }

    /// <summary>
    /// Can be called repeatedly or with no tree player, since both fields are cleared after use.
    /// </summary>
    private void EndTreePlayer()
    {
        treePlayer?.Shutdown();
        treePlayer = null;
        if (treeHolder != null) EngineObject.Destroy(treeHolder);
        treeHolder = null;
    }

    /// <summary>
    /// For example, "ENEMY_WOLF_NAME" gives "wolf", and null gives an empty string.
    /// </summary>
    private static string ShortName(string? key)
    {
        string name = key ?? "";
        if (name.StartsWith("ENEMY_", StringComparison.Ordinal)) name = name[6..];
        if (name.EndsWith("_NAME", StringComparison.Ordinal)) name = name[..^5];
        return name.ToLowerInvariant();
    }
}
