using Velmorra.Core;
using Velmorra.Engine.Resources;

namespace Velmorra.Content;

/// <summary>
/// A database whose records are files of their own under <see cref="RecordFolder"/>, so that saved links by
/// name find the very records the database lists. The loader fills <see cref="Database{T}.data"/> from the
/// folder, sorted by path, after the database file itself (which then holds no records) is read.
/// </summary>
public abstract class FolderDatabase<T> : Database<T>, IFolderDatabase
    where T : BaseModel
{
    /// <summary>The folder of the records ("Databases/ValuableData").</summary>
    public abstract string RecordFolder { get; }

    /// <inheritdoc />
    public void LoadRecords(ResourceStore store) => data.AddRange(store.LoadAll<T>(RecordFolder));
}
