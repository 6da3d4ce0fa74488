using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Json;

namespace Velmorra.Flow;

/// <summary>
/// Turns the JSON text of a save entry into the bytes kept in the cloud key-value store and reads them back; copies
/// entries to their backups (key + ".bak"), restores and deletes them. A written entry is "KVXE" followed by the
/// AES-256-CBC ciphertext of the UTF-8 text; the reader also takes base64 text of that, clear JSON and gzip data
/// (also inside the ciphertext).
/// </summary>
/// <remarks>
/// An entry that is present but cannot be read is copied under key + ".unreadable" (a number appended when that
/// key holds something else) before the failure is reported, so no later write over the entry loses what the
/// player had. A restore writes the backup over the entry in one step and never deletes the entry first.
/// The store and the cipher settings belong to the engine world; main thread only (but for the write that
/// <see cref="SaveInBackground"/> hands to a worker).
/// </remarks>
public static partial class SaveFileWriter
{
    /// <summary>The header of an encrypted entry: ASCII "KVXE".</summary>
    public static readonly byte[] encryptedSignature = "KVXE"u8.ToArray();

    public const bool doEncrypt = true;
    public const bool doCompress = false;
    public const bool doBackups = true;
    public const bool acceptUnencryptedLoad = true;

    /// <summary>The ending of the local path that log lines name.</summary>
    public const string fileEnding = ".sav";

    /// <summary>The backup key's ending (and the local backup path's, after <see cref="fileEnding"/>).</summary>
    public const string fileEndingBackup = ".bak";

    /// <summary>
    /// The most bytes a stored entry may hold (a real entry holds tens of kilobytes); a larger one is unreadable,
    /// kept aside unread.
    /// </summary>
    public const int maxStoredEntryBytes = 8 * 1024 * 1024;

    /// <summary>The most bytes a compressed entry may inflate to; past that it is unreadable.</summary>
    public const int maxInflatedEntryBytes = 32 * 1024 * 1024;

    /// <summary>The ending of the key under which an unreadable entry is kept.</summary>
    public const string fileEndingUnreadable = ".unreadable";

    /// <summary>
    /// The store: the one the host set, else the mobile platform's cloud store (in memory when no engine world is
    /// running).
    /// </summary>
    /// <remarks>Taking the store waits for the world's write in the background (<see cref="SaveInBackground"/>), so
    /// no read, write, copy or delete of an entry ever races it.</remarks>
    public static ICloudKeyValueStore Store
    {
        get
        {
            var state = PerWorld<State>.Current;
            WaitForBackgroundWrite(state);
            return state.store ??= DefaultStore();
        }

        set
        {
            var state = PerWorld<State>.Current;
            WaitForBackgroundWrite(state);
            state.store = value;
        }
    }

    /// <summary>The pass phrase and salt in use; the build's defaults unless a host sets others. Setting null restores them.</summary>
    public static SaveCipherSettings Cipher
    {
        get => PerWorld<State>.Current.cipher ?? SaveCipherSettings.Default;
        set => PerWorld<State>.Current.cipher = value;
    }

    /// <summary>Called after every stored entry to synchronise the store; the mobile platform's synchronisation unless set.</summary>
    public static Action? Synchronize
    {
        get => PerWorld<State>.Current.synchronize;
        set => PerWorld<State>.Current.synchronize = value;
    }

    /// <summary>Encodes and stores <paramref name="data"/> under <paramref name="filename"/>, then synchronises; false on failure.</summary>
    public static bool Save(string? data, string? filename, bool forceToDisk = false)
    {
        if (data == null || filename == null)
        {
            Log.Warning("Trying to save Object " + data + " to File: " + filename);
            return false;
        }

        // A committed save point still moving its entries into place is finished first, so it never lands over this write.
        if (TryHasKey(filename + fileEndingStaged)) RecoverSavePoint();
        if (!WriteEntry(Store, data, filename)) return false;
        RequestSynchronize();
        return true;
    }

    /// <summary>Encodes <paramref name="data"/> and writes it to <paramref name="filename"/> of <paramref name="store"/>; false when the write fails.</summary>
    private static bool WriteEntry(ICloudKeyValueStore store, string data, string filename)
    {
        byte[] bytes = ToBinary(data);
        Log.Info("Cloud save to " + filename);
        try
        {
            store.SetBytes(filename, bytes);
            return true;
        }
        catch (IOException e)
        {
            // A failed write (a full disk, a read-only folder) is the player's to hear about and is tried again at
            // the next save point: a warning, so it never stops the run's later saves.
            Log.Warning("IO Exception occured while trying to save savegame:\n" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// <see cref="Save"/> with the encoding and the write done on a worker, beside the frames: the text is taken as it
    /// is now, and the write goes through the store's own atomic replace, so the entry holds either the old or the new
    /// text. The next use of the store (any read, write, copy or delete) waits for it, and so does the world's end;
    /// the synchronisation follows on the main thread. Under a fixed step (a scripted or recorded run, a test host)
    /// the next frame waits for it too, so such a run sees the entry written in the same frame on every machine.
    /// Without a world it is written in place.
    /// </summary>
    public static void SaveInBackground(string data, string filename)
    {
        var world = EngineContext.CurrentOrNull;
        if (world == null)
        {
            Save(data, filename);
            return;
        }

        var store = Store;
        if (TryHasKey(filename + fileEndingStaged)) RecoverSavePoint();
        var state = PerWorld<State>.Of(world);
        state.background = Task.Run(() =>
        {
            try
            {
                if (WriteEntry(store, data, filename)) world.MainThread.Post(RequestSynchronize);
            }
            catch (Exception e)
            {
                // Any other failure is logged here, as a failed write is, rather than thrown at the next use of the
                // store, which waits for this write; the next save point tries again.
                Log.Warning("IO Exception occured while trying to save savegame:\n" + e.Message);
            }
        });
        EnsureWorldEndWaits();
        if (world.Time.IsFixedStep) world.MainThread.Post(() => WaitForBackgroundWrite(state));
    }

    private static int worldEndHooked;

    private static void EnsureWorldEndWaits()
    {
        if (Interlocked.Exchange(ref worldEndHooked, 1) == 0) EngineContext.Ended += static world => WaitForBackgroundWrite(PerWorld<State>.Of(world));
    }

    private static void WaitForBackgroundWrite(State state)
    {
        var pending = state.background;
        if (pending == null) return;
        pending.Wait();
        state.background = null;
    }

    /// <summary>
    /// The decoded JSON text of the entry (or its backup); null when there is no such entry or the store fails; the
    /// empty text for an empty entry, one that cannot be decrypted or decompressed, or one that is not JSON. An entry
    /// that holds bytes but reads as the empty text is kept aside first.
    /// </summary>
    public static string? LoadRaw(string? filename, bool loadBackup)
    {
        Log.Info("LoadRaw " + filename);
        if (filename == null) return null;
        string key = loadBackup ? filename + fileEndingBackup : filename;
        string path = GetSaveFilePath(filename, loadBackup);
        Log.Info("LoadRaw savePath " + path);
        byte[]? bytes;
        try
        {
            bytes = Store.HasKey(key) ? Store.GetBytes(key) : null;
            if (bytes != null && bytes.Length > maxStoredEntryBytes) throw new SaveEntryTooLargeException(key, maxStoredEntryBytes);
        }
        catch (SaveEntryTooLargeException e)
        {
            Log.Warning("Could not decode the savegame " + key + ": " + e.Message);
            KeepUnreadable(key, null);
            return "";
        }
        catch (IOException e)
        {
            Log.Error("IO Exception occured while trying to load a savegame:\n" + e.Message);
            return null;
        }

        if (bytes == null)
        {
            Log.Warning("LoadRaw can't find " + filename + " at " + path);
            return null;
        }

        Log.Info("LoadRaw with CloudServices bytes = " + bytes.Length);
        string text;
        try
        {
            text = FromBinary(bytes);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or InvalidDataException)
        {
            // A wrong key or damaged data reads like any other unreadable entry; the save manager's load reports
            // the failed load as its warning and the caller falls back to the backup.
            Log.Warning("Could not decode the savegame " + key + ": " + e.Message);
            text = "";
        }

        if (text.Length == 0 && bytes.Length > 0) KeepUnreadable(key, bytes);
        return text;
    }

    /// <summary>
    /// Reads the entry (or its backup) and parses it into <paramref name="objectToLoad"/>; false when it is missing,
    /// empty or not JSON of the type (the object is then null).
    /// </summary>
    public static bool Load<T>(ref T? objectToLoad, string? filename, bool loadBackup)
        where T : class
    {
        if (filename == null)
        {
            Log.Warning("Trying to load Object " + typeof(T).Name + " but filename is Null");
            return false;
        }

        string? text = LoadRaw(filename, loadBackup);
        if (text == null)
        {
            Log.Warning("Object " + typeof(T).Name + " did not load successfully");
            return false;
        }

        if (text.Length == 0)
        {
            objectToLoad = null;
            return false;
        }

        try
        {
            objectToLoad = JsonSerializer.Deserialize<T>(text, JsonSetups.SaveEntry);
            return objectToLoad != null;
        }
        catch (JsonException e)
        {
            Log.Error("JsonException " + e.Message);
            Log.Error(Capped(text));
            string key = loadBackup ? filename + fileEndingBackup : filename;
            KeepUnreadable(key, TryGetBytes(key));
            objectToLoad = null;
            return false;
        }
    }

    /// <summary>Whether the store holds an entry under the key.</summary>
    public static bool SaveFileExists(string filename) => TryHasKey(filename);

    /// <summary>The local path that log lines name (nothing is read from or written to it).</summary>
    public static string GetSaveFilePath(string filename, bool backup = false)
    {
        string folder = EngineContext.CurrentOrNull?.Application.PersistentDataPath ?? "";
        return folder + "/" + filename + fileEnding + (backup ? fileEndingBackup : "");
    }

    private static void RequestSynchronize()
    {
        var hook = Synchronize;
        if (hook != null) hook();
        else MobilePlatform.CloudSynchronize();
    }

    private static ICloudKeyValueStore DefaultStore()
    {
        if (EngineContext.CurrentOrNull == null) return new MemoryKeyValueStore();
        return MobilePlatform.Services.Store;
    }

    private static bool TryHasKey(string key)
    {
        try
        {
            return Store.HasKey(key);
        }
        catch (IOException e)
        {
            Log.Warning("IO Exception occured while trying to load a savegame:\n" + e.Message);
            return false;
        }
    }

    private static byte[]? TryGetBytes(string key)
    {
        try
        {
            return Store.GetBytes(key);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static string Capped(string text) => text.Length <= 1024 ? text : text[..1024] + "...";

    private sealed class State
    {
        public ICloudKeyValueStore? store;
        public SaveCipherSettings? cipher;
        public Action? synchronize;
        public Task? background;
    }
}
