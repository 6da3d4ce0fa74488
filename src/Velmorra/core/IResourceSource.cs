namespace Velmorra.Core;

/// <summary>
/// Where <see cref="GameResources"/> takes packaged assets from. The path it is given has already been checked
/// (relative, '/'-separated, no ".." and no rooted form). A repeated load of one path should give the same
/// instance; the source may be called from the enemy AI's thread.
/// </summary>
public interface IResourceSource
{
    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none.</summary>
    T? Load<T>(string path)
        where T : class;

    /// <summary>Every asset of <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders, sorted by path; none by default.</summary>
    List<T> LoadAll<T>(string folder)
        where T : class => new();
}
