/*
 * Shows the error console with sample content: Build creates and starts it, then Steps logs the
 * lines one frame later and opens the window.
 */
using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The error console after sixty messages of every kind, scrolled to the newest.</summary>
internal sealed class DebugConsoleGalleryPage : IGalleryPage
{
    public string Name => "debug-console";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var console = DebugConsoleBuilder.Create();
        console.Init();
        GalleryStage.Play(manager, () => Steps(console));
    }

    private static IEnumerator Steps(DebugConsoleLog console)
    {
        yield return null;
        for (int i = 1; i <= 60; i++)
        {
            if (i % 3 == 0) Log.Warning("[Gallery] Warning number " + i + ": a texture was missing and a stand-in drawn");
            else Log.Info("[Gallery] Message number " + i + ": the route map was built");
        }

        // Warnings and infos never count as errors, so nothing has opened the window yet; Show
        // also fills the list.
        console.Show(true);
    }
}
