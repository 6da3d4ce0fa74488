/*
 * Pins the geometry of bevelled images, their outline and the triangle window by exact numbers:
 * vertex and index counts, positions, covered area, hit tests and UVs. Make puts a graphic of the
 * wanted size on a new GameObject, and the tests then read its Mesh or ask it about single points.
 * Local positions are measured from the centre, so a 300 by 100 graphic runs from (-150, -50) to
 * (150, 50). The area checks show that the triangles fill the shape, which counts alone can't do.
 * Tests that build a graphic open a HeadlessHost first and keep it until they end.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.Tests.Core;

public class BevelMeshTests
{
    /// <summary>
    /// The size is set before setup runs, so setup can read or override it. The vertices are marked
    /// dirty last, so a mesh read afterwards reflects both the size and the fields set here.
    /// </summary>
    private static T Make<T>(float width, float height, Action<T>? setup = null)
        where T : Velmorra.Engine.UI.Graphic, new()
    {
        var graphic = new GameObject("g").AddComponent<T>();
        graphic.RectTransform.SizeDelta = new Vector2(width, height);
        setup?.Invoke(graphic);
        graphic.SetVerticesDirty();
        return graphic;
    }

    /// <summary>
    /// Adds up the absolute area of each index triple, so winding doesn't matter. Overlapping
    /// triangles count twice, and a sum equal to the expected shape therefore speaks against
    /// overlaps as well as gaps.
    /// </summary>
    private static float Area(VertexHelper vh)
    {
        float area = 0f;
        var v = vh.Vertices;
        var ix = vh.Indices;
        for (int i = 0; i < ix.Length; i += 3)
        {
            Vector2 a = v[ix[i]].Position, b = v[ix[i + 1]].Position, c = v[ix[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }

        return area;
    }

    /// <summary>
    /// By default two opposite corners are cut, which gives 2 + 2 * 2 = 6 outline points, and the
    /// centre follows them as vertex 6. The expected positions imply a bevel of 50: -150 + 50 =
    /// -100 along the bottom edge and -50 + 50 = 0 up the left edge.
    /// </summary>
    [Fact]
    public void DefaultBevelIsAFanOfSixAroundTheCentre()
    {
        using var host = new HeadlessHost();
        var mesh = Make<ImageBeveled>(300, 100).Mesh;
        Assert.Equal(7, mesh.VertexCount);
        Assert.Equal(6 * 3, mesh.IndexCount);
        Assert.Equal(new Vector2(0, 0), mesh.Vertices[6].Position);
        Assert.Equal(new Vector2(-100, -50), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(-150, 0), mesh.Vertices[1].Position);
    }

    [Fact]
    public void EveryCornerSetTriangulatesTheCutShapeExactly()
    {
        using var host = new HeadlessHost();
        // The four bits of mask stand for bottom-left, top-left, top-right and bottom-right, so 0
        // to 15 covers each combination of cut corners. Mask 5, for example, cuts bottom-left and
        // top-right.
        for (int mask = 0; mask < 16; mask++)
        {
            foreach (bool centre in new[] { true, false })
            {
                var image = Make<ImageBeveled>(300, 100, g =>
                {
                    (g.bevelBottomLeft, g.bevelTopLeft, g.bevelTopRight, g.bevelBottomRight) = ((mask & 1) != 0, (mask & 2) != 0, (mask & 4) != 0, (mask & 8) != 0);
                    g.bevelSize = 40f;
                    g.centerPoint = centre;
                });
                int cuts = image.GetNumActiveBevels();
                var mesh = image.Mesh;
                // A cut replaces one corner point with two, hence 4 + cuts outline points. A fan
                // round the centre needs one triangle per outline point, while without a centre a
                // polygon of n points needs n - 2. With two cuts that is 6 triangles against 4.
                Assert.Equal(4 + cuts + (centre ? 1 : 0), mesh.VertexCount);
                Assert.Equal((centre ? 4 + cuts : 2 + cuts) * 3, mesh.IndexCount);
                // Each cut removes a right triangle with legs of 40, which is 800 units, so four
                // cuts leave 30000 - 3200 = 26800. The cuts can't meet, because 2 * 40 is less
                // than the height of 100.
                Assert.Equal(300f * 100f - cuts * 40f * 40f / 2f, Area(mesh), 0.5f);
            }
        }

        var plain = Make<ImageBeveled>(10, 10, g => (g.bevelBottomLeft, g.bevelTopRight, g.centerPoint) = (false, false, false)).Mesh;
        Assert.Equal([0, 1, 2, 2, 3, 0], plain.Indices.ToArray());
    }

    [Theory]
    [InlineData(10f, 10f, 50f, false)]  // x + y = 20 inside the cut bottom-left corner
    [InlineData(30f, 30f, 50f, true)]
    [InlineData(295f, 95f, 50f, false)] // the cut top-right corner
    [InlineData(5f, 95f, 50f, true)]    // top-left is square by default
    [InlineData(10f, 10f, -1f, true)]   // a negative bevel lets every point in
    public void HitTestRejectsCutCorners(float x, float y, float bevel, bool hit)
    {
        using var host = new HeadlessHost();
        var image = Make<ImageBeveled>(300, 100, g => g.bevelSize = bevel);
        // The cases give points from the bottom-left corner, and the subtraction moves them to the
        // centred local space. The point (30, 30) passes because 30 + 30 is more than the bevel of
        // 50, while (295, 95) lies only 5 + 5 from the top-right corner.
        Assert.Equal(hit, image.ContainsLocalPoint(new Vector2(x - 150f, y - 50f)));
    }

    [Fact]
    public void StretchedXKeepsThePicturesVerticalScaleWhenTheHeightChanges()
    {
        using var host = new HeadlessHost();
        var texture = new Texture(new RgbaImage(64, 64), "t");
        var image = Make<ImageBeveled>(200, 100, g =>
        {
            g.Sprite = Sprite.FromTexture("s", texture);
            g.uvGeneration = ImageBeveled.UVGeneration.StretchedX;
        });
        Assert.Equal(new Vector2(1f, 1f), image.GetUV(new Vector2(100, 50)));

        // Doubling both sides separates the two axes. U still spans the whole width, so x = -200
        // gives 0, but V keeps the scale of the first height: 0.5 + 100 / 100 = 1.5 at the top
        // edge.
        image.RectTransform.SizeDelta = new Vector2(400, 200);
        var mesh = image.Mesh;
        Assert.Equal(100f, image.originalHeight);
        Assert.Equal(new Vector2(1f, 1.5f), image.GetUV(new Vector2(200, 100))); // 1 / 100 per unit, as before
        Assert.Equal(-0.5f, image.GetUV(new Vector2(0, -100)).Y);
        Assert.Equal(new Vector2(0f, 0.5f), image.GetUV(new Vector2(-200, 0)));
        Assert.True(mesh.VertexCount > 0);
    }

    [Fact]
    public void OutlineIsAClosedRingOfTwoVerticesPerPoint()
    {
        using var host = new HeadlessHost();
        var outline = Make<ImageBeveledOutline>(300, 100);
        var mesh = outline.Mesh;
        // Six outline points give an inner and an outer vertex each, and six segments of two
        // triangles close the ring. Even indices are the opaque inner points and odd ones the
        // transparent outer points, so the last quad has to join 10 and 11 back to 0 and 1.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(12 * 3, mesh.IndexCount);
        Assert.All(mesh.Indices.ToArray(), i => Assert.InRange(i, 0, 11));
        Assert.Equal(new Color32(0, 0, 0, 255), mesh.Vertices[0].Color);
        Assert.Equal(new Color32(0, 0, 0, 0), mesh.Vertices[1].Color);

        // Bottom-left cut, first point (xMin + b, yMin) pushed out by (−0.5, −1) × 20.
        Assert.Equal(new Vector2(-100, -50), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(-110, -70), mesh.Vertices[1].Position);
        Assert.Equal(new[] { 10, 11, 0, 0, 11, 1 }, mesh.Indices[^6..].ToArray());
    }

    [Fact]
    public void TriWindowOf300By100BuildsTwelveTrianglesWithoutTheTwoCorners()
    {
        using var host = new HeadlessHost();
        var full = Make<TriWindow>(300, 100, g => (g.removeFirstTriangle, g.removeLastTriangle) = (false, false));
        var fullMesh = full.Mesh;
        // Triangles 100 wide and 50 high step by half a width, so a row over 300 has 300 / 50 + 1
        // = 7 of them, the two end ones being halves. Two rows make 14.
        Assert.Equal((7, 2), (full.numTrisX, full.numTrisY));
        Assert.Equal(14 * 3, fullMesh.IndexCount);
        Assert.Equal(300f * 100f, Area(fullMesh), 0.5f);

        var window = Make<TriWindow>(300, 100);
        var mesh = window.Mesh;
        Assert.Equal(12 * 3, mesh.IndexCount);
        // Each missing corner is a half triangle of 50 by 50 / 2 = 1250, written here as 25 * 50,
        // so 27500 remains.
        Assert.Equal(300f * 100f - 2 * 25f * 50f, Area(mesh), 0.5f);
        Assert.Equal(new Vector3(-150, -50, 0), window.cornerBL);

        // The skipped first triangle is the half triangle pointing up at the bottom-left corner.
        Assert.Equal(new Vector2(-150, -50), fullMesh.Vertices[0].Position);
        Assert.Equal(new Vector2(-150, 0), fullMesh.Vertices[1].Position);
        Assert.NotEqual(new Vector2(-150, -50), mesh.Vertices[0].Position);
    }

    [Theory]
    [InlineData(10f, 10f, false)]
    [InlineData(40f, 30f, true)]
    [InlineData(290f, 90f, false)]
    [InlineData(150f, 50f, true)]
    public void TriWindowHitTestRejectsTheMissingCorners(float x, float y, bool hit) =>
        Assert.Equal(hit, TriWindow.ContainsFromBottomLeft(new Vector2(x, y), 300f, 100f, new Vector2(100f, 50f), true, true));

    [Fact]
    public void TriangleUVsShowThePictureUprightInMirroredMode()
    {
        using var host = new HeadlessHost();
        var window = Make<TriWindow>(300, 100);
        var c = new Vector2(0, 0);
        // The centre is (0, 0) and the tip lies 25 away, half of the triangle's height of 50. The
        // matched form turns a downward triangle over, so its lower tip also gets V = 1.
        Assert.Equal(new Vector2(0.5f, 1f), window.GetTriangleUV(new Vector2(0, 25), c));
        Assert.Equal(new Vector2(0.5f, 1f), window.GetTriangleUVMatched(new Vector2(0, 25), c, pointUp: true));
        Assert.Equal(new Vector2(0.5f, 1f), window.GetTriangleUVMatched(new Vector2(0, -25), c, pointUp: false));
    }
}
