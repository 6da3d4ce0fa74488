using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A unit's speech bubble: it pops out (0.2 s), holds for a time that grows with the text and the stored
/// "textRevealSpeed", fades (0.5 s) and returns to its pool. Done is reported after 0.5 s, so the waiting command
/// goes on while the bubble stays up; a click on the bubble cuts the hold short. Shown under a canvas, it draws one
/// sorting step above that canvas, so the tokens and slots drawn after its speaker never cover it.
/// </summary>
public sealed class FXSpeechBubble : Behaviour, ISpeechBubbleFX, IPointerClickHandler
{
    public const float fadeIn = 0.2f;
    public const float fadeOut = 0.5f;
    public const float onDoneDelay = 0.5f;

    public static readonly Vector2 startPos = new(0, -10);
    public static readonly Vector2 posDelta = new(40, 20);
    public static readonly Vector2 posDeltaMirror = new(-40, 20);

    public FXCommunicator? communicator;
    public RectTransform? target;
    public CanvasGroup? canvasGroup;
    public RectTransform? background;
    public Label? speech;
    public float duration = 2.0f;

    /// <summary>The bubble's own sorting, added the first time it shows under a canvas.</summary>
    public Canvas? sorting;

    /// <summary>The reveal speed read from the stored settings on first use; -1 before that first use and while the setting is absent.</summary>
    public float speed = -1f;

    public bool abort;

    /// <summary>The bubble's whole time on screen for a text of <paramref name="textLength"/> UTF-16 units, before the speed factor.</summary>
    public static float GetDuration(int textLength) => MathF.Max(1f, 0.1f * textLength) + 0.8f;

    /// <inheritdoc />
    public void ShowBubble(string? text, bool mirrored) => StartAnim(text, mirrored);

    /// <summary>Shows the text of <paramref name="key"/> (the key itself when missing); a null key does nothing at all.</summary>
    public void StartAnim(string? key, bool mirrorX)
    {
        if (key == null) return;
        if (speed < 0f && StoredSettings.HasKey(TextRevealer.SpeedSetting)) speed = StoredSettings.GetFloat(TextRevealer.SpeedSetting, speed);
        abort = false;
        string text = Localizer.Get(key, true) ?? key;
        duration = MathF.Max(1f, speed * GetDuration(text.Length));
        if (target != null) target.Pivot = mirrorX ? new Vector2(1, 0) : Vector2.Zero;
        if (background != null) background.LocalScale = mirrorX ? new Vector3(-1, 1, 1) : Vector3.One;
        if (speech != null) speech.Text = text;
        DrawAboveTheBoard();
        Invoke(nameof(CallDone), onDoneDelay);
        GameObject.SetActive(true);
        StopAllTasks();
        StartTask(Bubble(mirrorX ? posDeltaMirror : posDelta));
    }

    /// <summary>Sorts the bubble one step above the canvas it is shown under; nothing outside a canvas.</summary>
    private void DrawAboveTheBoard()
    {
        var host = target?.Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
        if (target == null || host == null) return;
        sorting ??= target.GameObject.AddComponent<Canvas>();
        sorting.OverrideSorting = true;
        sorting.SortingOrder = host.RootCanvas.SortingOrder + 1;
    }

    /// <summary>Reports done through the effect link.</summary>
    public void CallDone() => communicator?.OnEffectDone();

    /// <summary>A click ends the hold at the next frame.</summary>
    public void OnPointerClick(PointerEventData eventData) => abort = true;

    protected override void OnDisable() => CancelInvoke();

    private IEnumerator Bubble(Vector2 delta)
    {
        if (target != null)
        {
            target.AnchoredPosition = startPos;
            target.LocalScale = Vector3.Zero;
        }

        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        float t = 0f;
        while (t < fadeIn)
        {
            t += Time.DeltaTime;
            float shown = MathF.Min(t, fadeIn);
            if (target != null)
            {
                target.AnchoredPosition = Easing.VectorTween(Easing.Type.OUT_BACK, shown, startPos, delta, fadeIn);
                target.LocalScale = Easing.VectorTween(Easing.Type.OUT_BACK, shown, Vector3.Zero, Vector3.One, fadeIn);
            }

            yield return null;
        }

        float hold = duration - fadeIn - fadeOut;
        while (hold > 0f && !abort)
        {
            hold -= Time.DeltaTime;
            yield return null;
        }

        t = 0f;
        do
        {
            t += Time.DeltaTime;
            if (canvasGroup != null) canvasGroup.Alpha = MathF.Max(0f, 1f - 2f * t);
            yield return null;
        }
        while (t < fadeOut);

        if (communicator != null) communicator.OnReturnToPool();
        else GameObject.SetActive(false);
    }
}
