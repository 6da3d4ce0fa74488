using Velmorra.Engine.Maths;

namespace Velmorra.UI;

/// <summary>How one pooled effect looks and times its reports: its shape, colours, size, particles and timeline.</summary>
public sealed record EffectLook(
    EffectShape Shape,
    Color Color,
    string Sprite = "ring",
    float Size = 180f,
    int Particles = 16,
    float Resolve = 0.15f,
    float Done = 0.4f,
    float Total = 0.7f);
