using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// A location: a record of the location database, also loaded by name from "Databases/LocationData/".
/// </summary>
/// <remarks>Declared ahead of its subsystem so that asset links can name it; the owner completes it in further partial files.</remarks>
public partial class LocationData : BaseModel
{
}
