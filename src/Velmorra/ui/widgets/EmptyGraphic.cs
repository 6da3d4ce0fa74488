using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>A graphic that draws nothing but still catches pointer input.</summary>
public sealed class EmptyGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
