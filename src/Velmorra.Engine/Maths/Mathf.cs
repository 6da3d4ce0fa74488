namespace Velmorra.Engine.Maths;

/// <summary>
/// Single-precision helpers in the form game code expects of its engine. Rounding is half to even
/// (<see cref="RoundToInt"/>); divisions that could be by zero are guarded as documented per member.
/// </summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The smallest positive float (the platform's float.Epsilon).</summary>
    public const float Epsilon = float.Epsilon;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>a + (b - a) · t with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>a + (b - a) · t for any t.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Equal within a relative tolerance of 1e-6 (and an absolute floor of 8 · <see cref="Epsilon"/>).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Nearest integer, halves to the even one (2.5 → 2, 3.5 → 4, -0.5 → 0).</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>Nearest whole value, halves to even.</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>1 for zero and positive values, -1 for negative ones (zero counts as positive).</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary><paramref name="t"/> wrapped into [0, length); 0 when length is not positive.</summary>
    public static float Repeat(float t, float length) =>
        length > 0f ? Clamp(t - MathF.Floor(t / length) * length, 0f, length) : 0f;

    /// <summary><paramref name="t"/> bounced between 0 and length; 0 when length is not positive.</summary>
    public static float PingPong(float t, float length) =>
        length > 0f ? length - MathF.Abs(Repeat(t, length * 2f) - length) : 0f;

    /// <summary>Hermite ease from <paramref name="from"/> to <paramref name="to"/>, t clamped to [0, 1].</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>The shortest signed difference from one angle to another, in degrees (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Lerp between angles in degrees along the shorter way, t clamped.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// Two-dimensional gradient noise in [0, 1]: smooth, 0.5 on integer points, repeating every 256 units,
    /// and the same for the same input in every process (no hidden state, no seed).
    /// </summary>
    public static float PerlinNoise(float x, float y) => PerlinNoise2D.Sample(x, y);
}
