/*
 * Sets the target's local scale from the time and duration given to DoAnim: an eased value while
 * time is below duration, then the exact end scale, after which it clears Enabled.
 */
using System.Numerics;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Scales a transform from <see cref="startScale"/> by <see cref="scaleDelta"/> along an easing curve.</summary>
public sealed class FXTransformScale : FXBase
{
    public bool setStartPosOnInit;
    public Transform? target;
    public Vector3 startScale = Vector3.One;
    public Vector3 scaleDelta = new(1.5f, 1.5f, 1.5f);
    public Easing.Type easeType = Easing.Type.LINEAR;

    public override void Init()
    {
        base.Init();
        if (setStartPosOnInit && target != null) target.LocalScale = startScale;
    }

    public override void DoAnim(float time, float duration)
    {
        if (time < duration)
        {
            if (target != null) target.LocalScale = Easing.VectorTween(easeType, time, startScale, scaleDelta, duration);
            return;
        }

        // The delta is added, not multiplied: the defaults end at 1 + 1.5 = 2.5 per axis.
        if (target != null) target.LocalScale = startScale + scaleDelta;
        Enabled = false;
    }
}
