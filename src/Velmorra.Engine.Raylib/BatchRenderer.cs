using System.Numerics;
using System.Runtime.InteropServices;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// Draws the draw list's triangle and glyph batches through rlgl: each target's triangles go into one indexed vertex
/// stream uploaded once a frame, and every batch is one draw call from it. Textures are uploaded on first use (and
/// again when their version changes; of an atlas page only the changed part); glyphs the draw list left to the back end
/// come from one glyph atlas per face and pixel size holding the codepoints the layouts used (rebuilt when new ones
/// appear). Also: scissor clips, the material shader (flash, grey), additive blending, render textures, the camera
/// post-process pass (shake offset, glitch), and the kept screen redrawn only where a frame changed (<see cref="DrawKept"/>).
/// Main thread only.
/// </summary>
internal sealed unsafe class BatchRenderer : IDisposable
{
    private const int Triangles = 4;

    private const string MaterialFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 flash;
        uniform float grey;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(c.rgb, vec3(g), grey) + flash * c.a;
            finalColor = c;
        }
        """;

    private const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float glitch;
        uniform float time;
        out vec4 finalColor;
        float hash(float n) { return fract(sin(n) * 43758.5453); }
        void main()
        {
            vec2 uv = fragTexCoord;
            float band = floor(uv.y * 24.0 + floor(time * 12.0) * 7.0);
            float shift = (hash(band) - 0.5) * 0.08 * glitch * step(1.0 - glitch * 0.6, hash(band + 1.3));
            uv.x += shift;
            float split = 0.006 * glitch;
            vec4 c = texture(texture0, uv);
            c.r = texture(texture0, uv + vec2(split, 0.0)).r;
            c.b = texture(texture0, uv - vec2(split, 0.0)).b;
            finalColor = c * fragColor;
        }
        """;

    // The kept layers composed in one pass, blending off: the layer above (premultiplied) over the middle one
    // (premultiplied; at half resolution, scaled up smoothly) over the opaque one below. Screen and layer textures
    // share their row order, and the layers at full size are sampled point-wise, so a pixel reads its own texels.
    private const string ComposeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D middle;
        uniform sampler2D above;
        uniform vec2 middleScale;
        out vec4 finalColor;
        void main()
        {
            vec4 b = texture(texture0, fragTexCoord);
            vec4 a = texture(above, fragTexCoord);
            vec4 m = texture(middle, gl_FragCoord.xy * middleScale);
            finalColor = vec4(a.rgb + (1.0 - a.a) * (m.rgb + (1.0 - m.a) * b.rgb), 1.0);
        }
        """;

    private readonly Dictionary<int, (RL.Texture2D Texture, int Version)> textures = new();
    private readonly Dictionary<int, RL.RenderTexture2D> targets = new();
    private readonly Dictionary<(FontFace Face, int Size), FontAtlas> fonts = new();
    private RL.Shader materialShader;
    private int flashLoc, greyLoc;
    private RL.Shader postShader;
    private int glitchLoc, timeLoc;
    private RL.Shader composeShader;
    private int middleLoc, aboveLoc, middleScaleLoc;
    private bool shadersLoaded;
    private RL.RenderTexture2D frame;
    private byte[] uploadScratch = [];
    private StreamVertex[] stream = [];
    private ushort[] streamIndices = [];
    private (int First, int Count)[] batchRuns = [];
    private (int BaseVertex, int FirstIndex, int Count)[] runs = [];
    private int runCount;
    private int[] seenIn = [], seenAt = [];
    private int run;
    private uint vao, vbo, ebo;
    private int vboBytes, eboBytes, pointedAt;
    private uint positionLoc, texcoordLoc, colorLoc;
    private int framePixelsW, framePixelsH;
    private readonly LayeredDamage layers = new(maxRects: MaxDamageRects);
    private readonly RL.RenderTexture2D[] layerTargets = new RL.RenderTexture2D[3];
    private readonly (int W, int H)[] layerSizes = new (int, int)[3];
    private int[] triangleLayer = [], itemLayers = [];
    private int layerFilter = -1;
    private float drawScale = 1f;
    private bool[] softItem = [];
    private (float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1)[] itemExtent = [];

    /// <summary>
    /// Damaged rectangles per layer and frame: more redraw less (scattered particles each get their own), at the cost
    /// of cutting every triangle reaching into one.
    /// </summary>
    private const int MaxDamageRects = 64;
    private RL.RenderTexture2D kept;
    private int keptW, keptH;
    private bool pictureKept;
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Draws the batches that go into render textures, and serves their PNG exports. Call before BeginDrawing.</summary>
    public void DrawTargets(DrawList list)
    {
        if (list.Targets.Count == 0) return;
        EnsureShaders();
        foreach (var target in list.Targets)
        {
            var rt = GetTarget(target);
            RL.Raylib.BeginTextureMode(rt);
            RL.Raylib.ClearBackground(ToRaylib(target.ClearColor));
            DrawBatches(list, target, target.Height, default);
            RL.Raylib.EndTextureMode();
            ServeExports(target, rt);
        }
    }

    /// <summary>Draws the screen batches over what is already drawn; with a post-process pass, through an off-screen frame.</summary>
    public void DrawScreen(DrawList list, int width, int height)
    {
        if (list.BatchCount == 0) return;
        EnsureShaders();
        var post = list.PostProcess;
        if (!post.IsActive)
        {
            DrawBatches(list, null, height, default);
            return;
        }

        RL.Rlgl.DrawRenderBatchActive();
        EnsureFrame(width, height);
        RL.Raylib.BeginTextureMode(frame);
        RL.Raylib.ClearBackground(new RL.Color(0, 0, 0, 0));
        DrawBatches(list, null, height, default);
        RL.Raylib.EndTextureMode();

        float glitch = post.Glitch, time = post.Time;
        RL.Raylib.SetShaderValue(postShader, glitchLoc, &glitch, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(postShader, timeLoc, &time, RL.ShaderUniformDataType.Float);
        RL.Raylib.BeginShaderMode(postShader);
        var source = new RL.Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
        RL.Raylib.DrawTextureRec(frame.Texture, source, new Vector2(post.Offset.X, -post.Offset.Y), RL.Color.White);
        RL.Raylib.EndShaderMode();
    }

    /// <summary>
    /// Draws the screen batches (after BeginDrawing) from kept pictures, redrawing only what changed. The items are
    /// split into three layers (<see cref="LayeredDamage"/>: under the first run of changed items, that run, and over
    /// it), each kept in a picture of its own and redrawn only where its own items changed, so weather moving over
    /// the whole screen no longer makes the backdrop under it or the board over it be drawn again. The layers are
    /// composed into the kept picture of the screen where any of them changed, and that is copied to the screen; when
    /// they changed nearly all over, they are composed straight onto the screen. False, with the pictures dropped,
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
        bool soft = MiddleIsSoft(list);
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
        foreach (var tracker in (ReadOnlySpan<FrameDamage>)[layers.Below, layers.Middle, layers.Above])
        {
            changedAllOver |= tracker.IsFull;
            foreach (var r in tracker.Rects)
            {
                composeRects.Add(r);
                changedArea += (long)r.Width * (long)r.Height;
            }
        }

        changedAllOver |= changedArea > WholeAbove * width * height;
        var scale = soft ? new Vector2(0.5f / mw, 0.5f / mh) : new Vector2(1f / width, 1f / height);
        if (changedAllOver)
        {
            // Straight onto the screen: the next frame probably changes all over again, so the kept picture is left stale.
            Compose(default, true, width, height, scale);
            pictureKept = false;
            DamagedPixels = (long)width * height;
            DamagedRects = 0;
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
        bool reduced = layer == 1 && (w, h) != layerSizes[0];
        RL.Raylib.SetTextureFilter(layerTargets[layer].Texture, reduced ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
        layerSizes[layer] = (w, h);
        layers.Invalidate(layer);
    }

    /// <summary>
    /// True when every item of the middle layer is a faint image (no vertex more than half opaque), alpha-blended from
    /// a smoothly sampled texture magnified at least four times each way: drawn at half resolution and scaled up
    /// smoothly, it looks the same.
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

    /// <summary>Pixels drawn last frame by <see cref="DrawKept"/>: the damaged rectangles' area, or the screen's when drawn whole.</summary>
    public long DamagedPixels { get; private set; }

    /// <summary>Rectangles redrawn last frame (0 on a whole redraw or when nothing changed).</summary>
    public int DamagedRects { get; private set; }

    /// <summary>Copies a rectangle between framebuffers (0 is the screen) pixel for pixel.</summary>
    private static void Copy(uint from, uint to, int x, int y, int w, int h)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        RL.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, ColorBufferBit);
        RL.Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // rlgl's blit, declared here with its arguments: it hands them to glBlitFramebuffer (nearest, from the bound read
    // framebuffer to the bound draw one) unchanged, so they are corners (x0, y0, x1, y1), not sizes.
    [DllImport(RL.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.Raylib.UnloadTexture(t.Texture);
        foreach (var t in targets.Values) RL.Raylib.UnloadRenderTexture(t);
        foreach (var f in fonts.Values) f.Unload();
        textures.Clear();
        targets.Clear();
        fonts.Clear();
        if (framePixelsW > 0) RL.Raylib.UnloadRenderTexture(frame);
        if (keptW > 0) RL.Raylib.UnloadRenderTexture(kept);
        keptW = keptH = 0;
        for (int l = 0; l < layerTargets.Length; l++)
        {
            if (layerSizes[l].W > 0) RL.Raylib.UnloadRenderTexture(layerTargets[l]);
            layerSizes[l] = default;
        }

        if (vao != 0) UnloadBuffers();

        if (shadersLoaded)
        {
            RL.Raylib.UnloadShader(materialShader);
            RL.Raylib.UnloadShader(postShader);
            RL.Raylib.UnloadShader(composeShader);
        }
    }

    /// <summary>
    /// Draws the target's batches in draw order. With <paramref name="passes"/>, only inside those rectangles (which
    /// never overlap): they are set to <paramref name="clear"/> (by default the list's clear colour) and drawn again
    /// with every triangle that reaches into them cut to them. <paramref name="premultiplied"/> blends for a layer kept
    /// apart (see <see cref="SetBlend"/>).
    /// </summary>
    private void DrawBatches(DrawList list, RenderTexture? target, int height, ReadOnlySpan<Rect> passes, bool premultiplied = false, Color? clear = null)
    {
        var batches = list.Batches;
        var glyphs = list.Glyphs;
        RL.Rlgl.DrawRenderBatchActive();
        int passCount = passes.IsEmpty ? 1 : FillClipped(list, target, height, passes);
        if (passes.IsEmpty) FillStream(list, target, height);
        RL.Rlgl.DisableBackfaceCulling();
        if (!passes.IsEmpty) ClearRects(passes, clear ?? list.ClearColor, height, drawScale);
        var scissor = NoScissor;
        MaterialState material = MaterialState.Default;
        if (premultiplied) SetBlend(BlendMode.Alpha, true);
        bool shaderOn = false;
        for (int p = 0; p < passCount; p++)
        {
            var pass = p == 0 ? NoScissor : PixelRect(scissorPasses[p - 1], drawScale);
            foreach (int bi in list.DrawOrder)
            {
                ref readonly var b = ref batches[bi];
                if (!ReferenceEquals(b.Target, target)) continue;
                var (runFirst, runLength) = batchRuns[p * batches.Length + bi];
                if (b.Kind == DrawBatchKind.Triangles && runLength == 0) continue;

                var want = b.HasClip ? PixelRect(b.Clip, drawScale) : NoScissor;
                want = Intersect(want, pass);
                if (want.X1 <= want.X0 || want.Y1 <= want.Y0) continue;
                if (want != scissor)
                {
                    RL.Rlgl.DrawRenderBatchActive();
                    SetScissor(want, ref scissor);
                }

                if (b.Material != material)
                {
                    if (b.Material.Blend != material.Blend) SetBlend(b.Material.Blend, premultiplied);

                    if (b.Material.NeedsShader)
                    {
                        var flash = new Vector3(b.Material.Flash.R, b.Material.Flash.G, b.Material.Flash.B);
                        float grey = b.Material.Grey;
                        RL.Rlgl.DrawRenderBatchActive();
                        RL.Raylib.SetShaderValue(materialShader, flashLoc, &flash, RL.ShaderUniformDataType.Vec3);
                        RL.Raylib.SetShaderValue(materialShader, greyLoc, &grey, RL.ShaderUniformDataType.Float);
                        if (!shaderOn) RL.Raylib.BeginShaderMode(materialShader);
                        shaderOn = true;
                    }
                    else if (shaderOn)
                    {
                        RL.Raylib.EndShaderMode();
                        shaderOn = false;
                    }

                    material = b.Material;
                }

                if (b.Kind == DrawBatchKind.Triangles)
                {
                    DrawStream(b, (runFirst, runLength), b.Material.NeedsShader);
                }
                else
                {
                    DrawGlyphs(b, glyphs, height);
                    RL.Rlgl.DrawRenderBatchActive();
                }
            }
        }

        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableShader();
        RL.Rlgl.DrawRenderBatchActive();
        if (shaderOn) RL.Raylib.EndShaderMode();
        if (material.Blend != BlendMode.Alpha || premultiplied) RL.Raylib.EndBlendMode();
        if (scissor != NoScissor) RL.Rlgl.DisableScissorTest();
        RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Sets the rectangles to <paramref name="color"/> as a clear would (blending off: the colour is written as it is),
    /// in one draw call: a scissored clear per rectangle costs a draw call of its own on software GL.
    /// </summary>
    private static void ClearRects(ReadOnlySpan<Rect> rects, Color color, int height, float scale)
    {
        Color32 c = color;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        RL.Rlgl.SetTexture(RL.Rlgl.GetTextureIdDefault());
        RL.Rlgl.Begin(Triangles);
        foreach (var r in rects)
        {
            var px = PixelRect(r, scale);
            float x0 = px.X0, x1 = px.X1, y0 = height * scale - px.Y1, y1 = height * scale - px.Y0;
            RL.Rlgl.CheckRenderBatchLimit(6);
            RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            RL.Rlgl.Vertex2f(x0, y0);
            RL.Rlgl.Vertex2f(x0, y1);
            RL.Rlgl.Vertex2f(x1, y1);
            RL.Rlgl.Vertex2f(x1, y1);
            RL.Rlgl.Vertex2f(x1, y0);
            RL.Rlgl.Vertex2f(x0, y0);
        }

        RL.Rlgl.End();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
    }

    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Sets the blending of <paramref name="mode"/>; <paramref name="premultiplied"/> for a layer kept apart, whose
    /// pixels hold premultiplied colour and the coverage needed to compose it over what lies under it later.
    /// </summary>
    private static void SetBlend(BlendMode mode, bool premultiplied)
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (!premultiplied)
        {
            if (mode == BlendMode.Additive) RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
            else RL.Raylib.EndBlendMode();
            return;
        }

        if (mode == BlendMode.Additive) RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Rlgl.SetBlendMode(RL.BlendMode.CustomSeparate);
    }

    /// <summary>No scissor: the whole target.</summary>
    private static readonly PixelBox NoScissor = new(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue);

    /// <summary>A scissor rectangle in whole pixels (origin bottom left, as GL's).</summary>
    private readonly record struct PixelBox(int X0, int Y0, int X1, int Y1);

    private static PixelBox PixelRect(Rect r, float scale = 1f) =>
        new((int)MathF.Floor(r.XMin * scale), (int)MathF.Floor(r.YMin * scale), (int)MathF.Ceiling(r.XMax * scale), (int)MathF.Ceiling(r.YMax * scale));

    private static PixelBox Intersect(PixelBox a, PixelBox b) =>
        new(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0), Math.Min(a.X1, b.X1), Math.Min(a.Y1, b.Y1));

    private static void SetScissor(PixelBox want, ref PixelBox current)
    {
        if (want == NoScissor)
        {
            RL.Rlgl.DisableScissorTest();
        }
        else
        {
            RL.Rlgl.EnableScissorTest();
            RL.Rlgl.Scissor(want.X0, want.Y0, Math.Max(0, want.X1 - want.X0), Math.Max(0, want.Y1 - want.Y0));
        }

        current = want;
    }

    /// <summary>
    /// Writes the target's triangle batches, in draw order, into one vertex stream (y and v flipped for GL) with 16-bit
    /// indices, each vertex once per run of a batch, and uploads both: a batch is then one draw call (more only past
    /// 65,536 vertices), with no per-vertex calls into rlgl. While a layer is drawn, only its triangles.
    /// </summary>
    private void FillStream(DrawList list, RenderTexture? target, int height)
    {
        var batches = list.Batches;
        var vertices = list.Vertices;
        var indices = list.Indices;
        if (batchRuns.Length < batches.Length) batchRuns = new (int, int)[Math.Max(batches.Length, batchRuns.Length * 2)];
        Array.Clear(batchRuns, 0, batches.Length);
        if (seenIn.Length < vertices.Length)
        {
            seenIn = new int[Math.Max(vertices.Length, seenIn.Length * 2)];
            seenAt = new int[seenIn.Length];
            run = 0;
        }

        int totalIndices = 0;
        foreach (int bi in list.DrawOrder)
        {
            ref readonly var b = ref batches[bi];
            if (b.Kind == DrawBatchKind.Triangles && ReferenceEquals(b.Target, target)) totalIndices += b.Count;
        }

        runCount = 0;
        if (totalIndices == 0) return;
        if (streamIndices.Length < totalIndices) streamIndices = new ushort[Math.Max(totalIndices, streamIndices.Length * 2)];
        if (stream.Length < totalIndices) stream = new StreamVertex[Math.Max(totalIndices, stream.Length * 2)];
        // Runs share their first vertex until 16-bit indices no longer reach: a draw from the same base needs no new
        // attribute pointers, which software GL pays for on every draw call.
        int vertexAt = 0, indexAt = 0, runBase = 0;
        foreach (int bi in list.DrawOrder)
        {
            ref readonly var b = ref batches[bi];
            if (b.Kind != DrawBatchKind.Triangles || !ReferenceEquals(b.Target, target)) continue;
            bool flipV = b.Texture is not RenderTexture;
            int firstRun = runCount;
            int i = b.First, end = b.First + b.Count;
            while (i < end)
            {
                // A run: whole triangles whose vertices fit 16-bit indices from the run's first vertex.
                int tag = NextRunTag();
                if (vertexAt - runBase > ushort.MaxValue - 3) runBase = vertexAt;
                int baseVertex = runBase, runFirstIndex = indexAt;
                for (; i < end && vertexAt - baseVertex <= ushort.MaxValue - 3; i += 3)
                {
                    // Triangles of hidden items are left empty (one vertex three times): they would draw nothing.
                    if (indices[i] == indices[i + 1] && indices[i] == indices[i + 2]) continue;
                    if (layerFilter >= 0 && triangleLayer[i / 3] != layerFilter) continue;
                    for (int k = 0; k < 3; k++)
                    {
                        int src = indices[i + k];
                        if (seenIn[src] != tag)
                        {
                            seenIn[src] = tag;
                            seenAt[src] = vertexAt - baseVertex;
                            ref readonly var v = ref vertices[src];
                            ref var o = ref stream[vertexAt++];
                            o.X = v.Position.X * drawScale;
                            o.Y = (height - v.Position.Y) * drawScale;
                            o.U = v.UV.X;
                            o.V = flipV ? 1f - v.UV.Y : v.UV.Y;
                            o.Color = v.Color;
                        }

                        streamIndices[indexAt++] = (ushort)seenAt[src];
                    }
                }

                if (indexAt > runFirstIndex) AddRun(baseVertex, runFirstIndex, indexAt - runFirstIndex);
            }

            batchRuns[bi] = (firstRun, runCount - firstRun);
        }

        Upload(vertexAt, indexAt);
    }

    /// <summary>Uploads the first <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices of the stream.</summary>
    private void Upload(int vertexAt, int indexAt)
    {
        if (indexAt == 0) return;
        EnsureBuffers(vertexAt * sizeof(StreamVertex), indexAt * sizeof(ushort));
        fixed (StreamVertex* data = stream)
        {
            RL.Rlgl.UpdateVertexBuffer(vbo, data, vertexAt * sizeof(StreamVertex), 0);
        }

        fixed (ushort* data = streamIndices)
        {
            RL.Rlgl.UpdateVertexBufferElements(ebo, data, indexAt * sizeof(ushort), 0);
        }

        RL.Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Writes the target's triangle batches into the stream as <see cref="FillStream"/> does, but only inside
    /// <paramref name="rects"/> (which never overlap), and returns how many passes to draw. Pass 0 holds, for all the
    /// rectangles at once, every triangle reaching into one cut to it on the processor, so each batch is one draw
    /// call with no scissor. Cutting moves no edge a pixel could tell apart, except a slanted outer edge of a
    /// triangle (the rasteriser snaps the new corners to its sub-pixel grid): a rectangle with such a cut is drawn in
    /// a pass of its own instead (listed in <see cref="scissorPasses"/>), whole triangles scissored to it.
    /// </summary>
    private int FillClipped(DrawList list, RenderTexture? target, int height, ReadOnlySpan<Rect> rects)
    {
        var batches = list.Batches;
        var vertices = list.Vertices;
        var indices = list.Indices;
        scissorPasses.Clear();
        if (cutRect.Length < rects.Length) cutRect = new bool[Math.Max(rects.Length, cutRect.Length * 2)];
        for (int r = 0; r < rects.Length; r++)
        {
            cutRect[r] = true;
            for (int bi = 0; bi < batches.Length && cutRect[r]; bi++)
            {
                ref readonly var b = ref batches[bi];
                if (b.Kind != DrawBatchKind.Triangles || !ReferenceEquals(b.Target, target) || !b.Bounds.Overlaps(rects[r])) continue;
                var (runFirst, runCount) = layerBatchRuns[layerFilter * batches.Length + bi];
                for (int k = runFirst; k < runFirst + runCount && cutRect[r]; k++)
                {
                    var (first, end, bounds) = layerRuns[layerFilter][k];
                    if (!bounds.Overlaps(rects[r])) continue;
                    for (int i = first; i < end && cutRect[r]; i += 3)
                    {
                        if (!Drawn(indices, i) || !TriangleReaches(vertices, indices, i, rects[r])) continue;
                        cutRect[r] = CutsCleanly(vertices, indices, i, b.First, b.First + b.Count, rects[r]);
                    }
                }
            }

            if (!cutRect[r]) scissorPasses.Add(rects[r]);
        }

        int passCount = 1 + scissorPasses.Count;
        int slots = batches.Length * passCount;
        if (batchRuns.Length < slots) batchRuns = new (int, int)[Math.Max(slots, batchRuns.Length * 2)];
        Array.Clear(batchRuns, 0, slots);
        runCount = 0;
        Span<UIVertex> poly = stackalloc UIVertex[8];
        Span<UIVertex> spare = stackalloc UIVertex[8];
        streamAt = streamIndexAt = 0;
        for (int p = 0; p < passCount; p++)
        {
            foreach (int bi in list.DrawOrder)
            {
                ref readonly var b = ref batches[bi];
                if (b.Kind != DrawBatchKind.Triangles || !ReferenceEquals(b.Target, target)) continue;
                bool flipV = b.Texture is not RenderTexture;
                int firstRun = runCount;
                runStart = streamAt;
                runStartIndex = streamIndexAt;
                for (int r = 0; r < rects.Length; r++)
                {
                    var rect = p == 0 ? rects[r] : scissorPasses[p - 1];
                    if (p == 0 && !cutRect[r]) continue;
                    if (p > 0 && r > 0) break;
                    if (!b.Bounds.Overlaps(rect)) continue;
                    var (runFirst, runCount) = layerBatchRuns[layerFilter * batches.Length + bi];
                    for (int q = runFirst; q < runFirst + runCount; q++)
                    {
                        var (first, end, bounds) = layerRuns[layerFilter][q];
                        if (!bounds.Overlaps(rect)) continue;
                        for (int i = first; i < end; i += 3)
                        {
                            if (!Drawn(indices, i) || !TriangleReaches(vertices, indices, i, rect)) continue;
                            int count;
                            if (p == 0)
                            {
                                count = ClipTriangle(vertices, indices, i, rect, poly, spare);
                            }
                            else
                            {
                                for (int k = 0; k < 3; k++) poly[k] = vertices[indices[i + k]];
                                count = 3;
                            }

                            if (count >= 3) Emit(poly[..count], height, flipV);
                        }
                    }
                }

                if (streamIndexAt > runStartIndex) AddRun(runStart, runStartIndex, streamIndexAt - runStartIndex);
                batchRuns[p * batches.Length + bi] = (firstRun, runCount - firstRun);
            }
        }

        Upload(streamAt, streamIndexAt);
        return passCount;
    }

    private readonly List<Rect> scissorPasses = new();

    private bool[] cutRect = [];
    private int streamAt, streamIndexAt, runStart, runStartIndex;

    /// <summary>True when triangle <paramref name="i"/> is drawn at all: of the layer drawn, and not left out as hidden.</summary>
    private bool Drawn(ReadOnlySpan<int> indices, int i) =>
        !(indices[i] == indices[i + 1] && indices[i] == indices[i + 2]) && (layerFilter < 0 || triangleLayer[i / 3] == layerFilter);

    /// <summary>
    /// True when cutting triangle <paramref name="i"/> to <paramref name="r"/> leaves every pixel it covers as it was:
    /// each edge crossing the rectangle's border is level, upright, or shared with the triangle before or after it
    /// in the batch (the inner edge of a quad, cut at the same point in both).
    /// </summary>
    private static bool CutsCleanly(ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, int i, int first, int end, Rect r)
    {
        for (int k = 0; k < 3; k++)
        {
            int ia = indices[i + k], ib = indices[i + (k + 1) % 3];
            var a = vertices[ia].Position;
            var b = vertices[ib].Position;
            if (a.X == b.X || a.Y == b.Y) continue;
            if (Inside(a, r) && Inside(b, r)) continue;
            if (!SharesEdge(indices, i - 3, first, end, ia, ib) && !SharesEdge(indices, i + 3, first, end, ia, ib)) return false;
        }

        return true;
    }

    private static bool Inside(Vector2 p, Rect r) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    private static bool SharesEdge(ReadOnlySpan<int> indices, int t, int first, int end, int ia, int ib)
    {
        if (t < first || t + 3 > end) return false;
        bool hasA = false, hasB = false;
        for (int k = 0; k < 3; k++)
        {
            hasA |= indices[t + k] == ia;
            hasB |= indices[t + k] == ib;
        }

        return hasA && hasB;
    }

    /// <summary>Appends a convex polygon to the stream as a fan, starting a new run when 16-bit indices would not reach.</summary>
    private void Emit(ReadOnlySpan<UIVertex> poly, int height, bool flipV)
    {
        int count = poly.Length;
        if (streamAt + count - runStart > ushort.MaxValue)
        {
            if (streamIndexAt > runStartIndex) AddRun(runStart, runStartIndex, streamIndexAt - runStartIndex);
            runStart = streamAt;
            runStartIndex = streamIndexAt;
        }

        if (stream.Length < streamAt + count) Array.Resize(ref stream, Math.Max(1024, stream.Length * 2));
        if (streamIndices.Length < streamIndexAt + (count - 2) * 3) Array.Resize(ref streamIndices, Math.Max(1536, streamIndices.Length * 2));
        for (int k = 0; k < count; k++)
        {
            ref readonly var v = ref poly[k];
            ref var o = ref stream[streamAt + k];
            o.X = v.Position.X * drawScale;
            o.Y = (height - v.Position.Y) * drawScale;
            o.U = v.UV.X;
            o.V = flipV ? 1f - v.UV.Y : v.UV.Y;
            o.Color = v.Color;
        }

        int firstVertex = streamAt - runStart;
        for (int k = 1; k + 1 < count; k++)
        {
            streamIndices[streamIndexAt++] = (ushort)firstVertex;
            streamIndices[streamIndexAt++] = (ushort)(firstVertex + k);
            streamIndices[streamIndexAt++] = (ushort)(firstVertex + k + 1);
        }

        streamAt += count;
    }

    /// <summary>
    /// Cuts triangle <paramref name="i"/> to <paramref name="r"/>: the corners of the convex polygon left (position,
    /// UV and colour interpolated along the edges) go into <paramref name="poly"/>; returns how many (under 3: nothing
    /// is left).
    /// </summary>
    private static int ClipTriangle(ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, int i, Rect r, Span<UIVertex> poly, Span<UIVertex> spare)
    {
        poly[0] = vertices[indices[i]];
        poly[1] = vertices[indices[i + 1]];
        poly[2] = vertices[indices[i + 2]];
        int n = 3;
        bool inside = true;
        for (int k = 0; k < 3 && inside; k++)
        {
            var p = poly[k].Position;
            inside = p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
        }

        if (inside) return 3;
        n = ClipEdge(poly, n, spare, 0, r.XMin, true);
        n = ClipEdge(spare, n, poly, 0, r.XMax, false);
        n = ClipEdge(poly, n, spare, 1, r.YMin, true);
        n = ClipEdge(spare, n, poly, 1, r.YMax, false);
        return n;
    }

    /// <summary>One step of polygon clipping: keeps the part of <paramref name="from"/> on the inner side of the line axis = at.</summary>
    private static int ClipEdge(Span<UIVertex> from, int n, Span<UIVertex> to, int axis, float at, bool keepAbove)
    {
        if (n == 0) return 0;
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            ref readonly var a = ref from[k];
            ref readonly var b = ref from[(k + 1) % n];
            float da = (axis == 0 ? a.Position.X : a.Position.Y) - at, db = (axis == 0 ? b.Position.X : b.Position.Y) - at;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0) to[m++] = a;
            if ((da >= 0) != (db >= 0) && m < to.Length)
            {
                // From the same end whichever way the edge runs: an edge two triangles share is cut at the same
                // point in both, so no pixel along it is left out or painted twice.
                bool swap = a.Position.X > b.Position.X || (a.Position.X == b.Position.X && a.Position.Y > b.Position.Y);
                ref readonly var p = ref swap ? ref b : ref a;
                ref readonly var q = ref swap ? ref a : ref b;
                float dp = swap ? db : da, dq = swap ? da : db;
                float t = dp / (dp - dq);
                var v = new UIVertex(Vector2.Lerp(p.Position, q.Position, t), Vector2.Lerp(p.UV, q.UV, t), LerpColor(p.Color, q.Color, t));
                // The cut lands exactly on the line, whatever the rounding.
                if (axis == 0) v.Position.X = at;
                else v.Position.Y = at;
                to[m++] = v;
            }
        }

        return m;
    }

    private static Color32 LerpColor(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));

    /// <summary>True when the bounds of triangle <paramref name="i"/> overlap <paramref name="area"/>.</summary>
    private static bool TriangleReaches(ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, int i, Rect area)
    {
        var a = vertices[indices[i]].Position;
        var b = vertices[indices[i + 1]].Position;
        var c = vertices[indices[i + 2]].Position;
        return MathF.Max(a.X, MathF.Max(b.X, c.X)) >= area.XMin && MathF.Min(a.X, MathF.Min(b.X, c.X)) <= area.XMax &&
               MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) >= area.YMin && MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) <= area.YMax;
    }

    private int NextRunTag()
    {
        if (++run == int.MaxValue)
        {
            Array.Clear(seenIn);
            run = 1;
        }

        return run;
    }

    private void AddRun(int baseVertex, int firstIndex, int count)
    {
        if (runCount == runs.Length) Array.Resize(ref runs, Math.Max(16, runs.Length * 2));
        runs[runCount++] = (baseVertex, firstIndex, count);
    }

    /// <summary>Makes the vertex array with buffers of at least the sizes asked for, bound and ready for uploads.</summary>
    private void EnsureBuffers(int vertexBytes, int indexBytes)
    {
        if (vao != 0 && vertexBytes <= vboBytes && indexBytes <= eboBytes)
        {
            RL.Rlgl.EnableVertexArray(vao);
            return;
        }

        if (vao != 0) UnloadBuffers();
        vboBytes = Math.Max(vertexBytes, 1 << 20);
        eboBytes = Math.Max(indexBytes, 1 << 19);
        vao = RL.Rlgl.LoadVertexArray();
        RL.Rlgl.EnableVertexArray(vao);
        vbo = RL.Rlgl.LoadVertexBuffer(null, vboBytes, true);
        ebo = RL.Rlgl.LoadVertexBufferElement(null, eboBytes, true);
        var locs = RL.Rlgl.GetShaderLocsDefault();
        positionLoc = (uint)locs[(int)RL.ShaderLocationIndex.VertexPosition];
        texcoordLoc = (uint)locs[(int)RL.ShaderLocationIndex.VertexTexcoord01];
        colorLoc = (uint)locs[(int)RL.ShaderLocationIndex.VertexColor];
        RL.Rlgl.EnableVertexAttribute(positionLoc);
        RL.Rlgl.EnableVertexAttribute(texcoordLoc);
        RL.Rlgl.EnableVertexAttribute(colorLoc);
        PointAttributes(0);
    }

    /// <summary>Points the attributes at the stream from vertex <paramref name="baseVertex"/> on (16-bit indices count from there).</summary>
    private void PointAttributes(int baseVertex)
    {
        int at = baseVertex * sizeof(StreamVertex);
        RL.Rlgl.EnableVertexBuffer(vbo);
        RL.Rlgl.SetVertexAttribute(positionLoc, 2, RL.Rlgl.FLOAT, false, sizeof(StreamVertex), at);
        RL.Rlgl.SetVertexAttribute(texcoordLoc, 2, RL.Rlgl.FLOAT, false, sizeof(StreamVertex), at + 8);
        RL.Rlgl.SetVertexAttribute(colorLoc, 4, RL.Rlgl.UNSIGNED_BYTE, true, sizeof(StreamVertex), at + 16);
        pointedAt = baseVertex;
    }

    private void UnloadBuffers()
    {
        RL.Rlgl.UnloadVertexBuffer(vbo);
        RL.Rlgl.UnloadVertexBuffer(ebo);
        RL.Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    /// <summary>Draws the batch's runs with its texture, through the material shader when it flashes or greys (its
    /// uniforms are set already), else the default one.</summary>
    private void DrawStream(in DrawBatch b, (int First, int Count) batchRun, bool materialShaderOn)
    {
        uint textureId;
        if (b.Texture == null) textureId = RL.Rlgl.GetTextureIdDefault();
        else if (b.Texture is RenderTexture rt) textureId = GetTarget(rt).Texture.Id;
        else textureId = GetTexture(b.Texture).Id;

        uint shader = materialShaderOn ? materialShader.Id : RL.Rlgl.GetShaderIdDefault();
        int* locs = materialShaderOn ? materialShader.Locs : RL.Rlgl.GetShaderLocsDefault();
        RL.Rlgl.EnableShader(shader);
        var mvp = RL.Raymath.MatrixMultiply(RL.Rlgl.GetMatrixModelview(), RL.Rlgl.GetMatrixProjection());
        RL.Rlgl.SetUniformMatrix(locs[(int)RL.ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1, 1, 1, 1);
        RL.Rlgl.SetUniform(locs[(int)RL.ShaderLocationIndex.ColorDiffuse], &white, (int)RL.ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        RL.Rlgl.SetUniform(locs[(int)RL.ShaderLocationIndex.MapAlbedo], &slot, (int)RL.ShaderUniformDataType.Sampler2D, 1);
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.EnableTexture(textureId);
        RL.Rlgl.EnableVertexArray(vao);
        for (int r = batchRun.First; r < batchRun.First + batchRun.Count; r++)
        {
            var (baseVertex, firstIndex, count) = runs[r];
            if (baseVertex != pointedAt) PointAttributes(baseVertex);
            RL.Rlgl.DrawVertexArrayElements(firstIndex, count, null);
        }
    }

    /// <summary>One vertex of the stream as the shaders read it: position, UV, colour.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct StreamVertex
    {
        public float X, Y, U, V;
        public Color32 Color;
    }

    private void DrawGlyphs(in DrawBatch b, ReadOnlySpan<GlyphQuad> glyphs, int height)
    {
        var atlas = GetFont(b.Face!, b.PixelSize);
        if (atlas == null) return;
        float tw = atlas.Font.Texture.Width, th = atlas.Font.Texture.Height;
        BeginTriangles(atlas.Font.Texture.Id);
        for (int i = b.First; i < b.First + b.Count; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!atlas.TryGet(g.Codepoint, out var rec, out var info)) continue;
            float s = atlas.Scale;
            float left = info.OffsetX * s, top = g.Ascent - info.OffsetY * s;
            float right = left + rec.Width * s, bottom = top - rec.Height * s;
            float u0 = rec.X / tw, v0 = rec.Y / th, u1 = (rec.X + rec.Width) / tw, v1 = (rec.Y + rec.Height) / th;
            int passes = g.Embolden ? 2 : 1;
            for (int p = 0; p < passes; p++)
            {
                float dx = p;
                var bl = Corner(g, left + dx, bottom);
                var tl = Corner(g, left + dx, top);
                var tr = Corner(g, right + dx, top);
                var br = Corner(g, right + dx, bottom);
                RL.Rlgl.CheckRenderBatchLimit(6);
                Vertex(bl, u0, v1, g.Color0, height);
                Vertex(tl, u0, v0, g.Color1, height);
                Vertex(tr, u1, v0, g.Color2, height);
                Vertex(tr, u1, v0, g.Color2, height);
                Vertex(br, u1, v1, g.Color3, height);
                Vertex(bl, u0, v1, g.Color0, height);
            }
        }

        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Opens a fresh rlgl draw call of triangles with <paramref name="textureId"/>. rlgl gives a new draw call the
    /// default texture when the primitive mode changes, and keeps a stale mode when only the texture changes; an
    /// empty lines call in between forces both to be set here, without flushing the batch.
    /// </summary>
    private static void BeginTriangles(uint textureId)
    {
        RL.Rlgl.Begin(1);
        RL.Rlgl.End();
        RL.Rlgl.Begin(Triangles);
        RL.Rlgl.SetTexture(textureId);
    }

    private static Vector2 Corner(in GlyphQuad g, float x, float y) => g.Origin + g.AxisX * (x + g.Shear * y) + g.AxisY * y;

    private static void Vertex(Vector2 p, float u, float v, Color32 c, int height)
    {
        RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex2f(p.X, height - p.Y);
    }

    private RL.Texture2D GetTexture(Texture texture)
    {
        if (textures.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version) return entry.Texture;
        var pixels = texture.Pixels!;
        RL.Texture2D gpu;
        var page = texture as AtlasPage;
        fixed (byte* data = pixels.Data)
        {
            if (textures.ContainsKey(texture.Id))
            {
                gpu = entry.Texture;
                if (page == null) RL.Raylib.UpdateTexture(gpu, data);
                else UploadChanged(page, gpu);
            }
            else
            {
                var image = new RL.Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                gpu = RL.Raylib.LoadTextureFromImage(image);
                RL.Raylib.SetTextureFilter(gpu, texture.Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
                // Regions on a page are padded with their own edge pixels: clamping keeps the page's border the same.
                if (page != null) RL.Raylib.SetTextureWrap(gpu, RL.TextureWrap.Clamp);
                page?.TakeDirtyRegion(out _, out _, out _, out _);
            }
        }

        textures[texture.Id] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Uploads only the rows and columns of an atlas page changed since its last upload.</summary>
    private void UploadChanged(AtlasPage page, RL.Texture2D gpu)
    {
        if (!page.TakeDirtyRegion(out int x, out int y, out int w, out int h)) return;
        int rowBytes = w * 4, stride = page.Width * 4;
        if (uploadScratch.Length < rowBytes * h) uploadScratch = new byte[rowBytes * h];
        var src = page.Pixels!.Data;
        for (int row = 0; row < h; row++) Buffer.BlockCopy(src, (y + row) * stride + x * 4, uploadScratch, row * rowBytes, rowBytes);
        fixed (byte* data = uploadScratch)
        {
            RL.Raylib.UpdateTextureRec(gpu, new RL.Rectangle(x, y, w, h), data);
        }
    }

    private RL.RenderTexture2D GetTarget(RenderTexture target)
    {
        if (targets.TryGetValue(target.Id, out var rt)) return rt;
        rt = RL.Raylib.LoadRenderTexture(target.Width, target.Height);
        RL.Raylib.SetTextureFilter(rt.Texture, RL.TextureFilter.Bilinear);
        targets[target.Id] = rt;
        return rt;
    }

    private static void ServeExports(RenderTexture target, RL.RenderTexture2D rt)
    {
        var pending = target.PendingExports;
        if (pending.Count == 0) return;
        var image = RL.Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            RL.Raylib.ImageFlipVertical(&image);
            foreach (var (path, done) in pending)
            {
                bool ok;
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    ok = RL.Raylib.ExportImage(image, Path.GetFullPath(path));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ok = false;
                }

                if (!ok) Log.Error($"[Renderer] Export of {target.Name} failed: {path}");
                done?.Invoke(ok);
            }
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
            pending.Clear();
        }
    }

    private FontAtlas? GetFont(FontFace face, int size)
    {
        size = Math.Clamp(size, 1, 512);
        if (fonts.TryGetValue((face, size), out var atlas) && atlas.Version == face.UsedCodepointsVersion) return atlas;
        atlas?.Unload();
        atlas = FontAtlas.Load(face, size);
        fonts[(face, size)] = atlas;
        return atlas;
    }

    private void EnsureShaders()
    {
        if (shadersLoaded) return;
        shadersLoaded = true;
        materialShader = RL.Raylib.LoadShaderFromMemory(null, MaterialFragment);
        flashLoc = RL.Raylib.GetShaderLocation(materialShader, "flash");
        greyLoc = RL.Raylib.GetShaderLocation(materialShader, "grey");
        postShader = RL.Raylib.LoadShaderFromMemory(null, PostFragment);
        glitchLoc = RL.Raylib.GetShaderLocation(postShader, "glitch");
        timeLoc = RL.Raylib.GetShaderLocation(postShader, "time");
        composeShader = RL.Raylib.LoadShaderFromMemory(null, ComposeFragment);
        middleLoc = RL.Raylib.GetShaderLocation(composeShader, "middle");
        aboveLoc = RL.Raylib.GetShaderLocation(composeShader, "above");
        middleScaleLoc = RL.Raylib.GetShaderLocation(composeShader, "middleScale");
    }

    private void EnsureFrame(int width, int height)
    {
        if (framePixelsW == width && framePixelsH == height) return;
        if (framePixelsW > 0) RL.Raylib.UnloadRenderTexture(frame);
        frame = RL.Raylib.LoadRenderTexture(width, height);
        framePixelsW = width;
        framePixelsH = height;
    }

    private static RL.Color ToRaylib(Color c)
    {
        Color32 b = c;
        return new RL.Color(b.R, b.G, b.B, b.A);
    }
}
