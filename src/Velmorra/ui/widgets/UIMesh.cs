using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.UI;

/// <summary>A mesh for <see cref="CustomMeshImage"/>: vertices, optional per-vertex colours and UVs, and triangles.</summary>
public sealed class UIMesh
{
    public Vector2[] vertices = [];
    public Color32[]? colors;
    public Vector2[]? uv;
    public int[] triangles = [];
}
