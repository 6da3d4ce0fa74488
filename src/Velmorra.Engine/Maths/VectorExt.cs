using System.Numerics;

namespace Velmorra.Engine.Maths;

/// <summary>Helpers on <see cref="Vector2"/> and <see cref="Vector3"/> that the numerics library leaves out.</summary>
public static class VectorExt
{
    /// <summary>The default tolerance of <see cref="Approximately(Vector2, Vector2, float)"/>: vectors closer than this are equal.</summary>
    public const float DefaultTolerance = 1e-5f;

    /// <summary><paramref name="v"/> rotated counter-clockwise by <paramref name="degrees"/> (y up).</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>True when the distance between the vectors is below <paramref name="tolerance"/>.</summary>
    public static bool Approximately(this Vector2 a, Vector2 b, float tolerance = DefaultTolerance) =>
        Vector2.DistanceSquared(a, b) < tolerance * tolerance;

    /// <inheritdoc cref="Approximately(Vector2, Vector2, float)"/>
    public static bool Approximately(this Vector3 a, Vector3 b, float tolerance = DefaultTolerance) =>
        Vector3.DistanceSquared(a, b) < tolerance * tolerance;

    /// <summary>The unsigned angle between two directions in degrees [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Mathf.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>The angle from one direction to another in degrees, positive counter-clockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float angle = Angle(from, to);
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        float length = delta.Length();
        if (length <= maxDistance || length == 0f) return target;
        return current + delta / length * maxDistance;
    }

    /// <summary><paramref name="v"/> shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float squared = v.LengthSquared();
        if (squared <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(squared) * maxLength;
    }
}
