namespace Velmorra.Engine.Maths;

/// <summary>How a <see cref="Gradient"/> fills between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between the neighbouring keys.</summary>
    Blend = 0,

    /// <summary>No blend: each stretch takes the key that ends it (the first key at or after the time).</summary>
    Fixed = 1,
}
