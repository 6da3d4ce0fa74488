/*
 * Plays a run on a headless program, keeps the bytes of its save entries as a baseline, and then
 * tries to continue that run after one kind of damage at a time. SaveARun makes the baseline,
 * Restore puts it back before a case, and Check compares the menu's answer with the real load.
 * Problems are collected as text and asserted once at the end, so a single run names the broken
 * combinations together. The last test sends the breaking attacks through the conflict loader with
 * an in-memory store instead of the save folder.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.RunScreens;
using Velmorra.Tests.Battle;
using Velmorra.Tests.Core;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.Tests.FrontEnd;

/// <summary>
/// Hostile save entries against the program's real save folder: every attack on every run entry, on the entry alone
/// (its backup intact) and on both. Each case checks that nothing crashes, that the menu offers Continue exactly
/// when the game then continues the run, that the damaged bytes are kept and that nothing is written outside the
/// data folder.
/// </summary>
public sealed class HostileSaveEntryTests : IDisposable
{
    /// <summary>
    /// Text of the file that the planted links point to. It doubles as the expected "damaged
    /// bytes", because reading through a link yields this text, and a later comparison shows
    /// whether a write went through the link.
    /// </summary>
    private const string OutsideText = "not a save, outside the data folder";

    private readonly ProgramWorld world = new("velmorra-hostile-");

    /// <summary>
    /// A temporary directory of its own, not below world.Folder, so anything that changes here was
    /// written outside the data folder.
    /// </summary>
    private readonly string outside = Directory.CreateTempSubdirectory("velmorra-outside-").FullName;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each entry key gets its own world and
    /// outside folder. The world goes first, before the folder its links pointed to is removed.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(outside, true);
    }

    private string Saves => Path.Combine(world.Folder, "saves");

    /// <summary>
    /// The backup suffix belongs to the key and comes before the file ending, as in FileOf(key +
    /// ".bak"). The old temporary name is the reverse: ".tmp" is appended to the finished path.
    /// </summary>
    private string FileOf(string key) => Path.Combine(Saves, key + LocalKeyValueStore.fileEnding);

    /// <summary>The attacks: a name, whether the entry cannot load afterwards, and the damage done to its stored bytes.</summary>
    public static readonly (string name, bool breaks, Func<string, byte[], byte[]> damage)[] Attacks =
    [
        ("truncated", true, (_, b) => b[..(b.Length / 2)]),
        ("bit-flipped", true, (_, b) => Flip(b)),
        ("wrong magic", true, (_, b) => [.. "XXXX"u8, .. b[4..]]),
        ("wrong key", true, (_, b) => UnderOtherKey(SaveFileWriter.FromBinary(b))),
        ("empty", true, (_, _) => []),
        ("huge", true, (_, _) => [.. "KVXE"u8, .. new byte[SaveFileWriter.maxStoredEntryBytes + 16]]),
        ("gzip bomb", true, (_, _) => GzipBomb()),
        ("deep nesting", true, (_, _) => SaveFileWriter.ToBinary("{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}")),
        ("wrong types", true, (k, b) => Edit(b, root => WrongType(k, root))),
        ("unknown $type", false, (_, b) => Edit(b, root => root["$type"] = "Velmorra.Nowhere, Nothing")),
        ("out-of-range values", true, (k, b) => Edit(b, root => OutOfRange(k, root))),
        ("duplicate keys", false, (_, b) => SaveFileWriter.ToBinary("{\"saveVersion\":1," + SaveFileWriter.FromBinary(b)[1..])),
    ];

    /// <summary>
    /// One theory case per run entry, so a failure names the entry and no case inherits files from
    /// another.
    /// </summary>
    public static TheoryData<string> Entries() => new(GameController.runEntries);

    /// <summary>
    /// Runs the attack table twice, first with a good backup beside the damaged entry and then with
    /// both damaged, and ends each pass with the link case. The expectations differ by pass: with a
    /// good backup the run has to continue whatever the attack was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void Hostile_entries_never_crash_continue_only_a_run_that_continues_and_keep_the_damage(string key)
    {
        // One run is played and its bytes serve the whole loop, so a damage function has to return
        // a new array and leave good[key] unchanged.
        var good = SaveARun(inConflict: key == Config.conflictDataSaveName);
        var failures = new List<string>();
        foreach (bool withBackup in new[] { false, true })
        {
            foreach (var (name, breaks, damage) in Attacks)
            {
                // Clears what the previous attack left behind. An old set-aside file could
                // otherwise satisfy the check that the damaged bytes were kept.
                Restore(good);
                byte[] bytes = damage(key, good[key]);
                File.WriteAllBytes(FileOf(key), bytes);
                if (withBackup) File.WriteAllBytes(FileOf(key + ".bak"), bytes);
                // A run is lost only if the attack breaks the entry and the backup is damaged too.
                // "truncated" gives false in the first pass and true in the second; "unknown
                // $type" has breaks = false, so it gives false in both and the run must continue.
                Check(key, name + (withBackup ? " (entry and backup)" : " (entry)"), bytes, read: true, cannotContinue: withBackup && breaks, failures);
            }

            // A link planted in place of the entry, and at the fixed temporary name of older builds, to a file outside.
            Restore(good);
            string target = Path.Combine(outside, "secret.txt");
            File.WriteAllText(target, OutsideText);
            // The entry has to go first, since creating a symbolic link fails when the path
            // already exists.
            File.Delete(FileOf(key));
            File.CreateSymbolicLink(FileOf(key), target);
            // This link dangles: planted.tmp does not exist. Writing through it would create the
            // file in the outside folder, which the entry count below would reveal.
            File.CreateSymbolicLink(FileOf(key) + ".tmp", Path.Combine(outside, "planted.tmp"));
            if (withBackup)
            {
                File.Delete(FileOf(key + ".bak"));
                File.CreateSymbolicLink(FileOf(key + ".bak"), target);
            }

            // The linked text is no valid save, so without a good backup the run cannot continue,
            // and the text itself is what has to be found among the kept files.
            Check(key, "planted links" + (withBackup ? " (entry and backup)" : " (entry)"), Encoding.UTF8.GetBytes(OutsideText), read: true, cannotContinue: withBackup, failures);
            // Two signs of an outside write are checked: a changed target, and any entry besides
            // secret.txt in the folder.
            if (File.ReadAllText(target) != OutsideText || Directory.GetFileSystemEntries(outside).Length != 1) failures.Add("planted links: a file outside the data folder was written");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The run entries of a fresh run left through the pause menu, with their backups and the progress; for the
    /// conflict entry the run is first played into its first conflict, so that a continue reads that entry.
    /// </summary>
    private Dictionary<string, byte[]> SaveARun(bool inConflict)
    {
        Assert.True(OpenGame(loadGame: false));
        // The pause menu is reached through the top bar, so the run has to be on screen and the
        // interface unlocked before it can be left.
        world.Host.StepUntil(() => TopBarView.Instance != null && !ScreenManager.IsLocked(), 400);
        world.Host.StepFrames(5);
        if (inConflict) PlayToTheFirstConflict();
        LeaveToMenu();
        if (inConflict)
        {
            // Continued once, the run's backups are taken in the conflict too.
            Assert.True(OpenGame(loadGame: true));
            LeaveToMenu();
        }

        world.Host.LoadSceneNow(0);
        var kept = new Dictionary<string, byte[]>();
        // Only the last extension is stripped, so a backup file yields the key with ".bak" still
        // on it. Restore relies on that to write it back under the same name.
        foreach (var file in Directory.GetFiles(Saves, "*" + LocalKeyValueStore.fileEnding)) kept[Path.GetFileNameWithoutExtension(file)] = File.ReadAllBytes(file);
        // Without an entry and its backup in the baseline, the first pass would have nothing to
        // fall back to and its expectation would be meaningless.
        foreach (var key in GameController.runEntries) Assert.True(kept.ContainsKey(key) && kept.ContainsKey(key + ".bak"), key);
        return kept;
    }

    /// <summary>Leaves the camp and travels node by node, taking the first usable option of each event, until a conflict runs.</summary>
    private void PlayToTheFirstConflict()
    {
        // Both controllers are looked up once, so this must be called while the game scene is
        // loaded.
        var machine = GameObject.FindFirstObjectOfType<GameController>()!.stateMachine!;
        var events = GameObject.FindFirstObjectOfType<Velmorra.Journey.GameEventController>()!;
        // The limit only stops the loop. Running out of frames is reported by the state assertion
        // after it.
        for (int frame = 0; frame < 20_000 && machine.GetCurrentGameStateName() != GameStateName.Conflict; frame++)
        {
            world.Host.Step();
            // Acts on every fourth frame at most (0, 4, 8 and so on) and only when nothing is
            // changing or locked, which leaves frames between two inputs for the first to take
            // effect.
            if (frame % 4 != 0 || machine.IsInTransition || ScreenManager.IsLocked() || ScreenManager.Instance is not { } manager) continue;
            var top = manager.GetTopOverlay();
            // Event views and building popups stay open. Any other overlay is closed, and the
            // screen below is looked at on a later turn.
            if (top != null && top is not GameEventView && top is not BuildingPopup)
            {
                ScreenManager.TriggerRemoveTopOverlay();
                continue;
            }

            // The event view counts only while the manager reports it as current; otherwise the
            // manager's own current screen decides.
            object? screen = events.View is GameEventView shown && manager.IsCurrentScreen(shown) ? shown : manager.GetCurrentScreen();
            switch (screen)
            {
                case RestView rest:
                    rest.LeaveRest();
                    break;
                // The pattern needs a current node and no travel under way. A road view that does
                // not match reaches no other case, so the loop simply steps on.
                case RoadView road when GameObject.FindFirstObjectOfType<Velmorra.Journey.TravelController>()!.data is { isTravelling: false, CurrentRoute.CurrentNode: { } node }:
                    // Takes the first outgoing node that can be reached. If there is none, nothing
                    // is pressed and the next turn looks again.
                    var next = node.GetOutgoingNodes().Where(node.CanTravelTo).FirstOrDefault();
                    if (next != null) road.HandleOnNodeTravelStarted(next);
                    break;
                case GameEventView view:
                    // A running text animation is cut short first, and the options are handled on
                    // a later turn.
                    if (view.revealer != null && view.revealer.IsAnimating())
                    {
                        view.revealer.Abort();
                    }
                    else if (events.currentEventNode is Velmorra.Journey.ConflictNodeData)
                    {
                        // A conflict node is confirmed with its first option, without the
                        // usability test that text nodes get.
                        view.HandleOnOptionButtonClicked(0);
                    }
                    else if (events.currentEventNode is Velmorra.Journey.TextNodeData text && ReferenceEquals(view.currentNode, text))
                    {
                        var data = events.data;
                        // Outcomes that are built but not yet applied are accepted before any
                        // option of the node is considered.
                        if (data.nodeOutcomesBuilt && !data.nodeOutcomesApplied)
                        {
                            view.HandleOnOutcomesAccepted();
                        }
                        else
                        {
                            var temps = data.GetTempFollowers();
                            // An option must be both usable with the current followers and
                            // visible. FindIndex gives -1 if none is, and then nothing is clicked.
                            int option = text.Options.FindIndex(o => o.IsUsable(data.triggerData, temps) && o.IsVisible(true));
                            if (option >= 0) view.HandleOnOptionButtonClicked(option);
                        }
                    }

                    break;
            }
        }

        world.Host.StepUntil(() => !machine.IsInTransition && !ScreenManager.IsLocked(), 400);
        world.Host.StepFrames(5);
        Assert.Equal(GameStateName.Conflict, machine.GetCurrentGameStateName());
        // The stored entry has to say that combat is active, otherwise a continue would not depend
        // on the conflict snapshot.
        Assert.Contains("\"activeCombat\":true", SaveFileWriter.LoadRaw(Config.conflictDataSaveName, false));
    }

    /// <summary>
    /// Leaves the way a player does, through the pause menu, and expects the game scene to be
    /// loaded. ShowPause comes before ReturnToMenu, and the wait ends when the menu scene is
    /// active.
    /// </summary>
    private void LeaveToMenu()
    {
        world.Host.StepUntil(() => TopBarView.Instance != null && !ScreenManager.IsLocked(), 400);
        var pause = TopBarView.Instance!.pauseMenu!;
        pause.ShowPause();
        pause.ReturnToMenu();
        world.Host.StepUntil(() => SceneManager.ActiveScene.BuildIndex == Config.menuScene, 400);
    }

    /// <summary>
    /// Scene 0 is loaded before the folder is emptied, so the previous case's game scene is gone
    /// when its files are replaced.
    /// </summary>
    private void Restore(Dictionary<string, byte[]> good)
    {
        world.Host.LoadSceneNow(0);
        // Deleting a symbolic link removes the link and not its target, so the outside file
        // survives. Set-aside files and ".tmp" links go as well, because the listing is not
        // limited to the save file ending.
        foreach (var entry in Directory.GetFileSystemEntries(Saves)) File.Delete(entry);
        foreach (var (key, bytes) in good) File.WriteAllBytes(FileOf(key), bytes);
    }

    /// <summary>Loads the game scene to continue; true when the run continues (the game scene runs with the run loaded).</summary>
    private bool OpenGame(bool loadGame)
    {
        // The flag is placed before the scene loads, since it tells the starting game whether to
        // continue or to begin a new run.
        DataTransfer.Set(Config.dataTransferLoadGame, loadGame);
        world.Host.LoadSceneNow(Config.gameScene);
        // The wait has two exits: the game scene was left again because the run did not load, or
        // its controller finished starting and the interface is unlocked.
        world.Host.StepUntil(() => SceneManager.ActiveScene.BuildIndex != Config.gameScene || (GameObject.FindFirstObjectOfType<GameController>() is { IsStarting: false } && !ScreenManager.IsLocked()), 400);
        return SceneManager.ActiveScene.BuildIndex == Config.gameScene && GameObject.FindFirstObjectOfType<GameController>() is { initialized: true };
    }

    /// <summary>
    /// Adds a labelled line for each broken expectation and throws nothing itself, so the remaining
    /// attacks still run after a failure.
    /// </summary>
    private void Check(string key, string name, byte[] damaged, bool read, bool cannotContinue, List<string> failures)
    {
        string label = key + ", " + name + ": ";
        try
        {
            // The menu's answer is taken before the load, because loading can set the damaged
            // entry aside and so change that answer.
            bool offered = SavedRunCheck.Check() == SavedRunCheck.Status.Readable;
            bool continues = OpenGame(loadGame: true);
            if (offered != continues) failures.Add(label + "Continue offered " + offered + " but the run continues " + continues);
            if (read && cannotContinue && offered) failures.Add(label + "Continue offered for a run that cannot load");
            if (!cannotContinue && !continues) failures.Add(label + "the backup should have continued the run");
            // An empty entry has nothing to keep. Damage that loaded and still lies in the entry
            // counts as kept; in the other cases a set-aside file must hold the same bytes.
            // "unknown $type" may stay in place, while "truncated" in both files must be set
            // aside.
            if (read && damaged.Length > 0 && (cannotContinue || !continues || !SameEntry(key, damaged)) && !Kept(damaged)) failures.Add(label + "the damaged bytes were not kept");
            if (DebugConsoleLog.IsInErrorState()) failures.Add(label + "the debug console is in its error state");
        }
        catch (Exception e)
        {
            failures.Add(label + "crashed: " + e);
        }
    }

    /// <summary>Whether the entry still holds the damaged bytes (a harmless change that loaded and is kept in place).</summary>
    private bool SameEntry(string key, byte[] damaged) => File.Exists(FileOf(key)) && File.ReadAllBytes(FileOf(key)).AsSpan().SequenceEqual(damaged);

    /// <summary>Whether some unreadable entry holds the damaged bytes (by size for an entry too large to compare).</summary>
    private bool Kept(byte[] damaged) =>
        Directory.GetFiles(Saves, "*.unreadable*").Any(f => damaged.Length > SaveFileWriter.maxStoredEntryBytes
            ? new FileInfo(f).Length == damaged.Length
            : File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));

    /// <summary>
    /// Works on a clone, because the baseline array is used again for the next attack.
    /// </summary>
    private static byte[] Flip(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // One bit pattern in the middle of the ciphertext and one in its last block, which breaks the padding.
        copy[4 + ((copy.Length - 4) / 2)] ^= 0x5A;
        // The third byte from the end lies in the last cipher block. For a stored length of 100,
        // the two changed positions are 52 and 97; the first four bytes stay intact.
        copy[^3] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// The text was decoded with the normal settings before this call, so only the writing uses the
    /// other key. The cipher is static, hence the finally: without it later saves and loads would
    /// use the wrong key too.
    /// </summary>
    private static byte[] UnderOtherKey(string text)
    {
        var settings = SaveFileWriter.Cipher;
        try
        {
            SaveFileWriter.Cipher = new SaveCipherSettings("another-pass-phrase", "another-salt!"u8.ToArray());
            return SaveFileWriter.ToBinary(text);
        }
        finally
        {
            SaveFileWriter.Cipher = settings;
        }
    }

    private static byte[] GzipBomb()
    {
        using var output = new MemoryStream();
        // The gzip stream has to be closed before the bytes are taken, since its last data and
        // trailer are written on disposal. MemoryStream.ToArray still works after that.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            gzip.Write("{\"a\":\""u8);
            var spaces = new byte[1 << 20];
            Array.Fill(spaces, (byte)' ');
            // The "<=" writes one block more than the limit holds: for a limit of N MiB, N + 1 MiB
            // of spaces. The text inflates past the limit while the stored bytes stay small.
            for (int i = 0; i <= SaveFileWriter.maxInflatedEntryBytes >> 20; i++) gzip.Write(spaces);
            gzip.Write("\"}"u8);
        }

        return output.ToArray();
    }

    /// <summary>
    /// Decodes, changes the JSON and encodes it again, so the entry still decrypts and inflates
    /// properly and the damage only shows when its content is read.
    /// </summary>
    private static byte[] Edit(byte[] bytes, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(SaveFileWriter.FromBinary(bytes))!.AsObject();
        edit(root);
        return SaveFileWriter.ToBinary(root.ToJsonString());
    }

    /// <summary>
    /// Puts a number or a word where the entry holds a structure. The default branch serves entries
    /// whose content is a string in "json", such as the conflict's.
    /// </summary>
    private static void WrongType(string key, JsonObject root)
    {
        switch (key)
        {
            case Config.convoyDataSaveName: root["followers"] = 5; break;
            case Config.journeySaveName: root["routes"] = "five"; break;
            case Config.travelSaveName: root["currentRoute"] = 5; break;
            case Config.eventSaveName: root["removedEventIDs"] = 5; break;
            default: root["json"] = 5; break;
        }
    }

    /// <summary>
    /// Keeps the JSON types right and makes the values impossible, so parsing succeeds and the
    /// checks on the values have to refuse the entry.
    /// </summary>
    private static void OutOfRange(string key, JsonObject root)
    {
        switch (key)
        {
            case Config.convoyDataSaveName: root["currentState"] = 9999; root["daysTravelled"] = -100; break;
            case Config.journeySaveName: root["routes"] = new JsonArray(); break;
            case Config.travelSaveName: root["currentRouteNum"] = 999; break;
            case Config.eventSaveName: root["currentTextIndex"] = -100; break;
            // The snapshot is JSON inside a string, so it is edited as text. With no "width" in it
            // the entry would stay unchanged.
            default: root["json"] = Regex.Replace(root["json"]!.GetValue<string>(), "\"width\":\\d+", "\"width\":100000"); break;
        }
    }

    /// <summary>A running conflict's entry under the same attacks, read as the conflict controller reads it.</summary>
    [Fact]
    public void A_hostile_conflict_entry_fails_its_load_and_is_kept()
    {
        using var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        SaveFileWriter.Store = store;
        var conflict = SnapshotWorld.MidBattle().Data;
        byte[] good = SaveFileWriter.ToBinary(SaveManager.GetSaveString<ConflictSaveGame, ConflictData>(conflict));
        // Takes the breaking attacks from the table except two, which are appended below as direct
        // edits of the "json" string, together with a nesting attack inside the snapshot that the
        // table does not have.
        var cases = Attacks.Where(a => a.breaks && a.name is not ("wrong types" or "out-of-range values"))
            .Select(a => (a.name, a.damage(Config.conflictDataSaveName, good)))
            .Append(("wrong types", Edit(good, root => root["json"] = 5)))
            .Append(("deep nesting in the snapshot", Edit(good, root => root["json"] = "{\"a\":" + new string('[', 100_000) + new string(']', 100_000) + "}")))
            .Append(("out-of-range values", Edit(good, root => root["json"] = Regex.Replace(root["json"]!.GetValue<string>(), "\"width\":\\d+", "\"width\":100000"))));
        foreach (var (name, bytes) in cases)
        {
            store.SetBytes(Config.conflictDataSaveName, bytes);
            // Removes what earlier cases set aside, so a match below comes from this case. ToArray
            // takes a copy of the keys before they are removed from the store.
            foreach (var aside in store.Keys.Where(k => k.Contains(".unreadable")).ToArray()) store.RemoveKey(aside);
            Assert.False(SaveManager.Load<ConflictSaveGame, ConflictData>(new ConflictData(false), false), name);
            if (bytes.Length > 0) Assert.True(store.Keys.Any(k => k.Contains(".unreadable") && store.GetBytes(k)!.AsSpan().SequenceEqual(bytes)), name);
        }

        // Confirms that the snapshot holds a width at all; without one, the out-of-range case
        // would have loaded an unchanged entry.
        Assert.Contains("\"width\":", conflict.GetSerializedState());
    }
}
