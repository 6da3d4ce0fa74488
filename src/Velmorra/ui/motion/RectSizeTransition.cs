using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Resizes its rectangle between <see cref="sizeA"/> and <see cref="sizeB"/>, clamped.</summary>
public sealed class RectSizeTransition : AbstractTransition
{
    public Vector2 sizeA = new(100f, 100f);
    public Vector2 sizeB = new(200f, 200f);

    /// <summary>The resized rectangle (the object's own).</summary>
    public RectTransform? rect;

    /// <summary>Takes the rectangle and shows the size of <see cref="AbstractTransition.initialItem"/>; warns without a rectangle.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        rect = Transform as RectTransform;
        if (rect == null)
        {
            Log.Warning("[RectSizeTransition] " + GameObject.Name + ": cannot get the RectTransform");
            return;
        }

        rect.SizeDelta = Size(initialItem);
    }

    public override void TransitFromAToB() => Start(AOrB.B, durationFromAToB, easingFromAToB);

    public override void TransitFromBToA() => Start(AOrB.A, durationFromBToA, easingFromBToA);

    /// <summary>Stops any task and shows A at once, without an event.</summary>
    public void SetToA() => SetTo(AOrB.A);

    /// <summary>Stops any task and shows B at once, without an event.</summary>
    public void SetToB() => SetTo(AOrB.B);

    private void SetTo(AOrB item)
    {
        StopAllTasks();
        if (rect != null) rect.SizeDelta = Size(item);
    }

    private void Start(AOrB to, float duration, Easing.Type type)
    {
        var target = rect ??= Transform as RectTransform;
        if (target == null) return;
        var from = Size(Other(to));
        var end = Size(to);
        StopAllTasks();
        target.SizeDelta = from;
        StartTask(Blend(duration, type, f => target.SizeDelta = from + (end - from) * f, () => target.SizeDelta = end, to));
    }

    private Vector2 Size(AOrB item) => item == AOrB.A ? sizeA : sizeB;
}
