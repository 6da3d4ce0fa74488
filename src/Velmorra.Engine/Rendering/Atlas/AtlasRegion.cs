namespace Velmorra.Engine.Rendering;

/// <summary>
/// Where a texture lies on an atlas page: a UV (0..1, v up) of the texture maps to
/// (<see cref="OffsetU"/> + u × <see cref="ScaleU"/>, <see cref="OffsetV"/> + v × <see cref="ScaleV"/>) on <see cref="Page"/>.
/// </summary>
public readonly record struct AtlasRegion(AtlasPage Page, float OffsetU, float OffsetV, float ScaleU, float ScaleV);
