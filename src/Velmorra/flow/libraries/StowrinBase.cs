using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Tasks;

namespace Velmorra.Flow;

/// <summary>
/// The save-storage library: a save database (of the current slot) and a settings database in memory, written to and
/// read from the platform's storage addon in the converter's encoding. The save database is written by a background
/// thread; the settings database on the main thread at the end of the frame. The state is process-wide; the component
/// instance (made by <see cref="StowrinManager.Init"/>) runs the routines and survives scene loads. The game itself
/// never starts the library.
/// </summary>
public class StowrinBase : Behaviour
{
    private static readonly object SaveLock = new();

    /// <summary>The lock the save thread holds while it encodes and writes (tests hold it to keep a write running).</summary>
    internal static object SaveLockForTests => SaveLock;
    private static Dictionary<string, object?> settingsDatabase = new(StringComparer.Ordinal);
    private static Dictionary<string, object?> saveDatabase = new(StringComparer.Ordinal);
    private static uint saveSlot = 1;
    private static bool debugEnabled;
    private static bool userSignedIn;
    private static bool initialized;
    private static bool saving;
    private static bool deleting;
    private static bool settings_save_inprogress;
    private static bool terminating;
    private static StowrinBase? instance;

    private bool saveinprogress;
    private Thread? thread;

    public static event Action? Initializing;
    /// <summary>Raised by nothing in this program (it has no sign-in): subscribing keeps nothing.</summary>
    public static event Action? InitializingDone
    {
        add { }
        remove { }
    }

    /// <inheritdoc cref="InitializingDone"/>
    public static event Action? SigingIn
    {
        add { }
        remove { }
    }

    public static event Action? SignedIn;
    public static event Action? Terminating;
    public static event Action? Saving;
    public static event Action? Saved;
    public static event Action? Loading;
    public static event Action? Loaded;
    public static event Action? Deleting;
    public static event Action? Deleted;

    /// <summary>The running instance, or null before start-up and after termination.</summary>
    public static StowrinBase? Instance => instance;

    public static bool IsInitialized => initialized;

    /// <summary>True once a load has completed. Setting it to false while it is true loads the start-up scene.</summary>
    public static bool UserSignedIn
    {
        get => userSignedIn;
        set
        {
            if (!value && userSignedIn) SceneManager.LoadScene(0);
            userSignedIn = value;
        }
    }

    public static void DebugMode(bool value) => debugEnabled = value;

    public static bool IsDebugMode => debugEnabled;

    /// <summary>Logs <paramref name="message"/> while the debug switch is on.</summary>
    public static void Debug(string message)
    {
        if (debugEnabled) Log.Info(message);
    }

    public static bool IsEditor() => PlatformInfo.IsEditor(PlatformInfo.Current);

    public static bool IsPc() => PlatformInfo.IsPc(PlatformInfo.Current);

    public static bool IsPS4() => PlatformInfo.Current == RuntimePlatform.PS4;

    public static bool IsXBoxOne() => PlatformInfo.Current == RuntimePlatform.XboxOne;

    public static bool IsSwitch() => PlatformInfo.Current == RuntimePlatform.Switch;

    public static bool IsGDK() => false;

    public static uint GetSlot() => saveSlot;

    public static void SetSlot(uint SaveSlot) => saveSlot = SaveSlot;

    /// <summary>The thread of the last save write (for tests that wait for it).</summary>
    internal Thread? SaveThread => thread;

    /// <summary>The addon for start-up and termination: desktop and editor builds have one; the console and store
    /// addons are not part of this program, so every other platform has none.</summary>
    protected static IStowrinAddon? InitAddon => DataAddon;

    /// <summary>The addon for loads, saves and existence checks.</summary>
    protected static IStowrinAddon? DataAddon => IsPc() ? Pc : IsEditor() ? Editor : null;

    internal static StowrinPcAddon Pc { get; } = new();

    internal static StowrinEditorAddon Editor { get; } = new();

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable()
    {
        Subscribe(false);
        if (ReferenceEquals(instance, this)) Terminate();
    }

    private bool subscribed;

    /// <summary>Subscribes (or unsubscribes) the library's own handlers, at most once.</summary>
    private void Subscribe(bool on)
    {
        if (on == subscribed) return;
        subscribed = on;
        if (on)
        {
            Initializing += OnInitializing;
            Terminating += OnTerminating;
            Saving += StartSaving;
            Deleting += OnDeleting;
            Loaded += OnLoaded;
        }
        else
        {
            Initializing -= OnInitializing;
            Terminating -= OnTerminating;
            Saving -= StartSaving;
            Deleting -= OnDeleting;
            Loaded -= OnLoaded;
        }
    }

    /// <summary>Start-up: the instance, the addon's initialisation, the settings copy, the links to the empty addon.</summary>
    protected static void StartUp()
    {
        if (initialized) return;
        var holder = new GameObject("Stowrin");
        EngineObject.DontDestroyOnLoad(holder);
        instance = holder.AddComponent<StowrinBase>();
        Initializing?.Invoke();
        if (DataAddon is { } addon && addon.HasSettingsFile() && addon.LoadSettings() is { Length: > 0 } bytes)
        {
            try
            {
                settingsDatabase = AsDatabase(StowrinConverter.DeConvert(bytes));
            }
            catch (InvalidDataException e)
            {
                Log.Error($"Stowrin: the stored settings cannot be read ({e.Message}); they are kept as they are");
            }
        }

        StowrinNoneAddon.Loading += RaiseLoading;
        StowrinNoneAddon.Loaded += RaiseLoaded;
        StowrinNoneAddon.Saving += RaiseSaving;
        StowrinNoneAddon.Saved += RaiseSaved;
        initialized = true;
    }

    /// <summary>Termination: the links removed, the addon's termination, the instance destroyed.</summary>
    protected static void Terminate()
    {
        if (!initialized || terminating) return;
        terminating = true;
        try
        {
            StowrinNoneAddon.Loading -= RaiseLoading;
            StowrinNoneAddon.Loaded -= RaiseLoaded;
            StowrinNoneAddon.Saving -= RaiseSaving;
            StowrinNoneAddon.Saved -= RaiseSaved;
            Terminating?.Invoke();

            // The object goes at the end of the frame; its handlers stop listening now.
            instance?.Subscribe(false);
            if (instance != null) Destroy(instance.GameObject);
            instance = null;
            initialized = false;
        }
        finally
        {
            terminating = false;
        }
    }

    protected static void PutSave(string Name, object? Value)
    {
        lock (SaveLock) saveDatabase[Name] = Value;
    }

    protected static object? GetSave(string Name, object? DefaultValue)
    {
        lock (SaveLock) return saveDatabase.TryGetValue(Name, out var value) ? value : DefaultValue;
    }

    protected static bool HasSave(string Name)
    {
        lock (SaveLock) return saveDatabase.ContainsKey(Name);
    }

    protected static bool RemoveSave(string Name)
    {
        bool removed;
        lock (SaveLock) removed = saveDatabase.Remove(Name);
        StartWrite();
        return removed;
    }

    protected static void ClearSave()
    {
        lock (SaveLock) saveDatabase = new Dictionary<string, object?>(StringComparer.Ordinal);
    }

    protected static void PutSetting(string Name, object? Value) => settingsDatabase[Name] = Value;

    protected static object? GetSetting(string Name, object? DefaultValue) => settingsDatabase.TryGetValue(Name, out var value) ? value : DefaultValue;

    protected static bool HasSetting(string Name) => settingsDatabase.ContainsKey(Name);

    /// <summary>Reads the current slot into the save database; throws <see cref="InvalidDataException"/> (logged) when the
    /// stored copy cannot be decoded, leaving the database as it was.</summary>
    protected static void LoadSlot()
    {
        if (!IsXBoxOne() && DataAddon is { } addon && addon.HasSaveFile(saveSlot) && addon.Load(saveSlot) is { Length: > 0 } bytes)
        {
            Dictionary<string, object?> loaded;
            try
            {
                loaded = AsDatabase(StowrinConverter.DeConvert(bytes));
            }
            catch (InvalidDataException e)
            {
                Log.Error($"Stowrin: save slot {saveSlot} cannot be read: {e.Message}");
                throw;
            }

            lock (SaveLock) saveDatabase = loaded;
        }

        if (!IsXBoxOne()) Loaded?.Invoke();
    }

    protected static bool HasSlotFile(uint SaveSlot) => DataAddon?.HasSaveFile(SaveSlot) ?? false;

    protected static bool HasSettingsCopy() => DataAddon?.HasSettingsFile() ?? false;

    /// <summary>Starts the write routine on the instance (nothing before start-up).</summary>
    protected static void StartWrite() => instance?.StartTask(instance.WriteRoutine());

    protected static void StartSettingsWrite() => instance?.StartTask(SettingsRoutine());

    protected static void StartDelete() => instance?.StartTask(DeleteRoutine());

    protected static void DeleteAll()
    {
        saveSlot = 0;
        ClearSave();
        StartDelete();
    }

    protected static void RaiseSignedIn() => SignedIn?.Invoke();

    private static void RaiseLoading() => Loading?.Invoke();

    private static void RaiseLoaded() => Loaded?.Invoke();

    private static void RaiseSaving() => Saving?.Invoke();

    private static void RaiseSaved() => Saved?.Invoke();

    private static Dictionary<string, object?> AsDatabase(object? decoded) =>
        decoded as Dictionary<string, object?> ?? throw new InvalidDataException("the stored root is not a database");

    private void OnInitializing() => InitAddon?.Init();

    private void OnTerminating() => InitAddon?.Terminate();

    private void OnDeleting()
    {
        ClearSave();
        StartWrite();
    }

    private void OnLoaded() => UserSignedIn = true;

    private IEnumerator WriteRoutine()
    {
        if (saving) yield break;
        saving = true;
        StartSaving();
        yield return WaitForEndOfFrame.Instance;
        saving = false;
    }

    /// <summary>Starts the background slot write unless one is running (then the request is dropped).</summary>
    private void StartSaving()
    {
        if (saveinprogress) return;
        saveinprogress = true;
        Saving?.Invoke();
        thread = new Thread(SlotWrite) { IsBackground = true, Name = "Stowrin save" };
        thread.Start();
        StartTask(TrackThread());
    }

    private static void SlotWrite()
    {
        try
        {
            lock (SaveLock)
            {
                uint slot = saveSlot;
                byte[] bytes = StowrinConverter.Convert(saveDatabase);
                if (DataAddon is { } addon && !addon.Save(bytes, slot)) Log.Error($"Stowrin: save slot {slot} was not written");
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stowrin: the save write failed: {e.Message}");
        }
    }

    private IEnumerator TrackThread()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (thread == null) yield break;
            if (thread.IsAlive) continue;
            Saved?.Invoke();
            saveinprogress = false;
            yield break;
        }
    }

    private static IEnumerator SettingsRoutine()
    {
        if (settings_save_inprogress) yield break;
        settings_save_inprogress = true;
        yield return WaitForEndOfFrame.Instance;
        try
        {
            if (DataAddon is { } addon) addon.SaveSettings(StowrinConverter.Convert(settingsDatabase));
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Stowrin: the settings cannot be stored: {e.Message}");
        }
        finally
        {
            settings_save_inprogress = false;
        }
    }

    private static IEnumerator DeleteRoutine()
    {
        if (deleting) yield break;
        deleting = true;
        Deleting?.Invoke();
        yield return WaitForEndOfFrame.Instance;
        Deleted?.Invoke();
        deleting = false;
    }

    /// <summary>Forgets everything, as a new process would start (for tests of a restart).</summary>
    internal static void ResetProcessState()
    {
        Terminate();
        lock (SaveLock) saveDatabase = new Dictionary<string, object?>(StringComparer.Ordinal);
        settingsDatabase = new Dictionary<string, object?>(StringComparer.Ordinal);
        saveSlot = 1;
        debugEnabled = userSignedIn = saving = deleting = settings_save_inprogress = false;
    }
}
