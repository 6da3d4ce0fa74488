/*
 * Checks how a RectTransform gets its rect and local position from anchors, pivot, size and
 * parent, and how RectTransformUtility and Camera convert between screen, world and local points.
 * Each test opens a HeadlessHost before it creates any object and disposes it on leaving. The
 * first two tests build bare parent and child rects; the later ones take canvases or boxes from
 * UiFixture, whose boxes are placed by their bottom-left corner. Expected values are worked out by
 * hand from the screen size and the canvas scale, so changing a size means recomputing the numbers
 * after it.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Pivot and anchors stay at their defaults. The expected values rely on a centred pivot: for
    /// 200x100 the bottom-left corner lies at (-100, -50) in the parent's local space.
    /// </summary>
    private static RectTransform Parent(float w, float h)
    {
        var rt = new GameObject("parent").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect (local) and local position, parent 200x100 centred.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, -10f, -5f, 20f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 6f, 20f, 10f, 0f, 0f, 20f, 10f, -95f, -44f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -6f, 20f, 10f, -20f, -10f, 20f, 10f, 95f, 44f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -90f, -45f, 180f, 90f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 0f, 30f, 0f, -30f, 200f, 30f, -100f, -50f)]
    public void AnchorsPivotAndSizePlaceTheRect(float aminX, float aminY, float amaxX, float amaxY, float px, float py, float ax, float ay,
        float sx, float sy, float rx, float ry, float rw, float rh, float lx, float ly)
    {
        using var host = new HeadlessHost();
        var child = new GameObject("child").AddComponent<RectTransform>();
        child.SetParent(Parent(200, 100), false);
        child.SetAnchors(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY));
        child.Pivot = new Vector2(px, py);
        child.SizeDelta = new Vector2(sx, sy);
        child.AnchoredPosition = new Vector2(ax, ay);
        // Size is the anchor span times the parent's size plus sizeDelta, and the rect's origin is
        // minus pivot times size. In the fourth row that gives 200 - 20 = 180 wide, starting at
        // -90. Local position is the anchor point plus the anchored position: in the second row,
        // -100 + 5 = -95 and -50 + 6 = -44.
        Assert.Equal(new Rect(rx, ry, rw, rh), child.Rect);
        Assert.Equal(new Vector3(lx, ly, 0), child.LocalPosition);
    }

    [Fact]
    public void StretchedChildrenFollowTheirParentAndKeepTheirOffsets()
    {
        using var host = new HeadlessHost();
        var parent = Parent(200, 100);
        var child = new GameObject("child").AddComponent<RectTransform>();
        child.SetParent(parent, false);
        child.SetAnchors(Vector2.Zero, Vector2.One);
        child.OffsetMin = new Vector2(10, 5);
        child.OffsetMax = new Vector2(-10, -5);
        var corner = new GameObject("corner").AddComponent<RectTransform>();
        corner.SetParent(child, false);
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.AnchoredPosition = new Vector2(-3, -3);
        int resized = 0;
        // Subscribed after the offsets are set, so only changes caused by resizing the parent are
        // counted.
        child.SizeChanged += _ => resized++;

        parent.SizeDelta = new Vector2(400, 300);

        // The offsets take 20 and 10 off the parent's 400x300, leaving 380x290 around the centre.
        // The grandchild hangs on the top-right corner (190, 145), so its offset of (-3, -3) puts
        // it at (187, 142).
        Assert.Equal(new Rect(-190, -145, 380, 290), child.Rect);
        Assert.Equal((new Vector2(10, 5), new Vector2(-10, -5)), (child.OffsetMin, child.OffsetMax));
        Assert.Equal(new Vector2(-3, -3), corner.AnchoredPosition);
        Assert.Equal(new Vector3(187, 142, 0), corner.LocalPosition);
        Assert.Equal(1, resized);

        // Axis 0 is the width. The anchors still span the parent's 400, so sizeDelta.X has to
        // become 100 - 400 = -300, while Y keeps its -10.
        child.SetSizeWithCurrentAnchors(0, 100);
        Assert.Equal(100, child.Rect.Width);
        Assert.Equal(new Vector2(-300, -10), child.SizeDelta);
    }

    [Fact]
    public void OverlayCanvasScalesToMatchHeightAndConvertsScreenPoints()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var canvas = UiFixture.OverlayCanvas();
        // Height decides the scale: 720 / 1080 is two thirds, and 1280 divided by that gives a
        // root 1920 units wide.
        Assert.Equal(720f / 1080f, canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1920, 1080), canvas.RectTransform.Rect.Size);
        var box = UiFixture.Add<RectTransform>(canvas.Transform, "box", 300, 150, 600, 300);

        // The box spans screen 200..600 x 100..300.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(201, 101)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(199, 101)));
        // The local point is measured from the box's bottom-left pivot in canvas units: (500 -
        // 200) / (2/3) = 450 and (200 - 100) / (2/3) = 150.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(500, 200), null, out var local));
        AssertNear(new Vector2(450, 150), local);
        var screen = RectTransformUtility.WorldToScreenPoint(null, box.TransformPoint(new Vector3(600, 300, 0)));
        AssertNear(new Vector2(600, 300), screen);

        host.SetScreenSize(1920, 1080);
        // The scale is checked after a step with the new screen size. At scale 1 the box's corner
        // moves to pixel (300, 150), so (301, 151) is just inside.
        host.Step();
        Assert.Equal(1f, canvas.ScaleFactor, 5);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(301, 151)));
    }

    [Fact]
    public void MirroredAndFlippedRectsStillConvertAndEdgeOnRectsRefuse()
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var canvas = UiFixture.OverlayCanvas();
        var card = UiFixture.Add<RectTransform>(canvas.Transform, "card", 100, 100, 200, 100);
        // Moving the pivot to the centre needs a new anchored position to keep the card where it
        // was: (100, 100) plus half of 200x100 is (200, 150).
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = new Vector2(200, 150);

        card.LocalScale = new Vector3(-1, 1, 1);
        // The point lies 50 pixels right of the pivot, which is -50 on the card's mirrored X axis.
        // The half turn about Y below gives the same result, although it shows the card's back.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, new Vector2(250, 150), null, out var mirrored));
        AssertNear(new Vector2(-50, 0), mirrored);

        card.LocalScale = Vector3.One;
        card.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, new Vector2(250, 150), null, out var flipped));
        AssertNear(new Vector2(-50, 0), flipped);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(card, new Vector2(290, 190)));

        card.LocalEulerAngles = new Vector3(0, 0, 90);
        // After a quarter turn the card's X axis points up the screen, so 40 pixels above the
        // pivot reads as local X 40.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, new Vector2(200, 190), null, out var turned));
        AssertNear(new Vector2(40, 0), turned);

        // Seen edge-on, the card's plane runs along the view direction, so no single local point
        // matches the screen point and the conversion must return false.
        card.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, new Vector2(200, 150), null, out _));
    }

    [Fact]
    public void CameraCanvasAndWorldPointsGoThroughTheOrthographicCamera()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(10, 20, -10);
        AssertNear(new Vector2(640, 360), Flat(camera.WorldToScreenPoint(new Vector3(10, 20, 0))));
        // An orthographic size of 5 is half the view height, so 10 units fill 720 pixels at 72
        // pixels per unit. One unit right and up of the centre is therefore (712, 432).
        AssertNear(new Vector2(640 + 72, 360 + 72), Flat(camera.WorldToScreenPoint(new Vector3(11, 21, 0))));
        AssertNear(new Vector2(11, 21), Flat(camera.ScreenToWorldPoint(new Vector3(712, 432, 10))));
        AssertNear(new Vector2(0.5f, 0.5f), Flat(camera.WorldToViewportPoint(new Vector3(10, 20, 0))));
        Assert.Same(camera, Camera.Main);

        var go = new GameObject("cam canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // Called once the render mode and camera are set, so the root is laid out for them before
        // the box is added. The box then covers the same 200..600 by 100..300 pixels as on the
        // overlay canvas.
        canvas.UpdateRootRect();
        var box = UiFixture.Add<RectTransform>(canvas.Transform, "box", 300, 150, 600, 300);
        Assert.Same(camera, canvas.EventCamera);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(201, 101), camera));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(199, 101), camera));
        AssertNear(new Vector2(600, 300), RectTransformUtility.WorldToScreenPoint(camera, box.TransformPoint(new Vector3(600, 300, 0))));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Compares within 0.01 because scales such as two thirds and the rotations do not come out
    /// exact in floats.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
