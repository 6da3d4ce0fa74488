using System.Text.Json.Serialization;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Maths;

/// <summary>
/// A curve through keyframes, evaluated with cubic Hermite segments from each key's out-tangent to the next
/// key's in-tangent. Before the first key it holds the first value and after the last key the last value;
/// a curve without keys is 0 everywhere. Keys are kept sorted by time (a stored form with keys out of order is
/// sorted when read). Its stored form is <c>{"keys": [ {"Time", "Value", "InTangent", "OutTangent"}, ... ]}</c>.
/// </summary>
public sealed class AnimationCurve : IJsonOnDeserialized
{
    [SerializeField] private Keyframe[] keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    /// <summary>A copy of the keys, sorted by time; setting replaces them (sorted, stable for equal times).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            keys = [.. value];
            SortKeys();
        }
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1); a single key when the times are equal.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An ease in and out from (t0, v0) to (t1, v1): flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The value <paramref name="value"/> from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Inserts a key in time order (after keys with the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = keys.Length;
        while (index > 0 && keys[index - 1].Time > key.Time) index--;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        var shrunk = new Keyframe[keys.Length - 1];
        Array.Copy(keys, shrunk, index);
        Array.Copy(keys, index + 1, shrunk, index, keys.Length - index - 1);
        keys = shrunk;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] holding time.
        int lo = 0;
        int hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }

        return EvaluateSegment(k[lo], k[hi], time);
    }

    void IJsonOnDeserialized.OnDeserialized() => SortKeys();

    private static float EvaluateSegment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float t = (time - a.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float m0 = a.OutTangent * dt;
        float m1 = b.InTangent * dt;
        return (2f * t3 - 3f * t2 + 1f) * a.Value
            + (t3 - 2f * t2 + t) * m0
            + (-2f * t3 + 3f * t2) * b.Value
            + (t3 - t2) * m1;
    }

    private void SortKeys()
    {
        keys ??= [];
        // Insertion sort: stable for equal times, and stored keys are nearly always sorted already.
        for (int i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j].Time > key.Time)
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = key;
        }
    }
}
