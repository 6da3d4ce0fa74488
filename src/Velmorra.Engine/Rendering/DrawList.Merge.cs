using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

public sealed partial class DrawList
{
    /// <summary>How far back a batch looks for one it may join.</summary>
    private const int MergeLookBack = 64;

    private DrawBatch[] mergedBatches = new DrawBatch[64];
    private int[] mergedIndices = new int[1536];
    private int[] mergedTriangleItems = [];
    private int[] memberNext = new int[64];
    private int[] memberHead = new int[64];
    private int[] memberTail = new int[64];
    private bool merged;

    /// <summary>
    /// Whether <see cref="MergeBatches"/> leaves out hidden items (with <see cref="TrackItems"/>); off for a back end
    /// that keeps layers apart and culls each on its own (<see cref="CullHiddenItems(ReadOnlySpan{int})"/>).
    /// </summary>
    public bool CullOnMerge { get; set; } = true;

    /// <summary>
    /// Joins batches that share a texture, clip, material, target and kind into as few as the drawing order allows,
    /// and leaves <see cref="Batches"/> in draw order. A batch moves back to join an earlier one only past batches
    /// whose visible bounds (clip applied) it does not overlap, so every pixel is painted in the same order as
    /// before; glyph batches of the back end's own atlases are never passed. With <see cref="TrackItems"/> and
    /// <see cref="CullOnMerge"/>, items hidden under later opaque rectangles are left out first (<see cref="CullHiddenItems()"/>). The host calls this
    /// before the frame is drawn; a second call changes nothing.
    /// </summary>
    public void MergeBatches()
    {
        if (merged) return;
        merged = true;
        if (TrackItems && CullOnMerge) CullHiddenItems();
        int n = BatchCount;
        if (n <= 1) return;
        var orderSpan = DrawOrder;
        if (memberNext.Length < n)
        {
            memberNext = new int[batches.Length];
            memberHead = new int[batches.Length];
            memberTail = new int[batches.Length];
        }

        if (mergedBatches.Length < n) mergedBatches = new DrawBatch[batches.Length];
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            int bi = orderSpan[k];
            ref readonly var b = ref batches[bi];
            var visible = Visible(b);
            memberNext[bi] = -1;
            int join = -1;
            if (b.Kind == DrawBatchKind.Triangles)
            {
                for (int j = m - 1, seen = 0; j >= 0 && seen < MergeLookBack; j--)
                {
                    ref readonly var c = ref mergedBatches[j];
                    if (!ReferenceEquals(c.Target, b.Target)) continue;
                    seen++;
                    if (c.Kind == DrawBatchKind.Triangles && SameState(c, b))
                    {
                        join = j;
                        break;
                    }

                    if (Visible(c).Overlaps(visible)) break;
                }
            }

            if (join >= 0)
            {
                ref var into = ref mergedBatches[join];
                into.Count += b.Count;
                into.Bounds = Union(into.Bounds, b.Bounds);
                memberNext[memberTail[join]] = bi;
                memberTail[join] = bi;
            }
            else
            {
                mergedBatches[m] = b;
                memberHead[m] = bi;
                memberTail[m] = bi;
                m++;
            }
        }

        if (m == n && IsIdentity(orderSpan)) return;

        // Lay the indices out again, batch by batch in draw order.
        if (mergedIndices.Length < IndexCount) mergedIndices = new int[indices.Length];
        if (TrackItems && mergedTriangleItems.Length < triangleItems.Length) mergedTriangleItems = new int[triangleItems.Length];
        int at = 0;
        for (int j = 0; j < m; j++)
        {
            ref var batch = ref mergedBatches[j];
            if (batch.Kind != DrawBatchKind.Triangles) continue;
            int start = at;
            for (int bi = memberHead[j]; bi >= 0; bi = memberNext[bi])
            {
                ref readonly var member = ref batches[bi];
                indices.AsSpan(member.First, member.Count).CopyTo(mergedIndices.AsSpan(at));
                if (TrackItems) triangleItems.AsSpan(member.First / 3, member.Count / 3).CopyTo(mergedTriangleItems.AsSpan(at / 3));
                at += member.Count;
            }

            batch.First = start;
        }

        // Glyph batches index the glyph array; the rest of the index buffer is kept as it was.
        (indices, mergedIndices) = (mergedIndices, indices);
        if (TrackItems) (triangleItems, mergedTriangleItems) = (mergedTriangleItems, triangleItems);
        for (int i = 0; i < BatchCount; i++) batches[i] = default;
        (batches, mergedBatches) = (mergedBatches, batches);
        BatchCount = m;
        IndexCount = at;
        if (order.Length < batches.Length) order = new int[batches.Length];
        for (int i = 0; i < m; i++) order[i] = i;
        orderDirty = false;
    }

    private static bool SameState(in DrawBatch a, in DrawBatch b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.HasClip == b.HasClip && (!a.HasClip || a.Clip == b.Clip) && a.Material == b.Material;

    private static Rect Visible(in DrawBatch b)
    {
        if (!b.HasClip) return b.Bounds;
        float x0 = MathF.Max(b.Bounds.XMin, b.Clip.XMin), y0 = MathF.Max(b.Bounds.YMin, b.Clip.YMin);
        float x1 = MathF.Min(b.Bounds.XMax, b.Clip.XMax), y1 = MathF.Min(b.Bounds.YMax, b.Clip.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private static bool IsIdentity(ReadOnlySpan<int> orderSpan)
    {
        for (int i = 0; i < orderSpan.Length; i++) if (orderSpan[i] != i) return false;
        return true;
    }
}
