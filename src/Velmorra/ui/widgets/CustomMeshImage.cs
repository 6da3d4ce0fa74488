using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// An image that draws an arbitrary mesh. Each vertex takes its mesh colour times the graphic's colour when the
/// mesh has exactly one colour per vertex, else the graphic's colour; UVs are the mesh's own, or the position ×
/// <see cref="uvScale"/>.
/// </summary>
public class CustomMeshImage : Image
{
    public UIMesh? mesh;
    public float uvScale = 0.1f;
    public bool useMeshUV;

    public UIMesh? GetMesh() => mesh;

    /// <summary>Stores a different mesh and rebuilds the vertices.</summary>
    public void SetMesh(UIMesh? newMesh)
    {
        if (ReferenceEquals(newMesh, mesh)) return;
        mesh = newMesh;
        SetVerticesDirty();
    }

    public Vector2 GetUVFromPos(int i) => useMeshUV && mesh?.uv != null && i < mesh.uv.Length ? mesh.uv[i] : GetUVFromPos(mesh!.vertices[i]);

    public Vector2 GetUVFromPos(Vector2 pos) => pos * uvScale;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (mesh == null) return;
        bool perVertex = mesh.colors != null && mesh.colors.Length == mesh.vertices.Length;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            Color32 c = perVertex ? (Color32)((Color)mesh.colors![i] * Color) : (Color32)Color;
            vh.AddVertex(mesh.vertices[i], GetUVFromPos(i), c);
        }

        for (int t = 0; t + 2 < mesh.triangles.Length; t += 3) vh.AddTriangle(mesh.triangles[t], mesh.triangles[t + 1], mesh.triangles[t + 2]);
        foreach (var modifier in GameObject.GetComponents<IMeshModifier>()) modifier.ModifyMesh(vh);
    }
}
