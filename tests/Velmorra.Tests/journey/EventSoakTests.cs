/*
 * Plays whole seeded runs through the soak runner and judges them by its report. One test plays
 * events in a row, the other full journeys. Both want empty lists of errors, dead ends and stalls,
 * and fixed seeds keep the options the same from run to run.
 */
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Journey;

/// <summary>Seeded runs of the content's events through the state machine, their conflicts fought by the battle engine.</summary>
public sealed class EventSoakTests
{
    [Fact]
    public void SeededRunsOfEventsAndTheirConflictsEndWithoutErrorsOrDeadEnds()
    {
        var report = EventSoak.Run(new EventSoakOptions { Runs = 8, Seed = 3, EventsPerRun = 10, Cleverness = -1f, GreedyPlayer = true });

        Assert.Empty(report.Errors);
        Assert.Empty(report.DeadEnds);
        Assert.Empty(report.Stalled);
        Assert.Equal(8, report.Runs);
        // Empty error lists would also come from runs that did nothing, so these minimums prove
        // that fights and varied events took place.
        Assert.True(report.Conflicts >= 8, "conflicts fought: " + report.Conflicts);
        Assert.True(report.EventsSeen.Count > 6, "distinct events: " + report.EventsSeen.Count);
        Assert.Contains(Velmorra.Battle.ConflictOutcome.WinKill, report.Outcomes.Keys);
    }

    [Fact]
    public void SeededJourneysMeetTheirEventsUntilTheRunEndsWithoutErrorsOrDeadEnds()
    {
        var report = EventSoak.Run(new EventSoakOptions { Runs = 5, Seed = 7, Journeys = true, Cleverness = -1f, GreedyPlayer = true });

        Assert.Empty(report.Errors);
        Assert.Empty(report.DeadEnds);
        Assert.Empty(report.Stalled);
        // The five runs must be accounted for by the two ways to finish, with none left over.
        Assert.Equal(5, report.RunsEnded + report.JourneysFinished);
        Assert.True(report.Trips >= 5, "trips: " + report.Trips);
        Assert.Contains(report.EventsSeen.Keys, id => id == "SCRIPTED_FIRSTCOMBAT");
    }
}
