using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// An authored game event; its identifier is its asset name.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class GameEvent : BaseModel
{
}
