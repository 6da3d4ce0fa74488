/*
 * Covers two groups of interface helpers against a headless host: building a linked button from a
 * template, and converting points between world and screen for a canvas. The host is created first
 * in each test and disposed at its end, and the game objects live within that span. CardButton
 * records what the builder did to it, and MakeCanvas sets up a canvas for a given render mode. The
 * conversions are checked with hand-computed points for a 1920 x 1080 screen.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Templates;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.Core;

public class InterfaceHelperTests
{
    /// <summary>
    /// A probe for the builder: it keeps the object it was bound to and notes whether it already
    /// had a parent when Awake ran.
    /// </summary>
    private sealed class CardButton : Behaviour, ILinkedObjectButton<string>
    {
        public string? Linked { get; private set; }

        public bool AwokeUnderParent { get; private set; }

        public void SetLinkedObject(string newObject) => Linked = newObject;

        /// <summary>
        /// Read once, at the moment of waking, so parenting the button afterwards would leave this
        /// false.
        /// </summary>
        protected override void Awake() => AwokeUnderParent = Transform.Parent != null;
    }

    private static Canvas MakeCanvas(RenderMode mode, Camera? camera = null)
    {
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        // The root rectangle is updated after the mode and camera are set, because the tests
        // convert points without stepping a frame first.
        canvas.UpdateRootRect();
        return canvas;
    }

    [Fact]
    public void ALinkedObjectButtonIsBuiltUnderItsParentAndBoundAndATemplateWithoutOneIsRefused()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("list");
        // The parent's scale of 2 and the template's scale of 5 and offset of 9 differ from the
        // expected result on purpose. Local scale one and position zero can then come only from a
        // reset by the builder.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = new Template("UI/CardButton", () =>
        {
            var go = new GameObject("CardButton");
            go.Transform.LocalScale = new Vector3(5, 5, 5);
            go.Transform.LocalPosition = new Vector3(9, 9, 0);
            go.AddComponent<CardButton>();
            return go;
        });

        var button = UIHelper.BuildLinkedObjectButton<CardButton, string>(parent.Transform, template, "bandit_scout");

        Assert.NotNull(button);
        Assert.Equal("bandit_scout", button.Linked);
        Assert.True(button.AwokeUnderParent);
        Assert.Same(parent.Transform, button.Transform.Parent);
        Assert.Equal((Vector3.One, Vector3.Zero), (button.Transform.LocalScale, button.Transform.LocalPosition));

        var plain = new Template("UI/Plain", () => new GameObject("Plain"));
        // The capture must be open before the call that is expected to warn.
        using var warnings = new WarningCapture("has no CardButton");
        Assert.Null(UIHelper.BuildLinkedObjectButton<CardButton, string>(parent.Transform, plain, "x"));
        Assert.Single(warnings.Lines);
        // A frame runs before counting, so that the refused object has gone if its removal waits
        // for the frame. The one child left is the button built first.
        host.Step();
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void CanvasConversionsPickTheCameraByRenderModeAndRefuseWorldCanvases()
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var main = new GameObject("main").AddComponent<Camera>();                   // size 5: 8.89 x 5 half-extents
        var own = new GameObject("own").AddComponent<Camera>();
        own.IsMainCamera = false;
        // Size 10 shows 20 units over 1080 pixels, which is 54 pixels per unit against 108 for the
        // main camera. Using the wrong camera would therefore give a different point.
        own.OrthographicSize = 10f;
        own.Transform.LocalPosition = new Vector3(100, 0, 0);

        // Overlay: the main camera; its top-right view corner is the canvas's top-right corner.
        var overlay = MakeCanvas(RenderMode.ScreenSpaceOverlay);
        // The result is measured from the canvas centre: 8.89 units x 108 gives 960 and 5 units x
        // 108 gives 540.
        var corner = overlay.GetScreenPointFromWorld(new Vector3(5f * 16f / 9f, 5f, 0));
        Assert.True(Vector2.Distance(new Vector2(960, 540), corner) < 0.01f, corner.ToString());
        Assert.Equal(Vector2.Zero, overlay.GetScreenPointFromWorld(Vector3.Zero));

        // Camera canvas: its own camera, centred on x = 100 and twice as tall.
        var cameraCanvas = MakeCanvas(RenderMode.ScreenSpaceCamera, own);
        // The point lies 0 units beside and 5 units above the camera's centre, and 5 x 54 gives
        // 270.
        var p = cameraCanvas.GetScreenPointFromWorld(new Vector3(100, 5, 0));
        Assert.True(Vector2.Distance(new Vector2(0, 270), p) < 0.01f, p.ToString());
        // Here (960, 540) is the middle of the screen counted from its corner, not the canvas
        // corner as above. The ray through it meets the canvas plane at the canvas's own position.
        var onPlane = cameraCanvas.GetWorldPointFromScreen(new Vector2(960, 540));
        Assert.True(Vector3.Distance(cameraCanvas.Transform.Position, onPlane) < 0.01f, onPlane.ToString());

        // A camera canvas turned edge-on to its camera: no meeting point.
        cameraCanvas.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // Without a meeting point the result is zero rather than an exception, so a caller cannot
        // tell it from a real hit at the origin.
        Assert.Equal(Vector3.Zero, cameraCanvas.GetWorldPointFromScreen(new Vector2(960, 540)));

        // Having a camera does not help: a world canvas is refused in both directions.
        var world = MakeCanvas(RenderMode.WorldSpace, main);
        Assert.Throws<NotImplementedException>(() => world.GetScreenPointFromWorld(Vector3.Zero));
        Assert.Throws<NotImplementedException>(() => world.GetWorldPointFromScreen(Vector2.Zero));
    }
}
