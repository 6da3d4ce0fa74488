using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;

namespace Velmorra.UI;

/// <summary>When it starts, turns its object to a random angle (engine generator) on each flagged axis, x, y then z.</summary>
public sealed class RotateRandom : Behaviour
{
    public bool randomX;
    public bool randomY;
    public bool randomZ = true;

    protected override void Start()
    {
        var angles = Transform.LocalEulerAngles;
        angles = new Vector3(Normalise(angles.X), Normalise(angles.Y), Normalise(angles.Z));
        if (randomX) angles.X = EngineRandom.Value * 360f;
        if (randomY) angles.Y = EngineRandom.Value * 360f;
        if (randomZ) angles.Z = EngineRandom.Value * 360f;
        Transform.EulerAngles = angles;
    }

    private static float Normalise(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
