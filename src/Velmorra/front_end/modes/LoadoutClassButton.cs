using Velmorra.Content;

namespace Velmorra.FrontEnd;

/// <summary>The button of one class loadout.</summary>
public sealed class LoadoutClassButton : LoadoutBaseButton<LoadoutClassData>
{
}
