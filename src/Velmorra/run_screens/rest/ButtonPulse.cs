using System.Numerics;
using Velmorra.Engine.Objects;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.RunScreens;

/// <summary>Swells its object to 1.12 and back over 0.3 s of unscaled time: the feedback of a pressed rest or buy button.</summary>
public sealed class ButtonPulse : Behaviour
{
    private const float Duration = 0.3f;
    private float time = -1f;

    public void Play() => time = 0f;

    protected override void Update()
    {
        if (time < 0f) return;
        time += EngineTime.UnscaledDeltaTime;
        float t = MathF.Min(1f, time / Duration);
        float s = 1f + 0.12f * MathF.Sin(t * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (t >= 1f) time = -1f;
    }
}
