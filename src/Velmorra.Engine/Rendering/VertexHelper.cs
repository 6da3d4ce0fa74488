using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// The mesh a graphic fills: vertices and triangles (three indices each, counter-clockwise or not: no culling).
/// Reused between rebuilds, so filling it does not allocate once it has grown.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] vertices = new UIVertex[16];
    private int[] indices = new int[24];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex; returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new UIVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Adds an axis-aligned quad with the UVs of <paramref name="uv"/> (x, y is the bottom-left corner of both).</summary>
    public void AddQuad(Rect rect, Rect uv, Color32 color)
    {
        int i = AddVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMin), color);
        AddVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMax), color);
        AddVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMax), color);
        AddVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMin), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Sets the colour of vertex <paramref name="index"/>.</summary>
    public void SetColor(int index, Color32 color) => vertices[index].Color = color;
}
