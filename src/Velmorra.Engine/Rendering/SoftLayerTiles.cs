using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// Where a soft middle layer (faint, smooth images drawn at half size) must be drawn again and composed, tracked in
/// tiles. Fog drifting a fraction of a pixel a frame changes the screen by a small part of a level: an image that only
/// moves changes each pixel by at most its texture's steepest slope times the distance it moved. Each tile keeps a
/// bound, in levels of the composed screen, on how far the layer's picture there (which every compose reads) may be
/// from the layer as it would be drawn now, and is drawn and composed again once the bound passes the tile's
/// allowance of <see cref="Lag"/> levels. The slope counted in a tile is the steepest of the texels its pixels read
/// (by texel row and by texel column), and an edge counts what it puts on a pixel only in a frame it passed one of the
/// layer's sample points. An image that comes, goes, changes colour or texture, or is not upright counts as changed
/// everywhere it reaches, this frame or last.
/// </summary>
internal sealed class SoftLayerTiles
{
    /// <summary>Side in pixels of the tiles in which the soft middle layer's changes are tracked.</summary>
    public const int Tile = 16;

    /// <summary>
    /// Margin in pixels around a soft middle item's bounds: drawn at half size it may paint a half-size pixel past
    /// them, and the pass composing it reads each half-size pixel for the screen pixels over it.
    /// </summary>
    public const float Margin = 4f;

    /// <summary>The most levels by which the soft middle layer shown in a tile may lag the one it would be drawn as now.</summary>
    public const float Lag = 1f;

    /// <summary>Rows of tiles in a band: a band is drawn and composed again as one rectangle.</summary>
    public const int Band = 4;

    // Per tile: the bound on the soft middle layer's change since the tile was last drawn. Per band: a head start,
    // given when the whole layer is drawn, so that bands with the same motion do not all fall due on one frame.
    private float[] drift = [], headStart = [];
    private int tilesW, tilesH;

    // The soft middle items of the last frame, in draw order.
    private SoftLayerItem[] last = [];
    private int lastCount;

    /// <summary>Tiles across the screen last tracked.</summary>
    public int TilesWide => tilesW;

    /// <summary>Tiles down the screen last tracked.</summary>
    public int TilesHigh => tilesH;

    /// <summary>
    /// Brings the tiles' bounds up to this frame's soft middle items (in draw order). True when last frame's items are
    /// known, so that the layer needs drawing and composing only in the tiles now due (see <see cref="AddDueRects"/>);
    /// false (the layer is then drawn whole and counts as changed everywhere: call <see cref="DrawnWhole"/>) when
    /// <paramref name="continues"/> is false (a frame drawn otherwise since the last one tracked, or a new layer
    /// picture), or for a new screen size or another number of items.
    /// </summary>
    public bool Track(ReadOnlySpan<SoftLayerItem> items, int width, int height, bool continues)
    {
        int tw = (width + Tile - 1) / Tile, th = (height + Tile - 1) / Tile;
        if ((tilesW, tilesH) != (tw, th))
        {
            drift = new float[tw * th];
            headStart = new float[(th + Band - 1) / Band];
            reachColumns = new (int, int)[2 * tw];
            reachRows = new (int, int)[2 * th];
            edgeColumns = new bool[tw];
            edgeRows = new bool[th];
            columnSlopes = new (float, float)[tw];
            rowSlopes = new (float, float)[th];
            tilesW = tw;
            tilesH = th;
            continues = false;
        }

        bool known = continues && lastCount == items.Length;
        if (known)
        {
            for (int k = 0; k < items.Length; k++) Drift(last[k], items[k]);
        }

        if (last.Length < items.Length) last = new SoftLayerItem[Math.Max(items.Length, last.Length * 2)];
        items.CopyTo(last);
        lastCount = items.Length;
        return known;
    }

    /// <summary>
    /// Starts every tile's bound again: the soft middle layer was drawn whole. Each band starts up to half the lag
    /// ahead (spread evenly over the bands, in steps of the golden ratio): counting more than a band's change only
    /// draws it sooner.
    /// </summary>
    public void DrawnWhole()
    {
        Array.Clear(drift);
        for (int band = 0; band < headStart.Length; band++) headStart[band] = 0.5f * Lag * (band * 0.618034f % 1f);
    }

    /// <summary>
    /// Adds to the bounds of the tiles an item reaches, this frame or last, how far it may have changed them. Paired
    /// by draw order, items change the composed screen by at most the sum of their own changes: over-blending a
    /// layer's images in order moves a pixel by at most the change each image makes where it lies.
    /// </summary>
    private void Drift(in SoftLayerItem was, in SoftLayerItem now)
    {
        var (e, w) = (now.Extent, was.Extent);
        bool same = was.Plain && now.Plain && ReferenceEquals(was.Texture, now.Texture) && was.Version == now.Version &&
                    was.Colour == now.Colour && (w.U0, w.V0, w.U1, w.V1) == (e.U0, e.V0, e.U1, e.V1) &&
                    (was.MirrorX, was.MirrorY) == (now.MirrorX, now.MirrorY);
        if (same && (w.X0, w.Y0, w.X1, w.Y1) == (e.X0, e.Y0, e.X1, e.Y1)) return;
        // Last frame's texels are known only when they are this frame's: the same texture, version and texels.
        var a = ReachOf(was, same, 0);
        var b = ReachOf(now, now.Plain, 1);
        // The tiles either reaches lie in the box around both (an item off the screen reaches none).
        bool hasA = a.X1 >= a.X0, hasB = b.X1 >= b.X0;
        if (!hasA && !hasB) return;
        var (p, q) = (hasA ? a : b, hasB ? b : a);
        int x0 = Math.Min(p.X0, q.X0), x1 = Math.Max(p.X1, q.X1), y0 = Math.Min(p.Y0, q.Y0), y1 = Math.Max(p.Y1, q.Y1);
        float stepX = 0, stepY = 0, jump = 0;
        if (same)
        {
            // Texels per pixel each way, and the farthest either end of the item moved.
            float su = (e.U1 - e.U0) / (e.X1 - e.X0), sv = (e.V1 - e.V0) / (e.Y1 - e.Y0);
            // A pixel an edge passed goes from nothing to what the texels near the edge put (read at most a half-size
            // pixel, two pixels, inside it) plus the step for the texels moved: every tile between an edge's place last
            // frame and this one counts that, however far the edge moved.
            var slopes = Slopes(now, 2f * su, 2f * sv);
            float dx = MathF.Max(MathF.Abs(e.X0 - w.X0), MathF.Abs(e.X1 - w.X1)), dy = MathF.Max(MathF.Abs(e.Y0 - w.Y0), MathF.Abs(e.Y1 - w.Y1));
            // In levels: the colour's alpha (0-255) times the change in [0, 1], per texel of slope.
            stepX = now.Colour.A * su * dx;
            stepY = now.Colour.A * sv * dy;
            jump = now.Colour.A * slopes.Edge;
            // The steepest slopes a tile column and a tile row can meet: those of the texels between the ones read
            // there last frame and this one. Where only one frame reaches, the item came from or went past its
            // edge, and a pixel there may have read any of its texels on the way: the steepest of all.
            for (int x = x0; x <= x1; x++)
            {
                float left = x * Tile - Margin, right = left + Tile + 2 * Margin;
                edgeColumns[x] = Passed(w.X0, e.X0, left, right) || Passed(w.X1, e.X1, left, right);
                bool inA = x >= a.X0 && x <= a.X1 && a.ByTexels, inB = x >= b.X0 && x <= b.X1 && b.ByTexels;
                columnSlopes[x] = inA && inB ? Steepest(slopes.ByColumn, Hull(reachColumns[x], reachColumns[tilesW + x])) : (slopes.X, slopes.Y);
            }

            for (int y = y0; y <= y1; y++)
            {
                float top = y * Tile - Margin, bottom = top + Tile + 2 * Margin;
                edgeRows[y] = Passed(w.Y0, e.Y0, top, bottom) || Passed(w.Y1, e.Y1, top, bottom);
                bool inA = y >= a.Y0 && y <= a.Y1 && a.ByTexels, inB = y >= b.Y0 && y <= b.Y1 && b.ByTexels;
                rowSlopes[y] = inA && inB ? Steepest(slopes.ByRow, Hull(reachRows[y], reachRows[tilesH + y])) : (slopes.X, slopes.Y);
            }
        }

        int tw = tilesW;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!Reaches(a, 0, x, y) && !Reaches(b, 1, x, y)) continue;
                if (!same)
                {
                    drift[y * tw + x] = float.PositiveInfinity;
                    continue;
                }

                // The steepest slope of the texels read is at most the steepest of their rows and of their columns.
                var (cx, cy) = columnSlopes[x];
                var (rx, ry) = rowSlopes[y];
                float step = stepX * MathF.Min(cx, rx) + stepY * MathF.Min(cy, ry);
                drift[y * tw + x] += edgeColumns[x] || edgeRows[y] ? step + jump : step;
            }
        }

        // True when an edge going from a to b passed over some of [from, to] and over one of the layer's sample
        // points (at odd pixels: the middles of the half-size pixels), give or take the rasteriser's snapping of
        // corners to a sub-pixel grid.
        static bool Passed(float a, float b, float from, float to)
        {
            float lo = MathF.Min(a, b) - 1f / 64, hi = MathF.Max(a, b) + 1f / 64;
            return hi >= from && lo <= to && MathF.Floor((hi - 1f) / 2f) >= MathF.Ceiling((lo - 1f) / 2f);
        }

        static (int, int) Hull((int, int) p, (int, int) q) => (Math.Min(p.Item1, q.Item1), Math.Max(p.Item2, q.Item2));

        static (float, float) Steepest((float X, float Y)[] slopes, (int From, int To) texels)
        {
            (float x, float y) = (0f, 0f);
            for (int i = texels.From; i <= texels.To; i++) (x, y) = (MathF.Max(x, slopes[i].X), MathF.Max(y, slopes[i].Y));
            return (x, y);
        }
    }

    // Per tile column and row, while an item is counted: the steepest slopes along x and y its pixels can meet there.
    private (float X, float Y)[] columnSlopes = [], rowSlopes = [];

    /// <summary>
    /// The tiles an item may paint: within its bounds (with <see cref="Margin"/>) and, when
    /// <paramref name="byTexels"/>, only those whose pixels sample, smoothly, a texel that is not wholly transparent
    /// (transparent texels blend to nothing). <paramref name="slot"/> is the item's place in the per-column and per-row
    /// texel ranges (<see cref="Reaches"/>).
    /// </summary>
    private (int X0, int Y0, int X1, int Y1, bool ByTexels) ReachOf(in SoftLayerItem item, bool byTexels, int slot)
    {
        int tw = tilesW, th = tilesH;
        var b = item.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor((b.XMin - Margin) / Tile)), x1 = Math.Min(tw - 1, (int)MathF.Floor((b.XMax + Margin) / Tile));
        int y0 = Math.Max(0, (int)MathF.Floor((b.YMin - Margin) / Tile)), y1 = Math.Min(th - 1, (int)MathF.Floor((b.YMax + Margin) / Tile));
        var e = item.Extent;
        if (x1 < x0 || y1 < y0) return (0, 0, -1, -1, false);
        if (!byTexels || e.X1 <= e.X0 || e.Y1 <= e.Y0) return (x0, y0, x1, y1, false);
        var (tx0, ty0, tx1, ty1) = SumTexels(item);
        float su = (e.U1 - e.U0) / (e.X1 - e.X0), sv = (e.V1 - e.V0) / (e.Y1 - e.Y0);
        for (int x = x0; x <= x1; x++)
        {
            float left = x * Tile - Margin, right = (x + 1) * Tile + Margin;
            reachColumns[slot * tw + x] = TexelsBetween(left, right, e.X0, e.U0, e.U1, su, item.MirrorX, tx0, tx1);
        }

        for (int y = y0; y <= y1; y++)
        {
            float top = y * Tile - Margin, bottom = (y + 1) * Tile + Margin;
            reachRows[slot * th + y] = TexelsBetween(top, bottom, e.Y0, e.V0, e.V1, sv, item.MirrorY, ty0, ty1);
        }

        return (x0, y0, x1, y1, true);

        // The texels (counted from t0, with one more each way) shown between screen places from and to, along a way
        // the extent runs from place p0 with texel u0 to texel u1, s texels a pixel (from u1 back to u0 mirrored).
        static (int, int) TexelsBetween(float from, float to, float p0, float u0, float u1, float s, bool mirrored, int t0, int t1)
        {
            float a = mirrored ? u1 - (to - p0) * s : u0 + (from - p0) * s, b = mirrored ? u1 - (from - p0) * s : u0 + (to - p0) * s;
            return (Math.Clamp((int)MathF.Floor(a) - 1, t0, t1) - t0, Math.Clamp((int)MathF.Floor(b) + 1, t0, t1) - t0);
        }
    }

    /// <summary>True when tile (x, y) is in <paramref name="reach"/> (see <see cref="ReachOf"/>).</summary>
    private bool Reaches(in (int X0, int Y0, int X1, int Y1, bool ByTexels) reach, int slot, int x, int y)
    {
        if (x < reach.X0 || x > reach.X1 || y < reach.Y0 || y > reach.Y1) return false;
        if (!reach.ByTexels) return true;
        var (c0, c1) = reachColumns[slot * tilesW + x];
        var (r0, r1) = reachRows[slot * tilesH + y];
        int sw = texelSumsWidth;
        return texelSums[(r1 + 1) * sw + c1 + 1] - texelSums[r0 * sw + c1 + 1] - texelSums[(r1 + 1) * sw + c0] + texelSums[r0 * sw + c0] > 0;
    }

    // Per tile column and row, for the item of last frame (slot 0) and this one (slot 1): the texels their pixels read.
    private (int, int)[] reachColumns = [], reachRows = [];
    private bool[] edgeColumns = [], edgeRows = [];

    /// <summary>
    /// Puts in <paramref name="rects"/> the bands now due, those with a tile whose bound (with the band's head start)
    /// passed the lag:
    /// each as one rectangle, over the tiles of the band the layer changed in, whose bounds start again. Drawn and
    /// composed together, a band's tiles keep falling due together, so that a frame draws a few wide rectangles
    /// rather than many scattered tiles (software GL pays for every triangle it sets up). Returns their area.
    /// </summary>
    public long AddDueRects(List<Rect> rects, int width, int height)
    {
        int tw = tilesW, th = tilesH;
        long area = 0;
        for (int band = 0; band * Band < th; band++)
        {
            int y0 = band * Band, y1 = Math.Min(th, y0 + Band);
            int first = tw, last = -1;
            float most = 0;
            for (int y = y0; y < y1; y++)
            {
                var row = drift.AsSpan(y * tw, tw);
                for (int x = 0; x < tw; x++)
                {
                    if (row[x] <= 0) continue;
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                    most = MathF.Max(most, row[x]);
                }
            }

            if (most + headStart[band] <= Lag) continue;
            headStart[band] = 0;
            for (int y = y0; y < y1; y++) drift.AsSpan(y * tw + first, last - first + 1).Clear();
            var r = Rect.MinMax(first * Tile, y0 * Tile, Math.Min(width, (last + 1) * Tile), Math.Min(height, y1 * Tile));
            rects.Add(r);
            area += (long)r.Width * (long)r.Height;
        }

        return area;
    }

    /// <summary>The texels an item may read: its extent and one more each way (smooth sampling reaches half a texel out).</summary>
    private static (int X0, int Y0, int X1, int Y1) TexelsRead(in SoftLayerItem item)
    {
        var e = item.Extent;
        var pixels = item.Texture!.Pixels!;
        return (Math.Max(0, (int)MathF.Floor(e.U0) - 1), Math.Max(0, (int)MathF.Floor(e.V0) - 1),
                Math.Min(pixels.Width - 1, (int)MathF.Ceiling(e.U1)), Math.Min(pixels.Height - 1, (int)MathF.Ceiling(e.V1)));
    }

    // Summed counts, texel rows from the bottom, of the texels that are not transparent over the texels an item reads,
    // for the texture, version and texels last asked for (the soft items of a frame mostly share one image).
    private int[] texelSums = [];
    private int texelSumsWidth;
    private (Texture? Texture, int Version, (int, int, int, int) Texels) texelSumsOf;

    /// <summary>Makes <see cref="texelSums"/> hold the item's texels; returns the texels it reads.</summary>
    private (int X0, int Y0, int X1, int Y1) SumTexels(in SoftLayerItem item)
    {
        var texels = TexelsRead(item);
        var (tx0, ty0, tx1, ty1) = texels;
        var key = (item.Texture, item.Version, texels);
        if (texelSumsOf == key) return texels;
        var pixels = item.Texture!.Pixels!;
        int sw = tx1 - tx0 + 2, sh = ty1 - ty0 + 2;
        if (texelSums.Length < sw * sh) texelSums = new int[sw * sh];
        var data = pixels.Data;
        for (int x = 0; x < sw; x++) texelSums[x] = 0;
        for (int y = 1; y < sh; y++)
        {
            // V counts texels from the bottom of the texture; its rows run from the top.
            int row = 0, at = ((pixels.Height - ty0 - y) * pixels.Width + tx0) * 4 + 3;
            texelSums[y * sw] = 0;
            for (int x = 1; x < sw; x++, at += 4)
            {
                row += data[at] != 0 ? 1 : 0;
                texelSums[y * sw + x] = texelSums[(y - 1) * sw + x] + row;
            }
        }

        texelSumsWidth = sw;
        texelSumsOf = key;
        return texels;
    }

    private readonly Dictionary<((int Texture, int Version, int Rgb) Image, (int X0, int Y0, int X1, int Y1) Texels, (int X0, int Y0, int X1, int Y1) Edges), SlopeTable> slopes = new();

    /// <summary>
    /// An item's slopes (see <see cref="Slopes"/>): the steepest along x and along y, and per texel column and per
    /// texel row (counted from the first texel read) the steepest of the cells of four texels starting there.
    /// </summary>
    private sealed record SlopeTable(float X, float Y, float Edge, (float X, float Y)[] ByColumn, (float X, float Y)[] ByRow);

    /// <summary>
    /// The steepest change, in [0, 1] per texel along x and along y, that a plain item's texels in its colour make
    /// in the screen composed over anything, and the most that its texels read within <paramref name="insideX"/> and
    /// <paramref name="insideY"/> texels of its edges put there. The texture is sampled in straight colour: at a
    /// point it gives colour c and coverage a, each blended from the four texels around it, and over a pixel of colour
    /// B it makes c a + (1 - a) B. Along x that changes by c' a + (c - B) a' per texel; in a cell of four texels c' and
    /// a' lie between the changes along its two rows, a is at most the most of its texels, and c - B (B in [0, 1]) at
    /// most the larger of c and 1 - c there. What an image puts anywhere, a (c - B), is at most a.
    /// </summary>
    private SlopeTable Slopes(in SoftLayerItem item, float insideX, float insideY)
    {
        var pixels = item.Texture!.Pixels!;
        var texels = TexelsRead(item);
        var (tx0, ty0, tx1, ty1) = texels;
        var c = item.Colour;
        var e = item.Extent;
        // The texels read within the edges: a point that far in blends the texel under it with the next one out.
        var edges = ((int)MathF.Floor(e.U0 + insideX - 0.5f) + 1, (int)MathF.Floor(e.V0 + insideY - 0.5f) + 1,
                     (int)MathF.Floor(e.U1 - insideX - 0.5f), (int)MathF.Floor(e.V1 - insideY - 0.5f));
        var key = ((item.Texture.Id, item.Version, c.R << 16 | c.G << 8 | c.B), texels, edges);
        if (slopes.TryGetValue(key, out var found)) return found;
        if (slopes.Count >= 64) slopes.Clear();
        var data = pixels.Data;
        float cr = c.R / 255f, cg = c.G / 255f, cb = c.B / 255f;
        float slopeX = 0, slopeY = 0, edge = 0;
        var byColumn = new (float X, float Y)[tx1 - tx0 + 1];
        var byRow = new (float X, float Y)[ty1 - ty0 + 1];
        int rowStep = pixels.Width * 4;
        for (int y = ty0; y <= ty1; y++)
        {
            for (int x = tx0; x <= tx1; x++)
            {
                // V counts texels from the bottom: texel row y is image row Height - 1 - y, and row y + 1 lies above it.
                int at = ((pixels.Height - 1 - y) * pixels.Width + x) * 4;
                var p = Tinted(data, at, cr, cg, cb);
                if (x <= edges.Item1 || y <= edges.Item2 || x >= edges.Item3 || y >= edges.Item4) edge = MathF.Max(edge, p.W);
                // The cell of texels (x, y) to (x + 1, y + 1), or the pair along the last row or column.
                int up = y < ty1 ? at - rowStep : at, right = x < tx1 ? at + 4 : at;
                var (pUp, pRight, pBoth) = (Tinted(data, up, cr, cg, cb), Tinted(data, right, cr, cg, cb), Tinted(data, up + (right - at), cr, cg, cb));
                float alongX = x < tx1 ? Change(p, pRight, pUp, pBoth) : 0, alongY = y < ty1 ? Change(p, pUp, pRight, pBoth) : 0;
                slopeX = MathF.Max(slopeX, alongX);
                slopeY = MathF.Max(slopeY, alongY);
                ref var column = ref byColumn[x - tx0];
                column = (MathF.Max(column.X, alongX), MathF.Max(column.Y, alongY));
                ref var row = ref byRow[y - ty0];
                row = (MathF.Max(row.X, alongX), MathF.Max(row.Y, alongY));
            }
        }

        return slopes[key] = new SlopeTable(slopeX, slopeY, edge, byColumn, byRow);

        // A texel's straight colour in the item's colour, and its coverage.
        static Vector4 Tinted(byte[] data, int at, float r, float g, float b) =>
            new(r * data[at] / 255f, g * data[at + 1] / 255f, b * data[at + 2] / 255f, data[at + 3] / 255f);

        // The most change per texel from p0 towards q0 (and from p1 towards q1, the same step a row or column on).
        static float Change(Vector4 p0, Vector4 q0, Vector4 p1, Vector4 q1)
        {
            var step = Vector4.Max(Vector4.Abs(q0 - p0), Vector4.Abs(q1 - p1));
            float coverage = MathF.Max(MathF.Max(p0.W, q0.W), MathF.Max(p1.W, q1.W));
            var far = Vector4.Max(Vector4.Max(Far(p0), Far(q0)), Vector4.Max(Far(p1), Far(q1)));
            var most = step * coverage + far * step.W;
            return MathF.Max(most.X, MathF.Max(most.Y, most.Z));
        }

        static Vector4 Far(Vector4 c) => Vector4.Max(c, Vector4.One - c);
    }
}
