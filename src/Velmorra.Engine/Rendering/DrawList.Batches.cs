using System.Numerics;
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
    private int mappedUpTo;
    private static readonly int[] GlyphQuadIndices = [0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4];

    /// <summary>Bounds that overlap everything: what cannot be placed is never drawn out of order.</summary>
    private static readonly Rect Everywhere = Rect.MinMax(-1e30f, -1e30f, 1e30f, 1e30f);

    /// <summary>
    /// Pages that small textures, untextured drawing and glyphs move onto as they are added, so that neighbouring
    /// graphics share batches; null (the default) keeps every texture and font on its own.
    /// </summary>
    public TextureAtlas? Atlas { get; set; }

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

    /// <summary>
    /// Adds triangles over vertices already written by <see cref="AllocateVertices"/>; triangles whose vertices are all
    /// fully transparent are left out. With an <see cref="Atlas"/>, a packable texture (or none) is replaced by its
    /// atlas page and the new vertices' UVs are moved onto its region, unless a UV lies outside 0..1 (a repeating
    /// texture keeps its own).
    /// </summary>
    public void AppendIndices(ReadOnlySpan<int> tris, int baseVertex, in BatchState state)
    {
        if (tris.Length == 0) return;
        if (IndexCount + tris.Length > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + tris.Length));
        int first = IndexCount;
        var dst = indices.AsSpan(IndexCount, tris.Length);
        int maxIndex = 0;
        for (int i = 0; i < tris.Length; i++)
        {
            int t = tris[i];
            if (t > maxIndex) maxIndex = t;
            dst[i] = t + baseVertex;
        }

        IndexCount += tris.Length;
        if (TrackItems) MarkTriangles(first, tris.Length, -1);
        int end = Math.Min(VertexCount, baseVertex + maxIndex + 1);
        var bounds = BoundsOf(baseVertex, end, out bool uvsFit, out bool visible);
        if (!visible)
        {
            // Every vertex is fully transparent: under alpha and additive blending alike nothing would be painted.
            IndexCount = first;
            if (end > mappedUpTo) mappedUpTo = end;
            return;
        }

        var mapped = state;
        int from = Math.Max(baseVertex, mappedUpTo);
        if (Atlas != null && from < end && uvsFit && Atlas.TryGetRegion(state.Texture, out var region))
        {
            mapped.Texture = region.Page;
            for (int i = from; i < end; i++)
            {
                ref var uv = ref vertices[i].UV;
                uv = new Vector2(region.OffsetU + uv.X * region.ScaleU, region.OffsetV + uv.Y * region.ScaleV);
            }
        }

        if (end > mappedUpTo) mappedUpTo = end;
        if (TrackItems && mapped.Target == null) RecordItem(tris, baseVertex, end, first, state, mapped, bounds);

        if (BatchCount > 0)
        {
            ref var last = ref batches[BatchCount - 1];
            if (last.Kind == DrawBatchKind.Triangles && mapped.Matches(last) && last.First + last.Count == first)
            {
                last.Count += tris.Length;
                last.Bounds = Union(last.Bounds, bounds);
                return;
            }
        }

        AddBatch(new DrawBatch
        {
            Kind = DrawBatchKind.Triangles, SortKey = mapped.SortKey, Texture = mapped.Texture, HasClip = mapped.HasClip,
            Clip = mapped.Clip, Material = mapped.Material, First = first, Count = tris.Length, Target = mapped.Target, Bounds = bounds,
        });
    }

    /// <summary>Appends a glyph of <paramref name="face"/> at atlas size <paramref name="pixelSize"/>; consecutive glyphs of one face and size share a batch.</summary>
    /// <remarks>With an <see cref="Atlas"/> that rasterises glyphs, the glyph becomes a textured quad on an atlas page instead.</remarks>
    public void AddGlyph(in GlyphQuad glyph, FontFace face, int pixelSize, in BatchState state)
    {
        if (Atlas?.Glyphs != null && Atlas.TryGetGlyph(face, pixelSize, glyph.Codepoint, out var packed))
        {
            AddAtlasGlyph(glyph, packed, state);
            return;
        }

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
            Bounds = Everywhere,
        });
    }

    private void AddAtlasGlyph(in GlyphQuad g, in AtlasGlyph packed, in BatchState state)
    {
        if (packed.IsEmpty) return;
        float left = packed.OffsetX, top = g.Ascent - packed.OffsetY;
        float right = left + packed.Width, bottom = top - packed.Height;
        int passes = g.Embolden ? 2 : 1;
        var quad = AllocateVertices(4 * passes, out int firstVertex);
        for (int p = 0; p < passes; p++)
        {
            // Emulated bold draws the glyph again one atlas pixel to the right.
            float dx = p;
            quad[p * 4] = new UIVertex(Corner(g, left + dx, bottom), new Vector2(packed.U0, packed.VBottom), g.Color0);
            quad[p * 4 + 1] = new UIVertex(Corner(g, left + dx, top), new Vector2(packed.U0, packed.VTop), g.Color1);
            quad[p * 4 + 2] = new UIVertex(Corner(g, right + dx, top), new Vector2(packed.U1, packed.VTop), g.Color2);
            quad[p * 4 + 3] = new UIVertex(Corner(g, right + dx, bottom), new Vector2(packed.U1, packed.VBottom), g.Color3);
        }

        var onPage = state;
        onPage.Texture = packed.Page;
        AppendIndices(passes == 1 ? GlyphQuadIndices.AsSpan(0, 6) : GlyphQuadIndices, firstVertex, onPage);
    }

    private static Vector2 Corner(in GlyphQuad g, float x, float y) => g.Origin + g.AxisX * (x + g.Shear * y) + g.AxisY * y;

    private Rect BoundsOf(int from, int end, out bool uvsFit, out bool visible)
    {
        uvsFit = true;
        visible = false;
        if (from >= end) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = from; i < end; i++)
        {
            ref readonly var v = ref vertices[i];
            if (v.Position.X < x0) x0 = v.Position.X;
            if (v.Position.X > x1) x1 = v.Position.X;
            if (v.Position.Y < y0) y0 = v.Position.Y;
            if (v.Position.Y > y1) y1 = v.Position.Y;
            if (uvsFit && !TextureAtlas.UvsFitRegion(v.UV.X, v.UV.Y)) uvsFit = false;
            if (v.Color.A != 0) visible = true;
        }

        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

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
        Atlas?.BeginFrame();
        itemsWhole = true;
        mappedUpTo = 0;
        merged = false;
        for (int i = 0; i < ItemCount; i++) items[i] = default;
        ItemCount = 0;
        layerOrderCount = -1;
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
