using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// Splits the screen's items, in layer order, into three layers a back end can keep apart: the items under the first
/// run of changed items (<see cref="Below"/>), that run (<see cref="Middle"/>: weather, particles, whatever moves
/// every frame) and the items over it (<see cref="Above"/>). Each layer is tracked by a <see cref="FrameDamage"/> of
/// its own, so a back end keeping each layer's picture redraws only the damaged parts of each, and then composes
/// them: a fog moving over the whole screen no longer makes the backdrop under it or the board over it be drawn
/// again. <see cref="Whole"/> tracks the screen as one, for drawing it kept without layers. A layer's tracker
/// compares its items with those it was last given, so its picture stays right while the screen is drawn otherwise.
/// </summary>
public sealed class LayeredDamage
{
    private int[] itemLayer = [];
    private int[] middleOrder = [];
    private int layeredItems;

    /// <param name="maxRects">At most this many damaged rectangles per layer.</param>
    public LayeredDamage(int maxRects = 64)
    {
        Whole = new FrameDamage(maxRects);
        Below = new FrameDamage(maxRects);
        Middle = new FrameDamage(maxRects);
        Above = new FrameDamage(maxRects);
    }

    /// <summary>The screen's items as one.</summary>
    public FrameDamage Whole { get; }

    /// <summary>The items under the changed run, over the clear colour.</summary>
    public FrameDamage Below { get; }

    /// <summary>The first run of consecutive changed items in layer order.</summary>
    public FrameDamage Middle { get; }

    /// <summary>The items over the changed run.</summary>
    public FrameDamage Above { get; }

    /// <summary>The items of the middle layer, in layer order (indices into <see cref="DrawList.Items"/>).</summary>
    public ReadOnlySpan<int> MiddleItems => middleOrder.AsSpan(0, middleCount);

    private int middleCount;

    /// <summary>The layer (0 below, 1 middle, 2 above) of item <paramref name="item"/> at the last update.</summary>
    public int LayerOf(int item) => (uint)item < (uint)layeredItems ? itemLayer[item] : 0;

    /// <summary>Makes every layer's next update damage the whole screen.</summary>
    public void Invalidate()
    {
        Whole.Invalidate();
        Below.Invalidate();
        Middle.Invalidate();
        Above.Invalidate();
    }

    /// <summary>Makes one layer's next update damage the whole screen (its kept picture is lost).</summary>
    public void Invalidate(int layer) => (layer switch { 0 => Below, 1 => Middle, _ => Above }).Invalidate();

    /// <summary>
    /// Compares <paramref name="list"/> with the previous list as a whole and splits it at the first run of changed
    /// items in layer order (<see cref="MiddleItems"/>, <see cref="LayerOf"/>); where it was split last when nothing
    /// changed, or when the list has as many items as then, the middle's own have not changed for fewer than
    /// <see cref="MiddleRestFrames"/> frames and the changed run is small (<see cref="BigRun"/>). The layers' own trackers move on only with <see cref="UpdateLayers"/>, called when the layers
    /// are drawn.
    /// </summary>
    public void Update(DrawList list, int screenWidth, int screenHeight)
    {
        Whole.Update(list, screenWidth, screenHeight);
        var order = Whole.LayerOrder;
        var changed = Whole.Changed;
        int n = order.Length, start = 0;
        while (start < n && !changed[start]) start++;
        int end = start;
        while (end < n && changed[end]) end++;
        bool middleChanged = false;
        for (int k = middleStart; k < Math.Min(middleEnd, n); k++) middleChanged |= changed[k];
        bool sameItems = n == splitCount && middleStart < middleEnd && middleEnd <= n;
        if (start == n || (sameItems && !middleChanged && middleResting < MiddleRestFrames && RunArea(list, order[start..end]) < BigRun * screenWidth * screenHeight))
        {
            // Nothing new, or small items changed while the middle rests between its changes (a large picture moving
            // every few frames under a quick sprite): the split of the last frame stands, so no item moves between
            // layers, which would damage each layer all over; small changes cost little in any layer.
            start = Math.Min(middleStart, n);
            end = Math.Min(middleEnd, n);
        }

        middleResting = middleChanged ? 0 : middleResting + 1;
        splitCount = n;

        middleStart = start;
        middleEnd = end;
        if (itemLayer.Length < list.ItemCount) itemLayer = new int[Math.Max(list.ItemCount, itemLayer.Length * 2)];
        if (middleOrder.Length < end - start) middleOrder = new int[Math.Max(end - start, middleOrder.Length * 2)];
        layeredItems = list.ItemCount;
        for (int k = 0; k < n; k++) itemLayer[order[k]] = k < start ? 0 : k < end ? 1 : 2;
        order[start..end].CopyTo(middleOrder);
        middleCount = end - start;
    }

    /// <summary>Updates each layer's tracker with its part of the list the last <see cref="Update"/> split.</summary>
    public void UpdateLayers(DrawList list, int screenWidth, int screenHeight)
    {
        var order = Whole.LayerOrder;
        Below.Update(list, order[..middleStart], screenWidth, screenHeight);
        Middle.Update(list, order[middleStart..middleEnd], screenWidth, screenHeight);
        Above.Update(list, order[middleEnd..], screenWidth, screenHeight);
    }

    private int middleStart, middleEnd, splitCount, middleResting;

    /// <summary>Frames the middle layer may rest unchanged and still keep the split while other items change.</summary>
    public const int MiddleRestFrames = 60;

    /// <summary>A run of changed items covering more than this share of the screen takes the middle layer at once.</summary>
    public const float BigRun = 0.25f;

    private static float RunArea(DrawList list, ReadOnlySpan<int> items)
    {
        float area = 0;
        foreach (int i in items) area += list.Items[i].Bounds.Width * list.Items[i].Bounds.Height;
        return area;
    }

    /// <summary>The bounds of all of <paramref name="rects"/>, or an empty rectangle.</summary>
    public static Rect Bounds(ReadOnlySpan<Rect> rects)
    {
        if (rects.IsEmpty) return default;
        var all = rects[0];
        foreach (var r in rects) all = Rect.MinMax(MathF.Min(all.XMin, r.XMin), MathF.Min(all.YMin, r.YMin), MathF.Max(all.XMax, r.XMax), MathF.Max(all.YMax, r.YMax));
        return all;
    }
}
