using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>Turns a card face between front (y 0°) and back (y 180°); the hand-card and card-button animators build on it.</summary>
public class CardViewAnimator : Behaviour, ICardFlip
{
    /// <summary>The sound of a turn.</summary>
    public const string TurnSound = "TurnCard";

    public RectTransform? cardVisuals;
    public bool isFront = true;

    bool ICardFlip.IsFront => isFront;
    public TaskHandle? turnRoutine;

    /// <summary>Stores the face that is turned, when one is given.</summary>
    public virtual void Init(RectTransform? visuals)
    {
        if (visuals != null) cardVisuals = visuals;
    }

    protected override void OnEnable()
    {
        if (cardVisuals != null) cardVisuals.LocalEulerAngles = GetFrontRotation(isFront);
    }

    /// <summary>The rotation (Euler angles) of the front (y 0°) or the back (y 180°).</summary>
    public static Vector3 GetFrontRotation(bool front) => new(0, front ? 0f : 180f, 0);

    /// <summary>
    /// Turns the face to the front or back over <paramref name="duration"/> seconds (scaled by how far it has to go).
    /// Nothing when already there, or when the face is hidden (then <see cref="isFront"/> stays too).
    /// </summary>
    public void TurnToFront(bool state, float duration)
    {
        if (state == isFront || cardVisuals == null || !cardVisuals.GameObject.ActiveInHierarchy || !GameObject.ActiveInHierarchy) return;
        isFront = state;
        StopTask(turnRoutine);
        turnRoutine = StartTask(Turn(state ? 0f : 180f, duration));
        SoundManager.PlaySfx(TurnSound);
    }

    /// <summary>Turns at once; nothing when already there.</summary>
    public void TurnToFrontInstant(bool state)
    {
        if (state == isFront) return;
        isFront = state;
        StopTask(turnRoutine);
        turnRoutine = null;
        if (cardVisuals != null) cardVisuals.LocalEulerAngles = GetFrontRotation(state);
    }

    public bool IsFront() => isFront;

    private IEnumerator Turn(float target, float duration)
    {
        var face = cardVisuals!;
        float start = face.LocalEulerAngles.Y;
        if (start > 270f) start -= 360f;
        float time = duration * MathF.Abs(target - start) / 180f, elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.DeltaTime;
            float y = start + (target - start) * Math.Clamp(elapsed / time, 0f, 1f);
            face.LocalEulerAngles = new Vector3(0, y, 0);
            if (elapsed < time) yield return null;
        }

        face.LocalEulerAngles = GetFrontRotation(target == 0f);
        turnRoutine = null;
    }

    /// <summary>A 2-D or 3-D value eased from <paramref name="start"/> by <paramref name="change"/> at time t of d.</summary>
    protected static Vector3 Ease(Easing.Type type, float t, Vector3 start, Vector3 change, float d) => new(
        Easing.Ease(type, t, start.X, change.X, d), Easing.Ease(type, t, start.Y, change.Y, d), Easing.Ease(type, t, start.Z, change.Z, d));
}
