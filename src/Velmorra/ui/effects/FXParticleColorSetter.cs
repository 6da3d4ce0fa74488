using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;

namespace Velmorra.UI;

/// <summary>Sets the start colour of a set of particle systems at once.</summary>
public sealed class FXParticleColorSetter : Behaviour
{
    public ParticleSystem[] targets = [];

    /// <summary>Sets every target's start colour to <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        foreach (var target in targets)
        {
            if (EngineObject.IsAlive(target)) target.StartColor = color;
        }
    }
}
