using Velmorra.Engine.Resources;

namespace Velmorra.Content;

/// <summary>A database whose records the loader gathers from a folder; see <see cref="FolderDatabase{T}"/>.</summary>
public interface IFolderDatabase
{
    /// <summary>The folder of the records, without a trailing separator.</summary>
    string RecordFolder { get; }

    /// <summary>Appends every record under <see cref="RecordFolder"/> in <paramref name="store"/>, sorted by path.</summary>
    void LoadRecords(ResourceStore store);
}
