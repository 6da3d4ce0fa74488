using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The highlight outline of a token or card face: an image (a frame around its owner) whose colour follows the
/// flags, cross-fading in 0.1 s of unscaled time; a colour with alpha below 0.01 hides it. Colours start as the
/// configuration's: default <c>positiveColor</c>, hovered <c>focusedColor</c>, active <c>xpColor</c>, disabled a
/// see-through grey.
/// </summary>
public sealed class TokenOutline : Behaviour, IHighlightOutline
{
    /// <summary>Seconds of the colour cross-fade.</summary>
    public const float FadeDuration = 0.1f;

    /// <summary>Seconds and start scale of the alert pulse.</summary>
    public const float AlertDuration = 0.25f, AlertScale = 1.5f;

    private bool hoverable = true, hovered, active;
    private float alertLeft;

    public Color defaultColor = Config.positiveColor;
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 0f);
    public Color hoveredColor = Config.focusedColor;
    public Color activeColor = Config.xpColor;

    /// <summary>The graphic that shows the outline; the image on the same object when not set.</summary>
    public Graphic? Target { get; set; }

    public bool isHoverable => hoverable;

    public bool IsHovered => hovered;

    public bool IsActive => active;

    /// <summary>The colour the flags ask for now.</summary>
    public Color CurrentColor => active ? activeColor : hovered ? hoveredColor : hoverable ? defaultColor : disabledColor;

    public void EnableOutline(bool state) => SetHoverable(state, true);

    public void SetHoverable(bool state, bool updateOutline)
    {
        hoverable = state;
        if (updateOutline) Apply(instant: false);
    }

    public void SetHovered(bool state)
    {
        hovered = state;
        Apply(instant: false);
    }

    public void MarkAsActive(bool isActive)
    {
        active = isActive;
        Apply(instant: false);
    }

    public void SetDefaultColor(Color color)
    {
        defaultColor = color;
        Apply(instant: false);
    }

    public void SetDisabledColor(Color color)
    {
        disabledColor = color;
        Apply(instant: false);
    }

    public void TriggerAlert()
    {
        if (!GameObject.ActiveInHierarchy) return;
        alertLeft = AlertDuration;
        Transform.LocalScale = new Vector3(AlertScale, AlertScale, 1);
    }

    protected override void OnEnable() => Apply(instant: true);

    protected override void Update()
    {
        if (alertLeft <= 0) return;
        alertLeft = MathF.Max(0, alertLeft - Engine.Timing.Time.UnscaledDeltaTime);
        float s = 1 + (AlertScale - 1) * (alertLeft / AlertDuration);
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    private void Apply(bool instant)
    {
        var graphic = Target ?? GetComponent<Graphic>();
        if (graphic == null) return;
        var color = CurrentColor;
        bool visible = color.A >= 0.01f;
        graphic.Enabled = visible;
        if (!visible) return;
        // The colour lives in the renderer's multiplier (which cross-fades); the graphic's own colour stays white.
        graphic.Color = Color.White;
        graphic.CrossFadeColor(color, instant ? 0f : FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}
