namespace Velmorra.Core;

/// <summary>What every database tells about itself, whatever its record type.</summary>
public interface IDatabase
{
    /// <summary>The database's identity; generated and stored on first read when missing.</summary>
    string UID { get; }

    /// <summary>The record type.</summary>
    Type DataType { get; }

    /// <summary>The display name of the record kind; the record type's name when not authored.</summary>
    string EntityName { get; }
}
