using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: fires a two-target effect from one view to another every <see cref="delay"/> seconds.</summary>
public sealed class TestTwoTargetFX : Behaviour
{
    /// <summary>Makes the effect to fire (a pooled projectile).</summary>
    public Func<GameObject?>? effect;
    public RectTransform? sourceToken;
    public RectTransform? targetToken;
    public float delay = 2f;
    public float time;
    public int fired;

    protected override void Update()
    {
        time += Engine.Timing.Time.DeltaTime;
        if (time < delay) return;
        time -= delay;
        Fire();
    }

    /// <summary>The effect under the target token, at its centre and unscaled, flying from the source.</summary>
    public void Fire()
    {
        if (effect?.Invoke() is not { } fx || sourceToken == null || targetToken == null) return;
        fx.Transform.SetParent(targetToken, worldPositionStays: false);
        if (fx.Transform is RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        fx.Transform.LocalScale = System.Numerics.Vector3.One;
        fired++;
        if (fx.GetComponent<TwoTargetEffect>() is { } projectile) projectile.Execute(sourceToken, targetToken);
        fx.SetActive(true);
    }
}
