using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// One tooltip panel: shown at once, hidden 0.05 s (scaled) after a hide request unless shown again in between.
/// A text panel is 300 × scale wide and at least 75 × scale tall, with its text at 24 × scale (36 × scale on small screens).
/// </summary>
public sealed class TooltipView : Behaviour
{
    public const float defaultLayoutWidth = 300f;
    public const float defaultLayoutHeight = 75f;
    public const float HideDelay = 0.05f;

    /// <summary>Padding around the text, in reference units at scale 1.</summary>
    public const float TextPadding = 20f;

    public bool useEdgePivot = true;

    /// <summary>The panel's distance from the point it shows at, towards the screen's centre when negative (per side).</summary>
    public Vector2 offset;
    public bool isActive;

    /// <summary>Whether the process runs the larger small-screen layout.</summary>
    public static bool SmallScreen => SmallScreenFix.isActivated;

    private float scale = 1f;
    private CanvasGroup? group;

    /// <summary>
    /// The horizontal offset of a card face held by the view: -250 × the tooltip scale keeps the enlarged face clear
    /// of the hovered card or row, on the screen's centre side of the pointer.
    /// </summary>
    public static void SetCardOffset(TooltipView? view, float tooltipScale)
    {
        if (view != null) view.offset = new Vector2(CardOffsetX * tooltipScale, view.offset.Y);
    }

    /// <summary>The horizontal offset of a card face at tooltip scale 1.</summary>
    public const float CardOffsetX = -250f;

    /// <summary>The panel's rectangle.</summary>
    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>The text label among the panel's children, if any.</summary>
    public Label? TextLabel => GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>The "Hide" state of the panel's motion.</summary>
    public bool Hidden { get; private set; } = true;

    public float Scale => scale;

    /// <summary>Deactivates the panel.</summary>
    public void Init()
    {
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        GameObject.SetActive(false);
    }

    /// <summary>Sizes a text panel and its font by the tooltip scale.</summary>
    public void SetScale(float tooltipScale)
    {
        scale = tooltipScale;
        var label = TextLabel;
        if (label == null) return;
        label.FontSize = (SmallScreen ? 36f : 24f) * tooltipScale;
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = label.FontSize;
        FitToText();
    }

    /// <summary>The panel's size for its text: the layout width, and the text's height but at least the minimum height.</summary>
    public void FitToText()
    {
        var label = TextLabel;
        if (label == null) return;
        float width = defaultLayoutWidth * scale;
        float pad = TextPadding * scale;
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(pad, pad);
        label.RectTransform.OffsetMax = new Vector2(-pad, -pad);
        Rect.SizeDelta = new Vector2(width, Rect.SizeDelta.Y);
        label.Layout.Width = width - 2 * pad;
        float height = MathF.Max(defaultLayoutHeight * scale, label.PreferredHeight + 2 * pad);
        Rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Plays the tooltip sound, cancels a pending hide and shows the panel.</summary>
    public void ShowTooltip()
    {
        SoundManager.PlaySfx("UITooltipShow");
        StopAllTasks();
        GameObject.SetActive(true);
        Hidden = false;
        if (group != null) group.Alpha = 1f;
        isActive = true;
    }

    /// <summary>Hides a shown panel: its motion turns to hidden and the object goes 0.05 s later.</summary>
    public void HideTooltip()
    {
        if (!isActive) return;
        isActive = false;
        Hidden = true;
        if (GameObject.ActiveInHierarchy) StartTask(DeactivateLater());
        else GameObject.SetActive(false);
    }

    private IEnumerator DeactivateLater()
    {
        if (group != null) group.Alpha = 0.5f;
        yield return new WaitSeconds(HideDelay);
        GameObject.SetActive(false);
    }
}
