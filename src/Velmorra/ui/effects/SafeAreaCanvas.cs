using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Fits its rectangle's anchors to the screen's safe area when it starts and again whenever the screen's shape
/// changes (a desktop window has no orientation: its size stands in for it). The engine reports the whole window
/// as the safe area.
/// </summary>
public sealed class SafeAreaCanvas : Behaviour
{
    /// <summary>The screen size the anchors were last fitted to.</summary>
    public Vector2 lastOrientation = new(-1, -1);

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (lastOrientation != new Vector2(Screen.Width, Screen.Height)) Fit();
    }

    private void Fit()
    {
        Log.Info("Recalculating safe area");
        float w = Screen.Width, h = Screen.Height;
        lastOrientation = new Vector2(w, h);
        if (w <= 0 || h <= 0 || Transform is not RectTransform rect) return;
        var safe = Screen.SafeArea;
        rect.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
    }
}
