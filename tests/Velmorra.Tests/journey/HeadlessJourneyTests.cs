/*
 * Plays whole campaigns without a display and checks that each one reaches a final route with no
 * error logged. For each seed a new TravelFixture creates and activates a game, then a
 * HeadlessTraveller drives it to the end. Errors are gathered twice: by a log listener across all
 * seeds and by each fixture for its own run.
 */
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Journey;
using Velmorra.Tests.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Journey;

public sealed class HeadlessJourneyTests
{
    [Fact]
    public void ThirtySeededJourneysTravelFromTheFirstMilestoneToTheEndWithoutAnError()
    {
        int thread = Environment.CurrentManagedThreadId;
        var errors = new List<string>();
        void Listen(LogEntry e)
        {
            // Entries from other threads are ignored, so tests that run at the same time cannot
            // fail this one.
            if (e.Level >= LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Listen);
        try
        {
            for (int seed = 1; seed <= 30; seed++)
            {
                using var f = new TravelFixture(shippedEvents: true, fixedStep: 0.25);
                // The seed is set before the game is created, so draws made while creating it
                // already follow the seed.
                f.Hub.SetRandomSeed(seed * 104729);
                f.Controller.CreateNewGameData(new LoadoutClassData(), new LoadoutConvoyData(), GameMode.Campaign);
                f.Controller.InitView();
                f.Controller.Activate();
                var traveller = new HeadlessTraveller(f.Host, f.Controller, seed);
                f.Hub.Food.Value = f.Hub.Food.maxValue;
                f.Hub.Hope.Value = f.Hub.Hope.maxValue;

                Assert.True(traveller.Travel(60_000), $"seed {seed}: the journey ends (route {f.Controller.data.currentRouteId})");
                var journey = f.Controller.journey;
                // An edge with no outgoing edges is a last route, so the journey ended by arriving
                // there.
                Assert.Empty(journey.GetOutgoingEdges(journey.edges[f.Controller.data.currentRouteId]));
                Assert.True(f.Controller.data.visitedEdges[0]);
                Assert.True(traveller.Events.Count > 0 && traveller.Trips > 5, $"seed {seed}: events and trips happened");
                Assert.Empty(f.Errors);
            }
        }
        finally
        {
            logCapture.Dispose();
        }

        Assert.Empty(errors);
    }
}
