using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>When it starts, centres its rectangle's pivot on the flagged axes, keeps the others, and removes itself.</summary>
public sealed class MouseBasedPivot : Behaviour
{
    public bool moveHorizontal = true;
    public bool moveVertical;

    protected override void Start()
    {
        if (Transform is RectTransform rect)
        {
            var pivot = rect.Pivot;
            rect.Pivot = new Vector2(moveHorizontal ? 0.5f : pivot.X, moveVertical ? 0.5f : pivot.Y);
        }

        Destroy(this);
    }
}
