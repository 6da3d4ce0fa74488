using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Random;
using Velmorra.Engine.Raylib;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Settings;
using Velmorra.FrontEnd;

namespace Velmorra.Desktop;

/// <summary>The desktop executable: parses the options, wires the game to a back end and runs the frame loop.</summary>
public static class Program
{
    /// <summary>0 on a clean run; 1 when the run failed (no window, a screenshot not written, or errors logged during a
    /// run bounded by --frames); 2 for bad options.</summary>
    public static int Main(string[] args)
    {
        NativeHeap.LimitArenas();

        // A child started to measure the software rasteriser (see RasterThreads): draws, prints its figure and exits.
        if (args is [RasterThreads.ProbeArgument, var probeSize])
        {
            return probeSize.Split('x') is [var w, var h] && int.TryParse(w, out int pw) && int.TryParse(h, out int ph) && pw > 0 && ph > 0
                ? RasterThreads.RunProbe(Console.Out, pw, ph)
                : 2;
        }

        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Velmorra: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Help);
            return 0;
        }

        foreach (var (frame, path) in options.Screenshots)
        {
            if (frame > options.Frames)
            {
                Console.Error.WriteLine($"Velmorra: the screenshot of frame {frame} cannot be taken in a run of {options.Frames} frames: {path}");
                return 1;
            }
        }

        if (options.SceneName is { } sceneName)
        {
            int index = FrontEndScenes.FindBuildIndex(sceneName);
            if (index < 0)
            {
                Console.Error.WriteLine($"Velmorra: there is no scene named {sceneName}; the scenes are {string.Join(", ", FrontEndScenes.All.Select(e => e.Name.ToLowerInvariant()))}");
                return 2;
            }

            options.Scene = index;
        }

        // The developer scenes (the gallery, the battle) write their state; without --data-dir they get a folder of
        // their own, removed at exit, so the player's own data is never touched.
        DirectoryInfo? scratch = null;
        if (options.Scene >= FrontEndScenes.FirstDeveloperScene && !options.DataDirectoryChosen)
        {
            scratch = Directory.CreateTempSubdirectory("velmorra-gallery-");
            options.DataDirectory = scratch.FullName;
        }

        try
        {
            return Run(options);
        }
        finally
        {
            try
            {
                scratch?.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system's clean-up of temporary folders.
            }
        }
    }

    private static int Run(LaunchOptions options)
    {
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Velmorra: cannot use the data directory {options.DataDirectory}: {e.Message}");
            return 1;
        }

        Preferences.Default = new SettingsStore(options.DataDirectory);
        if (options.Seed is int seed) EngineRandom.InitState(seed);

        // The start-up scene's and the menu's fonts and pictures are made on a worker while the window opens, also when
        // the program starts in another scene (the menu it may lead to finds them made).
        StartupWarmUp.Begin();

        IPlatformBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(options.FixedDeltaTime ?? 1.0 / 60.0, options.WindowWidth, options.WindowHeight)
                : OpenWindow(options);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Velmorra: {e.Message}");
            return 1;
        }

        InputScript? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = InputScript.Load(options.ScriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"Velmorra: cannot play the input script {options.ScriptPath}: {e.Message}");
                backend.Dispose();
                return 2;
            }
        }

        using var host = new EngineHost(backend);
        if (script != null) host.InputSource = script;
        host.Context.Application.PersistentDataPath = options.DataDirectory;
        host.Context.Application.LaunchOptions = options;
        GameRoot.Install();
        if (options.Seed is int journeySeed) Velmorra.Journey.JourneyGenerator.UnseededSource = () => journeySeed;
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"Velmorra: there is no scene {options.Scene}");
            return 2;
        }

        int errors = 0;
        void CountErrors(LogEntry entry)
        {
            if (entry.IsError) Interlocked.Increment(ref errors);
        }

        Log.MessageReceived += CountErrors;
        SceneManager.SceneLoaded += ReportSceneLoaded;
        try
        {
            foreach (var (frame, path) in options.Screenshots) host.ScheduleScreenshot(frame, path);

            // Under a fixed step a run replays frame for frame; its shots then wait for the pictures being painted, so
            // two runs of one script show the same pictures at each shot on a busy machine too.
            if (options.FixedDeltaTime is not null) host.BeforeScreenshotFrame = Velmorra.UI.GeneratedArt.WaitForPending;
            host.LoadSceneNow(options.Scene);
            var times = options.FrameTimesPath != null ? new FrameTimeLog(backend) : null;
            if (options.Frames is not <= 0 && !host.QuitRequested)
            {
                times?.BeginFrame();
                host.Step();
                times?.EndFrame(host.FrameCount);
                Console.WriteLine($"Velmorra: first frame drawn {FirstFrameMilliseconds()} ms after the process started");
            }

            if (times == null)
            {
                host.Run(options.Frames is int frames ? frames - 1 : null);
            }
            else
            {
                for (int run = 1; !host.QuitRequested && (options.Frames == null || run < options.Frames); run++)
                {
                    times.BeginFrame();
                    host.Step();
                    times.EndFrame(host.FrameCount);
                }

                if (!times.Write(options.FrameTimesPath!)) return 1;
            }
        }
        finally
        {
            Log.MessageReceived -= CountErrors;
            SceneManager.SceneLoaded -= ReportSceneLoaded;
        }

        foreach (var (frame, path) in options.Screenshots)
        {
            if (frame > host.FrameCount || !File.Exists(path))
            {
                Console.Error.WriteLine($"Velmorra: screenshot of frame {frame} was not written: {path}");
                return 1;
            }
        }

        if (errors > 0 && options.Frames != null)
        {
            Console.Error.WriteLine($"Velmorra: {errors} error(s) were logged during the run");
            return 1;
        }

        return 0;
    }

    private static RaylibBackend OpenWindow(LaunchOptions options)
    {
        bool multisampling = Multisampling.Resolve(Preferences.GetString(Multisampling.SettingKey, Multisampling.Auto), out string reason);
        Log.Info($"[Desktop] Multisampling {reason}");
        Log.Info($"[Desktop] Software rasteriser threads: {RasterThreads.ApplyKept(options.DataDirectory)}");
        var backend = new RaylibBackend(options.WindowWidth, options.WindowHeight, fixedStep: options.FixedDeltaTime, audio: !options.NoAudio, multisampling: multisampling,
            atlas: !options.NoAtlas, keepFrame: !options.RedrawAll, shotsAsShown: options.ShotsAsShown);

        // A player's session measures the rasteriser for the next start; bounded and scripted runs (tests, benches)
        // only use a kept choice, so they never start probes of their own.
        if (options.Frames == null && options.ScriptPath == null && RasterThreads.NeedsMeasuring(options.DataDirectory, backend.GlRenderer, Environment.GetEnvironmentVariable))
            RasterThreads.MeasureInBackground(options.DataDirectory, backend.GlRenderer, options.WindowWidth, options.WindowHeight, ProbeStart);
        return backend;
    }

    /// <summary>This program started as a rasteriser probe of the given size.</summary>
    private static System.Diagnostics.ProcessStartInfo ProbeStart(string size)
    {
        string program = Environment.ProcessPath ?? "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(program);
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add(RasterThreads.ProbeArgument);
        start.ArgumentList.Add(size);
        return start;
    }

    private static void ReportSceneLoaded(Scene scene, LoadSceneMode mode) =>
        Console.WriteLine($"Velmorra: scene {scene.BuildIndex} ({scene.Name}) loaded {FirstFrameMilliseconds()} ms after the process started");

    /// <summary>Milliseconds from the process start to now.</summary>
    private static long FirstFrameMilliseconds()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
