namespace Velmorra.Flow;

/// <summary>
/// The save manager's static entry points. While no serializer is installed in
/// <see cref="Serializer"/>, nothing is written (<see cref="GetSaveString{S, T}"/> gives null) and nothing
/// loads (<see cref="Load{S, T}"/> gives false), so callers take their "no save" paths.
/// </summary>
public partial class SaveManager
{
    /// <summary>The version written into every run entry.</summary>
    public const int CurrentVersion = 3;

    private static ISaveEntrySerializer serializer = NoSaves.Instance;

    /// <summary>The serializer in use; setting null restores the no-op.</summary>
    public static ISaveEntrySerializer Serializer
    {
        get => serializer;
        set => serializer = value ?? NoSaves.Instance;
    }

    /// <summary>The JSON text of the record of <typeparamref name="S"/> built from <paramref name="data"/>, or null.</summary>
    public static string? GetSaveString<S, T>(T data)
        where S : SaveGame<T>, new() => serializer.GetSaveString<S, T>(data);

    /// <summary>Loads the entry of <typeparamref name="S"/> into <paramref name="data"/>; false when it could not.</summary>
    public static bool Load<S, T>(T data, bool loadBackup)
        where S : SaveGame<T>, new() => serializer.Load<S, T>(data, loadBackup);

    private sealed class NoSaves : ISaveEntrySerializer
    {
        public static readonly NoSaves Instance = new();

        public string? GetSaveString<S, T>(T data)
            where S : SaveGame<T>, new() => null;

        public bool Load<S, T>(T data, bool loadBackup)
            where S : SaveGame<T>, new() => false;
    }
}
