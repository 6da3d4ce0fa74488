using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>A two-part fill bar: the filled and the empty image share the bar by anchors along the fill direction.</summary>
public sealed class FillableBarView : Behaviour
{
    public enum FillType
    {
        LeftToRight = 0,
        RightToLeft = 1,
        TopToBottom = 2,
        BottomToTop = 3,
    }

    public FillType fillType = FillType.LeftToRight;
    public Image? barEmpty;
    public Image? barFilled;
    public float minDistanceFromEdge;

    /// <summary>Fills to the clamped fraction; a partial fill keeps at least <see cref="minDistanceFromEdge"/> from either end.</summary>
    public void SetBar(float percentage)
    {
        float a = Math.Clamp(percentage, 0f, 1f);
        float m = minDistanceFromEdge;
        if (m > 0f)
        {
            if (a > 0f) a = MathF.Max(a, m);
            if (a < 1f) a = MathF.Min(a, 1f - m);
        }

        float f = 1f - a;
        switch (fillType)
        {
            case FillType.LeftToRight:
                Anchor(barFilled, new(0, 0), new(a, 1));
                Anchor(barEmpty, new(a, 0), new(1, 1));
                break;
            case FillType.RightToLeft:
                Anchor(barFilled, new(f, 0), new(1, 1));
                Anchor(barEmpty, new(0, 0), new(f, 1));
                break;
            case FillType.TopToBottom:
                Anchor(barFilled, new(0, f), new(1, 1));
                Anchor(barEmpty, new(0, 0), new(1, f));
                break;
            case FillType.BottomToTop:
                Anchor(barFilled, new(0, 0), new(1, a));
                Anchor(barEmpty, new(0, a), new(1, 1));
                break;
        }

        bool empty = Mathf.Approximately(a, 0f);
        bool full = Mathf.Approximately(a, 1f);
        barEmpty?.GameObject.SetActive(!full);
        barFilled?.GameObject.SetActive(!empty);
    }

    /// <summary>value / maxValue; a zero maximum gives an empty bar.</summary>
    public void SetBar(float value, float maxValue) => SetBar(maxValue == 0f ? 0f : value / maxValue);

    public void SetBar(int value, int maxValue) => SetBar((float)value, maxValue);

    public void SetFilledColor(Color color)
    {
        if (barFilled != null) barFilled.Color = color;
    }

    /// <summary>The fill fraction the filled image's anchors show along the fill direction.</summary>
    public float Drawn => fillType switch
    {
        FillType.LeftToRight => barFilled?.RectTransform.AnchorMax.X ?? 0f,
        FillType.RightToLeft => 1f - (barFilled?.RectTransform.AnchorMin.X ?? 1f),
        FillType.TopToBottom => 1f - (barFilled?.RectTransform.AnchorMin.Y ?? 1f),
        _ => barFilled?.RectTransform.AnchorMax.Y ?? 0f,
    };

    private static void Anchor(Image? image, Vector2 min, Vector2 max)
    {
        if (image == null) return;
        image.RectTransform.SetAnchors(min, max);
    }
}
