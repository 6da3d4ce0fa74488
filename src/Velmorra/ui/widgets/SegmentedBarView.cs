using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>A bar of coloured segments: the first <see cref="currentCount"/> in the active colour, the rest in the deactivated one.</summary>
public sealed class SegmentedBarView : Behaviour
{
    public int currentCount = -1;
    public Image[]? barSegments;
    public Color activeColor = Color.White;
    public Color deactivatedColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The segments; when none are set, the images of the object's children in child order.</summary>
    public Image[] BarSegements
    {
        get
        {
            if (barSegments != null) return barSegments;
            var list = new List<Image>();
            foreach (var child in Transform.Children)
            {
                if (child.GameObject.GetComponent<Image>() is { } image) list.Add(image);
            }

            return barSegments = [.. list];
        }
    }

    /// <summary>Ignored below 0, above the number of segments or when unchanged; else stored and shown.</summary>
    public void SetCount(int value)
    {
        if (value < 0 || value > BarSegements.Length || value == currentCount) return;
        currentCount = value;
        UpdateSegments();
    }

    public void UpdateSegments()
    {
        var segments = BarSegements;
        for (int i = 0; i < segments.Length; i++) segments[i].Color = i < currentCount ? activeColor : deactivatedColor;
    }

    /// <summary>Shows exactly the first <paramref name="value"/> segments; more than there are logs a warning.</summary>
    public void SetMaxCount(int value)
    {
        var segments = BarSegements;
        if (value > segments.Length)
        {
            Log.Warning("Trying to set BarSegment to higher than it has visuals");
            return;
        }

        for (int i = 0; i < segments.Length; i++) segments[i].GameObject.SetActive(i < value);
    }

    public void SetActiveColor(Color color)
    {
        activeColor = color;
        UpdateSegments();
    }

    public void SetInactiveColor(Color color)
    {
        deactivatedColor = color;
        UpdateSegments();
    }
}
