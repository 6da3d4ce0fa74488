using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.UI;

/// <summary>Builds canvases and rect objects for the UI tests.</summary>
internal static class UiFixture
{
    public static Canvas OverlayCanvas(string name = "canvas", int sortingOrder = 0, bool scaler = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (scaler) go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.UpdateRootRect();
        return canvas;
    }

    /// <summary>A child with bottom-left anchors and pivot at (x, y) of size (w, h).</summary>
    public static T Add<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return typeof(T) == typeof(RectTransform) ? (T)(Component)rt : go.AddComponent<T>();
    }
}
