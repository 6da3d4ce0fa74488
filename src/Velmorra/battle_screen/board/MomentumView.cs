using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The row of momentum boxes of a leader: boxes below the cap are framed, boxes below the momentum filled, changes
/// pop box by box 0.025 s apart, a dragged card previews what it would consume, and an alert shakes the row.
/// </summary>
public sealed class MomentumView : Behaviour
{
    public const float animDelay = 0.025f, shakeAmplitude = 80f, shakeSpeed = 28f, shakeDuration = 0.4f;

    public RectTransform? rectTrans;
    public MomentumViewBox[] images = [];
    public int momentum, momentumCap;
    public Vector2? startShakePos;
    private TaskHandle? shake;

    /// <summary>The delays of the box animations started by the last update (for inspection).</summary>
    public List<float> LastDelays { get; } = new();

    public void Init()
    {
        rectTrans = Transform as RectTransform;
        foreach (var box in images) box.Init();
    }

    public void UpdateMomentumCap(int cap, int change, bool instant)
    {
        int old = cap - change;
        momentumCap = cap;
        Apply(old, cap, instant, (box, now, was, delay) => box.StartAvailableAnim(now, was, delay), (box, now, was) => box.SetAvailable(now, was));
    }

    public void UpdateMomentum(int value, int change, bool instant)
    {
        int old = value - change;
        momentum = value;
        Apply(old, value, instant, (box, now, was, delay) => box.StartFilledAnim(now, was, delay), (box, now, was) => box.SetFilled(now, was));
    }

    private void Apply(int old, int value, bool instant, Action<MomentumViewBox, bool, bool, float> animate, Action<MomentumViewBox, bool, bool> set)
    {
        LastDelays.Clear();
        float delay = 0;
        bool live = GameObject.ActiveInHierarchy && !instant;
        for (int i = 0; i < images.Length; i++)
        {
            bool was = i < old, now = i < value;
            if (was != now && live)
            {
                delay += animDelay;
                LastDelays.Add(delay);
                animate(images[i], now, was, delay);
            }
            else
            {
                set(images[i], now, was);
            }
        }
    }

    /// <summary>Marks the boxes a cost would use (payable) or lacks (beyond the momentum, even beyond the cap); 0 clears.</summary>
    public void MarkConsumption(int cost)
    {
        for (int i = 0; i < images.Length; i++)
        {
            bool marked = cost != 0 && (cost > momentum ? i < cost : momentum - cost <= i && i < momentum);
            images[i].MarkConsumption(marked, i < momentum, i < momentumCap);
        }
    }

    /// <summary>Shakes the row sideways for 0.4 s, restarting from the resting position when a shake runs.</summary>
    public void Alert()
    {
        StopTask(shake);
        if (rectTrans == null) return;
        if (shake != null && startShakePos is { } rest) rectTrans.AnchoredPosition = rest;
        startShakePos = rectTrans.AnchoredPosition;
        shake = StartTask(Shake(startShakePos.Value));
    }

    private IEnumerator Shake(Vector2 rest)
    {
        float t = 0;
        while (t < shakeDuration)
        {
            float e = Easing.OutSin(t, 1f, -1f, shakeDuration);
            rectTrans!.AnchoredPosition = new Vector2(rest.X + MathF.Sin(shakeSpeed * t) * shakeAmplitude * e, rest.Y);
            yield return null;
            t += Time.DeltaTime;
        }

        rectTrans!.AnchoredPosition = rest;
        shake = null;
    }
}
