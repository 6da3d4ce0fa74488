using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A floating damage, heal or armoured-damage number: it rises 180 units (OUT_CIRCULAR) over 2 s and fades from
/// 1.5 s. Done (with resolved) is reported after <see cref="onDoneDelay"/>, the return to the pool at 2 s.
/// </summary>
public sealed class FXDamageNumber : Behaviour, IDamageNumberFX
{
    public const float duration = 2.0f;
    public const float fadeDelay = 1.5f;
    public const float rise = 180f;

    public FXCommunicator? communicator;
    public Label? number;
    public float onDoneDelay = 0.5f;

    /// <summary>The value in decimal with a leading "+" above 0.</summary>
    public static string SignedText(int value) =>
        (value > 0 ? "+" : "") + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="value"/> and runs the number.</summary>
    public void StartAnim(int value)
    {
        if (number != null) number.Text = SignedText(value);
        Invoke(nameof(CallDone), onDoneDelay);
        Invoke(nameof(CallReturnToPool), duration);
        GameObject.SetActive(true);
        StopAllTasks();
        StartTask(Rise());
    }

    /// <summary>Reports done through the effect link.</summary>
    public void CallDone() => communicator?.OnEffectDone();

    /// <summary>Returns the number to its pool.</summary>
    public void CallReturnToPool() => communicator?.OnReturnToPool();

    protected override void OnDisable() => CancelInvoke();

    private IEnumerator Rise()
    {
        number?.SetAlpha(1f);
        bool fading = false;
        float t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            if (number != null)
            {
                number.RectTransform.AnchoredPosition = new Vector2(0f, Easing.Ease(Easing.Type.OUT_CIRCULAR, MathF.Min(1f, t * 0.5f), 0f, rise, 1f));
                if (!fading && t >= fadeDelay)
                {
                    fading = true;
                    number.CrossFadeAlpha(0f, duration - t, false);
                }
            }

            yield return null;
        }
    }
}
