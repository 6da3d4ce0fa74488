using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The controls layout overlay on its first page; frame 60 and on shows the gamepad page.</summary>
internal sealed class ControlsLayoutGalleryPage : IGalleryPage
{
    public string Name => "controls-layout";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        GalleryStage.Play(manager, Steps);
    }

    private static IEnumerator Steps()
    {
        var overlay = ControlsLayoutOverview.Create();
        ScreenManager.TriggerShowOverlay(overlay);
        for (int i = 0; i < 50; i++) yield return null;
        overlay.paginate?.ShowPageOffset(1);
    }
}
