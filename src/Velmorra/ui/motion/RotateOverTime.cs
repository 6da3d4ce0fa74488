using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;

namespace Velmorra.UI;

/// <summary>Turns its object about z at <see cref="speed"/> degrees per second of scaled time; with <see cref="syncWithAll"/> every such object shows the same angle.</summary>
public sealed class RotateOverTime : Behaviour
{
    public float startTime;
    public float speed = 1f;
    public bool syncWithAll;

    protected override void Start() => startTime = syncWithAll ? 0f : Time.CurrentTime;

    protected override void Update() => Transform.LocalEulerAngles = new Vector3(0f, 0f, (Time.CurrentTime - startTime) * speed);
}
