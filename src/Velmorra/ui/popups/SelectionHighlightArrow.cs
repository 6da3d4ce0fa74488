using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// The bobbing arrow that marks the selected control under gamepad navigation: it points left at the control, or
/// up at a tall one, and swings towards its far point in real time. The tooltip manager positions it.
/// </summary>
public sealed class SelectionHighlightArrow : Behaviour
{
    public const float speed = 4f;
    public const float posOffset = 20f;
    public const float transitionDuration = 0.1f;

    public static readonly Vector2 targetPosLeft = new(-20, 0);
    public static readonly Vector2 targetPosUp = new(0, -20);

    /// <summary>The arrow's own rectangle, which the tooltip manager positions.</summary>
    public RectTransform? rectangle;

    /// <summary>The inner rectangle that bobs and turns.</summary>
    public RectTransform? moveRect;

    public Image? arrow;
    public GameObject? tooltipHint;
    public RectTransform? tooltipHintBtn;
    public bool isRotated;
    public Vector2 targetPos = targetPosLeft;
    public float time;

    private bool bobbing;

    /// <summary>Shows the arrow (with the details hint when <paramref name="hasContext"/>), pointing up or left; a visible arrow restarts its swing half-way.</summary>
    public void ShowArrow(bool hasContext, bool pointUp)
    {
        tooltipHint?.SetActive(hasContext);
        if (pointUp != isRotated)
        {
            isRotated = pointUp;
            if (moveRect != null) moveRect.LocalEulerAngles = new Vector3(0, 0, pointUp ? 90f : 0f);
            if (tooltipHintBtn != null) tooltipHintBtn.LocalEulerAngles = new Vector3(0, 0, pointUp ? -90f : 0f);
            targetPos = pointUp ? targetPosUp : targetPosLeft;
        }

        if (!GameObject.ActiveSelf || !bobbing)
        {
            GameObject.SetActive(true);
            if (arrow != null)
            {
                arrow.CrossFadeAlpha(0f, 0f, true);
                arrow.CrossFadeAlpha(1f, transitionDuration, true);
            }

            StopAllTasks();
            if (GameObject.ActiveInHierarchy) StartTask(Bob());
        }
        else
        {
            time = 0f;
        }
    }

    /// <summary>Deactivates the arrow.</summary>
    public void HideArrow()
    {
        bobbing = false;
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => bobbing = false;

    private IEnumerator Bob()
    {
        bobbing = true;
        time = 0f;
        while (true)
        {
            float a = Math.Clamp(MathF.Sin(time) * 0.5f + 0.5f, 0f, 1f);
            if (moveRect != null) moveRect.AnchoredPosition = a * targetPos;
            yield return null;
            time += EngineTime.UnscaledDeltaTime * speed;
        }
    }
}
