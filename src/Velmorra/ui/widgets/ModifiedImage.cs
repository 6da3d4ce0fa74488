using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>An image whose mesh passes through the mesh modifiers on its object (a <see cref="Gradient4Way"/>, for one).</summary>
public class ModifiedImage : Image
{
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        foreach (var modifier in GameObject.GetComponents<IMeshModifier>()) modifier.ModifyMesh(vh);
    }
}
