using System.Text.Json;
using Velmorra.Content;
using Velmorra.Engine.Json;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Bench;

/// <summary>
/// Writes all six save entries of a late run through the save manager, encrypted and stored. The convoy (45
/// followers and 25 dead, 30 cargo items), the journey (a generated campaign), the travel state on its last route
/// and the event entry are serialised from their models; the conflict (about 120 KB) and progress texts are
/// stand-ins of their usual size.
/// Prints the medians of the encode-only path (an in-memory store), of the local file store as the game uses it
/// (each entry flushed and renamed into place) and of the same store waiting for the device on every entry.
/// </summary>
public sealed class SavesBenchmark : IBenchmark
{
    public string Name => "saves";

    public void Run(TextWriter output)
    {
        var convoy = LateConvoy();
        string conflict = Filler("conflict", 120_000);
        var generated = GeneratedJourney();
        string journey = generated == null ? Filler("journey", 260_000) : SaveManager.GetSaveString<JourneySaveGame, Journey.Journey>(generated);
        string travel = generated == null ? Filler("travel", 30_000) : SaveManager.GetSaveString<TravelSaveGame, TravelData>(LateTravel(generated));
        string events = SaveManager.GetSaveString<GameEventSaveGame, GameEventControllerData>(LateEvents());
        string progress = Filler("progress", 15_000);
        int round = 0;

        void WriteAll()
        {
            round++;
            var manager = new SaveManager();
            convoy.daysTravelled = round; // a changed convoy each round, as after a step
            manager.SetConvoy(SaveManager.GetSaveString<ConvoySaveGame, ConvoyData>(convoy));
            manager.SetJourney(journey);
            manager.SetTravel(travel);
            manager.SetGameEvent(events);
            manager.SetConflict(conflict);
            manager.SetProgress(progress);
            if (!manager.WriteGameToDisc()) throw new InvalidOperationException("write failed");
        }

        SaveFileWriter.Store = new MemoryKeyValueStore();
        WriteAll();
        long bytes = 0;
        foreach (var key in ((MemoryKeyValueStore)SaveFileWriter.Store).Keys) bytes += SaveFileWriter.Store.GetBytes(key)!.Length;
        double memory = Measure.MedianMs(10, 51, WriteAll);

        string dir = Path.Combine(Path.GetTempPath(), "velmorra-saves-bench-" + Environment.ProcessId);
        try
        {
            SaveFileWriter.Store = new LocalKeyValueStore(dir);
            double local = Measure.MedianMs(5, 31, WriteAll);
            SaveFileWriter.Store = new LocalKeyValueStore(dir, flushToDisk: true);
            double durable = Measure.MedianMs(3, 11, WriteAll);
            output.WriteLine($"six entries: {bytes / 1024.0:0.0} KiB stored");
            output.WriteLine($"encode + encrypt, in-memory store:       {memory:0.000} ms (median)");
            output.WriteLine($"local file store (flush + rename):       {local:0.000} ms (median)  goal <= 10 ms");
            output.WriteLine($"local file store, each entry fsync'd:    {durable:0.000} ms (median)");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // A whole campaign journey from the content's generator, as the journey entry holds it.
    private static Journey.Journey? GeneratedJourney()
    {
        NameGenerator.Init();
        new EquipmentFactory().Init();
        new RewardFactory().Init();
        new OperatorFactory().Init();
        new FollowerFactory().Init();
        return new JourneyGenerator().GenerateJourney(GameMode.Campaign, 1001);
    }

    // The travel state on the journey's last route, with every edge visited.
    private static TravelData LateTravel(Journey.Journey journey)
    {
        int last = journey.routes.Length - 1;
        var data = new TravelData { currentRouteId = last, CurrentRoute = journey.routes[last], visitedEdges = Enumerable.Repeat(true, journey.routes.Length).ToArray() };
        for (int i = 0; i < 4; i++) data.delayedTravelEvents.Add(new DelayedTravelGameEvent());
        return data;
    }

    private static GameEventControllerData LateEvents()
    {
        var data = new GameEventControllerData();
        for (int i = 0; i < 60; i++) data.removedEventIDs.Add("EVENT_" + i);
        for (int i = 0; i < 8; i++) data.delayedTravelEvents.Add(new DelayedTravelGameEvent());
        return data;
    }

    private static ConvoyData LateConvoy()
    {
        var convoy = new ConvoyData { daysTravelled = 80, classLoadout = "CLASS_WARDEN", convoyLoadout = "CONVOY_PILGRIMS" };
        for (int i = 0; i < 70; i++)
        {
            var follower = new Follower { uid = i + 1, name = "Follower " + i, flag = i % 5 == 0 ? "BELIEVER" : "", wounds = i % 3, joinDay = i };
            (i < 45 ? convoy.followers : convoy.deadFollowers).Add(follower);
        }

        for (int i = 0; i < 30; i++) convoy.cargo.Add(new Valuable { value = i });
        for (int i = 0; i < 12; i++) convoy.eventFlags.Add("FLAG_" + i);
        for (int i = 0; i < 8; i++) convoy.perkStats["perk" + i] = i;
        return convoy;
    }

    // A JSON object of about the given length with the nesting and number density of an entry.
    private static string Filler(string name, int length)
    {
        var nodes = new List<Dictionary<string, object>>();
        string text = "";
        int i = 0;
        while (text.Length < length)
        {
            for (int k = 0; k < 50; k++, i++)
            {
                nodes.Add(new Dictionary<string, object> { ["uid"] = i, ["x"] = i * 0.37f, ["y"] = i * 1.13f, ["nodeType"] = "Camp", ["roads"] = new[] { i + 1, i + 2 }, ["name"] = name + i });
            }

            text = JsonSerializer.Serialize(new Dictionary<string, object> { ["saveVersion"] = 3, ["nodes"] = nodes }, JsonSetups.SaveEntry);
        }

        return text;
    }
}
