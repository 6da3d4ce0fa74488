using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// One journey map: a record of the journey database, also loaded by name from "Databases/JourneyData/".
/// </summary>
/// <remarks>Declared ahead of its subsystem so that asset links can name it; the owner completes it in further partial files.</remarks>
public partial class JourneyData : BaseModel
{
}
