using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Shakes a rectangle about the anchored position it had when the run started, along <see cref="shakeMagnitude"/>
/// by Perlin noise at <see cref="shakeFrequency"/>; the end and the de-initialisation put it back.
/// </summary>
public sealed class FXAnchoredShake : FXBase
{
    public bool setStartPosOnInit;
    public RectTransform? target;
    public Vector2 shakeMagnitude = new(50, 50);
    public float shakeFrequency = 15f;
    public Vector2 startPos;

    public override void Init()
    {
        base.Init();
        if (target != null) startPos = target.AnchoredPosition;
    }

    public override void DeInit()
    {
        base.DeInit();
        if (target != null) target.AnchoredPosition = startPos;
    }

    public override void DoAnim(float time, float duration)
    {
        if (time < duration)
        {
            float n = Mathf.PerlinNoise(shakeFrequency * time, 0f);
            if (target != null) target.AnchoredPosition = startPos + shakeMagnitude * (2f * n - 1f);
            return;
        }

        if (target != null) target.AnchoredPosition = startPos;
        Enabled = false;
    }
}
