using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Rendering;

public sealed partial class DrawList
{
    private UIVertex[] vertices = new UIVertex[1024];
    private int[] indices = new int[1536];
    private GlyphQuad[] glyphs = new GlyphQuad[256];
    private DrawBatch[] batches = new DrawBatch[64];
    private int[] order = new int[64];
    private bool orderDirty;

    /// <summary>Screen-space vertices of the triangle batches.</summary>
    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Triangle indices into <see cref="Vertices"/>.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public ReadOnlySpan<GlyphQuad> Glyphs => glyphs.AsSpan(0, GlyphCount);

    /// <summary>Batches in submission order.</summary>
    public ReadOnlySpan<DrawBatch> Batches => batches.AsSpan(0, BatchCount);

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int GlyphCount { get; private set; }

    public int BatchCount { get; private set; }

    /// <summary>The camera pass for this frame (shake, glitch).</summary>
    public PostProcessSettings PostProcess { get; set; }

    /// <summary>Render textures drawn into this frame (once each, in first-use order).</summary>
    public List<RenderTexture> Targets { get; } = new();

    /// <summary>Batch indices in draw order: by <see cref="DrawBatch.SortKey"/>, equal keys in submission order.</summary>
    public ReadOnlySpan<int> DrawOrder
    {
        get
        {
            if (orderDirty)
            {
                if (order.Length < BatchCount) order = new int[batches.Length];
                for (int i = 0; i < BatchCount; i++) order[i] = i;
                // Insertion sort: stable, and canvases usually submit already in key order.
                for (int i = 1; i < BatchCount; i++)
                {
                    int v = order[i];
                    long key = batches[v].SortKey;
                    int j = i - 1;
                    while (j >= 0 && batches[order[j]].SortKey > key)
                    {
                        order[j + 1] = order[j];
                        j--;
                    }

                    order[j + 1] = v;
                }

                orderDirty = false;
            }

            return order.AsSpan(0, BatchCount);
        }
    }

    /// <summary>
    /// Appends triangles: <paramref name="verts"/> and <paramref name="tris"/> (indices into <paramref name="verts"/>).
    /// Joins the previous batch when it has the same key, texture, clip, material and target.
    /// </summary>
    public void AddTriangles(ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> tris, in BatchState state)
    {
        if (verts.Length == 0 || tris.Length == 0) return;
        int baseVertex = ReserveVertices(verts.Length);
        verts.CopyTo(vertices.AsSpan(baseVertex));
        AppendIndices(tris, baseVertex, state);
    }

    /// <summary>Reserves <paramref name="count"/> vertices and returns the span to fill, with their first index.</summary>
    public Span<UIVertex> AllocateVertices(int count, out int firstVertex)
    {
        firstVertex = ReserveVertices(count);
        return vertices.AsSpan(firstVertex, count);
    }

    /// <summary>Adds triangles over vertices already written by <see cref="AllocateVertices"/>.</summary>
    public void AppendIndices(ReadOnlySpan<int> tris, int baseVertex, in BatchState state)
    {
        if (IndexCount + tris.Length > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + tris.Length));
        int first = IndexCount;
        var dst = indices.AsSpan(IndexCount, tris.Length);
        for (int i = 0; i < tris.Length; i++) dst[i] = tris[i] + baseVertex;
        IndexCount += tris.Length;

        if (BatchCount > 0)
        {
            ref var last = ref batches[BatchCount - 1];
            if (last.Kind == DrawBatchKind.Triangles && state.Matches(last) && last.First + last.Count == first)
            {
                last.Count += tris.Length;
                return;
            }
        }

        AddBatch(new DrawBatch
        {
            Kind = DrawBatchKind.Triangles, SortKey = state.SortKey, Texture = state.Texture, HasClip = state.HasClip,
            Clip = state.Clip, Material = state.Material, First = first, Count = tris.Length, Target = state.Target,
        });
    }

    /// <summary>Appends a glyph of <paramref name="face"/> at atlas size <paramref name="pixelSize"/>; consecutive glyphs of one face and size share a batch.</summary>
    public void AddGlyph(in GlyphQuad glyph, FontFace face, int pixelSize, in BatchState state)
    {
        if (GlyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[GlyphCount] = glyph;
        int index = GlyphCount++;
        if (BatchCount > 0)
        {
            ref var last = ref batches[BatchCount - 1];
            if (last.Kind == DrawBatchKind.Glyphs && ReferenceEquals(last.Face, face) && last.PixelSize == pixelSize &&
                state.Matches(last) && last.First + last.Count == index)
            {
                last.Count++;
                return;
            }
        }

        AddBatch(new DrawBatch
        {
            Kind = DrawBatchKind.Glyphs, SortKey = state.SortKey, HasClip = state.HasClip, Clip = state.Clip,
            Material = state.Material, First = index, Count = 1, Face = face, PixelSize = pixelSize, Target = state.Target,
        });
    }

    private void AddBatch(in DrawBatch batch)
    {
        if (BatchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        if (BatchCount > 0 && batches[BatchCount - 1].SortKey > batch.SortKey) orderDirty = true;
        batches[BatchCount++] = batch;
        if (!orderDirty && order.Length < BatchCount) orderDirty = true;
        if (!orderDirty) order[BatchCount - 1] = BatchCount - 1;
        if (batch.Target != null && !Targets.Contains(batch.Target)) Targets.Add(batch.Target);
    }

    private int ReserveVertices(int count)
    {
        if (VertexCount + count > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        int first = VertexCount;
        VertexCount += count;
        return first;
    }

    private void ClearBatches()
    {
        VertexCount = 0;
        IndexCount = 0;
        GlyphCount = 0;
        // Drop references so textures and faces of a closed screen are not kept alive by the list.
        for (int i = 0; i < BatchCount; i++) batches[i] = default;
        BatchCount = 0;
        orderDirty = false;
        PostProcess = default;
        Targets.Clear();
    }
}
