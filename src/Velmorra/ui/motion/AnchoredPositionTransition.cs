using System.Numerics;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Moves its rectangle's anchored position between <see cref="positionA"/> and <see cref="positionB"/> (x and y), clamped.</summary>
public sealed class AnchoredPositionTransition : AbstractTransition
{
    public Vector3 positionA = Vector3.Zero;
    public Vector3 positionB = new(0f, 50f, 0f);

    /// <summary>The moved rectangle; the object's own when unset.</summary>
    public RectTransform? rect;

    /// <summary>Takes the rectangle when none is set; the position stays where it was.</summary>
    protected override void OnEnable()
    {
        rect ??= Transform as RectTransform;
        base.OnEnable();
    }

    public override void TransitFromAToB() => Start(AOrB.B, durationFromAToB, easingFromAToB);

    public override void TransitFromBToA() => Start(AOrB.A, durationFromBToA, easingFromBToA);

    /// <summary>Puts the rectangle at the state's position at once, without an event.</summary>
    public void SetTo(AOrB targetPos)
    {
        rect ??= Transform as RectTransform;
        if (rect != null) rect.AnchoredPosition = Position(targetPos);
    }

    private void Start(AOrB to, float duration, Easing.Type type)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            SetTo(to);
            return;
        }

        rect ??= Transform as RectTransform;
        var target = rect;
        if (target == null) return;
        var from = Position(Other(to));
        var end = Position(to);
        Restart(Blend(duration, type, f => target.AnchoredPosition = from + (end - from) * f, () => target.AnchoredPosition = end, to));
    }

    private Vector2 Position(AOrB item) => item == AOrB.A ? new Vector2(positionA.X, positionA.Y) : new Vector2(positionB.X, positionB.Y);
}
