using System.Text;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;
using EngineLog = Velmorra.Engine.Diagnostics.Log;

namespace Velmorra.FrontEnd;

/// <summary>
/// The game scene's error console. From <see cref="Init"/> on it keeps every logged message; an error, assertion or
/// exception (other than the known harmless messages of the input layer and the renderer) puts it into its error
/// state, in which the game controller stores, writes, backs up, restores and deletes no save entry, and opens its
/// window. The window lists the messages and can send them as a mail report through the checked link opener, with
/// subject and body percent-encoded.
/// </summary>
public sealed class DebugConsoleLog : Behaviour
{
    /// <summary>One kept message.</summary>
    public readonly record struct Log(string message, string stackTrace, LogLevel type)
    {
        /// <summary>The message, with the stack trace on the following lines for an exception.</summary>
        public string GetLogString() => type == LogLevel.Exception ? message + "\n" + stackTrace : message;
    }

    /// <summary>Messages that never count as errors: the input layer's and the renderer's own.</summary>
    public static readonly string[] ignoredMessages = ["[Input]", "[InputActions]", "[Renderer]"];

    public const string supportEmail = "support@velmorra.example";
    public const string mailSubject = "Velmorra Error Log";
    public const string windowHeader = "<b>Error Console - Warning: Game no longer saves</b>";

    /// <summary>The most entries the window lists (the newest).</summary>
    public const int shownEntries = 400;

    public bool initialized;
    public List<Log> logs = [];
    public GameObject? window;
    public Label? logText;

    /// <summary>The scroll view around the list; it follows the newest entry while it is at the end.</summary>
    public Engine.UI.Layout.ScrollRect? scrollRect;

    /// <summary>Opens a link; the engine's checked opener unless a test host sets another.</summary>
    public Func<string, bool> linkOpener = Application.OpenURL;

    private static readonly WorldLocal<bool> errorState = new(static () => false);
    private bool windowOpen;

    /// <summary>The world the console listens for; its end stops the listening even when the console is never destroyed.</summary>
    private Engine.Hosting.EngineContext? world;

    public static bool IsInErrorState() => errorState.Value;

    /// <summary>The text colour of each log type.</summary>
    public static readonly IReadOnlyDictionary<LogLevel, Color> logTypeColors = new Dictionary<LogLevel, Color>
    {
        [LogLevel.Assert] = new(1f, 1f, 1f, 1f),
        [LogLevel.Error] = new(1f, 0.5f, 0f, 1f),
        [LogLevel.Exception] = new(1f, 0.5f, 0f, 1f),
        [LogLevel.Info] = new(1f, 1f, 1f, 1f),
        [LogLevel.Warning] = new(1f, 0.92156863f, 0.015686275f, 1f),
    };

    /// <summary>The text colour of a log type.</summary>
    public static Color LogTypeColor(LogLevel type) => logTypeColors.TryGetValue(type, out var c) ? c : Color.White;

    /// <summary>The window's distance from the screen's edges, its widest width and a button's width, in screen pixels.</summary>
    public const int margin = 40, windowWidth = 600, buttonWidth = 300;

    /// <summary>A button's text and its tooltip.</summary>
    public readonly record struct ButtonLabel(string text, string tooltip);

    public static readonly ButtonLabel labelClose = new("Close Window", "Close the log window.");
    public static readonly ButtonLabel labelSend = new("Send Logfile", "Send log to the developer.");

    /// <summary>The window's place and size in screen pixels, as last laid out.</summary>
    public Engine.Maths.Rect windowRect;

    /// <summary>The window's panel, built on first use by the builder.</summary>
    public Image? windowStyle;

    /// <summary>The log's scroll position: (0, the largest float) scrolls to the end.</summary>
    public System.Numerics.Vector2 scrollPosition;

    /// <summary>The window's rectangle for a screen: <see cref="margin"/> from the left and top, at most <see cref="windowWidth"/> wide, the screen's height less two margins.</summary>
    public static Engine.Maths.Rect WindowRectFor(int screenWidth, int screenHeight) =>
        new(margin, margin, Math.Min(screenWidth - 2 * margin, windowWidth), screenHeight - 2 * margin);

    /// <summary>The console of the running game scene (the one set up last), or null.</summary>
    public static DebugConsoleLog? Current
    {
        get => current.Value;
        private set => current.Value = value;
    }

    private static readonly WorldLocal<DebugConsoleLog?> current = new(static () => null);

    /// <summary>Makes this the scene's console with its window hidden, without listening to the log yet.</summary>
    public void Register()
    {
        Current = this;
        window?.SetActive(false);
        world = Engine.Hosting.EngineContext.CurrentOrNull;
        mainThread = Environment.CurrentManagedThreadId;
        Engine.Hosting.EngineContext.Ended -= HandleWorldEnded;
        Engine.Hosting.EngineContext.Ended += HandleWorldEnded;
    }

    /// <summary>Hides the window, starts an empty list, leaves the error state and listens to the log.</summary>
    public void Init()
    {
        Current = this;
        window?.SetActive(false);
        windowOpen = false;
        logs = [];
        scrollPosition = new System.Numerics.Vector2(0f, float.MaxValue);
        initialized = true;
        SetErrorState(false);
        EngineLog.MessageReceived -= HandleLog;
        EngineLog.MessageReceived += HandleLog;
        world = Engine.Hosting.EngineContext.CurrentOrNull;
        mainThread = Environment.CurrentManagedThreadId;
        Engine.Hosting.EngineContext.Ended -= HandleWorldEnded;
        Engine.Hosting.EngineContext.Ended += HandleWorldEnded;
    }

    protected override void OnDestroy()
    {
        StopListening();
        SetErrorState(false);
        if (windowOpen) ScreenManager.UnlockInterface();
    }

    /// <summary>The host went away without destroying its scene (a crash, a test's end): the log no longer reaches this console.</summary>
    private void HandleWorldEnded(Engine.Hosting.EngineContext ended)
    {
        if (!ReferenceEquals(ended, world)) return;
        StopListening();
        SetErrorState(false);
    }

    private void StopListening()
    {
        if (Current == this) Current = null;
        EngineLog.MessageReceived -= HandleLog;
        Engine.Hosting.EngineContext.Ended -= HandleWorldEnded;
        world = null;
    }

    /// <summary>Whether a message of <paramref name="type"/> counts as an error.</summary>
    public static bool IsError(string message, LogLevel type)
    {
        if (type is not (LogLevel.Error or LogLevel.Assert or LogLevel.Exception)) return false;
        foreach (var ignored in ignoredMessages)
        {
            if (message.Contains(ignored, StringComparison.Ordinal)) return false;
        }

        return true;
    }

    // Only lines of the console's own world reach it: another world's lines belong to that world's console. (The
    // painters, the one kind of thread without a world, hand their failures to the world that asked for the picture.)
    // A line logged by a worker of the world (a run built beside the frames) puts the console into its error state at
    // once, so nothing is written after it, and reaches the list and the window on the main thread.
    private void HandleLog(LogEntry entry)
    {
        var owner = world;
        if (owner == null || !ReferenceEquals(Engine.Hosting.EngineContext.CurrentOrNull, owner)) return;
        if (Environment.CurrentManagedThreadId == mainThread)
        {
            Take(entry);
            return;
        }

        if (IsError(entry.Message, entry.Level)) SetErrorState(true);
        owner.MainThread.Post(() =>
        {
            if (ReferenceEquals(world, owner)) Take(entry);
        });
    }

    /// <summary>The thread that set the console up: the world's main thread.</summary>
    private int mainThread;

    private void Take(LogEntry entry)
    {
        bool error = IsError(entry.Message, entry.Level);
        if (error) SetErrorState(true);
        logs.Add(new Log(entry.Message, entry.StackTrace, entry.Level));
        if (windowOpen) Refresh();
        if (error) Show(true);
    }

    private static void SetErrorState(bool value)
    {
        errorState.Value = value;
        if (GameFlowHost.Current is GameFlowHost host) host.ErrorState = value;
    }

    /// <summary>Opens or closes the window; an open window holds one interface lock.</summary>
    public void Show(bool doShow)
    {
        if (doShow == windowOpen) return;
        windowOpen = doShow;
        if (doShow)
        {
            SoundManager.PlaySfx("UIWindowOpen");
            ScreenManager.LockInterface();
            window?.SetActive(true);
            LayOutWindow();
            Refresh();
            ScrollToEnd();
        }
        else
        {
            ScreenManager.UnlockInterface();
        }

        window?.SetActive(doShow);
    }

    public bool IsOpen => windowOpen;

    protected override void Update()
    {
        if (!windowOpen) return;
        if (InputHelper.AnyJoystickFaceButtonDown) Show(false);
        else LayOutWindow();
    }

    /// <summary>Places the window by <see cref="WindowRectFor"/> for the current screen, in the canvas's units.</summary>
    public void LayOutWindow()
    {
        if (window?.Transform is not Engine.UI.RectTransform rect) return;
        var wanted = WindowRectFor(Engine.Hosting.Screen.Width, Engine.Hosting.Screen.Height);
        if (wanted.Width == windowRect.Width && wanted.Height == windowRect.Height) return;
        windowRect = wanted;
        float scale = rect.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        rect.OffsetMin = new System.Numerics.Vector2(margin / scale, margin / scale);
        rect.OffsetMax = new System.Numerics.Vector2((margin + wanted.Width) / scale, -margin / scale);
    }

    private void Refresh()
    {
        if (logText == null) return;
        bool atEnd = scrollRect == null || scrollRect.VerticalNormalizedPosition <= 0.001f;
        var text = new StringBuilder();
        for (int i = Math.Max(0, logs.Count - shownEntries); i < logs.Count; i++)
        {
            var c = LogTypeColor(logs[i].type);
            text.Append("<color=#").Append(Hex(c.R)).Append(Hex(c.G)).Append(Hex(c.B)).Append('>').Append(Engine.Text.RichText.Escape(logs[i].GetLogString())).Append("</color>\n");
        }

        logText.Text = text.ToString();
        if (scrollRect?.Content is { } content && content.Transform.Parent is Engine.UI.RectTransform viewport)
        {
            float height = Math.Max(viewport.Rect.Height, logText.PreferredHeight + 8f);
            content.OffsetMin = new System.Numerics.Vector2(0, -height);
            content.OffsetMax = System.Numerics.Vector2.Zero;
            if (atEnd) ScrollToEnd();
        }
    }

    /// <summary>Shows the newest entries at the bottom of the list.</summary>
    public void ScrollToEnd()
    {
        scrollPosition = new System.Numerics.Vector2(0f, float.MaxValue);
        if (scrollRect == null) return;
        scrollRect.StopMovement();
        scrollRect.VerticalNormalizedPosition = 0f;
    }

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The longest mail link opened (the link opener refuses longer ones).</summary>
    public const int maxLinkLength = 4000;

    /// <summary>The report: the version line, then the entries on their own lines, from the <paramref name="first"/> on.</summary>
    public string BuildReport(int first = 0)
    {
        string? version = Engine.Resources.Resources.LoadText(ShowVersion.versionAssetPath);
        var body = new StringBuilder(version != null ? "v" + version.Trim() : "Version Unknown!").Append('\n');
        if (first > 0) body.Append("(" + first + " earlier entries left out)\n");
        for (int i = first; i < logs.Count; i++) body.Append(logs[i].GetLogString()).Append('\n');
        return body.ToString();
    }

    /// <summary>Opens the mail report; the oldest entries are left out when the link would grow too long to open.</summary>
    public void SendLog()
    {
        const string intro = "[PLEASE PROVIDE INFO ON WHEN AND HOW THE ERROR APPEARED]\n\nLogfile:\n\n";
        int first = 0;
        string link = BuildMailLink(supportEmail, mailSubject, intro + BuildReport());
        while (link.Length > maxLinkLength && first < logs.Count)
        {
            first++;
            link = BuildMailLink(supportEmail, mailSubject, intro + BuildReport(first));
        }

        if (link.Length > maxLinkLength) link = link[..maxLinkLength].TrimEnd('%');
        linkOpener(link);
    }

    /// <summary>Opens "mailto:" with the subject and body percent-encoded, so no text can add fields or change the address.</summary>
    public bool SendBugMail(string email, string subject, string body) =>
        linkOpener(BuildMailLink(email, subject, body));

    public static string BuildMailLink(string email, string subject, string body) =>
        "mailto:" + email + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
}
