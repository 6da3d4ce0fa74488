using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Keeps its rectangle's pivot equal to <see cref="targetTransform"/>'s; removes itself when it starts without a target.</summary>
public sealed class PivotLinker : Behaviour
{
    public RectTransform? targetTransform;

    private RectTransform? own;

    protected override void Start()
    {
        if (targetTransform == null)
        {
            Destroy(this);
            return;
        }

        own = Transform as RectTransform;
    }

    protected override void Update()
    {
        if (own != null && targetTransform != null) own.Pivot = targetTransform.Pivot;
    }
}
