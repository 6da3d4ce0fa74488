using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Tests.Support;

/// <summary>
/// The test assembly's entry point, used only when a test starts the assembly as a child process:
/// <c>save-loop DIR</c> continues the run saved in DIR (a local store) and saves it, save point after save point,
/// printing each save point's number once it is written, until it is killed. The test runner itself never calls it.
/// </summary>
public static class ChildProcessEntry
{
    /// <summary>The six entries in the order of a save point.</summary>
    public static readonly string[] Keys = [Config.convoyDataSaveName, Config.journeySaveName, Config.travelSaveName, Config.eventSaveName, Config.conflictDataSaveName, Config.progressSaveName];

    /// <summary>Whether entry <paramref name="index"/> changes at save point <paramref name="point"/>: the convoy at every one, the others more rarely.</summary>
    public static bool Changes(int index, int point) => point == 0 || point % (index + 1) == 0;

    /// <summary>The save point whose text entry <paramref name="index"/> holds when the run stands at save point <paramref name="point"/>.</summary>
    public static int LastChange(int index, int point)
    {
        while (!Changes(index, point)) point--;
        return point;
    }

    /// <summary>The text of an entry last changed at <paramref name="point"/>, big enough that a save point takes a while.</summary>
    public static string Text(string key, int point) => "{\"entry\":\"" + key + "\",\"point\":" + point + ",\"pad\":\"" + new string('x', 48 * 1024) + "\"}";

    /// <summary>The save point an entry's text belongs to.</summary>
    public static int PointOf(string text) => int.Parse(text.Split("\"point\":")[1].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);

    public static int Main(string[] args)
    {
        if (args is not ["save-loop", string dir]) return 2;
        SaveFileWriter.Store = new LocalKeyValueStore(dir);
        SaveFileWriter.Synchronize = () => { };

        // Continue where the last start left the run, as a continued game does.
        SaveFileWriter.RecoverSavePoint();
        string? convoy = SaveFileWriter.LoadRaw(Config.convoyDataSaveName, false);
        int point = string.IsNullOrEmpty(convoy) ? 0 : PointOf(convoy) + 1;
        var manager = new SaveManager();
        if (point > 0)
        {
            for (int i = 0; i < Keys.Length; i++) Set(manager, i, Text(Keys[i], LastChange(i, point - 1)));
            manager.ClearDirtyState();
        }

        for (; ; point++)
        {
            for (int i = 0; i < Keys.Length; i++)
            {
                if (Changes(i, point)) Set(manager, i, Text(Keys[i], point));
            }

            if (!manager.WriteGameToDisc()) return 1;
            Console.WriteLine(point);
            Console.Out.Flush();
        }
    }

    private static void Set(SaveManager manager, int index, string text)
    {
        switch (index)
        {
            case 0: manager.SetConvoy(text); break;
            case 1: manager.SetJourney(text); break;
            case 2: manager.SetTravel(text); break;
            case 3: manager.SetGameEvent(text); break;
            case 4: manager.SetConflict(text); break;
            default: manager.SetProgress(text); break;
        }
    }
}
