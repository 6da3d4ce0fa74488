using System.Numerics;
using System.Runtime.InteropServices;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>The kept screen: three kept layers, each redrawn where its own items changed, composed in one pass.</summary>
internal sealed unsafe partial class BatchRenderer
{
    // The kept layers composed in one pass, blending off: the layer above (premultiplied) over the middle one
    // (premultiplied; at half resolution, each texel read for the 2x2 pixels over it) over the opaque one below. Screen and layer textures
    // share their row order, and the layers at full size are sampled point-wise, so a pixel reads its own texels.
    // The middle layer is read at the same coordinates, scaled where its texture is more than half the screen (an
    // odd size rounds up); software GL reads that faster than at the fragment's window position.
    private const string ComposeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D middle;
        uniform sampler2D above;
        uniform vec2 middleScale;
        out vec4 finalColor;
        void main()
        {
            vec4 b = texture(texture0, fragTexCoord);
            vec4 a = texture(above, fragTexCoord);
            vec4 m = texture(middle, fragTexCoord * middleScale);
            finalColor = vec4(a.rgb + (1.0 - a.a) * (m.rgb + (1.0 - m.a) * b.rgb), 1.0);
        }
        """;

    private readonly LayeredDamage layers = new(maxRects: MaxDamageRects);
    private readonly RL.RenderTexture2D[] layerTargets = new RL.RenderTexture2D[3];
    private readonly (int W, int H)[] layerSizes = new (int, int)[3];
    private int[] triangleLayer = [], itemLayers = [];
    private int layerFilter = -1;
    private float drawScale = 1f;
    private bool[] softItem = [];
    private (float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1)[] itemExtent = [];

    /// <summary>
    /// Draws the screen batches (after BeginDrawing) from kept pictures, redrawing only what changed. The items are
    /// split into three layers (<see cref="LayeredDamage"/>: under the first run of changed items, that run, and over
    /// it), each kept in a picture of its own and redrawn only where its own items changed, so weather moving over
    /// the whole screen no longer makes the backdrop under it or the board over it be drawn again. The layers are
    /// composed where any of them changed: straight onto the back buffer when it still holds the last frame (see
    /// <see cref="ScreenHoldsLastFrame"/>), else into the kept picture of the screen, which is then copied to the
    /// screen; when they changed nearly all over, over the whole screen. False, with the pictures dropped,
    /// when the frame has simple commands, glyphs left to the back end, a post-process pass or items not recorded
    /// throughout: the caller then draws it directly.
    /// </summary>
    public bool DrawKept(DrawList list, int width, int height)
    {
        if (list.Count > 0 || list.PostProcess.IsActive || width <= 0 || height <= 0 || HasBackendGlyphs(list) ||
            list.TriangleItems.Length * 3 != list.IndexCount)
        {
            layers.Invalidate();
            pictureKept = false;
            lastFogValid = false;
            ForgetScreen();
            return false;
        }

        EnsureShaders();
        if (keptW != width || keptH != height)
        {
            if (keptW > 0) RL.Raylib.UnloadRenderTexture(kept);
            kept = RL.Raylib.LoadRenderTexture(width, height);
            keptW = width;
            keptH = height;
            pictureKept = false;
        }

        RL.Rlgl.DrawRenderBatchActive();
        layers.Update(list, width, height);
        bool onScreen = ScreenHoldsLastFrame(width, height);
        if ((onScreen || pictureKept) && !layers.Whole.IsFull && layers.Whole.Rects.IsEmpty)
        {
            // Nothing new, gone or moved: every layer would find the same, and the last frame is this one.
            if (!onScreen) Copy(kept.Id, 0, 0, 0, width, height);
            MarkScreen(width, height);
            DamagedPixels = 0;
            DamagedRects = 0;
            return true;
        }

        bool soft = MiddleIsSoft(list);
        if (!soft) lastFogValid = false;
        int mw = soft ? (width + 1) / 2 : width, mh = soft ? (height + 1) / 2 : height;
        EnsureLayer(0, width, height);
        EnsureLayer(1, mw, mh);
        EnsureLayer(2, width, height);
        // A middle layer at half resolution is always drawn whole: damaged rectangles would not fall on its pixels.
        if (soft) layers.Invalidate(1);
        layers.UpdateLayers(list, width, height);
        var tris = list.TriangleItems;
        if (triangleLayer.Length < tris.Length) triangleLayer = new int[Math.Max(tris.Length, triangleLayer.Length * 2)];
        for (int t = 0; t < tris.Length; t++) triangleLayer[t] = tris[t] < 0 ? -1 : layers.LayerOf(tris[t]);
        if (itemLayers.Length < list.ItemCount) itemLayers = new int[Math.Max(list.ItemCount, itemLayers.Length * 2)];
        for (int i = 0; i < list.ItemCount; i++) itemLayers[i] = layers.LayerOf(i);
        list.CullHiddenItems(itemLayers.AsSpan(0, list.ItemCount));
        FindItemRuns(list);

        var none = new Color(0, 0, 0, 0);
        DrawLayer(list, 0, layers.Below, list.ClearColor, false, 1f, height);
        DrawLayer(list, 1, layers.Middle, none, true, soft ? 0.5f : 1f, soft ? mh * 2 : height);
        DrawLayer(list, 2, layers.Above, none, true, 1f, height);

        // Where the screen changed: every layer's damage (rectangles of one layer never overlap, but those of two may;
        // composing a pixel twice writes the same colour).
        composeRects.Clear();
        bool changedAllOver = false;
        long changedArea = 0;
        // A soft middle layer, drawn whole, changed only where its items reach now or reached last frame.
        bool fogArea = soft && MarkFogTiles(list, width, height);
        foreach (var tracker in (ReadOnlySpan<FrameDamage>)[layers.Below, layers.Middle, layers.Above])
        {
            if (fogArea && tracker == layers.Middle) continue;
            changedAllOver |= tracker.IsFull;
            foreach (var r in tracker.Rects)
            {
                composeRects.Add(r);
                changedArea += (long)r.Width * (long)r.Height;
            }
        }

        if (fogArea) changedArea += AddFogRects(width, height);
        // Onto a back buffer that holds the last frame, rectangles cost only their pixels; into the kept picture they
        // add a copy of the whole picture.
        changedAllOver |= changedArea > (onScreen ? WholeAboveOnScreen : WholeAbove) * width * height;
        var scale = soft ? new Vector2(width * 0.5f / mw, height * 0.5f / mh) : Vector2.One;
        if (changedAllOver)
        {
            // Straight onto the screen: the next frame probably changes all over again, so the kept picture is left stale.
            Compose(default, true, width, height, scale);
            pictureKept = false;
            DamagedPixels = (long)width * height;
            DamagedRects = 0;
        }
        else if (onScreen)
        {
            // The back buffer holds the last frame: only the changed rectangles are composed, straight onto it (the
            // kept picture, not updated, is stale from here on).
            if (composeRects.Count > 0) Compose(CollectionsMarshal.AsSpan(composeRects), false, width, height, scale);
            pictureKept = false;
            DamagedPixels = changedArea;
            DamagedRects = composeRects.Count;
        }
        else
        {
            if (!pictureKept || composeRects.Count > 0)
            {
                RL.Raylib.BeginTextureMode(kept);
                Compose(CollectionsMarshal.AsSpan(composeRects), !pictureKept, width, height, scale);
                RL.Raylib.EndTextureMode();
            }

            Copy(kept.Id, 0, 0, 0, width, height);
            DamagedPixels = pictureKept ? changedArea : (long)width * height;
            DamagedRects = pictureKept ? composeRects.Count : 0;
            pictureKept = true;
        }

        MarkScreen(width, height);
        return true;
    }

    private readonly List<Rect> composeRects = new();

    /// <summary>
    /// Runs of consecutive triangles of one item (index range and the item's area), by layer and then batch: what the
    /// damaged rectangles of a layer are matched against.
    /// </summary>
    private readonly (int First, int End, Rect Bounds)[][] layerRuns = [[], [], []];
    private (int First, int Count)[] layerBatchRuns = [];

    private void FindItemRuns(DrawList list)
    {
        var batches = list.Batches;
        var tris = list.TriangleItems;
        var items = list.Items;
        int slots = 3 * batches.Length;
        if (layerBatchRuns.Length < slots) layerBatchRuns = new (int, int)[Math.Max(slots, layerBatchRuns.Length * 2)];
        Span<int> counts = stackalloc int[3];
        for (int bi = 0; bi < batches.Length; bi++)
        {
            ref readonly var b = ref batches[bi];
            for (int l = 0; l < 3; l++) layerBatchRuns[l * batches.Length + bi] = (counts[l], 0);
            if (b.Kind != DrawBatchKind.Triangles || b.Target != null) continue;
            for (int i = b.First, end = b.First + b.Count; i < end;)
            {
                int item = tris[i / 3], j = i + 3;
                while (j < end && tris[j / 3] == item) j += 3;
                if (item >= 0)
                {
                    int l = layers.LayerOf(item);
                    ref var runs = ref layerRuns[l];
                    if (counts[l] == runs.Length) Array.Resize(ref runs, Math.Max(256, runs.Length * 2));
                    runs[counts[l]++] = (i, j, items[item].Bounds);
                }

                i = j;
            }

            for (int l = 0; l < 3; l++)
            {
                ref var slot = ref layerBatchRuns[l * batches.Length + bi];
                slot.Count = counts[l] - slot.First;
            }
        }
    }

    /// <summary>A frame whose layers changed over more than this share of the screen is composed straight onto the screen.</summary>
    private const float WholeAbove = 0.6f;

    /// <summary>As <see cref="WholeAbove"/> for a frame composed onto a back buffer that holds the last frame.</summary>
    private const float WholeAboveOnScreen = 0.9f;

    /// <summary>Side in pixels of the tiles in which the soft middle layer's reach is tracked.</summary>
    private const int FogTile = 16;

    /// <summary>
    /// Margin in pixels around a soft middle item's bounds: drawn at half size it may paint a half-size pixel past
    /// them, and the pass composing it reads each half-size pixel for the screen pixels over it.
    /// </summary>
    private const float FogMargin = 4f;

    // Tiles the soft middle layer's items reach, this frame and the last; valid only while every frame since has
    // drawn the middle layer soft (see MarkFogTiles).
    private bool[] fogTiles = [], lastFogTiles = [];
    private int fogTilesW, fogTilesH;
    private bool lastFogValid, middleRemade;

    /// <summary>
    /// Marks the tiles the soft middle layer's items (bounds and margin) reach this frame. True when last frame's
    /// tiles are known too, so that the layer changed only in the tiles either marks; false (the layer then counts
    /// as changed everywhere) after a frame drawn otherwise, a new layer picture or a new screen size.
    /// </summary>
    private bool MarkFogTiles(DrawList list, int width, int height)
    {
        int tw = (width + FogTile - 1) / FogTile, th = (height + FogTile - 1) / FogTile;
        if ((fogTilesW, fogTilesH) != (tw, th) || fogTiles.Length < tw * th)
        {
            fogTiles = new bool[tw * th];
            lastFogTiles = new bool[tw * th];
            fogTilesW = tw;
            fogTilesH = th;
            lastFogValid = false;
        }

        (fogTiles, lastFogTiles) = (lastFogTiles, fogTiles);
        Array.Clear(fogTiles, 0, tw * th);
        var items = list.Items;
        FindStraightItems(list);
        foreach (int item in layers.MiddleItems)
        {
            var b = items[item].Bounds;
            int x0 = Math.Max(0, (int)MathF.Floor((b.XMin - FogMargin) / FogTile)), x1 = Math.Min(tw - 1, (int)MathF.Floor((b.XMax + FogMargin) / FogTile));
            int y0 = Math.Max(0, (int)MathF.Floor((b.YMin - FogMargin) / FogTile)), y1 = Math.Min(th - 1, (int)MathF.Floor((b.YMax + FogMargin) / FogTile));
            if (x1 < x0 || y1 < y0) continue;
            if (itemTexture[item] is { Pixels: { } pixels } && straightItem[item])
            {
                MarkTexelReach(pixels, itemExtent[item], x0, y0, x1, y1, tw);
                continue;
            }

            for (int y = y0; y <= y1; y++) fogTiles.AsSpan(y * tw + x0, x1 - x0 + 1).Fill(true);
        }

        bool known = lastFogValid && !middleRemade;
        lastFogValid = true;
        middleRemade = false;
        return known;
    }

    /// <summary>
    /// Adds to the compose rectangles the tiles marked this frame or the last, as runs of tiles along a row joined
    /// with the same run in the rows below; returns their area.
    /// </summary>
    private long AddFogRects(int width, int height)
    {
        int tw = fogTilesW, th = fogTilesH;
        long area = 0;
        int from = composeRects.Count;
        for (int y = 0; y < th; y++)
        {
            for (int x = 0; x < tw;)
            {
                if (!FogAt(x, y))
                {
                    x++;
                    continue;
                }

                int x0 = x;
                while (x < tw && FogAt(x, y)) x++;
                float left = x0 * FogTile, right = Math.Min(width, x * FogTile);
                float top = y * FogTile, bottom = Math.Min(height, (y + 1) * FogTile);
                // The same run in the row above: grow that rectangle down.
                bool joined = false;
                for (int k = from; k < composeRects.Count && !joined; k++)
                {
                    var r = composeRects[k];
                    if (r.XMin == left && r.XMax == right && r.YMax == top)
                    {
                        composeRects[k] = Rect.MinMax(left, r.YMin, right, bottom);
                        joined = true;
                    }
                }

                if (!joined) composeRects.Add(Rect.MinMax(left, top, right, bottom));
                area += (long)(right - left) * (long)(bottom - top);
            }
        }

        return area;
    }

    private Texture?[] itemTexture = [];
    private bool[] straightItem = [];
    private int[] texelSums = [];

    /// <summary>
    /// Marks in <see cref="straightItem"/> the soft middle items that are rectangles upright on the screen whose
    /// texture runs straight across them: every vertex sits on a corner of the item's extent with the texel of that
    /// corner (<see cref="itemExtent"/>), so the item shows its texels scaled, neither turned nor mirrored.
    /// </summary>
    private void FindStraightItems(DrawList list)
    {
        int n = list.ItemCount;
        if (straightItem.Length < n)
        {
            straightItem = new bool[Math.Max(n, softItem.Length)];
            itemTexture = new Texture?[straightItem.Length];
        }

        foreach (int item in layers.MiddleItems)
        {
            straightItem[item] = true;
            itemTexture[item] = null;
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
                itemTexture[item] = b.Texture;
                var e = itemExtent[item];
                for (int k = 0; k < 3; k++)
                {
                    ref readonly var v = ref vertices[indices[i + k]];
                    float u = v.UV.X * b.Texture.Width, t = v.UV.Y * b.Texture.Height;
                    bool onCorner = (v.Position.X == e.X0 && Near(u, e.U0) || v.Position.X == e.X1 && Near(u, e.U1)) &&
                                    (v.Position.Y == e.Y0 && Near(t, e.V0) || v.Position.Y == e.Y1 && Near(t, e.V1));
                    if (!onCorner) straightItem[item] = false;
                }
            }
        }

        static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    }

    /// <summary>
    /// Marks the tiles x0..x1, y0..y1 (of a row <paramref name="tw"/> tiles wide) that a straight soft item can paint:
    /// those whose pixels (with <see cref="FogMargin"/>) sample, smoothly, a texel of its texture that is not wholly
    /// transparent. Transparent texels blend to nothing, so a tile reading only those is left as it was.
    /// </summary>
    private void MarkTexelReach(RgbaImage pixels, (float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1) e, int x0, int y0, int x1, int y1, int tw)
    {
        // Texels the item may read: its extent and one more each way (smooth sampling reaches half a texel out).
        int tx0 = Math.Max(0, (int)MathF.Floor(e.U0) - 1), ty0 = Math.Max(0, (int)MathF.Floor(e.V0) - 1);
        int tx1 = Math.Min(pixels.Width - 1, (int)MathF.Ceiling(e.U1)), ty1 = Math.Min(pixels.Height - 1, (int)MathF.Ceiling(e.V1));
        int sw = tx1 - tx0 + 2, sh = ty1 - ty0 + 2;
        if (sw <= 1 || sh <= 1 || e.X1 <= e.X0 || e.Y1 <= e.Y0) return;
        // Summed counts, texel rows from the bottom, of the texels that are not transparent, for a test of any rectangle of texels at once.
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

        float su = (e.U1 - e.U0) / (e.X1 - e.X0), sv = (e.V1 - e.V0) / (e.Y1 - e.Y0);
        for (int ty = y0; ty <= y1; ty++)
        {
            float top = ty * FogTile - FogMargin, bottom = (ty + 1) * FogTile + FogMargin;
            int r0 = Math.Clamp((int)MathF.Floor(e.V0 + (top - e.Y0) * sv) - 1, ty0, ty1) - ty0;
            int r1 = Math.Clamp((int)MathF.Floor(e.V0 + (bottom - e.Y0) * sv) + 1, ty0, ty1) - ty0;
            for (int tx = x0; tx <= x1; tx++)
            {
                if (fogTiles[ty * tw + tx]) continue;
                float left = tx * FogTile - FogMargin, right = (tx + 1) * FogTile + FogMargin;
                int c0 = Math.Clamp((int)MathF.Floor(e.U0 + (left - e.X0) * su) - 1, tx0, tx1) - tx0;
                int c1 = Math.Clamp((int)MathF.Floor(e.U0 + (right - e.X0) * su) + 1, tx0, tx1) - tx0;
                int count = texelSums[(r1 + 1) * sw + c1 + 1] - texelSums[r0 * sw + c1 + 1] - texelSums[(r1 + 1) * sw + c0] + texelSums[r0 * sw + c0];
                if (count > 0) fogTiles[ty * tw + tx] = true;
            }
        }
    }

    private bool FogAt(int x, int y) => fogTiles[y * fogTilesW + x] || lastFogTiles[y * fogTilesW + x];

    /// <summary>
    /// Composes the three layers (blending off) over the whole target, or only inside <paramref name="rects"/>, in one
    /// draw call.
    /// </summary>
    private void Compose(ReadOnlySpan<Rect> rects, bool whole, int width, int height, Vector2 middleScale)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.BeginShaderMode(composeShader);
        RL.Raylib.SetShaderValue(composeShader, middleScaleLoc, &middleScale, RL.ShaderUniformDataType.Vec2);
        RL.Raylib.SetShaderValueTexture(composeShader, middleLoc, layerTargets[1].Texture);
        RL.Raylib.SetShaderValueTexture(composeShader, aboveLoc, layerTargets[2].Texture);
        BeginTriangles(layerTargets[0].Texture.Id);
        if (whole) ComposeQuad(Rect.MinMax(0, 0, width, height), width, height);
        else foreach (var r in rects) ComposeQuad(r, width, height);
        RL.Rlgl.End();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableColorBlend();
    }

    /// <summary>A quad over <paramref name="r"/> (engine pixels) reading each layer at the same pixel.</summary>
    private static void ComposeQuad(Rect r, int width, int height)
    {
        float x0 = r.XMin, x1 = r.XMax, y0 = r.YMin, y1 = r.YMax;
        RL.Rlgl.CheckRenderBatchLimit(6);
        Corner(x0, y0);
        Corner(x0, y1);
        Corner(x1, y1);
        Corner(x1, y1);
        Corner(x1, y0);
        Corner(x0, y0);

        void Corner(float x, float y)
        {
            RL.Rlgl.Color4ub(255, 255, 255, 255);
            RL.Rlgl.TexCoord2f(x / width, y / height);
            RL.Rlgl.Vertex2f(x, height - y);
        }
    }

    private static bool HasBackendGlyphs(DrawList list)
    {
        foreach (ref readonly var b in list.Batches)
            if (b.Kind == DrawBatchKind.Glyphs && b.Target == null)
                return true;
        return false;
    }

    /// <summary>Redraws one layer's picture where its tracker found damage.</summary>
    private void DrawLayer(DrawList list, int layer, FrameDamage tracker, Color clear, bool premultiplied, float scale, int flipHeight)
    {
        var rects = tracker.Rects;
        if (!tracker.IsFull && rects.IsEmpty) return;
        layerFilter = layer;
        drawScale = scale;
        RL.Raylib.BeginTextureMode(layerTargets[layer]);
        if (tracker.IsFull) RL.Raylib.ClearBackground(ToRaylib(clear));
        DrawBatches(list, null, flipHeight, tracker.IsFull ? default : rects, premultiplied, clear);
        RL.Raylib.EndTextureMode();
        layerFilter = -1;
        drawScale = 1f;
    }

    /// <summary>(Re)makes a layer's render texture at the size asked for; a new one loses the layer's picture.</summary>
    private void EnsureLayer(int layer, int w, int h)
    {
        if (layerSizes[layer] == (w, h)) return;
        if (layerSizes[layer].W > 0) RL.Raylib.UnloadRenderTexture(layerTargets[layer]);
        layerTargets[layer] = RL.Raylib.LoadRenderTexture(w, h);
        // Read point-wise, also a layer at half size: it holds only faint, smooth images (see MiddleIsSoft), which
        // differ from one half-size pixel to the next by about a level, and software GL reads a texel point-wise
        // much faster than it blends four. Clamped, not repeated: software GL reads clamped textures a little faster.
        RL.Raylib.SetTextureFilter(layerTargets[layer].Texture, RL.TextureFilter.Point);
        RL.Raylib.SetTextureWrap(layerTargets[layer].Texture, RL.TextureWrap.Clamp);
        layerSizes[layer] = (w, h);
        layers.Invalidate(layer);
        if (layer == 1) middleRemade = true;
    }

    /// <summary>
    /// True when every item of the middle layer is a faint image (no vertex more than half opaque), alpha-blended from
    /// a smoothly sampled texture magnified at least four times each way: drawn at half resolution and shown at twice
    /// that, it looks the same.
    /// </summary>
    private bool MiddleIsSoft(DrawList list)
    {
        var middle = layers.MiddleItems;
        if (middle.IsEmpty) return false;
        int n = list.ItemCount;
        if (softItem.Length < n)
        {
            softItem = new bool[Math.Max(n, softItem.Length * 2)];
            itemExtent = new (float, float, float, float, float, float, float, float)[softItem.Length];
        }

        foreach (int item in middle)
        {
            softItem[item] = true;
            itemExtent[item] = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue, float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        }

        var tris = list.TriangleItems;
        var vertices = list.Vertices;
        var indices = list.Indices;
        foreach (ref readonly var b in list.Batches)
        {
            if (b.Kind != DrawBatchKind.Triangles || b.Target != null) continue;
            bool smoothTexture = b.Texture is { Smooth: true } && b.Texture is not RenderTexture && b.Material == MaterialState.Default;
            for (int i = b.First; i < b.First + b.Count; i += 3)
            {
                int item = tris[i / 3];
                if (item < 0 || layers.LayerOf(item) != 1) continue;
                if (!smoothTexture)
                {
                    softItem[item] = false;
                    continue;
                }

                ref var e = ref itemExtent[item];
                for (int k = 0; k < 3; k++)
                {
                    ref readonly var v = ref vertices[indices[i + k]];
                    if (v.Color.A > 128) softItem[item] = false;
                    e = (MathF.Min(e.X0, v.Position.X), MathF.Min(e.Y0, v.Position.Y), MathF.Max(e.X1, v.Position.X), MathF.Max(e.Y1, v.Position.Y),
                         MathF.Min(e.U0, v.UV.X * b.Texture!.Width), MathF.Min(e.V0, v.UV.Y * b.Texture.Height), MathF.Max(e.U1, v.UV.X * b.Texture.Width), MathF.Max(e.V1, v.UV.Y * b.Texture.Height));
                }
            }
        }

        foreach (int item in middle)
        {
            if (!softItem[item]) return false;
            var e = itemExtent[item];
            // At least two texels each way: a solid colour stretched from one texel keeps its hard edges.
            if (e.U1 - e.U0 < 2 || e.V1 - e.V0 < 2 || e.X1 - e.X0 < 4 * (e.U1 - e.U0) || e.Y1 - e.Y0 < 4 * (e.V1 - e.V0)) return false;
        }

        return true;
    }
}
