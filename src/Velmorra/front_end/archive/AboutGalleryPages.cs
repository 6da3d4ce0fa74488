using System.Collections;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The about overlay with the shipped changelog, over a plain menu ground.</summary>
public sealed class AboutGalleryPage : IGalleryPage
{
    public string Name => "about";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        GalleryStage.Play(manager, Steps);
    }

    private static IEnumerator Steps()
    {
        ScreenManager.TriggerShowOverlay(AboutOverlay.Create());
        yield break;
    }
}

/// <summary>The promotion panel in the menu's corner, fed a description and a generated picture instead of the network.</summary>
internal sealed class CrosspromoGalleryPage : IGalleryPage
{
    public string Name => "crosspromo";

    public void Build(Canvas canvas)
    {
        GalleryStage.Build(canvas);
        var display = CrosspromoDisplay.Create(canvas.RectTransform);
        var picture = new RgbaImage(388, 168);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++) picture.SetPixel(x, y, new Color32((byte)(40 + x / 3), (byte)(60 + y / 2), 120, 255));
        }

        display.getImage = (_, done) =>
        {
            done(true, PngCodec.Encode(picture));
            return true;
        };
        display.OnDescription(true, "{\"id\":\"gallery\",\"image\":\"picture.png\",\"url\":\"https://example.org/\"}");
    }
}
