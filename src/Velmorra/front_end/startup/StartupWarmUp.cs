using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Input;
using Velmorra.Engine.Json;
using Velmorra.Engine.Text;
using Velmorra.Engine.Threading;
using Velmorra.UI;
using EngineResources = Velmorra.Engine.Resources.Resources;

namespace Velmorra.FrontEnd;

/// <summary>
/// Work that the first frames need and that can be done on worker threads while the main thread opens the window
/// and plays the logos: the system fonts, the front end's generated pictures (and the card faces of the menu's tooltip
/// card, the menu's ring and arrow), the sound settings and the menu's music. Each piece is
/// made exactly as its first user would make it (thread-safe lazies, the resource store's prefetch), so nothing
/// changes but when it is made; a user that comes first waits for the worker or makes it itself. The input action
/// map is read once and dropped, so that the serializer's description of it (most of the first read's cost) is
/// built on the worker as well. Then a few cards and places are read from their files, outside the resource store,
/// so that the content reader's one-time set-up for them (its description of the card types, its code) is done at
/// normal priority. When the menu is left for a run, <see cref="PrepareRunContent"/> reads the game scene's databases
/// and the art's index of the
/// cards and places (and the game events) through the store at normal priority, before the art painters, below
/// normal priority, would read it (and the main thread would wait for the cards they were making). Once the menu is
/// up another worker compiles the game's code, the run's and the conflict's first (<see cref="CompileGameCode"/>),
/// so that the game scene's first frames do not spend their time in the compiler.
/// </summary>
public static class StartupWarmUp
{
    private static int begun;

    /// <summary>Starts making the fonts and the start-up and menu pictures on a worker; only the first call does anything.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref begun, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static _ => MakeFontsAndPictures());
    }

    private static int compiling;

    /// <summary>
    /// Starts compiling the game's code on a worker; only the first call does anything. Called once the main menu has
    /// faded in, not at start-up: compiling beside the start-up's own code made the way to the menu about 80 ms longer,
    /// and beside the menu's first frames it made them collect the workers' garbage.
    /// </summary>
    public static void CompileGameCode()
    {
        if (Interlocked.Exchange(ref compiling, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static _ => DescribeSaveEntries());
        ThreadPool.QueueUserWorkItem(static _ => DescribeContent());
        ThreadPool.QueueUserWorkItem(static _ => UseRunCollections());
        CodeWarmUp.Begin([typeof(StartupWarmUp).Assembly, typeof(Engine.Objects.EngineObject).Assembly], GameNamespacesFirst);
    }

    /// <summary>
    /// Builds the serializer's description of the run's save entries (every record type and what it holds) and of the
    /// journey's map settings, which a new run writes and copies in its first frame, and writes a blank of each (reading
    /// the records back): otherwise about 500 member accessors and the serializer's generic code for them are made in
    /// the game scene's first writes and reads. Then writes a blank progress entry's text and encrypts a few bytes, as
    /// the progress write does.
    /// </summary>
    private static void DescribeSaveEntries()
    {
        try
        {
            var records = typeof(Velmorra.Flow.SaveGame<>).Assembly.GetTypes()
                .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && IsSaveRecord(t));
            // Each record read back too (its constructor is the save manager's own), as are values and the framework's
            // collections; the other classes they hold are only written.
            JsonWarmUp.Exercise(JsonSetups.SaveEntry, records.Append(typeof(Velmorra.Journey.RouteMapConfig)),
                static t => t.IsValueType || t.IsArray || IsSaveRecord(t) || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true);

            // The progress entry, which a new run from the menu writes in the frame of its click: its writer's code and
            // the cipher's.
            _ = System.Text.Json.JsonSerializer.Serialize(new Velmorra.Flow.GameProgress.ProgressSaveable(), JsonSetups.SaveEntry);
            _ = Velmorra.Flow.SaveFileWriter.Cipher.Encrypt(new byte[16]);
        }
        catch (Exception e)
        {
            // Only earlier: whatever is not described here is described where it is first written.
            Log.Warning("[Startup] Save entry warm-up stopped: " + e.Message);
        }
    }

    /// <summary>
    /// Builds the serializer's description of the content's types (every data asset and every type read under a "$type"
    /// base) and of the conflict's snapshot, whose codecs are made by writing and reading a blank conflict: a run's first
    /// frames read the journey's shapes, the enemies' settings and the buffs, and a conflict's first frame writes its
    /// snapshot, each otherwise describing (and compiling) them there.
    /// </summary>
    private static void DescribeContent()
    {
        try
        {
            var registry = ContentTypes.Registry;
            var content = typeof(StartupWarmUp).Assembly.GetTypes()
                .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && (typeof(DataAsset).IsAssignableFrom(t) || registry.ReadTypeFor(t) != t));
            JsonWarmUp.Describe(registry.Options, content);
            JsonWarmUp.Describe(JsonSetups.Snapshot, [typeof(Velmorra.Battle.ConflictDataRaw)]);

            // A blank conflict written and read back: the snapshot's own writer and reader make their codecs for it.
            var blank = new System.Buffers.ArrayBufferWriter<byte>();
            Velmorra.Battle.SnapshotCodec.Write(blank, new Velmorra.Battle.ConflictDataRaw());
            _ = Velmorra.Battle.SnapshotCodec.Read<Velmorra.Battle.ConflictDataRaw>(blank.WrittenSpan);
        }
        catch (Exception e)
        {
            // Only earlier: whatever is not described here is described where it is first read or written.
            Log.Warning("[Startup] Content warm-up stopped: " + e.Message);
        }
    }

    /// <summary>
    /// Uses, once each, the framework's collections over the game's own value types that the game scene's and the end
    /// screen's first frames use: their code is made for each such type where it is first used (the code compiled ahead
    /// has none, and the code warm-up leaves generic code alone): the state machine's transitions, states and command
    /// queue, the debug console's colours, the pad glyphs' table, the pointer's sorted hits, the end screen's pages,
    /// rows and unlocked modes, and the fill setting of the bars. Nothing is kept.
    /// </summary>
    private static void UseRunCollections()
    {
        try
        {
            _ = Velmorra.Flow.GameStateMachine.DefaultTransitions.TryGetValue(default, out _);
            var states = new Dictionary<Velmorra.Flow.GameStateName, object> { [Velmorra.Flow.GameStateName.Init] = "" };
            _ = states.TryGetValue(Velmorra.Flow.GameStateName.Travel, out _);
            _ = states[Velmorra.Flow.GameStateName.Init];
            var commands = new Queue<Velmorra.Flow.GameStateCommand>();
            commands.Enqueue(Velmorra.Flow.GameStateCommand.InitTravel);
            foreach (var _ in commands) { }
            _ = commands.Dequeue();
            _ = DebugConsoleLog.LogTypeColor(LogLevel.Warning);
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(PadGlyphs).TypeHandle);
            var glyphs = new Dictionary<GamepadButton, object> { [GamepadButton.Start] = "" };
            _ = glyphs[GamepadButton.Start];
            var hits = new List<Engine.EventSystems.RaycastResult> { default, default, default };
            hits.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            List<EndScreenController.SubScreens> pages = [EndScreenController.SubScreens.Overview, EndScreenController.SubScreens.Stats];
            pages.Add(EndScreenController.SubScreens.Score);
            _ = pages.IndexOf(EndScreenController.SubScreens.Stats);
            List<GameStatsView.Row> rows = [GameStatsView.Row.Blank, GameStatsView.Row.Blank];
            rows.Add(GameStatsView.Row.Blank);
            _ = new List<GameMode> { GameMode.Campaign }.Select(static m => m.ToString()).ToList();
            _ = EqualityComparer<Engine.UI.FillMethod>.Default.Equals(Engine.UI.FillMethod.Horizontal, Engine.UI.FillMethod.Vertical);
        }
        catch (Exception e)
        {
            // Only earlier: whatever is not made here is made where it is first used.
            Log.Warning("[Startup] Collection warm-up stopped: " + e.Message);
        }
    }

    private static bool IsSaveRecord(Type type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Velmorra.Flow.SaveGame<>)) return true;
        return false;
    }

    /// <summary>The namespaces compiled first: the game scene's, which the logos and the menu do not use.</summary>
    private static readonly string[] GameNamespacesFirst =
        ["Velmorra.Flow", "Velmorra.Journey", "Velmorra.Content", "Velmorra.RunScreens", "Velmorra.BattleScreen", "Velmorra.Battle", "Velmorra.UI", "Velmorra.Core"];

    /// <summary>
    /// Starts reading, on a worker, what the menu's first frames read: the sound settings and the music tracks'
    /// records (which the sound and music managers read when the menu starts) and, when music is on, the main menu's
    /// track with its music synthesised; and makes the web service (whose making loads the network code) that the
    /// menu's promotion panel asks with. Main thread, once the game's services are installed (the tracks are authored
    /// content). The tracks are read on the worker too: read on the main thread they waited for the content reader's
    /// one-time set-up, which the start-up worker is doing meanwhile (0.4-0.6 s of the first frame on a busy machine).
    /// </summary>
    public static void PrefetchMenuMusic()
    {
        string key = Config.storedSettingsMusicVolume;
        bool music = !StoredSettings.HasKey(key) || StoredSettings.GetFloat(key, 1f) > 0f;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                if (music)
                {
                    var track = EngineResources.Load<MusicManager.MusicCombo>(GameAudio.TracksFolder + "/" + Config.musicMainMenu);
                    if (track != null && track.clip == null && GameResources.CheckPath(track.clipPath)) EngineResources.Current.Prefetch<AudioClip>(track.clipPath);
                }

                ReadAll<SoundConfig>(GameAudio.SoundsFolder);
                ReadAll<MusicManager.MusicCombo>(GameAudio.TracksFolder);
                _ = Engine.Net.Http.Current;
            }
            catch (Exception e)
            {
                // The menu reads these where it uses them, and meets the same fault there.
                Log.Warning("[Startup] Menu audio warm-up stopped: " + e.Message);
            }
        });
    }

    /// <summary>Reads every asset of a kind under a folder through the resource store, as its first user reads them.</summary>
    private static void ReadAll<T>(string folder)
        where T : DataAsset
    {
        foreach (string path in EngineResources.Current.ListPaths<T>(folder))
        {
            try
            {
                _ = EngineResources.Load<T>(path);
            }
            catch (ContentLoadException)
            {
                // Reported where the asset is first read.
            }
        }
    }

    /// <summary>Starts reading, on a worker, the content a run's first frames read: the databases and folders the game
    /// scene's start reads (factions, valuables, places, enemies, leader classes, battle grids, journey shapes, the help
    /// topics, the guide's faces and the convoy screen's marks), then the generated art's
    /// index of the cards and places (see the class summary) and the game events. Each is made as its user makes it, so
    /// the user finds it made (or waits only for that one). On the way through the first-play warning its night backdrop
    /// is painted first.</summary>
    public static void PrepareRunContent(int scene) => ThreadPool.QueueUserWorkItem(_ =>
    {
        try
        {
            if (scene == Config.warningScene) _ = FrontEndArt.Night;
            _ = GameResources.Load<FactionDatabase>("Databases/" + nameof(FactionDatabase));
            _ = GameResources.Load<ValuableDatabase>("Databases/" + nameof(ValuableDatabase));
            _ = GameResources.Load<LocationDatabase>("Databases/" + nameof(LocationDatabase));
            _ = GameResources.LoadAll<OperatorClass>(OperatorFactory.classFolder);
            _ = GameResources.LoadAll<EnemyPrototype>(EnemyFactory.enemyFolder);
            _ = GameResources.Load<GridSetupDatabase>("Databases/" + nameof(GridSetupDatabase));
            _ = GameResources.LoadAll<JourneyShape>("JourneyShapes");
            _ = GameResources.LoadAll<TutorialTopic>("Tutorials");
            GuideFaceArt.MakeAll();
            _ = Engine.Art.SpriteRegistry.Shared.Get("hexagon");
            ArtSubjects.PrepareIndex();
            _ = GameResources.Load<Velmorra.Journey.GameEventDatabase>("Databases/" + nameof(Velmorra.Journey.GameEventDatabase));
        }
        catch (Exception e)
        {
            // Read again where it is first used, which meets the same fault there.
            Log.Warning("[Startup] Content warm-up stopped: " + e.Message);
        }
    });

    /// <summary>
    /// Starts painting the end scene's night backdrop on a worker, in the half second between a run's end and the end
    /// scene, then its dusk backdrop for a victory (already painted when the game started through the menu): painted in
    /// that scene's first frame each took 60-90 ms of the main thread.
    /// </summary>
    public static void PrepareEndScene() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            _ = FrontEndArt.Night;
            _ = FrontEndArt.Dusk;
        }
        catch (Exception e)
        {
            // Painted again where it is first used, which meets the same fault there.
            Log.Warning("[Startup] End scene warm-up stopped: " + e.Message);
        }
    });

    /// <summary>Reads the first cards of each card folder and the first places from their files and drops them (the
    /// store is not touched): the art painters read these kinds first.</summary>
    private static void ReadSomeContent()
    {
        var registry = ContentTypes.Registry;
        foreach (var (folder, kind) in new[] { ("Cards", typeof(Card)), ("Databases/LocationData", typeof(LocationData)) })
        {
            string path = Path.Combine(EngineResources.Current.Root, folder);
            if (!Directory.Exists(path)) continue;
            var type = registry.ReadTypeFor(kind);
            var groups = kind == typeof(Card) ? Directory.EnumerateDirectories(path) : [path];
            foreach (var group in groups)
            {
                foreach (var file in Directory.EnumerateFiles(group, "*.json", SearchOption.AllDirectories).Take(2))
                    _ = ContentJson.Read(File.ReadAllText(file), type, file, registry);
            }
        }
    }

    private static void MakeFontsAndPictures()
    {
        try
        {
            _ = FontLibrary.Shared.Default;
            _ = InputActionMap.Load();
            _ = FrontEndArt.Glow;
            _ = FrontEndArt.Emblem;
            _ = FrontEndArt.Dot;
            _ = FrontEndArt.SideFade;
            _ = FrontEndArt.Dusk;
            Velmorra.BattleScreen.CardFaceArt.MakeAll();
            _ = Engine.Art.SpriteRegistry.Shared.Get("UI/ring");
            _ = Engine.Art.SpriteRegistry.Shared.Get("UI/arrow");
            ReadSomeContent();
        }
        catch (Exception e)
        {
            // Whatever failed is made again, and reports its fault, where it is first used.
            Log.Warning("[Startup] Warm-up stopped: " + e.Message);
        }
    }
}
