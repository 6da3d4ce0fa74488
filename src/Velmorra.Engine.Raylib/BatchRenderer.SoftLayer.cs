using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// Where a soft middle layer (faint, smooth images drawn at half size, see <see cref="MiddleIsSoft"/>) must be drawn
/// again and composed: the soft middle items read from the draw list and handed, in draw order, to
/// <see cref="SoftLayerTiles"/>, which keeps per tile a bound, in levels of the composed screen, on how far the
/// layer's picture there may be from the layer as it would be drawn now.
/// </summary>
internal sealed partial class BatchRenderer
{
    private readonly SoftLayerTiles fogTiles = new();

    // Valid only while every frame since the last tracked has drawn the middle layer soft (see TrackFogDrift); a new
    // middle layer picture loses what the tiles' bounds say of it.
    private bool lastFogValid, middleRemade;

    // The soft middle items of this frame, in draw order.
    private SoftLayerItem[] softNow = [];

    private Texture?[] itemTexture = [];
    private bool[] straightItem = [], oneColour = [];
    private Color32[] itemColour = [];

    // Per soft middle item, the ways its texture may run across it that its vertices so far agree with: bit 0 left to
    // right (the extent's X0 shows U0), bit 1 mirrored (X0 shows U1), bit 2 bottom to top, bit 3 mirrored.
    private byte[] itemRuns = [];
    private const byte RunsX = 1, MirroredX = 2, RunsY = 4, MirroredY = 8;

    /// <summary>
    /// Brings the tiles' bounds up to this frame's soft middle items. True when last frame's items are known, so that
    /// the layer needs drawing and composing only in the tiles now due (see <see cref="AddFogRects"/>); false (the
    /// layer is then drawn whole and counts as changed everywhere) after a frame drawn otherwise, a new layer picture,
    /// a new screen size or another number of items.
    /// </summary>
    private bool TrackFogDrift(DrawList list, int width, int height)
    {
        FindStraightItems(list);
        var middle = layers.MiddleItems;
        if (softNow.Length < middle.Length) softNow = new SoftLayerItem[Math.Max(middle.Length, softNow.Length * 2)];
        var items = list.Items;
        for (int k = 0; k < middle.Length; k++)
        {
            int item = middle[k];
            var texture = itemTexture[item];
            softNow[k] = new SoftLayerItem
            {
                Extent = itemExtent[item],
                Bounds = items[item].Bounds,
                Texture = texture,
                Version = texture?.Version ?? 0,
                Colour = itemColour[item],
                Plain = straightItem[item] && oneColour[item] && texture?.HasPixels == true,
                MirrorX = (itemRuns[item] & RunsX) == 0,
                MirrorY = (itemRuns[item] & RunsY) == 0,
            };
        }

        bool known = fogTiles.Track(softNow.AsSpan(0, middle.Length), width, height, lastFogValid && !middleRemade);
        lastFogValid = true;
        middleRemade = false;
        return known;
    }

    /// <summary>Starts every tile's bound again: the soft middle layer was drawn whole.</summary>
    private void FogDrawnWhole() => fogTiles.DrawnWhole();

    /// <summary>
    /// Puts in <see cref="fogRects"/> the bands of tiles now due (see <see cref="SoftLayerTiles.AddDueRects"/>), each
    /// as one rectangle, and starts their bounds again. Returns their area.
    /// </summary>
    private long AddFogRects(int width, int height) => fogTiles.AddDueRects(fogRects, width, height);

    /// <summary>
    /// Marks in <see cref="straightItem"/> the soft middle items that are rectangles upright on the screen whose
    /// texture runs straight across them: every vertex sits on a corner of the item's extent with the texel of that
    /// corner or, each way, of the opposite one (<see cref="itemExtent"/>), so the item shows its texels scaled, not
    /// turned, perhaps mirrored (<see cref="itemRuns"/>, as weather flipped to face the other way); and in
    /// <see cref="oneColour"/> those whose vertices share one colour (<see cref="itemColour"/>).
    /// </summary>
    private void FindStraightItems(DrawList list)
    {
        int n = list.ItemCount;
        if (straightItem.Length < n)
        {
            straightItem = new bool[Math.Max(n, softItem.Length)];
            oneColour = new bool[straightItem.Length];
            itemColour = new Color32[straightItem.Length];
            itemTexture = new Texture?[straightItem.Length];
            itemRuns = new byte[straightItem.Length];
        }

        foreach (int item in layers.MiddleItems)
        {
            straightItem[item] = true;
            oneColour[item] = true;
            itemTexture[item] = null;
            itemRuns[item] = RunsX | MirroredX | RunsY | MirroredY;
        }

        var tris = list.TriangleItems;
        var vertices = list.Vertices;
        var indices = list.Indices;
        foreach (ref readonly var b in list.Batches)
        {
            if (b.Kind != DrawBatchKind.Triangles || b.Target != null || b.Texture == null) continue;
            for (int i = b.First; i < b.First + b.Count; i += 3)
            {
                int item = tris[i / 3];
                if (item < 0 || layers.LayerOf(item) != 1) continue;
                // An item drawn from two textures is not one image.
                if (itemTexture[item] != null && !ReferenceEquals(itemTexture[item], b.Texture)) straightItem[item] = false;
                if (itemTexture[item] == null) itemColour[item] = vertices[indices[i]].Color;
                itemTexture[item] = b.Texture;
                var e = itemExtent[item];
                for (int k = 0; k < 3; k++)
                {
                    ref readonly var v = ref vertices[indices[i + k]];
                    float u = v.UV.X * b.Texture.Width, t = v.UV.Y * b.Texture.Height;
                    bool left = v.Position.X == e.X0, right = v.Position.X == e.X1, bottom = v.Position.Y == e.Y0, top = v.Position.Y == e.Y1;
                    int runs = (left && Near(u, e.U0) || right && Near(u, e.U1) ? RunsX : 0) |
                               (left && Near(u, e.U1) || right && Near(u, e.U0) ? MirroredX : 0) |
                               (bottom && Near(t, e.V0) || top && Near(t, e.V1) ? RunsY : 0) |
                               (bottom && Near(t, e.V1) || top && Near(t, e.V0) ? MirroredY : 0);
                    itemRuns[item] &= (byte)runs;
                    if (v.Color != itemColour[item]) oneColour[item] = false;
                }
            }
        }

        foreach (int item in layers.MiddleItems)
        {
            if ((itemRuns[item] & (RunsX | MirroredX)) == 0 || (itemRuns[item] & (RunsY | MirroredY)) == 0) straightItem[item] = false;
        }

        static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    }
}
