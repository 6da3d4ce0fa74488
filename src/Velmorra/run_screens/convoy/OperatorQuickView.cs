using System.Collections;
using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.RunScreens;

/// <summary>
/// The leader in the head-up bar: name, portrait, health bar and experience bar with the level. The portrait
/// flashes for 0.4 s on damage (warning colour, the pain portrait, a rumble by the damage) and on healing (reward
/// colour, the acting portrait), then returns to its resting look.
/// </summary>
public sealed class OperatorQuickView : Behaviour
{
    public const float FlashDuration = 0.4f;

    public Label? opsName, healthText, experienceText;
    public Image? portrait;
    public FillableBarView? healthBar, experienceBar;

    /// <summary>The portrait's tint at rest; a flash blends from its colour back to this.</summary>
    public Color restingTint = Color.White;

    private Operator? leader;
    private Engine.Tasks.TaskHandle? flash;

    /// <summary>Whether a flash is running.</summary>
    public bool IsFlashing => flash is { IsRunning: true };

    /// <summary>Shows the leader and follows its damage, experience, level and name.</summary>
    public void Init(Operator kaldrin)
    {
        leader = kaldrin;
        SetName(kaldrin.name ?? "");
        ShowPortrait(PortraitData.Action.IDLE);
        kaldrin.Damage.onValueChanged += UpdateHealth;
        kaldrin.Experience.onValueChanged += UpdateExperience;
        kaldrin.Level.onValueChanged += UpdateLevel;
        kaldrin.onNameChanged += SetName;
        UpdateLevel(kaldrin.Level.Value, 0);
    }

    public void SetName(string name)
    {
        if (opsName != null) opsName.Text = Engine.Text.RichText.Escape(name);
    }

    /// <summary>The level on the experience bar, then experience and health redrawn.</summary>
    public void UpdateLevel(int level, int change)
    {
        if (experienceText != null) experienceText.Text = level.ToString(CultureInfo.InvariantCulture);
        if (leader == null) return;
        UpdateExperience(leader.Experience.Value, 0);
        UpdateHealth(leader.Damage.Value, 0);
    }

    /// <summary>Full at the top level; otherwise the experience within the current level.</summary>
    public void UpdateExperience(int xp, int change)
    {
        if (experienceBar == null || leader == null) return;
        int level = leader.Level.Value;
        if (level >= Operator.maxLevel)
        {
            experienceBar.SetBar(1f);
            return;
        }

        int floor = Config.GetXpForLevel(level);
        experienceBar.SetBar(xp - floor, Config.GetXpForLevel(level + 1) - floor);
    }

    /// <summary>Health shown as hit points left of the maximum; a change while shown flashes the portrait.</summary>
    public void UpdateHealth(int damage, int change)
    {
        if (leader == null) return;
        int max = leader.GetHitpoints();
        int shown = max - leader.Damage.Value;
        healthBar?.SetBar(shown, max);
        if (healthText != null) healthText.Text = shown.ToString(CultureInfo.InvariantCulture);
        if (change == 0 || !GameObject.ActiveInHierarchy) return;
        if (flash != null) StopTask(flash);
        if (change > 0)
        {
            UIFoundation.Input.StartRumble(change / 2);
            flash = StartTask(Flash(Config.warningColor, PortraitData.Action.PAIN));
        }
        else
        {
            flash = StartTask(Flash(Config.rewardColor, PortraitData.Action.ACT));
        }
    }

    private IEnumerator Flash(Color color, PortraitData.Action action)
    {
        ShowPortrait(action);
        for (float t = 0f; t < FlashDuration; t += EngineTime.DeltaTime)
        {
            if (portrait != null) portrait.Color = Color.Lerp(color, restingTint, MathF.Min(1f, t / FlashDuration));
            yield return null;
        }

        EndFlash();
    }

    private void EndFlash()
    {
        if (portrait != null) portrait.Color = restingTint;
        ShowPortrait(PortraitData.Action.IDLE);
    }

    protected override void OnDisable()
    {
        if (flash != null) StopTask(flash);
        flash = null;
        EndFlash();
    }

    private void ShowPortrait(PortraitData.Action action)
    {
        if (portrait == null || leader == null) return;
        string? path = leader.GetPortrait(action) ?? leader.GetPortrait(PortraitData.Action.IDLE);
        portrait.Sprite = string.IsNullOrEmpty(path) ? null : SpriteRegistry.Shared.Get(path);
    }
}
