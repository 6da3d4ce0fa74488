using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Sets the colour of a set of graphics at once (the talent and recruiting views tint their effects with it).</summary>
public sealed class FXColorSetter : Behaviour
{
    public Graphic[] targets = [];

    /// <summary>Sets every target graphic's colour.</summary>
    public void SetColor(Color color)
    {
        foreach (var target in targets)
        {
            if (EngineObject.IsAlive(target)) target.Color = color;
        }
    }
}
