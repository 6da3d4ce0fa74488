using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.FrontEnd;

/// <summary>
/// The help popup: pages through the points of one or more help topics (each recorded as seen when it opens), with
/// the guide's face, an optional picture and a marker pointing at a place on the screen. The game pauses (time scale
/// 0) while it is open; Accept or a click moves on, and the last point closes it. Waits run in real time.
/// </summary>
public sealed class HelpTutorialPopup : AbstractOverlayController, IInputResponder, IPointerClickHandler, ITutorialPopup
{
    public float durationShow = 0.4f;
    public float durationNext = 0.1f;
    public float durationHide = 0.2f;
    public RectTransform? holder;
    public Label? text;
    public Image? image;
    public Label? nextLabel;

    /// <summary>The next arrow; it shows <see cref="lastPageSprite"/> on the very last point.</summary>
    public Image? nextButton;
    public Sprite? nextPageSprite, lastPageSprite;

    public Image? marker;

    /// <summary>The window's fade: it grows and fades in on show, dips on each next point and shrinks out on hide (real time).</summary>
    public CanvasGroup? windowGroup;

    /// <summary>The guide's face and its sprites by mood; Information shows the face's normal sprite.</summary>
    public Image? face;
    public Sprite? faceNormal, faceInstruction, faceImportant, faceHappy, faceScared, faceFighty;

    /// <summary>The gap between the window and the screen edge it sits at: close, so that it covers little of the screen.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>The marker's pop when it shows, in real time (the game is paused under the popup).</summary>
    public const float MarkerPopDuration = 0.25f;
    public float lastTimescale = 1f;
    public bool canSkip = true;
    public List<string> topicNames = [];
    public TutorialTopic? topic;
    public int currentTopic;
    public int currentPoint;
    public Vector4 marginWithImage = new(170, 0, 0, 0);
    public Vector4 marginNoImage = Vector4.Zero;

    /// <summary>The tint of the guide's face for each of its looks.</summary>
    public static Color FaceColor(TutorialTopic.TutorialPoint.FaceAnim look) => look switch
    {
        TutorialTopic.TutorialPoint.FaceAnim.Instruction => Theme.ArmourSteel,
        TutorialTopic.TutorialPoint.FaceAnim.Important => Theme.Amber,
        TutorialTopic.TutorialPoint.FaceAnim.Happy => Theme.HealGreen,
        TutorialTopic.TutorialPoint.FaceAnim.Scared => Theme.PoisonViolet,
        TutorialTopic.TutorialPoint.FaceAnim.Fighty => Theme.HealthRed,
        _ => Color.White,
    };

    // Set when the popup starts to hide: topics asked for from then on wait for the next popup.
    private bool closing;

    /// <summary>Shown and not closing: further topics join it as its next pages.</summary>
    public bool IsOpen => IsAlive(this) && GameObject.ActiveInHierarchy && !closing;

    public void Show() => ScreenManager.TriggerShowOverlay(this);

    public void SetContent(string[] names)
    {
        currentTopic = 0;
        topicNames = [.. names];
        LoadTopic();
        UpdateVisuals();
    }

    public void AddContent(string[] names) => topicNames.AddRange(names);

    private void LoadTopic()
    {
        currentPoint = 0;
        string name = topicNames[currentTopic];
        topic = TutorialTopic.GetTopic(name);
        PlaceWindow();
        TutorialManager.SetTutorialAsSeen(name, true);

        // Seen stays seen after the program closes, also when the run is not stored again.
        ProgressWriter.Write();
    }

    // The window at its topic's place on the screen; again once shown, when the popup has its place on the overlay canvas.
    private void PlaceWindow()
    {
        if (topic == null || holder == null) return;
        var area = holder.Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;
        if (area.X <= 0f || area.Y <= 0f) area = new Vector2(1920, 1080);
        var place = Place(topic, area, holder.SizeDelta);
        float y = place switch { TutorialTopic.Position.Top => 1f, TutorialTopic.Position.Bottom => 0f, _ => 0.5f };
        holder.AnchorMin = holder.AnchorMax = holder.Pivot = new Vector2(0.5f, y);
        holder.AnchoredPosition = new Vector2(0, y == 1f ? -EdgeMargin : y == 0f ? EdgeMargin : 0f);
    }

    /// <summary>
    /// Where the window of <paramref name="shown"/> goes on a screen of <paramref name="area"/>: at its topic's place
    /// unless that covers a place one of its points marks; then at the top or the bottom, whichever covers none (the
    /// topic's place when both do).
    /// </summary>
    public static TutorialTopic.Position Place(TutorialTopic shown, Vector2 area, Vector2 window)
    {
        var marks = shown.points.Where(p => p.hasMarker).Select(p => MarkerRect(p, area)).ToList();
        bool Clear(TutorialTopic.Position at)
        {
            var rect = WindowRect(at, area, window);
            return !marks.Any(m => m.Overlaps(rect));
        }

        if (Clear(shown.displayPos)) return shown.displayPos;
        if (Clear(TutorialTopic.Position.Top)) return TutorialTopic.Position.Top;
        return Clear(TutorialTopic.Position.Bottom) ? TutorialTopic.Position.Bottom : shown.displayPos;
    }

    /// <summary>The window's rectangle (from the lower left) at a place on a screen of <paramref name="area"/>.</summary>
    public static Rect WindowRect(TutorialTopic.Position at, Vector2 area, Vector2 window)
    {
        float margin = EdgeMargin;
        float y = at switch { TutorialTopic.Position.Top => area.Y - margin - window.Y, TutorialTopic.Position.Bottom => margin, _ => (area.Y - window.Y) / 2f };
        return new Rect((area.X - window.X) / 2f, y, window.X, window.Y);
    }

    private static Rect MarkerRect(TutorialTopic.TutorialPoint point, Vector2 area)
    {
        bool small = SmallScreenFix.isActivated && (point.markerAnchorSmall != Vector2.Zero || point.markerOffsetSmall != Vector2.Zero || point.markerSizeSmall != Vector2.Zero);
        var anchor = small ? point.markerAnchorSmall : point.markerAnchor;
        var offset = small ? point.markerOffsetSmall : point.markerOffset;
        var size = small ? point.markerSizeSmall : point.markerSize;
        var centre = anchor * area + offset;
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>Shows the current point: its text, picture, the face's look, the marker and the last-page arrow.</summary>
    public void UpdateVisuals()
    {
        if (topic == null || topic.points.Length == 0) return;
        var point = topic.points[Math.Clamp(currentPoint, 0, topic.points.Length - 1)];
        var sprite = string.IsNullOrEmpty(point.image) ? null : Engine.Art.SpriteRegistry.Shared.Get(point.image);
        if (text != null)
        {
            text.Text = string.IsNullOrEmpty(point.description) ? "" : LocaStrings.RuleText(InputHelper.KeyForInput(point.description));
            text.Margins = sprite != null ? marginWithImage : marginNoImage;
        }

        if (image != null)
        {
            image.Sprite = sprite;
            image.GameObject.SetActive(sprite != null);
        }

        bool last = currentTopic >= topicNames.Count - 1 && currentPoint >= topic.points.Length - 1;
        if (nextLabel != null) FrontEndStage.Localize(nextLabel, last ? "BUTTON_CLOSE" : "BUTTON_CONTINUE");
        if (nextButton != null) nextButton.Sprite = last ? lastPageSprite : nextPageSprite;
        if (face != null)
        {
            face.Sprite = FaceSprite(point.faceFrame);
            face.Color = Color.White;
        }
        if (marker == null) return;
        if (!point.hasMarker)
        {
            marker.GameObject.SetActive(false);
            return;
        }

        bool small = point.markerAnchorSmall != Vector2.Zero || point.markerOffsetSmall != Vector2.Zero || point.markerSizeSmall != Vector2.Zero;
        bool useSmall = small && SmallScreenFix.isActivated;
        SoundManager.PlaySfx("TutorialMarker");
        marker.GameObject.SetActive(true);
        var rect = marker.RectTransform;
        rect.AnchorMin = rect.AnchorMax = useSmall ? point.markerAnchorSmall : point.markerAnchor;
        rect.AnchoredPosition = useSmall ? point.markerOffsetSmall : point.markerOffset;
        rect.SizeDelta = useSmall ? point.markerSizeSmall : point.markerSize;
        if (marker.GameObject.ActiveInHierarchy) marker.StartTask(MarkerPop(rect));
    }

    /// <summary>The sprite of a mood; Information (and a mood without its sprite) shows the normal face.</summary>
    public Sprite? FaceSprite(TutorialTopic.TutorialPoint.FaceAnim look) => look switch
    {
        TutorialTopic.TutorialPoint.FaceAnim.Instruction => faceInstruction,
        TutorialTopic.TutorialPoint.FaceAnim.Important => faceImportant,
        TutorialTopic.TutorialPoint.FaceAnim.Happy => faceHappy,
        TutorialTopic.TutorialPoint.FaceAnim.Scared => faceScared,
        TutorialTopic.TutorialPoint.FaceAnim.Fighty => faceFighty,
        _ => null,
    } ?? faceNormal;

    // Eases the window's scale and fade over the duration in real time (the game is paused under the popup), then sets the end.
    private IEnumerator WindowMotion(float fromScale, float toScale, float fromAlpha, float toAlpha, float duration)
    {
        for (float t = 0f; t < duration; t += EngineTime.UnscaledDeltaTime)
        {
            SetWindowLook(Easing.Ease(Easing.Type.OUT_QUAD, t, 0f, 1f, duration), fromScale, toScale, fromAlpha, toAlpha);
            yield return null;
        }

        SetWindowLook(1f, fromScale, toScale, fromAlpha, toAlpha);
    }

    private void SetWindowLook(float f, float fromScale, float toScale, float fromAlpha, float toAlpha)
    {
        float s = fromScale + (toScale - fromScale) * f;
        if (holder != null) holder.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        if (windowGroup != null) windowGroup.Alpha = fromAlpha + (toAlpha - fromAlpha) * f;
    }

    // The marker grows in from a little larger than its size, so the eye finds it.
    private static IEnumerator MarkerPop(RectTransform rect)
    {
        for (float t = 0f; t < MarkerPopDuration; t += EngineTime.UnscaledDeltaTime)
        {
            float s = 1.35f - 0.35f * Easing.Ease(Easing.Type.OUT_QUAD, t, 0f, 1f, MarkerPopDuration);
            rect.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            yield return null;
        }

        rect.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The next point, the next topic, or the end.</summary>
    public void NextPoint()
    {
        if (topic == null || topic.points.Length == 0)
        {
            ClosePopup();
            return;
        }

        currentPoint++;
        if (currentPoint < topic.points.Length)
        {
            SoundManager.PlaySfx("UIClickPositive");
        }
        else
        {
            currentTopic++;
            if (currentTopic >= topicNames.Count)
            {
                ClosePopup();
                return;
            }

            SoundManager.PlaySfx("UIClickPositive");
            LoadTopic();
        }

        ScreenManager.SetSelected(null);
        if (topic == null)
        {
            ClosePopup();
            return;
        }

        StartTask(PageChange());
    }

    private IEnumerator PageChange()
    {
        canSkip = false;
        UpdateVisuals();
        // A short dip of the window, so the eye sees the new point.
        yield return WindowMotion(0.97f, 1f, 0.6f, 1f, durationNext);
        canSkip = true;
    }

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.Accept) == 0 || ScreenManager.IsLocked() || !canSkip) return;
        if (ScreenManager.Instance is { } manager && manager.IsCurrentScreen(this)) NextPoint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (canSkip && !InputHelper.IsCurrentInputJoystickBased()) NextPoint();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Accept);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        PlaceWindow();
        SoundManager.PlaySfx("TutorialShow");
        yield return WindowMotion(0.94f, 1f, 0f, 1f, durationShow);
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        lastTimescale = EngineTime.TimeScale;
        EngineTime.TimeScale = 0f;
        base.OnShown(screenParams);
        InputHelper.EnableNavigation(false);
    }

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        closing = true;
        SoundManager.PlaySfx("TutorialHide");
        EngineTime.TimeScale = lastTimescale;
        InputHelper.EnableNavigation(true);
        yield return WindowMotion(1f, 0.94f, 1f, 0f, durationHide);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        if (ReferenceEquals(TutorialManager.CurrentPopup, this)) TutorialManager.SetTutorialWindowClosed();
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    /// <summary>A popup destroyed without being hidden (its scene or overlay went) no longer holds back the topics waiting.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(TutorialManager.CurrentPopup, this)) TutorialManager.SetTutorialWindowClosed();
        base.OnDestroy();
    }
}
