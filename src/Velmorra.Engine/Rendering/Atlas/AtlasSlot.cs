namespace Velmorra.Engine.Rendering;

/// <summary>
/// A place given out by <see cref="AtlasPacker"/>: the content's rectangle on page <see cref="Page"/> in pixels,
/// <see cref="X"/>/<see cref="Y"/> from the page's top-left corner (rows downward, as in <see cref="RgbaImage"/>).
/// The packer keeps its padding free around it. A default slot (<see cref="IsValid"/> false) holds nothing.
/// </summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height)
{
    /// <summary>False for the default value.</summary>
    public bool IsValid => Width > 0 && Height > 0;
}
