using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Bench;

/// <summary>
/// One headless frame of a screen-sized canvas: 2,000 images (sliced, filled, simple, some under a mask and a
/// group) and 200 rich-text labels with styles and icons, none changing. Measures the whole frame: canvas walk,
/// cached meshes and layouts, vertex transforms and the draw list.
/// </summary>
public sealed class CanvasBenchmark : IBenchmark
{
    public string Name => "canvas";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        var panel = SpriteRegistry.Shared.Get("UI/panel");
        var root = canvas.Transform;
        var masked = Add<Image>(root, 0, 0, 1920, 540);
        masked.GameObject.AddComponent<RectMask2D>();
        masked.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < 1999; i++)
        {
            var image = Add<Image>(i % 2 == 0 ? masked.Transform : root, i % 40 * 48, i / 40 * 20, 44, 18);
            image.Sprite = panel;
            image.Type = (i % 3) switch { 0 => ImageType.Sliced, 1 => ImageType.Filled, _ => ImageType.Simple };
            image.FillAmount = 0.6f;
            image.Color = new Color(0.5f + i % 5 * 0.1f, 0.6f, 0.7f);
        }

        for (int i = 0; i < 200; i++)
        {
            var label = Add<Label>(root, i % 4 * 480, 560 + i / 4 * 10, 460, 60);
            label.FontSize = 24;
            label.Text = $"<b>Card {i}</b>: gain <style=red>3</style> <style=food></style> and <color=#88CCFF>draw</color> a card.";
        }

        host.StepFrames(3);
        double ms = Measure.MedianMs(50, 200, host.Step);
        double bytes = Measure.AllocatedPerRun(50, host.Step);
        var list = host.Context.DrawList;
        output.WriteLine($"2,000 graphics + 200 rich-text labels: {ms:0.000} ms per frame median, {1000 / ms:0} frames/s, {bytes:0} B allocated per frame ({list.BatchCount} batches, {list.VertexCount} vertices, {list.GlyphCount} glyphs)");
    }

    private static T Add<T>(Transform parent, float x, float y, float w, float h) where T : Graphic, new()
    {
        var go = new GameObject("g");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return go.AddComponent<T>();
    }
}
