using System.Runtime.InteropServices;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

public sealed partial class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    /// <summary>
    /// When true, every run of triangles added for the screen is also recorded as a <see cref="DrawItem"/> (what it
    /// looks like, condensed to a hash, and where it paints), so that a back end can tell which parts of the screen
    /// changed since the previous frame (<see cref="FrameDamage"/>). Off by default: it costs a pass over the vertices.
    /// </summary>
    public bool TrackItems
    {
        get => trackItems;
        set
        {
            // Turned on with triangles already added, this frame's record misses them.
            if (value && !trackItems && IndexCount > 0) itemsWhole = false;
            trackItems = value;
        }
    }

    private bool trackItems, itemsWhole = true;

    /// <summary>The screen's recorded items this frame, in submission order (see <see cref="TrackItems"/>).</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, ItemCount);

    public int ItemCount { get; private set; }

    private int[] triangleItems = new int[512];

    /// <summary>
    /// For every triangle of <see cref="Indices"/> (index position / 3, batches merged or not), the index in
    /// <see cref="Items"/> of the item it belongs to, or -1 (drawn into a render texture, or clipped away); kept only
    /// with <see cref="TrackItems"/>, and empty when it was turned on after triangles were added this frame.
    /// </summary>
    public ReadOnlySpan<int> TriangleItems => trackItems && itemsWhole ? triangleItems.AsSpan(0, IndexCount / 3) : default;

    private void MarkTriangles(int firstIndex, int indexCount, int item)
    {
        int from = firstIndex / 3, count = indexCount / 3;
        if (from + count > triangleItems.Length) Array.Resize(ref triangleItems, Math.Max(triangleItems.Length * 2, from + count));
        triangleItems.AsSpan(from, count).Fill(item);
    }

    private void RecordItem(ReadOnlySpan<int> tris, int baseVertex, int end, int first, in BatchState source, in BatchState mapped, Rect bounds)
    {
        if (mapped.HasClip)
        {
            float x0 = MathF.Max(bounds.XMin, mapped.Clip.XMin), y0 = MathF.Max(bounds.YMin, mapped.Clip.YMin);
            float x1 = MathF.Min(bounds.XMax, mapped.Clip.XMax), y1 = MathF.Min(bounds.YMax, mapped.Clip.YMax);
            if (x1 <= x0 || y1 <= y0) return;
            bounds = Rect.MinMax(x0, y0, x1, y1);
        }

        ulong h = 0x9E3779B97F4A7C15UL;
        h = Mix(h, MemoryMarshal.AsBytes(vertices.AsSpan(baseVertex, end - baseVertex)));
        h = Mix(h, MemoryMarshal.AsBytes(tris));
        h = Mix(h, (ulong)(uint)(source.Texture?.Id ?? 0) << 32 | (uint)(source.Texture?.Version ?? 0));
        h = Mix(h, (ulong)(uint)(mapped.Texture?.Id ?? 0) << 32 | (uint)(mapped.HasClip ? 1 : 0));
        if (mapped.HasClip)
        {
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(mapped.Clip.X) << 32 | BitConverter.SingleToUInt32Bits(mapped.Clip.Y));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(mapped.Clip.Width) << 32 | BitConverter.SingleToUInt32Bits(mapped.Clip.Height));
        }

        h = Mix(h, (ulong)mapped.Material.GetHashCode());
        var cover = OpaqueRectangle(tris, baseVertex, end, source, mapped);
        if (ItemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        MarkTriangles(first, tris.Length, ItemCount);
        items[ItemCount++] = new DrawItem(mapped.SortKey, h, bounds, mapped.Texture as RenderTexture, first, tris.Length, cover);
        layerOrderCount = -1;
    }

    /// <summary>
    /// The rectangle a quad paints wholly opaque (clip applied), or an empty one: it must be two triangles over four
    /// vertices forming an axis-aligned rectangle, every vertex fully opaque, alpha-blended, untextured or with a
    /// texture without a transparent pixel.
    /// </summary>
    private Rect OpaqueRectangle(ReadOnlySpan<int> tris, int baseVertex, int end, in BatchState source, in BatchState mapped)
    {
        if (tris.Length != 6 || end - baseVertex != 4 || mapped.Material.Blend != BlendMode.Alpha) return default;
        if (source.Texture != null && (source.Texture is RenderTexture or AtlasPage || !source.Texture.IsOpaque)) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = baseVertex; i < end; i++)
        {
            ref readonly var v = ref vertices[i];
            if (v.Color.A != 255) return default;
            x0 = MathF.Min(x0, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X);
            y1 = MathF.Max(y1, v.Position.Y);
        }

        for (int i = baseVertex; i < end; i++)
        {
            var p = vertices[i].Position;
            if ((p.X != x0 && p.X != x1) || (p.Y != y0 && p.Y != y1)) return default;
        }

        // Both triangles whole and together the rectangle: their areas add up to it.
        double area = 0;
        for (int t = 0; t < 6; t += 3)
        {
            var a = vertices[baseVertex + tris[t]].Position;
            var b = vertices[baseVertex + tris[t + 1]].Position;
            var c = vertices[baseVertex + tris[t + 2]].Position;
            double twice = Math.Abs((double)(b.X - a.X) * (c.Y - a.Y) - (double)(c.X - a.X) * (b.Y - a.Y));
            if (twice == 0) return default;
            area += twice * 0.5;
        }

        double rect = (double)(x1 - x0) * (y1 - y0);
        if (Math.Abs(area - rect) > rect * 1e-6) return default;
        if (mapped.HasClip)
        {
            x0 = MathF.Max(x0, mapped.Clip.XMin);
            y0 = MathF.Max(y0, mapped.Clip.YMin);
            x1 = MathF.Min(x1, mapped.Clip.XMax);
            y1 = MathF.Min(y1, mapped.Clip.YMax);
            if (x1 <= x0 || y1 <= y0) return default;
        }

        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Leaves out the triangles of items wholly hidden under an opaque rectangle drawn after them (see
    /// <see cref="DrawItem.Cover"/>): an item inside a cover shrunk by a pixel on every side paints only pixels the
    /// cover paints again, with no blending. Their indices are turned into empty triangles, which draw nothing.
    /// Returns how many items were left out.
    /// </summary>
    public int CullHiddenItems()
    {
        ScreenCoverLayer = -1;
        int culled = FindHiddenItems(default, default);
        for (int i = 0; i < ItemCount; i++)
        {
            if (!hiddenItem[i]) continue;
            ref readonly var item = ref items[i];
            int at = indices[item.First];
            indices.AsSpan(item.First, item.Count).Fill(at);
        }

        return culled;
    }

    /// <summary>
    /// <see cref="CullHiddenItems()"/> for a list whose batches may be merged already, drawn as separate layers:
    /// an item is left out only under a cover of its own layer (<paramref name="layerOfItem"/>, by item index), since
    /// a layer kept apart is redrawn only where its own items change. A cover over the whole of <paramref name="screen"/>
    /// (when given) hides the items of every layer drawn before it: <see cref="ScreenCoverLayer"/> then names its layer,
    /// and the caller must count the lower layers' kept pictures as lost. Needs <see cref="TriangleItems"/>.
    /// </summary>
    public int CullHiddenItems(ReadOnlySpan<int> layerOfItem, Rect screen = default)
    {
        ScreenCoverLayer = -1;
        var tris = TriangleItems;
        if (tris.Length * 3 != IndexCount) return 0;
        int culled = FindHiddenItems(layerOfItem, screen);
        if (culled == 0) return 0;
        for (int t = 0; t < tris.Length; t++)
        {
            int item = tris[t];
            if (item >= 0 && hiddenItem[item]) indices.AsSpan(t * 3, 3).Fill(indices[t * 3]);
        }

        return culled;
    }

    /// <summary>
    /// The layer of the topmost cover over the whole screen found by the last <see cref="CullHiddenItems(ReadOnlySpan{int}, Rect)"/>
    /// given the screen, or -1.
    /// </summary>
    public int ScreenCoverLayer { get; private set; } = -1;

    /// <summary>
    /// Marks in <see cref="hiddenItem"/> the items hidden under a later cover (of the same layer, when layers are
    /// given, unless the cover spans the whole <paramref name="screen"/>).
    /// </summary>
    private int FindHiddenItems(ReadOnlySpan<int> layerOfItem, Rect screen)
    {
        int n = ItemCount;
        if (hiddenItem.Length < n) hiddenItem = new bool[Math.Max(n, hiddenItem.Length * 2)];
        Array.Clear(hiddenItem, 0, n);
        if (n < 2) return 0;
        var itemOrder = LayerOrder;
        Span<Rect> covers = stackalloc Rect[MaxCovers];
        Span<int> coverLayers = stackalloc int[MaxCovers];
        int coverCount = 0, culled = 0;
        for (int k = n - 1; k >= 0; k--)
        {
            int index = itemOrder[k];
            ref readonly var item = ref items[index];
            int layer = layerOfItem.IsEmpty ? 0 : layerOfItem[index];
            var b = item.Bounds;
            bool hidden = false;
            for (int c = 0; c < coverCount && !hidden; c++)
            {
                var r = covers[c];
                hidden = coverLayers[c] == layer && b.XMin >= r.XMin + 1 && b.YMin >= r.YMin + 1 && b.XMax <= r.XMax - 1 && b.YMax <= r.YMax - 1;
            }

            if (hidden || ScreenCoverLayer >= 0)
            {
                hiddenItem[index] = true;
                culled++;
                continue;
            }

            var cover = item.Cover;
            if (cover.Width <= 2 || cover.Height <= 2) continue;
            if (!layerOfItem.IsEmpty && screen.Width > 0 && cover.XMin <= screen.XMin && cover.YMin <= screen.YMin && cover.XMax >= screen.XMax && cover.YMax >= screen.YMax)
            {
                // Nothing drawn before it shows, in any layer.
                ScreenCoverLayer = layer;
                continue;
            }

            if (coverCount < MaxCovers)
            {
                coverLayers[coverCount] = layer;
                covers[coverCount++] = cover;
                continue;
            }

            // Keep the largest covers.
            int smallest = 0;
            for (int c = 1; c < coverCount; c++)
            {
                if (covers[c].Width * covers[c].Height < covers[smallest].Width * covers[smallest].Height)
                    smallest = c;
            }

            if (covers[smallest].Width * covers[smallest].Height < cover.Width * cover.Height)
            {
                covers[smallest] = cover;
                coverLayers[smallest] = layer;
            }
        }

        return culled;
    }

    private bool[] hiddenItem = [];

    private const int MaxCovers = 16;

    private int[] layerOrder = [];
    private int layerOrderCount = -1;

    /// <summary>
    /// The indices of <see cref="Items"/> in layer order (by key, equal keys in submission order): sorted once and
    /// kept until an item is added or the list cleared, so every reader of one frame shares one sort.
    /// </summary>
    public ReadOnlySpan<int> LayerOrder
    {
        get
        {
            int n = ItemCount;
            if (layerOrderCount == n) return layerOrder.AsSpan(0, n);
            if (layerOrder.Length < n) layerOrder = new int[Math.Max(n, layerOrder.Length * 2)];
            for (int i = 0; i < n; i++)
            {
                // Insertion: a frame's items come nearly in key order already.
                int j = i - 1;
                long key = items[i].SortKey;
                while (j >= 0 && items[layerOrder[j]].SortKey > key)
                {
                    layerOrder[j + 1] = layerOrder[j];
                    j--;
                }

                layerOrder[j + 1] = i;
            }

            layerOrderCount = n;
            return layerOrder.AsSpan(0, n);
        }
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v * 0xFF51AFD7ED558CCDUL;
        h = (h << 27 | h >> 37) * 0xC4CEB9FE1A85EC53UL;
        return h;
    }

    private static ulong Mix(ulong h, ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) h = Mix(h, w);
        ulong tail = 0;
        for (int i = words.Length * 8; i < bytes.Length; i++) tail = tail << 8 | bytes[i];
        return Mix(h, tail ^ (ulong)bytes.Length);
    }
}
