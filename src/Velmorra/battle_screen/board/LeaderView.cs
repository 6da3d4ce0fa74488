using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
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
/// A side's leader: a large portrait pog in the side's colours with health and armour badges, the momentum text and
/// box row, the indicator of the side whose turn it is and the row of buff icons. The portrait switches to its act
/// and pain faces for a while and turns to its dimmed death face when the leader falls. It reads the leader and never changes it.
/// </summary>
public sealed partial class LeaderView : BoardTokenView, ILeaderView
{
    protected override bool Navigable => true;

    /// <summary>The portrait's resting tint (the material multiplies the picture by it).</summary>
    public static readonly Color RestingTint = new(0, 0, 0, 1);

    public Leader? data;
    public RectTransform? pogRect;
    public Image? pogBackground;
    public Image? portrait;
    public Image? activeLeaderIndicator;
    public TooltipTrigger? tooltip;
    public Label? health;
    public Image? armorBG;
    public Label? armor;
    public Label? momentumText;
    public MomentumView? momentum;
    public RectTransform? buffHolder;
    private TaskHandle? swap, fade;

    /// <summary>The face shown: idle, or the act or pain face while it lasts.</summary>
    public PortraitData.Action ShownFace { get; private set; }

    public override BoardToken? baseData => data;

    /// <summary>The token set-up, keeping the view where its side placed it.</summary>
    public override void Init()
    {
        var at = Transform.LocalPosition;
        base.Init();
        Transform.LocalPosition = at;
        if (pogRect != null) rectTrans = pogRect;
        momentum?.Init();
        SetPortraitTint(RestingTint);
    }

    public void SetLeader(Leader? leader)
    {
        if (ReferenceEquals(leader, data)) return;
        if (data != null)
        {
            data._health.onValueChanged -= UpdateHealth;
            data._armor.onValueChanged -= UpdateArmor;
            if (ReferenceEquals(data.view, this)) data.view = null;
            ClearBuffs();
        }

        data = leader;
        GameObject.SetActive(leader != null);
        if (leader == null) return;
        leader.view = this;
        leader._health.onValueChanged += UpdateHealth;
        leader._armor.onValueChanged += UpdateArmor;
        PrepareFaces(leader);
        foreach (var buff in leader.boardBuffs) AddBuff(buff, true);
        UpdateView();
        ShowAsInteractable(false); // a reused view must not keep the last leader's highlight
    }

    /// <summary>Has every face <see cref="SetFace"/> can show painted ahead, so a swap mid-conflict finds it made.</summary>
    private static void PrepareFaces(Leader leader)
    {
        string idle = leader.GetImage();
        var asset = leader.portraitData?.Asset;
        BoardArt.PrepareRoundPortraits([idle, idle.Length > 0 ? idle + "_death" : null, asset?.GetPortrait(PortraitData.Action.ACT), asset?.GetPortrait(PortraitData.Action.PAIN)]);
    }

    /// <summary>Opens the list of the leader's powers and buffs as an overlay; nothing without a leader.</summary>
    public BuffListPopup? ShowBuffList() => data != null ? BuffListPopup.Open(data) : null;

    /// <summary>Takes every buff icon away.</summary>
    public void ClearBuffs()
    {
        if (buffHolder == null) return;
        for (int i = buffHolder.ChildCount - 1; i >= 0; i--)
        {
            var child = buffHolder.GetChild(i).GameObject;
            var link = child.GetComponent<FXCommunicator>();
            if (link != null) link.OnReturnToPool();
            else child.SetActive(false);
            child.Transform.SetParent(null, false);
            EngineObject.Destroy(child);
        }
    }

    public void AddBuff(BoardBuff buff, bool instant)
    {
        if (buff.IsHiddenInCombat || buffHolder == null) return;
        var view = BoardBuffView.Create(buffHolder);
        view.Transform.LocalScale = Vector3.One;
        view.SetBuff(buff);
        view.GameObject.SetActive(true);
        LayoutBuffs();
        if (!instant) view.StartAddAnim();
    }

    /// <summary>Lays the buff icons out in a row (left to right for the player, right to left for the enemy).</summary>
    public void LayoutBuffs()
    {
        if (buffHolder == null) return;
        float dir = data?.ownerSide == 1 ? -1 : 1;
        int n = 0;
        for (int i = 0; i < buffHolder.ChildCount; i++)
        {
            var child = buffHolder.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            ((RectTransform)child).AnchoredPosition = new Vector2(dir * n * 58f, 0);
            n++;
        }
    }

    public void UpdateView()
    {
        if (data == null) return;
        bool enemy = data.ownerSide != 0;
        if (pogBackground != null) pogBackground.Color = enemy ? Config.warningColorDark : Config.positiveColorDark;
        outline?.SetDefaultColor(enemy ? Config.warningColor : Config.positiveColor);
        SetFace(null);
        UpdateArmor(data.Armor, 0);
        UpdateHealth(data.Health, 0);
        UpdateMomentumCap(data.MomentumCap, 0);
        UpdateMomentum(data.Momentum, 0);
        if (tooltip != null) tooltip.text = data.GetTooltipText();
    }

    public void UpdateArmor(int value, int change)
    {
        bool shown = value > 0;
        armorBG?.GameObject.SetActive(shown);
        if (armor == null) return;
        armor.GameObject.SetActive(shown);
        if (shown) armor.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateHealth(int value, int change)
    {
        if (health != null) health.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMomentumCap(int value, int change)
    {
        momentum?.UpdateMomentumCap(value, change, change == 0);
        UpdateMomentumText();
    }

    public void UpdateMomentum(int value, int change)
    {
        momentum?.UpdateMomentum(value, change, change == 0);
        UpdateMomentumText();
    }

    private void UpdateMomentumText()
    {
        if (momentumText != null && data != null)
            momentumText.Text = data.Momentum.ToString(CultureInfo.InvariantCulture) + "/" + data.MomentumCap.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Flashes the momentum text in the warning colour and shakes the box row (an action refused for lack of momentum).</summary>
    public void AlertMomentum()
    {
        if (momentumText != null)
        {
            momentumText.SetColor(Config.warningColor);
            momentumText.CrossFadeColor(Config.imgWhiteColor, 0.4f, false, true);
        }

        momentum?.Alert();
    }

    public void ShowAsActiveSide(bool active, bool showAnim)
    {
        if (activeLeaderIndicator == null || activeLeaderIndicator.GameObject.ActiveSelf == active) return;
        activeLeaderIndicator.GameObject.SetActive(active);
        if (active && showAnim && GameObject.ActiveInHierarchy) StartTask(BoardFollowerView.Pop(activeLeaderIndicator.Transform, 0.6f, 0.4f));
    }

    public void ShowPortrait(PortraitData.Action action, float duration)
    {
        StopTask(swap);
        StopTask(fade);
        switch (action)
        {
            case PortraitData.Action.PAIN:
                StartSwap(action, duration);
                StartFade(Config.warningColor, MathF.Min(duration, 0.25f), RestingTint);
                break;
            case PortraitData.Action.ACT:
                StartSwap(action, duration);
                SetPortraitTint(RestingTint);
                break;
            case PortraitData.Action.IDLE:
                SetFace(null);
                SetPortraitTint(RestingTint);
                break;
        }
    }

    public Vector3 GetShieldPos() => armorBG?.Transform.Position ?? Transform.Position;

    /// <summary>The fallen leader's tint: the picture stays, dimmed, so the pog never shows a bare disc.</summary>
    public static readonly Color FallenTint = new(0.55f, 0.55f, 0.6f, 1);

    /// <summary>Shows the fallen face (the death picture where the art has one, else the pain face) after a red flash, dimmed.</summary>
    public void TriggerKillAnim()
    {
        StopTask(swap);
        StopTask(fade);
        SetFace(PortraitData.Action.PAIN, fallen: true);
        StartFade(Config.warningColor, 0.5f, FallenTint);
    }

    public override void ShowTooltip() => tooltip?.TriggerStartHover();

    /// <summary>The portrait's tint; the picture shows at full brightness over the resting tint, fades with its alpha.</summary>
    public Color PortraitTint { get; private set; } = RestingTint;

    private void SetPortraitTint(Color tint)
    {
        PortraitTint = tint;
        if (portrait == null) return;
        // The resting black tint leaves the picture as painted; a flash tints it towards the colour.
        float strength = tint.R + tint.G + tint.B > 0 ? 0.55f : 0f;
        portrait.Color = new Color(1 - strength + strength * tint.R, 1 - strength + strength * tint.G, 1 - strength + strength * tint.B, tint.A);
    }

    private void StartSwap(PortraitData.Action action, float duration)
    {
        SetFace(action);
        if (GameObject.ActiveInHierarchy) swap = StartTask(SwapBack(duration));
    }

    private IEnumerator SwapBack(float duration)
    {
        yield return new WaitSeconds(duration);
        SetFace(null);
        swap = null;
    }

    private void StartFade(Color from, float duration, Color to)
    {
        SetPortraitTint(from);
        if (GameObject.ActiveInHierarchy) fade = StartTask(Fade(from, to, duration));
        else SetPortraitTint(to);
    }

    private IEnumerator Fade(Color from, Color to, float duration)
    {
        float t = 0;
        while (t < duration)
        {
            float f = Math.Clamp(t / duration, 0, 1);
            SetPortraitTint(new Color(from.R + (to.R - from.R) * f, from.G + (to.G - from.G) * f, from.B + (to.B - from.B) * f, from.A + (to.A - from.A) * f));
            yield return null;
            t += Time.DeltaTime;
        }

        SetPortraitTint(to);
        fade = null;
    }

    private void SetFace(PortraitData.Action? action, bool fallen = false)
    {
        ShownFace = action ?? PortraitData.Action.IDLE;
        if (portrait == null || data == null) return;
        var asset = data.portraitData?.Asset;
        string idle = data.GetImage();
        portrait.Sprite = BoardArt.RoundPortrait(idle) ?? SpriteDirectory.Get(idle);
        if (action == null)
        {
            portrait.OverrideSprite = null;
            return;
        }

        if (fallen && idle.Length > 0 && BoardArt.RoundPortrait(idle + "_death") is { } death)
        {
            portrait.OverrideSprite = death;
            return;
        }

        string path = asset?.GetPortrait(action.Value) ?? idle;
        if (path == idle && action == PortraitData.Action.PAIN && idle.Length > 0) path = idle + "_death";
        portrait.OverrideSprite = path == idle ? null : BoardArt.RoundPortrait(path) ?? SpriteDirectory.Get(path);
    }
}
