using Velmorra.Engine.Hosting;
using Velmorra.Engine.Raylib;
using Velmorra.Engine.Rendering;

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
        foreach (bool atlas in new[] { false, true })
        {
            using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
            // The window's atlas: small textures and glyphs (rasterised as the window would) on shared pages.
            if (atlas) host.Context.DrawList.Atlas = new TextureAtlas(glyphs: new RaylibGlyphRasterizer());
            BenchScreens.BuildCanvas();
            host.StepFrames(3);
            double ms = Measure.MedianMs(50, 200, host.Step);
            double bytes = Measure.AllocatedPerRun(50, host.Step);
            var list = host.Context.DrawList;
            output.WriteLine($"2,000 graphics + 200 rich-text labels, atlas {(atlas ? "on" : "off")}: {ms:0.000} ms per frame median, {1000 / ms:0} frames/s, {bytes:0} B allocated per frame ({list.BatchCount} batches, {list.VertexCount} vertices, {list.GlyphCount} back-end glyphs)");
        }
    }
}
