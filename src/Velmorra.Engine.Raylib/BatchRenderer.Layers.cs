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
    // The kept layers composed in one pass, blending off, from the layer sheet: the layer above (premultiplied, top
    // slot) over the middle one (premultiplied, middle slot; at half resolution, each texel read for the 2x2 pixels
    // over it) over the opaque one below (bottom slot). The sheet's slots share the screen's row order and are read
    // point-wise, so a pixel reads its own texels; middleAt maps the screen's coordinates into the middle slot.
    private const string ComposeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 middleAt;
        out vec4 finalColor;
        void main()
        {
            vec2 at = vec2(fragTexCoord.x, fragTexCoord.y / 3.0);
            vec4 b = texture(texture0, at);
            vec4 a = texture(texture0, at + vec2(0.0, 2.0 / 3.0));
            vec4 m = texture(texture0, fragTexCoord * middleAt.xy + middleAt.zw);
            finalColor = vec4(a.rgb + (1.0 - a.a) * (m.rgb + (1.0 - m.a) * b.rgb), 1.0);
        }
        """;

    private readonly LayeredDamage layers = new(maxRects: MaxDamageRects);

    // The layer sheet: one render texture holding the three kept layers' pictures in slots stacked one screen high
    // each (below at the bottom, then middle, then above), so that redrawing several layers in a frame is one pass
    // into one target: software GL pays a fixed cost for every target it renders into and then reads from.
    private RL.RenderTexture2D sheet;
    private int sheetW, sheetH;
    private (int W, int H) sheetRefused;
    private bool sheetMiddleSoft;
    private PixelBox slotBox = NoScissor;
    private int[] triangleLayer = [], itemLayers = [];
    private int layerFilter = -1;
    private float drawScale = 1f;
    private bool[] softItem = [];
    private byte[] itemAlpha = [];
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
        EnsureKept(width, height);

        RL.Rlgl.DrawRenderBatchActive();
        layers.Update(list, width, height);
        bool onScreen = ScreenHoldsLastFrame(width, height);
        if ((onScreen || pictureKept) && !layers.Whole.IsFull && layers.Whole.Rects.IsEmpty)
        {
            // Nothing new, gone or moved: every layer would find the same, and the last frame is this one.
            if (!onScreen) Copy(kept.Id, 0, 0, 0, width, height);
            composeRects.Clear();
            ChangedWhole = !onScreen;
            MarkScreen(width, height);
            DamagedPixels = 0;
            DamagedRects = 0;
            return true;
        }

        bool soft = MiddleIsSoft(list);
        if (!soft) lastFogValid = false;
        int mh = soft ? (height + 1) / 2 : height;
        if (!EnsureSheet(width, height))
        {
            layers.Invalidate();
            pictureKept = false;
            lastFogValid = false;
            ForgetScreen();
            return false;
        }

        if (soft != sheetMiddleSoft)
        {
            // The middle slot's picture was drawn at the other size.
            layers.Invalidate(1);
            middleRemade = true;
            sheetMiddleSoft = soft;
        }

        // A middle layer at half resolution is drawn whole or in the soft layer's tiles (see TrackFogDrift): its items'
        // damaged rectangles would not fall on its pixels.
        if (soft) layers.Invalidate(1);
        layers.UpdateLayers(list, width, height);
        var tris = list.TriangleItems;
        if (triangleLayer.Length < tris.Length) triangleLayer = new int[Math.Max(tris.Length, triangleLayer.Length * 2)];
        for (int t = 0; t < tris.Length; t++) triangleLayer[t] = tris[t] < 0 ? -1 : layers.LayerOf(tris[t]);
        if (itemLayers.Length < list.ItemCount) itemLayers = new int[Math.Max(list.ItemCount, itemLayers.Length * 2)];
        for (int i = 0; i < list.ItemCount; i++) itemLayers[i] = layers.LayerOf(i);
        list.CullHiddenItems(itemLayers.AsSpan(0, list.ItemCount), new Rect(0, 0, width, height));
        // Under a cover of the whole screen the lower layers draw nothing this frame: their kept pictures are lost.
        for (int layer = 0; layer < list.ScreenCoverLayer; layer++) layers.Invalidate(layer);
        FindItemRuns(list);

        // A soft middle layer changed the screen only in the tiles its items' changes have made due: only those are
        // drawn again and composed (see TrackFogDrift); else it is drawn whole.
        fogRects.Clear();
        long changedArea = 0;
        bool fogArea = soft && TrackFogDrift(list, width, height);
        if (fogArea) changedArea += AddFogRects(width, height);
        var none = new Color(0, 0, 0, 0);
        RL.Raylib.BeginTextureMode(sheet);
        DrawLayer(list, 0, layers.Below, list.ClearColor, false, 1f, height);
        if (fogArea) DrawLayer(list, 1, false, CollectionsMarshal.AsSpan(fogRects), none, true, 0.5f, mh * 2);
        else DrawLayer(list, 1, layers.Middle, none, true, soft ? 0.5f : 1f, soft ? mh * 2 : height);
        if (soft && !fogArea) FogDrawnWhole();
        DrawLayer(list, 2, layers.Above, none, true, 1f, height);
        RL.Raylib.EndTextureMode();

        // Where the screen changed: every layer's damage (rectangles of one layer never overlap, but those of two may;
        // composing a pixel twice writes the same colour).
        composeRects.Clear();
        composeRects.AddRange(fogRects);
        bool changedAllOver = false;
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

        // Onto a back buffer that holds the last frame, rectangles cost only their pixels; into the kept picture they
        // add a copy of the whole picture.
        changedAllOver |= changedArea > (onScreen ? WholeAboveOnScreen : WholeAbove) * width * height;
        // The middle slot, from the sheet's bottom a third of the way up: at half size, half the screen's texels each way.
        var middleAt = soft ? new Vector4(0.5f, 1f / 6f, 0f, 1f / 3f) : new Vector4(1f, 1f / 3f, 0f, 1f / 3f);
        if (changedAllOver)
        {
            // Straight onto the screen: the next frame probably changes all over again, so the kept picture is left stale.
            Compose(default, true, width, height, middleAt);
            ChangedWhole = true;
            pictureKept = false;
            DamagedPixels = (long)width * height;
            DamagedRects = 0;
        }
        else if (onScreen)
        {
            // The back buffer holds the last frame: only the changed rectangles are composed, straight onto it (the
            // kept picture, not updated, is stale from here on).
            if (composeRects.Count > 0) Compose(CollectionsMarshal.AsSpan(composeRects), false, width, height, middleAt);
            ChangedWhole = false;
            pictureKept = false;
            DamagedPixels = changedArea;
            DamagedRects = composeRects.Count;
        }
        else
        {
            if (!pictureKept || composeRects.Count > 0)
            {
                RL.Raylib.BeginTextureMode(kept);
                Compose(CollectionsMarshal.AsSpan(composeRects), !pictureKept, width, height, middleAt);
                RL.Raylib.EndTextureMode();
            }

            Copy(kept.Id, 0, 0, 0, width, height);
            ChangedWhole = true;
            DamagedPixels = pictureKept ? changedArea : (long)width * height;
            DamagedRects = pictureKept ? composeRects.Count : 0;
            pictureKept = true;
        }

        MarkScreen(width, height);
        return true;
    }

    private void EnsureKept(int width, int height)
    {
        if (keptW == width && keptH == height) return;
        if (keptW > 0) RL.Raylib.UnloadRenderTexture(kept);
        kept = LoadColorTarget(width, height);
        keptW = width;
        keptH = height;
        pictureKept = false;
    }

    /// <summary>
    /// Makes what the kept screen of this size needs before its first frame: the shaders, the kept picture and the layer
    /// sheet, and composes one pixel into the kept picture (which stays marked as not kept), so that software GL builds
    /// the compose pass's code now. Each is a stall of several milliseconds on a software renderer.
    /// </summary>
    public void PrepareKept(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        EnsureShaders();
        EnsureKept(width, height);
        if (!EnsureSheet(width, height)) return;
        RL.Raylib.BeginTextureMode(kept);
        Compose([Rect.MinMax(0, 0, 1, 1)], false, width, height, new Vector4(1f, 1f / 3f, 0f, 1f / 3f));
        RL.Raylib.EndTextureMode();
        pictureKept = false;
    }

    /// <summary>
    /// A render texture with a colour buffer only (id 0 when GL could not make it): raylib's own adds a depth buffer of
    /// the same size, which the kept screen never tests and which software GL allocates and clears as well.
    /// </summary>
    private static RL.RenderTexture2D LoadColorTarget(int width, int height)
    {
        uint fbo = RL.Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        uint color = RL.Rlgl.LoadTexture(null, width, height, RL.PixelFormat.UncompressedR8G8B8A8, 1);
        RL.Rlgl.EnableFramebuffer(fbo);
        RL.Rlgl.FramebufferAttach(fbo, color, RL.FramebufferAttachType.ColorChannel0, RL.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = color != 0 && RL.Rlgl.FramebufferComplete(fbo);
        RL.Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (color != 0) RL.Rlgl.UnloadTexture(color);
            RL.Rlgl.UnloadFramebuffer(fbo);
            return default;
        }

        var texture = new RL.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        return new RL.RenderTexture2D { Id = fbo, Texture = texture };
    }

    private readonly List<Rect> composeRects = new(), fogRects = new();

    /// <summary>After <see cref="DrawKept"/>: whether the back buffer may differ from the last frame anywhere.</summary>
    public bool ChangedWhole { get; private set; } = true;

    /// <summary>
    /// After <see cref="DrawKept"/>, unless <see cref="ChangedWhole"/>: the rectangles (engine pixels; they may
    /// overlap) outside which the back buffer holds the last frame as it was.
    /// </summary>
    public ReadOnlySpan<Rect> ChangedRects => CollectionsMarshal.AsSpan(composeRects);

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

    /// <summary>
    /// Composes the three layers (blending off) over the whole target, or only inside <paramref name="rects"/>, in one
    /// draw call.
    /// </summary>
    private void Compose(ReadOnlySpan<Rect> rects, bool whole, int width, int height, Vector4 middleAt)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.BeginShaderMode(composeShader);
        RL.Raylib.SetShaderValue(composeShader, middleAtLoc, &middleAt, RL.ShaderUniformDataType.Vec4);
        BeginTriangles(sheet.Texture.Id);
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
        {
            if (b.Kind == DrawBatchKind.Glyphs && b.Target == null)
                return true;
        }

        return false;
    }

    /// <summary>Redraws one layer's picture where its tracker found damage.</summary>
    private void DrawLayer(DrawList list, int layer, FrameDamage tracker, Color clear, bool premultiplied, float scale, int flipHeight) =>
        DrawLayer(list, layer, tracker.IsFull, tracker.Rects, clear, premultiplied, scale, flipHeight);

    /// <summary>Redraws one layer's picture whole or inside <paramref name="rects"/> (which never overlap).</summary>
    private void DrawLayer(DrawList list, int layer, bool whole, ReadOnlySpan<Rect> rects, Color clear, bool premultiplied, float scale, int flipHeight)
    {
        if (!whole && rects.IsEmpty) return;
        layerFilter = layer;
        drawScale = scale;
        // The layer's slot of the sheet (bound by the caller), drawn as a target of the slot's size would be: its
        // viewport and projection, and a scissor that keeps every draw and clear inside it.
        int w = scale < 1f ? (sheetW + 1) / 2 : sheetW, h = scale < 1f ? (sheetH + 1) / 2 : sheetH;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(0, layer * sheetH, w, h);
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Ortho(0, w, h, 0, 0, 1);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        slotBox = new PixelBox(0, layer * sheetH, w, layer * sheetH + h);
        var scissor = NoScissor;
        SetScissor(NoScissor, ref scissor);
        if (whole) RL.Raylib.ClearBackground(ToRaylib(clear));
        DrawBatches(list, null, flipHeight, whole ? default : rects, premultiplied, clear);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableScissorTest();
        slotBox = NoScissor;
        layerFilter = -1;
        drawScale = 1f;
    }

    /// <summary>
    /// (Re)makes the layer sheet for a screen of the size asked for; a new one loses every layer's picture. False when
    /// the sheet would be larger than the largest texture GL allows, or GL could not make it (the screen is then drawn
    /// directly).
    /// </summary>
    private bool EnsureSheet(int width, int height)
    {
        if ((sheetW, sheetH) == (width, height)) return true;
        if (sheetRefused == (width, height)) return false;
        if (sheetW > 0) RL.Raylib.UnloadRenderTexture(sheet);
        sheetW = sheetH = 0;
        if ((long)height * 3 <= MaxTextureSize() && width <= MaxTextureSize()) sheet = LoadColorTarget(width, height * 3);
        else sheet = default;
        if (sheet.Id == 0)
        {
            // Asked again only for another size.
            sheetRefused = (width, height);
            return false;
        }

        // Read point-wise, also the middle slot at half size: it holds only faint, smooth images (see MiddleIsSoft),
        // which differ from one half-size pixel to the next by about a level, and software GL reads a texel
        // point-wise much faster than it blends four. Clamped, not repeated: software GL reads clamped textures a
        // little faster.
        RL.Raylib.SetTextureFilter(sheet.Texture, RL.TextureFilter.Point);
        RL.Raylib.SetTextureWrap(sheet.Texture, RL.TextureWrap.Clamp);
        (sheetW, sheetH) = (width, height);
        layers.Invalidate();
        middleRemade = true;
        return true;
    }

    /// <summary>
    /// True when every item of the middle layer is a faint image (no vertex more than half opaque), alpha-blended from
    /// a smoothly sampled texture magnified enough each way: drawn at half resolution and shown at twice that, it looks
    /// the same. The error of a pixel grows with the image's opacity and shrinks with its magnification, so a fainter
    /// image may be magnified less (see <see cref="SoftMagnification"/>).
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
            itemAlpha = new byte[softItem.Length];
        }

        foreach (int item in middle)
        {
            softItem[item] = true;
            itemAlpha[item] = 0;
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
                    itemAlpha[item] = Math.Max(itemAlpha[item], v.Color.A);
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
            float magnified = SoftMagnification(itemAlpha[item]);
            if (e.U1 - e.U0 < 2 || e.V1 - e.V0 < 2 || e.X1 - e.X0 < magnified * (e.U1 - e.U0) || e.Y1 - e.Y0 < magnified * (e.V1 - e.V0)) return false;
        }

        return true;
    }

    /// <summary>
    /// How many times a soft middle image of this opacity (its most opaque vertex) must be magnified each way: four
    /// times at half opacity, less in proportion for a fainter one, and never under twice, where the half-size
    /// picture would hold fewer texels than the image. A half-size pixel stands for pixels up to about one away, so
    /// its error is the image's change over a pixel: opacity times the texture's steepest change over a texel,
    /// divided by the magnification, the same at most as a half-opaque image's magnified four times.
    /// </summary>
    private static float SoftMagnification(byte alpha) => MathF.Max(2f, alpha / 32f);
}
