/*
 * Binds a board pog to one unit and keeps its picture in step with it. SetFollower is the entry
 * point: it moves the value handlers and the unit's back-link from the old unit to the new one,
 * then UpdateView redraws everything through the smaller Update methods, which can also be called
 * singly after a change. The Trigger methods play animations on top of that state, as
 * frame-stepped tasks when the pog is active in the scene and as immediate end states for moves
 * and fades when it is not. Position is not decided here: doUpdatePosition asks a listener, which
 * can answer with TriggerMoveAnim.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A unit on the board as a round pog: portrait, side colours, attack and health badges, can-act and wound
/// markers, the taunt or mark ring, the special-ability icon, the attack spikes and lasting status markers. It
/// spawns (fading in after the spawn flash, whose link the spawn command waits on), moves, flashes on pain and
/// fades out on a kill. It reads the unit and never changes it.
/// </summary>
public sealed partial class BoardFollowerView : BoardTokenView, IBoardFollowerView
{
    protected override bool Navigable => true;

    public const string MoveSound = "UnitMove", TauntSound = "KeywordTauntGain", MarkedSound = "KeywordMarkedGain";
    public const float MoveDuration = 0.3f, SpawnFadeDelay = 0.75f, PainFade = 0.25f;

    /// <summary>Raised when the pog must move to its unit's slot (unit, instant); the grid view listens.</summary>
    public event Action<BoardFollower, bool>? doUpdatePosition;

    public BoardFollower? data;
    public Transform? body;
    public Label? attack, health;
    public PogView? pogView;
    public CanvasGroupFader? fader;
    public Image? hasAction;
    public Image? isWounded;
    public Sprite?[] woundSprites = [];
    public Image? taunt;
    public Sprite? tauntFull;
    public Sprite? markedRing;
    public Image? pogBorder;
    public Sprite? pogToken;
    public Graphic? iconBG;
    public Image? icon;
    public TooltipFollowerTrigger? tooltip;
    public BoardEffect? spawnEffect;
    /// <summary>
    /// Live markers by resource path. AddStatusFX shows an existing entry again instead of building
    /// a second one, so repeated refreshes do not stack markers.
    /// </summary>
    public readonly Dictionary<string, GameObject> statusFX = new(StringComparer.Ordinal);

    /// <summary>
    /// Handles of the running move and ring pop, kept so that a new one can stop the old before
    /// both write to the same transform.
    /// </summary>
    private TaskHandle? moveTask, tauntTask;
    private bool tauntShown;
    /// <summary>
    /// Which look the ring last had: true for the mark, false for taunt. UpdateTaunt needs it to
    /// notice that the ring changed its reason while staying visible.
    /// </summary>
    private bool tauntWasMarked;

    /// <summary>The number of taunt-ring show animations played (what a player sees as the ring popping in).</summary>
    public int TauntAnimCount { get; private set; }

    public override BoardToken? baseData => data;

    /// <summary>Opens the unit's details (portrait, names, description and its buffs) as an overlay; nothing without a unit.</summary>
    public BoardFollowerDetailsPopup? ShowDetailsPopup() => data != null ? BoardFollowerDetailsPopup.Open(data) : null;

    public BoardFollower? GetData() => data;

    /// <summary>
    /// Attaches a unit, or detaches with null. Passing the unit already attached does nothing, not
    /// even a redraw; call UpdateView for that. Detaching hides the body through the fader but
    /// leaves the game object active.
    /// </summary>
    public void SetFollower(BoardFollower? unit)
    {
        if (ReferenceEquals(unit, data)) return;
        if (data != null)
        {
            // The back-link is cleared only if it still points here, because another view may have
            // taken the unit over in the meantime.
            if (ReferenceEquals(data.view, this)) data.view = null;
            data._health.onValueChanged -= UpdateHealth;
            data._attack.onValueChanged -= UpdateAttack;
        }

        // Markers belong to the outgoing unit, so they go before the data changes; UpdateView adds
        // the new unit's own.
        RemoveFX();
        data = unit;
        if (unit != null)
        {
            unit.view = this;
            unit._health.onValueChanged += UpdateHealth;
            unit._attack.onValueChanged += UpdateAttack;
            fader?.Show(true);
            GameObject.SetActive(true);
            UpdateView(true);
        }
        else
        {
            fader?.Hide(true);
            tauntShown = false;
        }
    }

    /// <summary>
    /// Redraws everything from the unit. It does nothing while the pog is inactive in the scene,
    /// which is why OnEnable calls it again. It also raises doUpdatePosition, so a refresh can move
    /// the pog.
    /// </summary>
    public void UpdateView(bool instant)
    {
        if (data == null || !GameObject.ActiveInHierarchy) return;
        var path = data.GetImage();
        // The round portrait is preferred, and the plain sprite of the same path is the fallback.
        pogView?.SetPortrait(BoardArt.RoundPortrait(path) ?? SpriteDirectory.Get(path));
        pogView?.SetPortraitColor(data.GetImageColor());
        // Obstacles pass -1 instead of their owner's side, as the spawn flash does too.
        pogView?.SetColor(data.IsObstacle() ? -1 : data.ownerSide);
        pogView?.SetMirrored(data.Pos.side == 1);
        if (pogBorder != null) pogBorder.OverrideSprite = IsToken(data) ? pogToken : null;
        if (hasAction != null) hasAction.Transform.LocalScale = new Vector3(data.Pos.side == 1 ? -1 : 1, 1, 1);
        UpdateHealth(data.Health, 0);
        UpdateAttack(data.Attack, 0);
        UpdateAttackState();
        UpdateExhausted(instant);
        UpdateWounds();
        UpdateTaunt(instant, false);
        doUpdatePosition?.Invoke(data, instant);
        UpdateKeywordIcons();
        AddInitialKeywordFX();
    }

    /// <summary>A token unit: neither a convoy follower's card nor a leader-deck card, and not an obstacle.</summary>
    public static bool IsToken(BoardFollower unit) =>
        !unit.IsObstacle() && !unit.IsConvoy() && unit.boardCard?.deckType != DeckType.Leader;

    /// <summary>
    /// Handler of the unit's health value and also called directly with a change of 0; only the
    /// value is used. With startHealth 3 and MaxHealth 5, a value of 5 gets the reward colour and 4
    /// the damaged colour; with both at 3, a value of 3 gets the plain text colour.
    /// </summary>
    public void UpdateHealth(int value, int change)
    {
        if (health == null || data == null) return;
        health.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        health.Color = value != data.MaxHealth ? Config.colorFollowerHealthDamaged
            : value > data.startHealth ? Config.rewardColor
            : Config.textColor;
    }

    public void UpdateAttack(int value, int change)
    {
        if (attack == null) return;
        attack.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateAttackColor();
    }

    /// <summary>
    /// Takes the attack from the unit again, so it can be called alone when only CanAttack has
    /// changed. With startAttack 2, an attack of 3 gets the reward colour, 1 the damaged colour and
    /// 2 the plain one; an attack of 0, or a unit that cannot attack, gets the "none" colour.
    /// </summary>
    public void UpdateAttackColor()
    {
        if (attack == null || data == null) return;
        int value = data.Attack;
        attack.Color = value > 0 && data.CanAttack()
            ? value > data.startAttack ? Config.rewardColor : value < data.startAttack ? Config.colorFollowerHealthDamaged : Config.textColor
            : Config.colorFollowerAttackNone;
    }

    public void UpdateAttackState()
    {
        if (data == null) return;
        pogView?.SetSpikes(data.IsFrontline, data.IsInAttackPos, data.IsInAttackablePos);
    }

    public void UpdateExhausted(bool instant)
    {
        if (hasAction != null && data != null) hasAction.GameObject.SetActive(data.CanAct());
    }

    public void UpdateWounds()
    {
        if (isWounded == null || data == null) return;
        int wounds = data.followerWounds;
        isWounded.GameObject.SetActive(wounds != 0);
        if (wounds == 0 || woundSprites.Length == 0) return;
        // With four sprites, -1 picks slot 0, 2 picks slot 2 and 7 is capped to slot 3.
        isWounded.Sprite = woundSprites[wounds < 0 ? 0 : Math.Min(wounds, woundSprites.Length - 1)];
    }

    public void UpdatePosition(bool instant)
    {
        if (data != null) doUpdatePosition?.Invoke(data, instant);
    }

    /// <summary>
    /// Shows one ring for two keywords, with taunt deciding the look when the unit has both. An
    /// instant call updates the ring and the remembered state without sound or pop; forceAnim
    /// replays the pop for a ring that is already shown.
    /// </summary>
    public void UpdateTaunt(bool instant, bool forceAnim)
    {
        if (taunt == null || data == null) return;
        bool hasTaunt = data.HasKeyword(Keywords.Taunt), marked = data.HasKeyword(Keywords.Marked);
        bool wasShown = tauntShown, wasMarked = tauntWasMarked;
        tauntShown = hasTaunt || marked;
        taunt.GameObject.SetActive(tauntShown);
        if (!tauntShown) return;
        // Animates when the ring appears, when forced, or when the keyword behind its last look is
        // gone. A marked unit that loses the mark but has taunt pops again; a marked unit that
        // gains taunt and keeps the mark changes look quietly.
        bool animate = !wasShown || forceAnim || (wasMarked ? !marked : !hasTaunt);
        if (hasTaunt)
        {
            bool attackable = data.IsInAttackablePos;
            taunt.Sprite = attackable ? tauntFull : BoardArt.Ring;
            taunt.Color = attackable ? Config.GetPogOutlineColor(data.ownerSide) : new Color(0, 0, 0, 0.5f);
            tauntWasMarked = false;
        }
        else
        {
            taunt.Sprite = markedRing;
            taunt.Color = data.ownerSide != 0 ? Config.positiveColor : Config.warningColor;
            tauntWasMarked = true;
        }

        if (!animate || instant) return;
        TauntAnimCount++;
        SoundManager.PlaySfx(marked ? MarkedSound : TauntSound);
        // The count and the sound come before this check, so they also happen for a pog that is
        // inactive in the scene; only the scaling task needs an active one.
        if (!GameObject.ActiveInHierarchy) return;
        StopTask(tauntTask);
        tauntTask = StartTask(Pop(taunt.Transform, 1.35f, 0.3f));
    }

    public void UpdateKeywordIcons()
    {
        if (icon == null || data == null) return;
        var sprite = AbilitySprite(data);
        icon.Sprite = sprite;
        icon.GameObject.SetActive(sprite != null);
        iconBG?.GameObject.SetActive(sprite != null);
    }

    /// <summary>The special-ability icon: the multiple icon for two reasons or a buff alone, else the keyword's or the responder's.</summary>
    public static Sprite? AbilitySprite(BoardFollower unit) => AbilityIconPath(unit) is { } path ? SpriteDirectory.Get(path) ?? IconOfKeywords(unit) : null;

    /// <summary>
    /// Fallback for AbilitySprite when the chosen path has no sprite of its own.
    /// </summary>
    private static Sprite? IconOfKeywords(BoardFollower unit) => SpriteDirectory.GetFollowerKeyword(unit.GetKeywords());

    /// <summary>The sprite path of the special-ability icon, or null for none ("keyword" stands for the keyword's own icon).</summary>
    public static string? AbilityIconPath(BoardFollower unit)
    {
        bool responder = unit.IsMiscResponder() || unit.IsRevengeResponder() || unit.IsInciteResponder();
        bool hasBuff = unit.HasAnyBuff();
        if (!unit.HasAnyKeyword() && !responder && !hasBuff) return null;
        bool keywordIcon = unit.HasAnyKeyword() && SpriteDirectory.GetFollowerKeyword(unit.GetKeywords()) != null;
        // Counts the kinds of reason, not the single keywords or buffs. A responder with a keyword
        // icon gives 2 and so the multiple icon; a buff alone gives 1 and still takes it. A
        // keyword without a sprite does not count, so with no other reason the result is null.
        int reasons = (hasBuff ? 1 : 0) + (responder ? 1 : 0) + (keywordIcon ? 1 : 0);
        if (reasons >= 2 || (hasBuff && reasons == 1)) return "FollowerIcons/icon_keyword_multiple";
        if (keywordIcon) return "FollowerIcons/icon_keyword_" + (unit.GetKeywords());
        // Only a lone responder gets this far. The order sets the priority: revenge, then incite,
        // then generic.
        if (unit.IsRevengeResponder()) return "FollowerIcons/icon_responder_revenge";
        if (unit.IsInciteResponder()) return "FollowerIcons/icon_responder_incite";
        if (unit.IsMiscResponder()) return "FollowerIcons/icon_responder_generic";
        return null;
    }

    /// <summary>
    /// Only adds markers. One whose status has ended stays until RemoveStatusFX or RemoveFX is
    /// called.
    /// </summary>
    public void AddInitialKeywordFX()
    {
        if (data == null) return;
        if (data.HasKeyword(Keywords.Stealth)) AddStatusFX(StatusPaths.Stealth, true);
        if (data.HasKeyword(Keywords.Barrier)) AddStatusFX(StatusPaths.Barrier, true);
        if (data.HasKeyword(Keywords.Shielded)) AddStatusFX(StatusPaths.Shielded, true);
        if (data.isStunned) AddStatusFX(StatusPaths.Stun, true);
    }

    /// <summary>
    /// Jumps to the warning colour and fades back to white over 0.25 s; a second hit during the
    /// fade starts again from the full warning colour.
    /// </summary>
    public void TriggerPainAnim(int amount)
    {
        var portrait = pogView?.portrait;
        if (portrait == null) return;
        portrait.SetColor(Config.warningColor);
        portrait.CrossFadeColor(Config.imgWhiteColor, PainFade, false, true);
    }

    public void TriggerKeywordIcon(float duration)
    {
        // The icon is inactive when the unit has no ability sprite, and then there is nothing to
        // flash.
        if (icon == null || !icon.GameObject.ActiveSelf) return;
        icon.SetColor(Config.positiveColor);
        icon.CrossFadeColor(Config.imgWhiteColor, duration, false, true);
    }

    /// <summary>
    /// Hides the body, plays the flash and schedules the fade-in. The returned link belongs to the
    /// flash alone: with its default duration of 0.5 s it reports done before FadeIn starts at 0.75
    /// s. It is null without a flash or a unit.
    /// </summary>
    public FXCommunicator? TriggerSpawn()
    {
        fader?.SetAlpha(0);
        FXCommunicator? link = null;
        if (spawnEffect != null && data != null)
        {
            // The tint must be set before Play, because the effect takes the image's current
            // colour as the base it fades from.
            spawnEffect.image!.Color = Config.GetPogOutlineColor(data.IsObstacle() ? -1 : data.ownerSide);
            link = spawnEffect.Play();
        }

        // Markers are children of the body, so they stay invisible now and fade in with it.
        AddInitialKeywordFX();
        if (GameObject.ActiveInHierarchy) Invoke(FadeIn, SpawnFadeDelay);
        else FadeIn();
        return link;
    }

    public void FadeIn()
    {
        fader?.Show(!GameObject.ActiveInHierarchy);
        // Forced, because an earlier instant refresh may already have shown the ring without its
        // pop.
        UpdateTaunt(false, true);
    }

    /// <summary>
    /// Changes only the picture. The unit, its back-link and the value handlers stay attached until
    /// SetFollower is given another unit or null.
    /// </summary>
    public void TriggerKill()
    {
        fader?.Hide(!GameObject.ActiveInHierarchy);
        RemoveFX();
    }

    /// <summary>Moves the pog to <paramref name="target"/> (world) over 0.3 s: x out-quad, y in-out-quad.</summary>
    public void TriggerMoveAnim(Vector3 target)
    {
        StopTask(moveTask);
        SoundManager.PlaySfx(MoveSound);
        if (!GameObject.ActiveInHierarchy)
        {
            Transform.Position = target;
            return;
        }

        moveTask = StartTask(DoMove(target));
    }

    public override void ShowTooltip() => tooltip?.TriggerStartHover();

    public void UpdateTooltip()
    {
    }

    private IEnumerator DoMove(Vector3 target)
    {
        var start = Transform.Position;
        float t = 0;
        while (t < MoveDuration)
        {
            // The two easings bend the path: at 0.15 s of 0.3 s, x has covered 75% of its distance
            // and y 50%. The depth stays at its starting value until the last step.
            Transform.Position = new Vector3(
                Easing.OutQuad(t, start.X, target.X - start.X, MoveDuration),
                Easing.InOutQuad(t, start.Y, target.Y - start.Y, MoveDuration),
                start.Z);
            yield return null;
            t += Time.DeltaTime;
        }

        // The last frame seldom lands exactly on the duration, so the end point is set outright.
        Transform.Position = target;
        moveTask = null;
    }

    /// <summary>
    /// Scales from the given factor to 1, also used for status markers. Starting at 1.35, the
    /// change is -0.35, and the back easing dips slightly below 1 before settling. A duration of 0
    /// sets the scale to 1 at once.
    /// </summary>
    internal static IEnumerator Pop(Transform target, float from, float duration)
    {
        float t = 0;
        while (t < duration)
        {
            float s = Easing.OutBack(t, from, 1 - from, duration);
            target.LocalScale = new Vector3(s, s, 1);
            yield return null;
            t += Time.DeltaTime;
        }

        target.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Catches up on refreshes that UpdateView skipped while the pog was inactive in the scene.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (data != null) UpdateView(true);
    }
}
