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
internal sealed unsafe partial class BatchRenderer : IDisposable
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

    // Keyed by the texture's id; the weak reference lets a texture nothing uses any more be collected, and its GPU copy
    // is then unloaded by the next sweep (when the count has doubled since the last one).
    private readonly Dictionary<int, (RL.Texture2D Texture, int Version, WeakReference<Texture> Owner)> textures = new();
    private int textureSweepAt = 64;
    private readonly Dictionary<int, RL.RenderTexture2D> targets = new();
    private readonly Dictionary<(FontFace Face, int Size), FontAtlas> fonts = new();
    private RL.Shader materialShader;
    private int flashLoc, greyLoc;
    private RL.Shader postShader;
    private int glitchLoc, timeLoc;
    private RL.Shader composeShader;
    private int middleAtLoc;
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
    /// <summary>
    /// Damaged rectangles per layer and frame: more redraw less (scattered particles each get their own), at the cost
    /// of cutting every triangle reaching into one. A storm's 170 drops, each damaging where it was and where it is,
    /// joined into 64 rectangles redrew about 0.3 screens a frame; in 128, 0.07 (a third less processor time).
    /// </summary>
    private const int MaxDamageRects = 128;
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
        // Turned about the pivot and shifted, as PostProcessSettings.Apply says; raylib's y grows downward and
        // its rotation is clockwise in degrees there, which is the engine's counter-clockwise turn.
        var source = new RL.Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
        var pivot = new Vector2(post.Center.X * width, (1f - post.Center.Y) * height);
        var dest = new RL.Rectangle(pivot.X + post.Offset.X, pivot.Y - post.Offset.Y, frame.Texture.Width, frame.Texture.Height);
        RL.Raylib.DrawTexturePro(frame.Texture, source, dest, pivot, -post.Angle * (180f / MathF.PI), RL.Color.White);
        RL.Raylib.EndShaderMode();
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
        foreach (var t in sending.Values) RL.Raylib.UnloadTexture(t.Texture);
        foreach (var t in targets.Values) RL.Raylib.UnloadRenderTexture(t);
        foreach (var f in fonts.Values) f.Unload();
        textures.Clear();
        targets.Clear();
        fonts.Clear();
        if (framePixelsW > 0) RL.Raylib.UnloadRenderTexture(frame);
        if (keptW > 0) RL.Raylib.UnloadRenderTexture(kept);
        keptW = keptH = 0;
        if (sheetW > 0) RL.Raylib.UnloadRenderTexture(sheet);
        sheetW = sheetH = 0;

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

    private static PixelBox PixelRect(Rect r, float scale = 1f) =>
        new((int)MathF.Floor(r.XMin * scale), (int)MathF.Floor(r.YMin * scale), (int)MathF.Ceiling(r.XMax * scale), (int)MathF.Ceiling(r.YMax * scale));

    private static PixelBox Intersect(PixelBox a, PixelBox b) =>
        new(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0), Math.Min(a.X1, b.X1), Math.Min(a.Y1, b.Y1));

    /// <summary>
    /// Sets the scissor to <paramref name="want"/> (in the target's pixels); while a layer's slot of the layer sheet is
    /// drawn, in the slot's pixels and never past the slot (<see cref="slotBox"/>).
    /// </summary>
    private void SetScissor(PixelBox want, ref PixelBox current)
    {
        var box = want;
        if (slotBox != NoScissor)
            box = want == NoScissor ? slotBox : Intersect(want with { Y0 = want.Y0 + slotBox.Y0, Y1 = want.Y1 + slotBox.Y0 }, slotBox);
        if (box == NoScissor)
        {
            RL.Rlgl.DisableScissorTest();
        }
        else
        {
            RL.Rlgl.EnableScissorTest();
            RL.Rlgl.Scissor(box.X0, box.Y0, Math.Max(0, box.X1 - box.X0), Math.Max(0, box.Y1 - box.Y0));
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

    /// <summary>Bytes of a texture's pixels sent ahead of its first draw in one frame.</summary>
    private const int SendAheadBytes = 2 * 1024 * 1024;

    /// <summary>The GPU copies of textures being sent ahead: the copy, the rows sent so far and the pixels' version they hold.</summary>
    private readonly Dictionary<int, (RL.Texture2D Texture, int Rows, int Version, WeakReference<Texture> Owner)> sending = new();

    /// <summary>
    /// Sends the next band of <paramref name="texture"/>'s rows to its GPU copy; once all rows are there the copy is
    /// the texture's and <see cref="Texture.Sent"/> is set. The copy is made empty first, only in a frame after one with
    /// time to spare (<paramref name="quiet"/>): making it costs about as much as sending every row. Nothing for a
    /// texture already sent or without pixels.
    /// </summary>
    public void SendAhead(Texture texture, bool quiet)
    {
        if (!texture.HasPixels || textures.ContainsKey(texture.Id)) return;
        if (!sending.TryGetValue(texture.Id, out var part))
        {
            if (!quiet) return;
            part = (EmptyTexture(texture.Width, texture.Height), 0, texture.Version, new WeakReference<Texture>(texture));
        }

        int band = Math.Max(1, SendAheadBytes / (texture.Width * 4));
        part.Rows = SendRows(texture, part.Texture, part.Rows, Math.Min(texture.Height, part.Rows + band));
        if (part.Rows < texture.Height)
        {
            sending[texture.Id] = part;
            return;
        }

        sending.Remove(texture.Id);
        Adopt(texture, part.Texture, part.Version);
    }

    /// <summary>A GPU texture of the given size whose pixels are not set (only what is sent to it is ever sampled).</summary>
    private static RL.Texture2D EmptyTexture(int width, int height)
    {
        uint id = RL.Rlgl.LoadTexture(null, width, height, RL.PixelFormat.UncompressedR8G8B8A8, 1);
        return new RL.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Sends the whole rows <paramref name="from"/> to <paramref name="to"/> (exclusive) straight from the texture's pixels.</summary>
    private static int SendRows(Texture texture, RL.Texture2D gpu, int from, int to)
    {
        fixed (byte* data = texture.Pixels!.Data)
        {
            RL.Raylib.UpdateTextureRec(gpu, new RL.Rectangle(0, from, texture.Width, to - from), data + (long)from * texture.Width * 4);
        }

        return to;
    }

    // Makes a GPU copy holding the pixels of the given version the texture's own.
    private void Adopt(Texture texture, RL.Texture2D gpu, int version)
    {
        if (textures.Count >= textureSweepAt) SweepTextures();
        RL.Raylib.SetTextureFilter(gpu, texture.Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
        textures[texture.Id] = (gpu, version, new WeakReference<Texture>(texture));
        texture.Sent = true;
    }

    private RL.Texture2D GetTexture(Texture texture)
    {
        if (textures.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version) return entry.Texture;
        if (sending.Remove(texture.Id, out var part))
        {
            // Drawn before all its rows were sent ahead: the rest go now.
            SendRows(texture, part.Texture, part.Rows, texture.Height);
            Adopt(texture, part.Texture, part.Version);
            return GetTexture(texture);
        }

        var pixels = texture.Pixels!;
        RL.Texture2D gpu;
        var page = texture as AtlasPage;
        if (textures.ContainsKey(texture.Id))
        {
            gpu = entry.Texture;
            if (page != null)
            {
                UploadChanged(page, gpu);
            }
            else
            {
                fixed (byte* data = pixels.Data) RL.Raylib.UpdateTexture(gpu, data);
            }
        }
        else
        {
            if (textures.Count >= textureSweepAt) SweepTextures();
            if (page is { DirtyHoldsAll: true })
            {
                // Nothing outside the changed rectangles was ever written (nor is it ever sampled): the page is made
                // empty and only those are sent, not the whole page.
                gpu = EmptyTexture(pixels.Width, pixels.Height);
                UploadChanged(page, gpu);
            }
            else
            {
                fixed (byte* data = pixels.Data)
                {
                    var image = new RL.Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                    gpu = RL.Raylib.LoadTextureFromImage(image);
                }

                while (page != null && page.TakeDirtyRegion(out _, out _, out _, out _))
                {
                }
            }

            RL.Raylib.SetTextureFilter(gpu, texture.Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
            // Regions on a page are padded with their own edge pixels: clamping keeps the page's border the same.
            if (page != null) RL.Raylib.SetTextureWrap(gpu, RL.TextureWrap.Clamp);
        }

        textures[texture.Id] = (gpu, texture.Version, entry.Owner ?? new WeakReference<Texture>(texture));
        texture.Sent = true;
        return gpu;
    }

    /// <summary>Unloads the GPU copies of textures that were collected.</summary>
    private void SweepTextures()
    {
        foreach (var (id, entry) in textures)
        {
            if (entry.Owner.TryGetTarget(out _)) continue;
            RL.Raylib.UnloadTexture(entry.Texture);
            textures.Remove(id);
        }

        foreach (var (id, part) in sending)
        {
            if (part.Owner.TryGetTarget(out _)) continue;
            RL.Raylib.UnloadTexture(part.Texture);
            sending.Remove(id);
        }

        textureSweepAt = Math.Max(64, textures.Count * 2);
    }

    private int quietFrames;

    /// <summary>Frames in a row with time to spare before a page is made ahead.</summary>
    private const int QuietFramesForPageAhead = 3;

    /// <summary>
    /// Makes the atlas's next page and its texture ahead when the atlas wants it (<see cref="TextureAtlas.PageAheadWanted"/>)
    /// and <see cref="QuietFramesForPageAhead"/> frames in a row had time to spare (<paramref name="quiet"/>).
    /// </summary>
    public void PreparePageAhead(TextureAtlas? atlas, bool quiet)
    {
        quietFrames = quiet ? quietFrames + 1 : 0;
        if (atlas is not { PageAheadWanted: true } || quietFrames < QuietFramesForPageAhead) return;
        atlas.PageAheadWanted = false;
        if (atlas.MakePageAhead() is not { } page) return;
        GetTexture(page);

        // Its pixels written once now: the system maps a new buffer's memory on its first write, a page fault every
        // few kilobytes, which would otherwise fall in the frames that first copy pictures onto it.
        page.Pixels!.Data.AsSpan().Clear();
    }

    /// <summary>Makes the atlas's first smooth page and its texture, when it has none.</summary>
    public void PreparePage(TextureAtlas? atlas)
    {
        if (atlas == null || atlas.Pages.Count > 0) return;
        if (atlas.MakePageAhead() is { } made) GetTexture(made);
    }

    /// <summary>Bytes of the buffer the changed parts of an atlas page are copied through, a band of rows at a time.</summary>
    private const int UploadScratchBytes = 256 * 1024;

    /// <summary>
    /// Uploads only the rectangles of an atlas page changed since its last upload: rows as wide as the page straight
    /// from its pixels, narrower ones through a buffer of fixed size, a band of rows at a time.
    /// </summary>
    private void UploadChanged(AtlasPage page, RL.Texture2D gpu)
    {
        var src = page.Pixels!.Data;
        int stride = page.Width * 4;
        while (page.TakeDirtyRegion(out int x, out int y, out int w, out int h))
        {
            if (w == page.Width)
            {
                SendRows(page, gpu, y, y + h);
                continue;
            }

            int rowBytes = w * 4, band = Math.Max(1, UploadScratchBytes / rowBytes);
            if (uploadScratch.Length < Math.Min(h, band) * rowBytes) uploadScratch = new byte[Math.Max(UploadScratchBytes, rowBytes)];
            for (int top = y; top < y + h; top += band)
            {
                int rows = Math.Min(band, y + h - top);
                for (int row = 0; row < rows; row++) Buffer.BlockCopy(src, (top + row) * stride + x * 4, uploadScratch, row * rowBytes, rowBytes);
                fixed (byte* data = uploadScratch) RL.Raylib.UpdateTextureRec(gpu, new RL.Rectangle(x, top, w, rows), data);
            }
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
        middleAtLoc = RL.Raylib.GetShaderLocation(composeShader, "middleAt");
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
