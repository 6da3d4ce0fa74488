using Velmorra.Content;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.FrontEnd;

/// <summary>Whole runs played headless by the autopilot through the game scene's screens, each run on a host of its own.</summary>
public sealed class AutopilotTests
{
    [Fact]
    public void Seeded_runs_of_every_mode_end_clean_and_runs_abandoned_at_rest_points_continue_where_they_were_left()
    {
        // Every rest point after the first abandons the run as a crash would and continues it from its save. A
        // returning player's runs are played at the mode and difficulty it chose in the menu.
        var report = Autopilot.Play(new AutopilotOptions { Runs = 3, Seed = 1, KillChance = 1, Difficulty = Difficulty.Hard });

        Assert.True(report.IsClean, report.Format());
        Assert.Equal(["Campaign", "DailyChallenge", "CustomGame"], report.Runs.Select(r => r.Mode));
        Assert.Equal(["Hard Campaign", "Hard DailyChallenge", "Hard CustomGame"], report.Runs.Select(r => r.PlayedAs));
        Assert.All(report.Runs, r => Assert.True(r.Conflicts > 0 && r.Events > 0, report.Format()));
        Assert.True(report.Runs.Sum(r => r.Kills) > 0, report.Format());
    }

    [Fact]
    public void Assisted_runs_reach_the_journeys_end_and_leave_through_the_credits_to_the_menu()
    {
        // Kept alive to the end: the last conflicts, an ending, the end screen's pages, the credits and the menu,
        // with a third of the rest points abandoned and continued on the way.
        var report = Autopilot.Play(new AutopilotOptions { Runs = 2, Seed = 1, Modes = [GameMode.Campaign, GameMode.DailyChallenge], KillChance = 0.3, Assisted = true });

        Assert.True(report.IsClean, report.Format());
        Assert.All(report.Runs, r => Assert.True(r.Victory && r.Outcome.StartsWith("Final", StringComparison.Ordinal) && r.CreditsRolled, report.Format()));
        Assert.True(report.Runs.Sum(r => r.Kills) > 0, report.Format());
    }

    [Fact]
    public void A_seed_replays_the_same_run()
    {
        var options = new AutopilotOptions { Runs = 1, Seed = 3, Modes = [GameMode.Campaign], KillChance = 0 };
        var first = Autopilot.Play(options).Runs[0];
        var again = Autopilot.Play(options).Runs[0];

        Assert.Equal((first.Outcome, first.Days, first.Frames, first.Conflicts, first.Events, first.Cause), (again.Outcome, again.Days, again.Frames, again.Conflicts, again.Events, again.Cause));
    }

    [Fact]
    public void The_tree_player_with_careful_choices_records_what_its_runs_met_and_a_report_survives_its_json()
    {
        // Conflicts won for it, so only the road can end the runs; traced, so days, conflicts and event nodes are kept.
        var report = Autopilot.Play(new AutopilotOptions { Runs = 1, Seed = 2, Modes = [GameMode.Campaign], KillChance = 0, Assist = AutopilotAssist.Conflicts, Player = AutopilotPlayer.Tree, Choices = AutopilotChoices.Careful, Trace = true });

        Assert.True(report.IsClean, report.Format());
        var run = report.Runs[0];
        Assert.True(run.ReachedEnd && run.Victory, report.Format());
        Assert.All(run.ConflictsMet, m => Assert.True(m.Won && m.Event.Length > 0 && m.Enemy.Length > 0, m.Event + " " + m.Outcome));
        Assert.Contains(run.ConflictsMet, m => m.IsMilestoneBoss);
        Assert.True(run.ConflictsMet[^1].IsFinal, report.Format());
        Assert.True(run.Journey.Count >= run.Days, report.Format());
        Assert.Contains(run.Nodes, n => n.StartsWith("MILESTONE4_CRYPTGATE_APPROACH/", StringComparison.Ordinal));

        string text = report.Format();
        Assert.Contains("won: 1 of 1 runs", text);
        Assert.Contains("reached the end: 1 of 1 runs", text);
        var again = AutopilotReport.FromJson(report.ToJson());
        Assert.Equal(text, again.Format());
    }
}
