using Velmorra.Engine.Rendering;

namespace Velmorra.UI;

/// <summary>A component that changes a graphic's vertices after the graphic filled them.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
