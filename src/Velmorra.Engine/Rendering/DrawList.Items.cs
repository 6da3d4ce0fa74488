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
    public bool TrackItems { get; set; }

    /// <summary>The screen's recorded items this frame, in submission order (see <see cref="TrackItems"/>).</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, ItemCount);

    public int ItemCount { get; private set; }

    private void RecordItem(ReadOnlySpan<int> tris, int baseVertex, int end, in BatchState source, in BatchState mapped, Rect bounds)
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
        if (ItemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[ItemCount++] = new DrawItem(mapped.SortKey, h, bounds, mapped.Texture as RenderTexture);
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
