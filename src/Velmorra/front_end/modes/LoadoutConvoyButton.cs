using Velmorra.Content;

namespace Velmorra.FrontEnd;

/// <summary>The button of one convoy loadout.</summary>
public sealed class LoadoutConvoyButton : LoadoutBaseButton<LoadoutConvoyData>
{
}
