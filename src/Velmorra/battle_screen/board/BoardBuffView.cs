/*
 * Shows one buff as an icon and turns the buff's state and its animation requests into what the
 * player sees. Create builds the objects and calls Init; SetBuff then ties icon and buff together
 * in both directions and refreshes dimming, picture and tooltip. The Start methods go through
 * PlayAnim, which runs RunClip as a task, one clip at a time, scaling the whole object frame by
 * frame. RunClip reports progress to the communicator, so Init has to come before any animation
 * whose end is waited for.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One buff icon under a leader. It plays the add, trigger, trigger-end, deplete and remove animations that the buff
/// commands wait for: each reports resolved and done through the effect link on its object at fixed moments (the
/// remove animation takes the icon away at its end), and a view that cannot animate reports at once (resolved only
/// for the remove animation, done for every other one).
/// </summary>
public sealed class BoardBuffView : BoardTokenView, IBoardBuffView, IFXCommunicatorSource
{
    /// <summary>
    /// These names are also the keys of ClipLengths. A new clip needs an entry there, or the lookup
    /// in RunClip throws, and its own scale case, or it shrinks to nothing as the remove clip does.
    /// </summary>
    public const string AddClip = "BuffAdded", TriggerClip = "BuffTriggered", TriggerEndClip = "BuffTriggeredEnd",
        DepleteClip = "BuffDepleted", RemoveClip = "BuffRemoved";

    public const float DimAlpha = 0.4f, DimDuration = 0.3f;

    /// <summary>Length of each clip: add, trigger, trigger end, deplete, remove.</summary>
    public static readonly IReadOnlyDictionary<string, float> ClipLengths = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [AddClip] = 0.4f, [TriggerClip] = 0.35f, [TriggerEndClip] = 0.2f, [DepleteClip] = 0.3f, [RemoveClip] = 0.4f,
    };

    public TooltipTrigger? tooltip;
    public bool isTriggered { get; private set; }
    /// <summary>
    /// The state last applied by UpdateActiveState, kept so that unforced calls without a change do
    /// no work.
    /// </summary>
    public bool canTrigger = true;
    public Image? buffImage;
    public BoardBuff? data;
    public FXCommunicator? communicator;
    public bool canAnimate = true;
    private TaskHandle? clip;

    /// <summary>The clip playing, or null.</summary>
    public string? PlayingClip { get; private set; }

    public override BoardToken? baseData => data;

    public FXCommunicator? GetFXCommunicator() => communicator;

    public override void Init()
    {
        base.Init();
        tooltip = GetComponent<TooltipTrigger>();
        // A communicator already assigned or present on the object is reused, so calling this
        // again adds no second one.
        communicator ??= GetComponent<FXCommunicator>() ?? GameObject.AddComponent<FXCommunicator>();
        communicator.returnOnDisable = false;
    }

    /// <summary>Builds an icon under <paramref name="parent"/>.</summary>
    public static BoardBuffView Create(Transform parent, float size = 52)
    {
        var root = BoardKit.Rect(parent, "BoardBuffView", Vector2.Zero, new Vector2(size, size));
        root.GameObject.AddComponent<CanvasGroup>();
        var frame = root.GameObject.AddComponent<Image>();
        frame.Sprite = BoardArt.Disc;
        frame.Color = Theme.NightInk;
        // Has to be added before Init runs, which looks it up once; without it UpdateText does
        // nothing.
        root.GameObject.AddComponent<TooltipTrigger>();
        var view = root.GameObject.AddComponent<BoardBuffView>();
        view.canvasGroup = root.GameObject.GetComponent<CanvasGroup>();
        BoardKit.Image(root, "Rim", Vector2.Zero, new Vector2(size, size), BoardArt.Ring, Theme.Amber);
        view.buffImage = BoardKit.Image(root, "Icon", Vector2.Zero, new Vector2(size - 14, size - 14), null, Color.White);
        view.Init();
        return view;
    }

    /// <summary>Reports the click like every token; a primary click also opens the list of its leader's powers and buffs.</summary>
    public override void OnPointerClick(Engine.EventSystems.PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (eventData.Button == Engine.EventSystems.PointerButton.Left) GetComponentInParent<LeaderView>()?.ShowBuffList();
    }

    public void SetBuff(BoardBuff? buff)
    {
        // The old buff is released only while it still points here, as another view may have taken
        // it over. With null, the icon keeps its last picture and tooltip.
        if (data != null && ReferenceEquals(data.view, this)) data.view = null;
        data = buff;
        if (buff == null) return;
        buff.view = this;
        UpdateActiveState(true);
        if (buffImage != null) buffImage.Sprite = SpriteDirectory.Get(buff.GetImage());
        UpdateText();
    }

    public void UpdateActiveState(bool force)
    {
        if (data == null) return;
        // Only exactly 0 dims the icon: 2 triggers left, or a negative count, leaves it at full
        // alpha.
        bool can = data.numTriggersLeft != 0;
        if (can == canTrigger && !force) return;
        canTrigger = can;
        if (buffImage == null) return;
        // Brightening is immediate; dimming fades over DimDuration when the object is active and
        // is set directly when it is not.
        if (can) buffImage.SetAlpha(1f);
        else if (GameObject.ActiveInHierarchy) buffImage.CrossFadeAlpha(DimAlpha, DimDuration, false);
        else buffImage.SetAlpha(DimAlpha);
    }

    public void UpdateText()
    {
        if (tooltip != null && data != null) tooltip.text = data.GetTooltipDescription(true, true, Buff.Source.Innate);
    }

    public void EndBuffEffect()
    {
        if (buffImage != null) buffImage.Color = Config.imgWhiteColor;
    }

    public bool IsTriggered() => isTriggered;

    public void StartAddAnim() => PlayAnim(AddClip, "BuffAdd");

    public void StartTriggerAnim()
    {
        // Set whether or not the clip can play, and kept until StartTriggerEndAnim clears it.
        isTriggered = true;
        PlayAnim(TriggerClip, "BuffTrigger");
    }

    public void StartTriggerEndAnim()
    {
        // Without an earlier trigger this returns with no clip and no report to the communicator.
        if (!isTriggered) return;
        isTriggered = false;
        PlayAnim(TriggerEndClip, null);
    }

    public void StartBuffDepleteAnim() => PlayAnim(DepleteClip, null);

    public void StartBuffRemoveAnim() => PlayAnim(RemoveClip, "BuffRemove");

    /// <summary>Plays a clip with its sound; a view that cannot animate reports at once.</summary>
    public void PlayAnim(string clipName, string? sound)
    {
        // An inactive object takes the immediate path even when canAnimate is true, and then no
        // sound plays.
        if (canAnimate && GameObject.ActiveInHierarchy)
        {
            StopTask(clip);
            if (sound != null) SoundManager.PlaySfx(sound);
            clip = StartTask(RunClip(clipName));
            return;
        }

        if (communicator == null) return;
        if (clipName == RemoveClip) communicator.OnEffectResolved();
        else communicator.OnEffectDone();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (data != null) UpdateActiveState(true);
    }

    private IEnumerator RunClip(string clipName)
    {
        PlayingClip = clipName;
        float length = ClipLengths[clipName];
        float t = 0;
        bool resolved = false;
        while (t < length)
        {
            float f = t / length;
            // Halfway through, the trigger clip peaks at 1.35 and the deplete clip dips to 0.8,
            // both returning to 1; trigger end eases from 1.1 down to 1.
            float scale = clipName switch
            {
                AddClip => Easing.OutBack(t, 0.2f, 0.8f, length),
                TriggerClip => 1f + 0.35f * MathF.Sin(f * MathF.PI),
                TriggerEndClip => 1f + 0.1f * (1 - f),
                DepleteClip => 1f - 0.2f * MathF.Sin(f * MathF.PI),
                _ => 1f - f,
            };
            Transform.LocalScale = new Vector3(scale, scale, 1);
            // The flag limits this to one report, on the first frame at or past the middle: for
            // the 0.35 s trigger clip, once t reaches 0.175.
            if (!resolved && f >= 0.5f)
            {
                resolved = true;
                communicator?.OnEffectResolved();
            }

            yield return null;
            t += Time.DeltaTime;
        }

        Transform.LocalScale = clipName == RemoveClip ? Vector3.Zero : Vector3.One;
        // Cleared before reporting done, so that a listener starting another clip from that call
        // does not have its new handle wiped.
        PlayingClip = null;
        clip = null;
        communicator?.OnEffectDone();
        if (clipName == RemoveClip)
        {
            // Only the buff's link to this view is cut; data stays set until the next SetBuff.
            if (data != null && ReferenceEquals(data.view, this)) data.view = null;
            GameObject.SetActive(false);
        }
    }
}
