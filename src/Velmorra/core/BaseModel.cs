namespace Velmorra.Core;

/// <summary>
/// The base of every database record: an authored data asset whose <see cref="DataAsset.name"/> (carried as
/// "name" in its database file) finds it in its database. Records derive from it and add their fields.
/// </summary>
public class BaseModel : DataAsset
{
}
