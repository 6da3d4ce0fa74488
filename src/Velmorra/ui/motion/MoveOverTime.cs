using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;

namespace Velmorra.UI;

/// <summary>Moves its object at a constant <see cref="speed"/> (units per second of scaled time) from where it was when it started.</summary>
public sealed class MoveOverTime : Behaviour
{
    public float startTime;
    public Vector3 speed = new(1f, 0f, 0f);
    public Vector3 startPos;

    protected override void Start()
    {
        startTime = Time.CurrentTime;
        startPos = Transform.LocalPosition;
    }

    protected override void Update() => Transform.LocalPosition = startPos + speed * (Time.CurrentTime - startTime);
}
