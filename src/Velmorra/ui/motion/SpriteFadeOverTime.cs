using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Swings the alpha of the graphic on its object: <see cref="sinOffset"/> + <see cref="sinFactor"/> × cos(t ×
/// <see cref="speed"/>), t in seconds of scaled time since it started (since 0 with <see cref="syncWithAll"/>); the
/// colour channels are kept and the alpha is not clamped.
/// </summary>
public sealed class SpriteFadeOverTime : Behaviour
{
    public float startTime;
    public float speed = 1f;
    public float sinOffset = 0.5f;
    public float sinFactor = 0.5f;
    public bool syncWithAll;

    /// <summary>The faded graphic (the object's own).</summary>
    public Graphic? sprite;

    protected override void Start()
    {
        startTime = syncWithAll ? 0f : Time.CurrentTime;
        sprite ??= GetComponent<Graphic>();
    }

    protected override void Update()
    {
        if (sprite == null) return;
        var col = sprite.Color;
        col.A = sinOffset + sinFactor * MathF.Cos((Time.CurrentTime - startTime) * speed);
        sprite.Color = col;
    }
}
