using System.Globalization;

namespace Velmorra.Engine.Hosting;

/// <summary>
/// Options of the desktop executable: --headless, --frames N, --fixed-dt S, --shot FRAME:FILE.png (repeatable),
/// --scene N|NAME, --seed N, --script FILE, --no-audio, --no-atlas, --redraw-all, --shots-as-shown, --data-dir DIR, --size WxH,
/// --page NAME, --frame-times FILE, --help.
/// </summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }

    /// <summary>Frames to run before exiting; null runs until quit.</summary>
    public int? Frames { get; set; }

    /// <summary>Fixed unscaled seconds per frame; null uses the wall clock (a window) or 1/60 (headless).</summary>
    public double? FixedDeltaTime { get; set; }

    /// <summary>Screenshots to take: frame number (1 is the first) and PNG path.</summary>
    public List<(int Frame, string Path)> Screenshots { get; } = new();

    /// <summary>Highest build index accepted by --scene: the game's scenes are 0-9, developer scenes (the gallery)
    /// sit above them.</summary>
    public const int MaxSceneIndex = Scenes.SceneSystem.MaxBuildIndex;

    /// <summary>Build index of the first scene.</summary>
    public int Scene { get; set; }

    /// <summary>The first scene's registered name when --scene named it (letters only, any case), or null; the program
    /// resolves it to <see cref="Scene"/>.</summary>
    public string? SceneName { get; set; }

    /// <summary>Seed for the engine's global generator, for reproducible debugging runs.</summary>
    public int? Seed { get; set; }

    /// <summary>Path of an input script, kept for the code that plays it.</summary>
    public string? ScriptPath { get; set; }

    public bool NoAudio { get; set; }

    /// <summary>--no-atlas: every texture and font size draws from its own texture (to compare the look, or rule out the atlas).</summary>
    public bool NoAtlas { get; set; }

    /// <summary>--redraw-all: the window draws the whole screen every frame instead of only where it changed (to compare the look).</summary>
    public bool RedrawAll { get; set; }

    /// <summary>--shots-as-shown: screenshots read the window as the display shows it (under X), not the frame as drawn
    /// (to check what reaches the screen).</summary>
    public bool ShotsAsShown { get; set; }

    /// <summary>The window's size in pixels (1280x720 unless --size says otherwise).</summary>
    public int WindowWidth { get; set; } = 1280;

    /// <inheritdoc cref="WindowWidth"/>
    public int WindowHeight { get; set; } = 720;

    /// <summary>The gallery page to open (by its name), or null for the first page.</summary>
    public string? Page { get; set; }

    /// <summary>Where settings and saves live.</summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>True when --data-dir named the data directory (false: the user's own data folder).</summary>
    public bool DataDirectoryChosen { get; set; }

    /// <summary>--frame-times FILE: where to write each frame's time with the scene and screens it showed, or null (off).</summary>
    public string? FrameTimesPath { get; set; }

    /// <summary>--help: print <see cref="Help"/> and exit.</summary>
    public bool ShowHelp { get; set; }

    public const string Usage =
        "Usage: Velmorra.Desktop [--headless] [--frames N] [--fixed-dt S] [--shot FRAME:FILE.png]... [--scene N|NAME]\n" +
        "                        [--seed N] [--script FILE] [--no-audio] [--no-atlas] [--redraw-all] [--shots-as-shown]\n" +
        "                        [--data-dir DIR] [--size WxH] [--page NAME]\n" +
        "                        [--frame-times FILE] [--help]";

    /// <summary>The usage line and what each option does.</summary>
    public const string Help =
        Usage + "\n\n" +
        "  --headless            run without a window (nothing is drawn; for tests and scripts)\n" +
        "  --frames N            run N frames, then exit (exit code 1 if errors were logged)\n" +
        "  --fixed-dt S          advance S seconds per frame instead of following the clock\n" +
        "  --shot FRAME:FILE.png write frame FRAME (1 is the first) as a PNG; repeatable; needs a window\n" +
        "  --scene N|NAME        open the scene with build index N (0 is the game, 10 the drawing gallery) or of that name\n" +
        "                        (any case: startup, menu, game, gallery, battle, ...)\n" +
        "  --seed N              seed the random generator, so a run can be replayed\n" +
        "  --script FILE         play the input script FILE (JSON lines of timed mouse, key and pad input)\n" +
        "  --no-audio            open no sound device\n" +
        "  --no-atlas            draw every texture and font size from its own texture (no shared pages)\n" +
        "  --redraw-all          draw the whole screen every frame, not only where it changed\n" +
        "  --shots-as-shown      take screenshots from the window as the display shows it (under X), not as drawn\n" +
        "  --data-dir DIR        keep settings and saves in DIR instead of the user's data folder\n" +
        "  --size WxH            open the window at W by H pixels (default 1280x720)\n" +
        "  --page NAME           open the gallery on the page NAME\n" +
        "  --frame-times FILE    write each frame's time (its own work, less the wait for the frame rate) with the scene\n" +
        "                        and screens it showed to FILE at exit, one tab-separated line a frame\n" +
        "  --help                print this text and exit\n\n" +
        "Exit codes: 0 success, 1 failure (no window, a screenshot not written, errors in a --frames run), 2 bad options.";

    /// <summary>$XDG_DATA_HOME/Velmorra, else ~/.local/share/Velmorra (the platform's local application data elsewhere).</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Velmorra");
        if (OperatingSystem.IsLinux())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", "Velmorra");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Velmorra");
    }

    /// <summary>Parses the arguments; false with a message for an unknown option or a bad value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--no-audio":
                    options.NoAudio = true;
                    break;
                case "--no-atlas":
                    options.NoAtlas = true;
                    break;
                case "--redraw-all":
                    options.RedrawAll = true;
                    break;
                case "--shots-as-shown":
                    options.ShotsAsShown = true;
                    break;
                case "--frames":
                    if (!TryInt(Next(), 1, out int frames)) return Fail(out error, "--frames needs a whole number of at least 1");
                    options.Frames = frames;
                    break;
                case "--fixed-dt":
                    var dtText = Next();
                    if (!double.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out double dt) || !(dt > 0) || dt > 10)
                        return Fail(out error, "--fixed-dt needs seconds above 0 (at most 10)");
                    options.FixedDeltaTime = dt;
                    break;
                case "--shot":
                    var shot = Next();
                    int colon = shot?.IndexOf(':') ?? -1;
                    if (shot == null || colon <= 0 || colon == shot.Length - 1 || !TryInt(shot[..colon], 1, out int frame))
                        return Fail(out error, "--shot needs FRAME:FILE.png with FRAME at least 1");
                    options.Screenshots.Add((frame, Path.GetFullPath(shot[(colon + 1)..])));
                    break;
                case "--scene":
                    var sceneText = Next();
                    if (sceneText is { Length: > 0 and <= 32 } && sceneText.All(char.IsAsciiLetter))
                    {
                        options.SceneName = sceneText;
                        break;
                    }

                    if (!TryInt(sceneText, 0, out int scene) || scene > MaxSceneIndex) return Fail(out error, $"--scene needs a build index from 0 to {MaxSceneIndex} or a scene's name");
                    options.Scene = scene;
                    options.SceneName = null;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return Fail(out error, "--seed needs a whole number");
                    options.Seed = seed;
                    break;
                case "--script":
                    var script = Next();
                    if (string.IsNullOrEmpty(script)) return Fail(out error, "--script needs a file");
                    options.ScriptPath = Path.GetFullPath(script);
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrEmpty(dir)) return Fail(out error, "--data-dir needs a directory");
                    options.DataDirectory = Path.GetFullPath(dir);
                    options.DataDirectoryChosen = true;
                    break;
                case "--size":
                    var size = Next();
                    int x = size?.IndexOf('x') ?? -1;
                    if (size == null || x <= 0 || !TryInt(size[..x], 320, out int w) || !TryInt(size[(x + 1)..], 240, out int h) || w > 7680 || h > 4320)
                        return Fail(out error, "--size needs WIDTHxHEIGHT between 320x240 and 7680x4320");
                    options.WindowWidth = w;
                    options.WindowHeight = h;
                    break;
                case "--page":
                    var page = Next();
                    if (string.IsNullOrEmpty(page)) return Fail(out error, "--page needs a gallery page name");
                    options.Page = page;
                    break;
                case "--frame-times":
                    var times = Next();
                    if (string.IsNullOrEmpty(times)) return Fail(out error, "--frame-times needs a file");
                    options.FrameTimesPath = Path.GetFullPath(times);
                    break;
                default:
                    return Fail(out error, $"unknown option \"{arg}\"");
            }
        }

        return true;
    }

    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
