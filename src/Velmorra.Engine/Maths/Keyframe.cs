namespace Velmorra.Engine.Maths;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes on either side
/// (value per unit of time). An infinite tangent makes the curve hold the left key's value until the next key.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
