/*
 * Computes eased values for animations: each function maps the time t to a value that goes from
 * about b to about b + c as t runs from 0 to d. They are pure functions sharing only the
 * constants, and can be called in any order. Most first reduce t to a fraction of d, so d must not
 * be zero. In curves start gently, Out curves end gently, and InOut curves join two half-size
 * pieces at t = d / 2, where both give b + c / 2.
 */
namespace Velmorra.UI;

// The equations, all in single precision: t current time, b start value, c change, d duration.
// They accept times outside 0..d and extrapolate; nothing is clamped.
public sealed partial class Easing
{
    /// <summary>
    /// With this value the Back curves go about 10% of c beyond the start or end value.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Larger because each half of InOutBack covers only c / 2; the excess is again about 10% of
    /// the whole c.
    /// </summary>
    private const float BackInOutOvershoot = 2.5949094f; // 1.70158 x 1.525
    /// <summary>
    /// One full swing lasts 0.3 of the duration.
    /// </summary>
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of the period, which puts the sine at -1 when k or x is 0, so InElastic ends, and
    /// OutElastic starts, exactly on its value.
    /// </summary>
    private const float ElasticPhase = 0.075f;
    /// <summary>
    /// Equals 2.75 squared, so the first arc of OutBounce reaches 1 at x = 1 / 2.75.
    /// </summary>
    private const float BounceFactor = 7.5625f;
    private const float HalfPi = MathF.PI / 2f;

    public static float Linear(float t, float b, float c, float d) => b + c * (t / d);

    public static float InQuad(float t, float b, float c, float d)
    {
        float x = t / d;
        return b + c * x * x;
    }

    public static float OutQuad(float t, float b, float c, float d)
    {
        float x = t / d;
        // At half time this is b + 0.75c, since 0.5 * (0.5 - 2) is -0.75.
        return b - c * x * (x - 2f);
    }

    public static float InOutQuad(float t, float b, float c, float d)
    {
        float h = t / (d / 2f);
        if (h < 1f) return b + c / 2f * h * h;
        float k = h - 1f;
        // At t = 0.75d, k is 0.5 and the bracket -1.75, which gives b + 0.875c.
        return b - c / 2f * (k * (k - 2f) - 1f);
    }

    /// <summary>Starts at b + c·2^-10, not exactly at b (no special case at the ends).</summary>
    public static float InExpo(float t, float b, float c, float d) => b + c * MathF.Pow(2f, 10f * (t / d - 1f));

    /// <summary>Ends at b + c·(1 − 2^-10), not exactly at b + c.</summary>
    public static float OutExpo(float t, float b, float c, float d) => b + c * (1f - MathF.Pow(2f, -10f * (t / d)));

    /// <summary>
    /// The ends miss b and b + c by c·2^-11, while both branches meet at the middle.
    /// </summary>
    public static float InOutExpo(float t, float b, float c, float d)
    {
        float h = t / (d / 2f);
        float k = h - 1f;
        if (h < 1f) return b + c / 2f * MathF.Pow(2f, 10f * k);
        return b + c / 2f * (2f - MathF.Pow(2f, -10f * k));
    }

    public static float InSin(float t, float b, float c, float d) => b + c - c * MathF.Cos(t / d * HalfPi);

    public static float OutSin(float t, float b, float c, float d) => b + c * MathF.Sin(t / d * HalfPi);

    public static float InOutSin(float t, float b, float c, float d) => b - c / 2f * (MathF.Cos(MathF.PI * (t / d)) - 1f);

    /// <summary>
    /// The root is real only for t from -d to d; beyond that the result is NaN.
    /// </summary>
    public static float InCircular(float t, float b, float c, float d)
    {
        float x = t / d;
        return b - c * (MathF.Sqrt(1f - x * x) - 1f);
    }

    public static float OutCircular(float t, float b, float c, float d)
    {
        float k = t / d - 1f;
        return b + c * MathF.Sqrt(1f - k * k);
    }

    public static float InOutCircular(float t, float b, float c, float d)
    {
        float h = t / (d / 2f);
        if (h < 1f) return b - c / 2f * (MathF.Sqrt(1f - h * h) - 1f);
        // Measured from the end, k runs from -1 to 0 in the second half, so the curve closes
        // exactly on b + c.
        float k = h - 2f;
        return b + c / 2f * (MathF.Sqrt(1f - k * k) + 1f);
    }

    /// <summary>Starts at b − c·2^-11 and ends exactly at b + c.</summary>
    public static float InElastic(float t, float b, float c, float d)
    {
        float k = t / d - 1f;
        return b - c * MathF.Pow(2f, 10f * k) * MathF.Sin((k - ElasticPhase) * (2f * MathF.PI) / ElasticPeriod);
    }

    /// <summary>Ends at b + c·(1 + 2^-11).</summary>
    public static float OutElastic(float t, float b, float c, float d)
    {
        float x = t / d;
        return b + c * (MathF.Pow(2f, -10f * x) * MathF.Sin((x - ElasticPhase) * (2f * MathF.PI) / ElasticPeriod) + 1f);
    }

    public static float InOutElastic(float t, float b, float c, float d)
    {
        // Each half runs a full curve at double speed from 0 and halves its result, so b is added
        // only once.
        if (t < d / 2f) return b + InElastic(2f * t, 0f, c, d) / 2f;
        return b + c / 2f + OutElastic(2f * t - d, 0f, c, d) / 2f;
    }

    /// <summary>Dips below b before it rises.</summary>
    public static float InBack(float t, float b, float c, float d)
    {
        float x = t / d;
        return b + c * x * x * ((BackOvershoot + 1f) * x - BackOvershoot);
    }

    /// <summary>Passes b + c before it settles there at t = d.</summary>
    public static float OutBack(float t, float b, float c, float d)
    {
        float k = t / d - 1f;
        // The InBack curve mirrored in time and value; it peaks near b + 1.1c at about 0.58 of the
        // duration.
        return b + c * (k * k * ((BackOvershoot + 1f) * k + BackOvershoot) + 1f);
    }

    public static float InOutBack(float t, float b, float c, float d)
    {
        const float s = BackInOutOvershoot;
        float h = t / (d / 2f);
        if (h < 1f) return b + c / 2f * (h * h * ((s + 1f) * h - s));
        float k = h - 2f;
        return b + c / 2f * (k * k * ((s + 1f) * k + s) + 2f);
    }

    /// <summary>
    /// Plays OutBounce backwards and subtracts it from the end value, so the small bounces come
    /// first.
    /// </summary>
    public static float InBounce(float t, float b, float c, float d) => b + c - OutBounce(d - t, 0f, c, d);

    /// <summary>Reaches b + c at x = 1/2.75, 2/2.75, 2.5/2.75 and 1, falling back in between.</summary>
    public static float OutBounce(float t, float b, float c, float d)
    {
        // Each branch shifts x to the centre of its own parabola, whose low point is the added
        // constant: 0.75, 0.9375, then 0.984375, each dip a quarter as deep as the last. For x =
        // 0.5 the shifted value is about -0.0455, giving b + 0.765625c.
        float x = t / d;
        if (x < 1f / 2.75f) return b + c * (BounceFactor * x * x);
        if (x < 2f / 2.75f)
        {
            x -= 1.5f / 2.75f;
            return b + c * (BounceFactor * x * x + 0.75f);
        }

        if (x < 2.5f / 2.75f)
        {
            x -= 2.25f / 2.75f;
            return b + c * (BounceFactor * x * x + 0.9375f);
        }

        x -= 2.625f / 2.75f;
        return b + c * (BounceFactor * x * x + 0.984375f);
    }

    public static float InOutBounce(float t, float b, float c, float d)
    {
        // The first half is InBounce at double speed written out: the time left, d - 2t, goes to
        // OutBounce and the result is taken from c.
        if (t < d / 2f) return b + (c - OutBounce(d - 2f * t, 0f, c, d)) / 2f;
        return b + c / 2f + OutBounce(2f * t - d, 0f, c, d) / 2f;
    }
}
