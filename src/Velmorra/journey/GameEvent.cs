using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// An authored game event; its identifier is its asset name.
/// </summary>
public partial class GameEvent : BaseModel
{
}
