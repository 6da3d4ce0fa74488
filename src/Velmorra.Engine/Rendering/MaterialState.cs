using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// The part of a material the back end's shader applies per batch (the tint is already in the vertex colours):
/// final = mix(texel × vertex, grey(texel × vertex), <see cref="Grey"/>) + <see cref="Flash"/> × alpha.
/// </summary>
public readonly record struct MaterialState(Color Flash, float Grey, BlendMode Blend)
{
    /// <summary>No flash, no grey, alpha blending.</summary>
    public static MaterialState Default => new(new Color(0, 0, 0, 0), 0, BlendMode.Alpha);

    /// <summary>True when a shader is needed (flash or grey).</summary>
    public bool NeedsShader => Grey > 0 || Flash.R > 0 || Flash.G > 0 || Flash.B > 0;
}
