using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Recolours the graphic on its object between <see cref="colorA"/> and <see cref="colorB"/> (all four channels), clamped.</summary>
public sealed class ColorTransition : AbstractTransition
{
    public Color colorA = Color.White;
    public Color colorB = new(0f, 0f, 0f, 1f);

    private Graphic? graphic;

    /// <summary>Shows the colour of <see cref="AbstractTransition.initialItem"/>; warns once per enable when the object has no graphic.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        graphic = GetComponent<Graphic>();
        if (graphic == null)
        {
            Log.Warning("[ColorTransition] " + GameObject.Name + ": no graphic whose colour could be set");
            return;
        }

        graphic.Color = ColorOf(initialItem);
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
        if ((graphic ??= GetComponent<Graphic>()) is { } g) g.Color = ColorOf(item);
    }

    private void Start(AOrB to, float duration, Easing.Type type)
    {
        var target = graphic ??= GetComponent<Graphic>();
        if (target == null) return;
        var from = ColorOf(Other(to));
        var end = ColorOf(to);
        StopAllTasks();
        target.Color = from;
        StartTask(Blend(duration, type, f => target.Color = Color.Lerp(from, end, f), () => target.Color = end, to));
    }

    private Color ColorOf(AOrB item) => item == AOrB.A ? colorA : colorB;
}
