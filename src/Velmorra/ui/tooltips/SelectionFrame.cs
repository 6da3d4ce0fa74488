using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The focus ring around the control selected by keyboard or gamepad: the theme's amber ring (<see
/// cref="ThemeSkin.FocusRing"/>) fitted to the control's screen rectangle with a small margin, on the tooltip
/// canvas so it shows above the screens whatever control carries the focus. Hover keeps its own tint; only
/// navigation shows the ring. The tooltip manager shows, places and hides it with its selection arrow.
/// </summary>
public sealed class SelectionFrame : Behaviour
{
    /// <summary>Canvas units between the control's edge and the ring's line.</summary>
    public const float Margin = 3f;

    public RectTransform? rectangle;
    public Image? ring;

    private readonly Vector3[] corners = new Vector3[4];

    /// <summary>Fits the ring around <paramref name="target"/>, whose outermost canvas is <paramref name="targetCanvas"/>, on the positioner's canvas.</summary>
    public void Place(RectTransform target, Canvas? targetCanvas, TooltipPositioner positioner)
    {
        if (rectangle == null) return;
        if (target.GameObject.GetComponent<IFocusBounds>()?.FocusRect is { } face) target = face;
        target.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var screen = ToScreen(corner, targetCanvas);
            var local = positioner.GetTargetPos(new Vector3(screen, 0f));
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        if (!float.IsFinite(min.X) || !float.IsFinite(max.X)) return;
        float pad = Margin + ThemeSkin.FocusInset;
        rectangle.AnchorMin = rectangle.AnchorMax = new Vector2(0.5f, 0.5f);
        rectangle.Pivot = new Vector2(0.5f, 0.5f);
        rectangle.AnchoredPosition = (min + max) / 2f;
        rectangle.SizeDelta = max - min + new Vector2(pad * 2f);
    }

    /// <summary>Shows the ring.</summary>
    public void Show()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    /// <summary>Hides the ring.</summary>
    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>A world point of a control in screen pixels: as it is on an overlay canvas, else seen through the canvas's camera.</summary>
    private static Vector2 ToScreen(Vector3 world, Canvas? canvas)
    {
        if (canvas != null && canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera is { } camera)
            return RectTransformUtility.WorldToScreenPoint(camera, world);
        if (canvas != null && canvas.RenderMode == RenderMode.WorldSpace && Camera.Main is { } main)
            return RectTransformUtility.WorldToScreenPoint(main, world);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Builds a hidden ring under <paramref name="parent"/>.</summary>
    public static SelectionFrame Create(RectTransform parent)
    {
        var rect = UIKit.Place(UIKit.Child(parent, "SelectionFrame"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = ThemeSkin.FocusRing;
        image.Type = ImageType.Sliced;
        image.FillCenter = false;
        image.RaycastTarget = false;
        var frame = rect.GameObject.AddComponent<SelectionFrame>();
        frame.rectangle = rect;
        frame.ring = image;
        rect.GameObject.SetActive(false);
        return frame;
    }
}
