namespace Velmorra.Engine.Rendering;

/// <summary>How a batch is combined with what is below it.</summary>
public enum BlendMode
{
    /// <summary>Source over destination by the source alpha.</summary>
    Alpha,

    /// <summary>Source colour times its alpha added to the destination.</summary>
    Additive,
}
