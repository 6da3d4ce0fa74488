/*
 * Shows one momentum box as two separately driven images, the frame for the cap and the fill for
 * the momentum. MomentumView either sets a state at once or starts a delayed animation, whose kept
 * handle lets a newer animation replace it. MarkConsumption takes over both images: it stops their
 * animations, then paints the preview or, for an unmarked box, the plain state. Init must run once
 * the fill has its sprite, because that is the sprite a preview is undone with.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One box of the momentum row: the frame shows for boxes below the cap, the fill for boxes below the momentum;
/// both pop in and out, and a consumption preview whitens a box a card will use or marks a missing one.
/// </summary>
public sealed class MomentumViewBox : Behaviour
{
    /// <summary>
    /// Counted from the end of a box's delay: the tenth box changed in one update waits 0.25 s and
    /// finishes at about 0.6 s.
    /// </summary>
    public const float animDuration = 0.35f;

    public Image? available;
    public Image? filled;
    public Sprite? unfilledMark;
    public TaskHandle? animAvailable, animFilled;
    /// <summary>
    /// Remembered because MarkConsumption swaps the fill's sprite for unfilledMark.
    /// </summary>
    private Sprite? fillSprite;

    /// <summary>The box's consumption mark: none, a white (payable) fill, or the warning mark.</summary>
    public enum Mark { None, Payable, Missing }

    public Mark CurrentMark { get; private set; }

    public void Init() => fillSprite = filled?.Sprite;

    public void SetAvailable(bool isAvailable, bool wasAvailable)
    {
        if (available == null) return;
        available.GameObject.SetActive(isAvailable);
        // Puts the normal colour back, since a preview may have left the frame in the warning
        // colour.
        available.Color = Config.positiveColor;
    }

    public void SetFilled(bool isFilled, bool wasFilled)
    {
        if (filled == null) return;
        filled.GameObject.SetActive(isFilled);
        filled.Color = Config.positiveColor;
    }

    public void StartAvailableAnim(bool isAvailable, bool wasAvailable, float delay)
    {
        // Two running animations would both write this frame's scale, angle and alpha.
        StopTask(animAvailable);
        animAvailable = available == null ? null : StartTask(DoAvailableAnim(isAvailable, delay));
    }

    public void StartFilledAnim(bool isFilled, bool wasFilled, float delay)
    {
        StopTask(animFilled);
        animFilled = filled == null ? null : StartTask(DoFilledAnim(isFilled, delay));
    }

    public void MarkConsumption(bool isMarked, bool isFilled, bool isAvailable)
    {
        StopTask(animAvailable);
        StopTask(animFilled);
        // A stopped task never reaches its own last line, which clears the handle, so that is done
        // here.
        animAvailable = animFilled = null;
        // An animation cut short can leave the image enlarged, tilted or half transparent.
        ResetImage(available);
        ResetImage(filled);
        if (filled == null || available == null) return;
        // With momentum 5, cap 6 and cost 7, boxes 0 to 4 are payable and 5 and 6 missing; with
        // cost 2 only boxes 3 and 4 are marked.
        if (isMarked && isFilled)
        {
            filled.Color = Config.imgWhiteColor;
            filled.Sprite = fillSprite;
            filled.GameObject.SetActive(true);
            CurrentMark = Mark.Payable;
        }
        else if (isMarked)
        {
            filled.GameObject.SetActive(true);
            filled.Color = Config.warningColor;
            filled.Sprite = unfilledMark;
            // A box beyond the cap has no frame of its own, so one is lent to it in the warning
            // colour; the unmarked branch hides it again.
            if (!isAvailable)
            {
                available.GameObject.SetActive(true);
                available.Color = Config.warningColor;
            }

            CurrentMark = Mark.Missing;
        }
        else
        {
            filled.Color = Config.positiveColor;
            filled.Sprite = fillSprite;
            filled.GameObject.SetActive(isFilled);
            available.Color = Config.positiveColor;
            available.GameObject.SetActive(isAvailable);
            CurrentMark = Mark.None;
        }
    }

    public static void ResetImage(Image? image)
    {
        if (image == null) return;
        image.Transform.LocalEulerAngles = Vector3.Zero;
        image.Transform.LocalScale = Vector3.One;
        image.SetAlpha(1f);
    }

    public void Alert()
    {
    }

    private IEnumerator DoAvailableAnim(bool show, float delay)
    {
        var image = available!;
        // Showing shrinks the frame from triple size while it turns from -60 degrees to 0; hiding
        // grows it and turns it on to 60. Halfway, both are at scale 2.
        float s0 = show ? 3 : 1, s1 = show ? 1 : 3, r0 = show ? -60 : 0, r1 = show ? 0 : 60;
        // Active before the delay: a frame about to appear waits fully transparent, one about to
        // vanish stays visible.
        image.GameObject.SetActive(true);
        image.SetAlpha(show ? 0 : 1);
        image.Transform.LocalScale = new Vector3(s0, s0, 1);
        image.Transform.LocalEulerAngles = new Vector3(0, 0, r0);
        if (delay > 0) yield return new WaitSeconds(delay);
        image.CrossFadeAlpha(show ? 1 : 0, animDuration, false);
        float t = 0;
        while (t < animDuration)
        {
            float f = Math.Clamp(t / animDuration, 0, 1);
            float s = s0 + (s1 - s0) * f;
            image.Transform.LocalScale = new Vector3(s, s, 1);
            image.Transform.LocalEulerAngles = new Vector3(0, 0, r0 + (r1 - r0) * f);
            yield return null;
            t += Time.DeltaTime;
        }

        // Switched off before the reset, so a vanishing frame does not reappear at normal size,
        // yet is ready for its next use.
        image.GameObject.SetActive(show);
        ResetImage(image);
        animAvailable = null;
    }

    private IEnumerator DoFilledAnim(bool show, float delay)
    {
        var image = filled!;
        if (delay > 0) yield return new WaitSeconds(delay);
        if (show)
        {
            image.GameObject.SetActive(true);
            image.SetAlpha(0);
            image.CrossFadeAlpha(1, animDuration, false);
        }
        else
        {
            image.CrossFadeAlpha(0, animDuration, false);
            // The fill must stay active until the fade ends, or it would vanish at once.
            yield return new WaitSeconds(animDuration);
            image.GameObject.SetActive(false);
        }

        animFilled = null;
    }
}
