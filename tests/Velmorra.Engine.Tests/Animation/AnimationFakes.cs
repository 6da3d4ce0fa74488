using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tests.Animation;

/// <summary>Stands in for a graphic: takes animated alpha, colour and sprites and records the sprite swaps.</summary>
internal sealed class FakeGraphic : Behaviour, IAnimatableAlpha, IAnimatableColor, IAnimatableSprite
{
    public float AnimatedAlpha { get; set; } = 1f;

    public Color AnimatedColor { get; set; } = Color.White;

    public List<string?> Sprites { get; } = [];

    public void SetAnimatedSprite(string? spritePath) => Sprites.Add(spritePath);
}

/// <summary>Stands in for a rect transform's anchored position.</summary>
internal sealed class FakeAnchored : Behaviour, IAnimatablePosition
{
    public Vector3 AnimatedPosition { get; set; }
}

/// <summary>Hears clip events on its object.</summary>
internal sealed class EventRecorder : Behaviour, IAnimationEventReceiver
{
    public List<string> Heard { get; } = [];

    public void OnAnimationEvent(AnimationEvent animationEvent) => Heard.Add(animationEvent.FunctionName);
}
