namespace Velmorra.Journey;

/// <summary>
/// The changes an event made to the current location.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class LocationChangeSet
{
}
