namespace Velmorra.Core;

/// <summary>
/// Loads databases by type: "Databases/" + prefix + the type's name ("Databases/LocationDatabase"). Nothing is
/// cached here; the resource store gives the same shared database instance for the same path.
/// </summary>
public sealed class DatabaseFactory
{
    /// <summary>The resource folder of databases.</summary>
    public const string resourcesSubFolderName = "Databases/";

    /// <summary>Where authoring tools keep resources in the source tree.</summary>
    public const string resourcesFolderPath = "Assets/Resources/";

    private static readonly Lazy<DatabaseFactory> instance = new(() => new DatabaseFactory());

    /// <summary>Data assets by name; kept for the authoring tools, not used by loading.</summary>
    public readonly Dictionary<string, object> databaseAssets = new();

    private DatabaseFactory()
    {
    }

    /// <summary>The single factory, created on first use.</summary>
    public static DatabaseFactory Instance => instance.Value;

    /// <summary>The database of type <typeparamref name="T"/> at "Databases/" + prefix + its type name; null when missing.</summary>
    public T? GetForGame<T>(string? prefix)
        where T : class => Load<T>((prefix ?? "") + typeof(T).Name);

    /// <summary>The resource at "Databases/" + <paramref name="fullName"/> as <typeparamref name="T"/>; null when there is none.</summary>
    public T? Load<T>(string fullName)
        where T : class => GameResources.Load<T>(resourcesSubFolderName + fullName);
}
