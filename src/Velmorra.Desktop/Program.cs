using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Random;
using Velmorra.Engine.Raylib;
using Velmorra.Engine.Scenes;
using Velmorra.FrontEnd;

namespace Velmorra.Desktop;

/// <summary>The desktop executable: parses the options, wires the game to a back end and runs the frame loop.</summary>
public static class Program
{
    /// <summary>0 on a clean run; 1 when the run failed (no window, a screenshot not written, or errors logged during a
    /// run bounded by --frames); 2 for bad options.</summary>
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Velmorra: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Velmorra: cannot use the data directory {options.DataDirectory}: {e.Message}");
            return 1;
        }

        if (options.Seed is int seed) EngineRandom.InitState(seed);

        IPlatformBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(options.FixedDeltaTime ?? 1.0 / 60.0, options.WindowWidth, options.WindowHeight)
                : new RaylibBackend(options.WindowWidth, options.WindowHeight, fixedStep: options.FixedDeltaTime, audio: !options.NoAudio);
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
        GameServices.Install();
        RegisterScenes();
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
        try
        {
            foreach (var (frame, path) in options.Screenshots) host.ScheduleScreenshot(frame, path);
            host.LoadSceneNow(options.Scene);
            host.Run(options.Frames);
        }
        finally
        {
            Log.MessageReceived -= CountErrors;
        }

        foreach (var (frame, path) in options.Screenshots)
        {
            if (frame <= host.FrameCount && !File.Exists(path))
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

    /// <summary>The scenes by build index; scene 0 is the smoke scene.</summary>
    private static void RegisterScenes()
    {
        SceneManager.Register(0, "Smoke", SmokeScene.Build);
        SceneManager.Register(GalleryScene.BuildIndex, "Gallery", GalleryScene.Build);
    }
}
