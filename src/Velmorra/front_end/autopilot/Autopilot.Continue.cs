using System.Globalization;
using System.Text.Json;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.FrontEnd;

// Saves checked at each rest point, and the run abandoned as a crash would and continued in a new host.
public sealed partial class Autopilot
{
    /// <summary>Every run entry written at a rest point reads back as the JSON of its save object.</summary>
    private void CheckSaves()
    {
        foreach (var key in GameController.runEntries)
        {
            if (key == Config.conflictDataSaveName && !SaveFileWriter.SaveFileExists(key)) continue;
            string? text = SaveFileWriter.LoadRaw(key, false);
            if (string.IsNullOrEmpty(text))
            {
                report.SaveFailures.Add("seed " + run.Seed + ": " + key + " unreadable at rest point " + run.RestPoints);
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(text);
            }
            catch (JsonException e)
            {
                report.SaveFailures.Add("seed " + run.Seed + ": " + key + " is not JSON at rest point " + run.RestPoints + ": " + e.Message);
            }
        }
    }

    /// <summary>What a continued run must match: the convoy's day and stocks, its people, its cargo (in any order: the save keeps valuables and equipment apart), the leader and where on the journey it rests.</summary>
    private static string RunFingerprint()
    {
        var hub = ConvoyHolder.Instance;
        var travel = GameObject.Find("Game")?.GetComponent<TravelController>();
        if (hub == null || travel == null) return "no run";
        var c = CultureInfo.InvariantCulture;
        var route = travel.data.CurrentRoute;
        return string.Join(' ',
            "day " + hub.GetDay().ToString(c),
            "food " + hub.Food.Value.ToString(c), "hope " + hub.Hope.Value.ToString(c), "batteries " + hub.Batteries.Value.ToString(c),
            "followers " + string.Join(',', hub.LivingFollowers.Select(f => f.GetFollowerCard()?.name + ":" + f.wounds)),
            "leader " + hub.kaldrin?.Level.Value.ToString(c) + "/" + hub.kaldrin?.Experience.Value.ToString(c),
            "cargo " + string.Join(",", hub.cargo.Where(x => !x.isDestroyed).Select(x => x.GetType().Name + ":" + x.GetName()).Order(StringComparer.Ordinal)),
            "route " + travel.data.currentRouteId.ToString(c) + " of " + travel.journey.routes.Length.ToString(c),
            "node " + route?.CurrentNode?.guid, "nodes " + route?.routeNodes.Count.ToString(c));
    }

    /// <summary>The run as it stood when its entries were last written.</summary>
    private string lastWrittenFingerprint = "";

    private void OnEntryWritten(string key)
    {
        if (Array.IndexOf(GameController.runEntries, key) >= 0) lastWrittenFingerprint = RunFingerprint();
    }

    /// <summary>Drops the host without a save, as a crash would, starts a new one and continues the run from its entries.</summary>
    private void KillAndContinue()
    {
        // A crash loses what changed after the last write; the continued run must be the run as it was written.
        string before = lastWrittenFingerprint;
        run.Kills++;
        host!.Dispose();
        host = null;
        ResetStatics();
        GameStats.ClearScope(GameStatsScope.Total);
        GameStats.ClearScope(GameStatsScope.Game);
        foreach (var key in new[] { Config.dataTransferStartingClass, Config.dataTransferStartingConvoy, Config.dataTransferMutators, Config.dataTransferDraftDeckConvoy })
        {
            DataTransfer.UnsetObject(key);
        }

        StartHost();
        DataTransfer.Set(Config.dataTransferLoadGame, true);
        Timed("scene start", () =>
        {
            host!.LoadSceneNow(Config.gameScene);
            for (int i = 0; i < 600; i++)
            {
                var controller = GameObject.Find("Game")?.GetComponent<GameController>();
                if (controller is { initialized: true, IsStarting: false, stateMachine.IsInTransition: false }) break;
                host.Step();
            }
        });
        var started = GameObject.Find("Game")?.GetComponent<GameController>();
        if (started is not { initialized: true })
        {
            report.SaveFailures.Add("seed " + run.Seed + ": the saved run did not continue at rest point " + run.RestPoints);
            finished = true;
            return;
        }

        string after = RunFingerprint();
        if (after != before) report.ContinueMismatches.Add("seed " + run.Seed + " at rest point " + run.RestPoints + ":\n    left      " + before + "\n    continued " + after);
        lastState = started.stateMachine!.GetCurrentGameStateName();
        restStage = 0;
        player = null;
        playerConflict = null;
    }
}
