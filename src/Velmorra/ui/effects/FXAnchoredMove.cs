/*
 * Eases the target to startPos + posDelta as FXController calls DoAnim, and leaves it there, since
 * DeInit restores nothing.
 */
using System.Numerics;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Moves a rectangle's anchored position from <see cref="startPos"/> by <see cref="posDelta"/> along an easing curve.</summary>
public sealed class FXAnchoredMove : FXBase
{
    /// <summary>
    /// When false, the target keeps its current position until the first DoAnim after the entry's
    /// delay.
    /// </summary>
    public bool setStartPosOnInit;
    public RectTransform? target;
    public Vector2 startPos;
    public Vector2 posDelta = new(50, 50);
    public Easing.Type easeType = Easing.Type.LINEAR;

    public override void Init()
    {
        base.Init();
        if (setStartPosOnInit && target != null) target.AnchoredPosition = startPos;
    }

    public override void DoAnim(float time, float duration)
    {
        if (time < duration)
        {
            if (target != null) target.AnchoredPosition = Easing.VectorTween(easeType, time, startPos, posDelta, duration);
            return;
        }

        // A frame can overshoot the duration, so the end is written exactly; zero duration lands
        // here directly.
        if (target != null) target.AnchoredPosition = startPos + posDelta;
        Enabled = false;
    }
}
