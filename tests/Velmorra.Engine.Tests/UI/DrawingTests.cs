/*
 * Checks what UI graphics put into the draw list: order, clipping, alpha, meshes and material
 * values. Tests that look at the list build canvases, step the host once and then read its
 * batches, vertices and indices. Tests of shapes read a graphic's Mesh directly, without a step,
 * so property changes must show up in the next read. Box makes a coloured image, and DrawnColours
 * turns the list back into colours that identify the boxes.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>Colours of the first vertex of each drawn quad-batch, in draw order.</summary>
    private static List<Color32> DrawnColours(DrawList list)
    {
        var result = new List<Color32>();
        var batches = list.Batches;
        // DrawOrder holds indices into Batches, so the stored order of the batches need not be the
        // order they are drawn in.
        foreach (int i in list.DrawOrder)
        {
            var b = batches[i];
            // A quad is two triangles, six indices, so each step of 6 lands on the first index of
            // the next quad. A batch holding several boxes gives one colour for each.
            for (int k = b.First; k < b.First + b.Count; k += 6) result.Add(list.Vertices[list.Indices[k]].Color);
        }

        return result;
    }

    private static Image Box(Transform parent, Color color, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var image = UiFixture.Add<Image>(parent, color.ToString(), x, y, w, h);
        image.Color = color;
        return image;
    }

    [Fact]
    public void HierarchyOrderWithinACanvasCanvasesBySortOrderOverlaysOnTop()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        var top = UiFixture.OverlayCanvas("top", sortingOrder: 5);
        var bottom = UiFixture.OverlayCanvas("bottom", sortingOrder: -1);
        var cameraCanvas = UiFixture.OverlayCanvas("behind", sortingOrder: 100);
        // As a camera canvas it is drawn before both overlays, even though its sorting order of
        // 100 is the highest.
        cameraCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        cameraCanvas.WorldCamera = camera;
        var a = Box(top.Transform, new Color(1, 0, 0));
        Box(top.Transform, new Color(0, 1, 0));
        Box(bottom.Transform, new Color(0, 0, 1));
        Box(cameraCanvas.Transform, new Color(1, 1, 0));
        // Red was added first; moving it to the end makes it draw after green, at depth 1.
        a.Transform.SetAsLastSibling();

        host.Step();

        Assert.Equal([new Color32(255, 255, 0), new Color32(0, 0, 255), new Color32(0, 255, 0), new Color32(255, 0, 0)], DrawnColours(host.Context.DrawList));
        Assert.Equal([0, 1], top.DrawnGraphics.Select(g => g.Depth));
        Assert.Same(a, top.DrawnGraphics[1]);
    }

    [Fact]
    public void RectMaskClipsChildrenAndSkipsThoseOutsideGroupsMultiplyAlpha()
    {
        // The clip is compared with plain layout numbers, so the canvas must have a scale of 1 at
        // this screen size.
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var canvas = UiFixture.OverlayCanvas();
        var viewport = Box(canvas.Transform, Color.White, 100, 100, 200, 200);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Lands at x 150 to 550, so it crosses the mask's right edge at 300. The green box starts
        // at y 600, wholly below the mask's end at 300.
        var inside = Box(viewport.Transform, new Color(1, 0, 0), 50, 50, 400, 50);
        var outside = Box(viewport.Transform, new Color(0, 1, 0), 0, 500, 50, 50);
        var group = viewport.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = inside.GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        inner.Interactable = false;

        host.Step();

        var list = host.Context.DrawList;
        // One batch is the viewport, which its own mask does not clip, and the other is the red
        // child. The green box adds none and keeps a last drawn frame of -1.
        Assert.Equal(2, list.BatchCount);
        Assert.False(list.Batches[0].HasClip);
        Assert.True(list.Batches[1].HasClip);
        Assert.Equal(new Rect(100, 100, 200, 200), list.Batches[1].Clip);
        Assert.Equal(-1, outside.LastDrawnFrame);
        // Nested groups multiply: 0.5 × 255 rounds to 128 and 0.25 × 255 to 64.
        Assert.Equal([128, 64], DrawnColours(list).Select(c => (int)c.A));
        Assert.False(RectMask2D.IsVisibleAt(inside.Transform, new Vector2(400, 160), null));
        Assert.True(RectMask2D.IsVisibleAt(inside.Transform, new Vector2(200, 160), null));
        // The inner group blocks interaction for its own object only; the parent above it stays
        // interactable.
        Assert.False(CanvasGroup.IsInteractable(inside.Transform));
        Assert.True(CanvasGroup.IsInteractable(viewport.Transform));
        Assert.Equal(0.25f, CanvasGroup.GetGroupAlpha(inside.Transform), 5);
    }

    [Fact]
    public void SlicedAndFilledImagesBuildTheirMeshes()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.OverlayCanvas(scaler: false);
        var texture = new Texture(new RgbaImage(30, 30));
        var sliced = UiFixture.Add<Image>(canvas.Transform, "sliced", 0, 0, 100, 50);
        sliced.Sprite = Sprite.FromTexture("panel", texture, new Vector4(10, 10, 10, 10));
        sliced.Type = ImageType.Sliced;
        // Distinct X values are the column edges: a 10 unit border on each side of a 100 wide
        // rect. Three by three cells of six indices make 54.
        var xs = sliced.Mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 10f, 90f, 100f], xs);
        Assert.Equal(9 * 6, sliced.Mesh.IndexCount);

        sliced.RectTransform.SizeDelta = new Vector2(10, 50); // narrower than both borders: they shrink to fit
        // Borders of 10 + 10 in a width of 10 are halved to 5 each, so the two inner edges meet
        // and three values remain.
        Assert.Equal([0f, 5f, 10f], sliced.Mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray());

        var bar = UiFixture.Add<Image>(canvas.Transform, "bar", 0, 0, 200, 20);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;
        Assert.Equal(100f, bar.Mesh.Vertices.ToArray().Max(v => v.Position.X));
        // Origin 1 fills from the right: the shape now starts at 100, and its UV at 0.5, so the
        // texture is cut rather than squeezed.
        bar.FillOrigin = 1;
        Assert.Equal(100f, bar.Mesh.Vertices.ToArray().Min(v => v.Position.X));
        Assert.Equal(0.5f, bar.Mesh.Vertices.ToArray().Min(v => v.UV.X));
        bar.FillAmount = 0;
        Assert.Equal(0, bar.Mesh.VertexCount);

        var over = Sprite.FromTexture("over", new Texture(new RgbaImage(2, 2)));
        // The override changes the texture drawn but not the Sprite property.
        sliced.OverrideSprite = over;
        Assert.Same(over.Texture, sliced.MainTexture);
        Assert.Equal("panel", sliced.Sprite!.Name);
    }

    [Fact]
    public void PolylineRunsUvAlongTheLengthAndNegativeWidthMirrors()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.OverlayCanvas(scaler: false);
        var line = UiFixture.Add<Polyline>(canvas.Transform, "road", 0, 0, 10, 10);
        line.Width = 10;
        line.UvRect = new Rect(0, 0, 4, 1);
        // The path is 30 + 10 = 40 long and the UV rect 4 wide, so the corner gets 30 / 40 × 4 =
        // 3. Each point gives two vertices, half the width to either side, and each of the two
        // segments takes six indices.
        line.SetPoints([new(0, 0), new(30, 0), new(30, 10)]);
        var v = line.Mesh.Vertices.ToArray();
        Assert.Equal(6, v.Length);
        Assert.Equal(new Vector2(0, -5), v[0].Position);
        Assert.Equal(new Vector2(0, 5), v[1].Position);
        Assert.Equal(3f, v[2].UV.X, 4);
        Assert.Equal(4f, v[4].UV.X, 4);
        Assert.Equal(4 * 3, line.Mesh.IndexCount);

        line.Width = -10;
        var mirrored = line.Mesh.Vertices.ToArray();
        Assert.Equal(new Vector2(0, 5), mirrored[0].Position);
        // The sides have swapped but the first vertex still has V 0, which flips the texture
        // across the line.
        Assert.Equal(0f, mirrored[0].UV.Y);
    }

    [Fact]
    public void MaterialsTintTheVerticesAndCarryFlashAndGreyToTheBatch()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.OverlayCanvas(scaler: false);
        var image = Box(canvas.Transform, Color.White);
        var material = Material.CreateAdditiveFlash();
        image.Material = material;
        // Checked before any flash or grey is set, since those are the values carried to the batch
        // separately.
        Assert.False(material.State.NeedsShader);
        material.SetColor("_Color", new Color(1, 0.5f, 1));
        material.SetColor("_FlashColor", new Color(1, 0, 0));
        material.SetFloat("_Grey", 1);
        material.SetVector("_Offset", new Vector4(1, 2, 3, 4));

        host.Step();

        var batch = host.Context.DrawList.Batches[0];
        // The batch carries the flash with alpha 0. The tint goes into the vertices instead, where
        // 0.5 becomes 128, and the image's own colour stays white.
        Assert.Equal(new Color(1, 0, 0, 0), batch.Material.Flash);
        Assert.Equal(1, batch.Material.Grey);
        Assert.Equal(new Color32(255, 128, 255), host.Context.DrawList.Vertices[0].Color);
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_Offset"));
        Assert.Equal(Color.White, image.Color);
    }
}
