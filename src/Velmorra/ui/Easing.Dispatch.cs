using System.Numerics;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.UI;

// Evaluation by curve type, and the vector forms.
public sealed partial class Easing
{
    /// <summary>
    /// The curve of <paramref name="type"/> at <paramref name="currentTime"/>. A type outside the 22 logs the
    /// warning "Unrecognized easing type..." and gives <paramref name="startValue"/>. The duration must be positive.
    /// </summary>
    public static float Ease(Type type, float currentTime, float startValue, float changeInValue, float duration)
    {
        if (!TryEase(type, currentTime, startValue, changeInValue, duration, out float value))
        {
            Log.Warning("Unrecognized easing type...");
            return startValue;
        }

        return value;
    }

    /// <summary>The eased fraction: <c>Ease(type, time, 0, 1, duration)</c>.</summary>
    public static float Ease(Type type, float time, float duration) => Ease(type, time, 0f, 1f, duration);

    /// <summary>From a fraction 0..1 in place of a time: <c>Ease(type, lerp, startValue, targetValue − startValue, 1)</c>.</summary>
    public static float Ease(Type type, float startValue, float targetValue, float lerp) =>
        Ease(type, lerp, startValue, targetValue - startValue, 1f);

    /// <summary><c>Ease(type, currentTime, startValue, endValue − startValue, duration)</c>.</summary>
    public static float EaseWithEnd(Type type, float currentTime, float startValue, float endValue, float duration) =>
        Ease(type, currentTime, startValue, endValue - startValue, duration);

    /// <summary>The curve per component with a shared time; an unknown type gives the zero vector, silently.</summary>
    public static Vector3 VectorTween(Type type, float currentTime, Vector3 startValue, Vector3 changeInValue, float duration)
    {
        if (!TryEase(type, currentTime, startValue.X, changeInValue.X, duration, out float x)) return Vector3.Zero;
        TryEase(type, currentTime, startValue.Y, changeInValue.Y, duration, out float y);
        TryEase(type, currentTime, startValue.Z, changeInValue.Z, duration, out float z);
        return new Vector3(x, y, z);
    }

    /// <summary>The curve per component with a shared time; an unknown type gives the zero vector, silently.</summary>
    public static Vector2 VectorTween(Type type, float currentTime, Vector2 startValue, Vector2 changeInValue, float duration)
    {
        if (!TryEase(type, currentTime, startValue.X, changeInValue.X, duration, out float x)) return Vector2.Zero;
        TryEase(type, currentTime, startValue.Y, changeInValue.Y, duration, out float y);
        return new Vector2(x, y);
    }

    private static bool TryEase(Type type, float t, float b, float c, float d, out float value)
    {
        value = type switch
        {
            Type.LINEAR => Linear(t, b, c, d),
            Type.IN_QUAD => InQuad(t, b, c, d),
            Type.OUT_QUAD => OutQuad(t, b, c, d),
            Type.INOUT_QUAD => InOutQuad(t, b, c, d),
            Type.IN_EXPO => InExpo(t, b, c, d),
            Type.OUT_EXPO => OutExpo(t, b, c, d),
            Type.INOUT_EXPO => InOutExpo(t, b, c, d),
            Type.IN_SIN => InSin(t, b, c, d),
            Type.OUT_SIN => OutSin(t, b, c, d),
            Type.INOUT_SIN => InOutSin(t, b, c, d),
            Type.IN_CIRCULAR => InCircular(t, b, c, d),
            Type.OUT_CIRCULAR => OutCircular(t, b, c, d),
            Type.INOUT_CIRCULAR => InOutCircular(t, b, c, d),
            Type.IN_ELASTIC => InElastic(t, b, c, d),
            Type.OUT_ELASTIC => OutElastic(t, b, c, d),
            Type.INOUT_ELASTIC => InOutElastic(t, b, c, d),
            Type.IN_BACK => InBack(t, b, c, d),
            Type.OUT_BACK => OutBack(t, b, c, d),
            Type.INOUT_BACK => InOutBack(t, b, c, d),
            Type.IN_BOUNCE => InBounce(t, b, c, d),
            Type.OUT_BOUNCE => OutBounce(t, b, c, d),
            Type.INOUT_BOUNCE => InOutBounce(t, b, c, d),
            _ => float.NaN,
        };
        return (uint)type <= (uint)Type.INOUT_BOUNCE;
    }
}
