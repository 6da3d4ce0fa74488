namespace Velmorra.Journey;

/// <summary>
/// The changes an event made to the current location.
/// </summary>
public partial class LocationChangeSet
{
}
