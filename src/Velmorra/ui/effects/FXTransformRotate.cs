/*
 * Sets the target's local Euler angles from the time and duration given to DoAnim: an eased value
 * while time is below duration, then the exact end angles, after which it clears Enabled.
 */
using System.Numerics;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Turns a transform from <see cref="startRotation"/> by <see cref="rotationDelta"/> (Euler angles in degrees) along an easing curve.</summary>
public sealed class FXTransformRotate : FXBase
{
    public bool setStartPosOnInit;
    public Transform? target;
    public Vector3 startRotation;
    public Vector3 rotationDelta = new(0, 0, 90);
    public Easing.Type easeType = Easing.Type.LINEAR;

    public override void Init()
    {
        base.Init();
        if (setStartPosOnInit && target != null) target.LocalEulerAngles = startRotation;
    }

    public override void DoAnim(float time, float duration)
    {
        if (time < duration)
        {
            if (target != null) target.LocalEulerAngles = Easing.VectorTween(easeType, time, startRotation, rotationDelta, duration);
            return;
        }

        // The end is a sum: startRotation (0, 0, 45) with the default delta ends at (0, 0, 135).
        if (target != null) target.LocalEulerAngles = startRotation + rotationDelta;
        Enabled = false;
    }
}
