using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// One perk of a convoy loadout: its image, name and description, and, while it is still locked behind a
/// statistic, a bar of the unlock progress with the count in the tooltip.
/// </summary>
public sealed class LoadoutPerkView : Behaviour
{
    public static readonly Vector2 Size = new(560, 124);

    public Label? displayName;
    public Label? description;
    public Image? background;
    public Image? image;
    public Image? progressBar;

    /// <summary>The unlock stat and count shown above the bar (the tooltip repeats it).</summary>
    public Label? progressText;
    public TooltipTrigger? tooltip;
    public bool showProgressInTooltip = true;
    public Color iconUnlocked = new(1, 1, 1, 1);
    public Color iconLocked = new(0, 0, 0, 0.5f);
    public LoadoutPerk? perk;

    /// <summary>A narrow tile (three in a row): a smaller image and only the count beside the bar, the stat named in
    /// the tooltip.</summary>
    public bool compact;

    private RectTransform? frameRect, nameRect, trackRect;

    /// <summary>A perk tile under <paramref name="parent"/> (a layout may place it; its preferred size is <see cref="Size"/>),
    /// <paramref name="compact"/> for a narrow one.</summary>
    public static LoadoutPerkView Create(Transform parent, bool compact = false)
    {
        var rect = UIKit.Child(parent, "LoadoutPerkView");
        rect.Stretch();
        rect.SizeDelta = Size;
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = Size.X;
        element.PreferredHeight = Size.Y;
        var view = rect.GameObject.AddComponent<LoadoutPerkView>();
        view.compact = compact;
        view.background = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(view.background, ThemeSkin.PanelStyle.Inset);
        view.tooltip = rect.GameObject.AddComponent<TooltipTrigger>();
        var frame = UIKit.Place(UIKit.Child(rect, "ImageFrame"), new Vector2(0, 0.5f), new Vector2(14, 4), new Vector2(88, 88)).GameObject.AddComponent<Image>();
        frame.Sprite = Velmorra.BattleScreen.BoardArt.Disc;
        frame.Color = new Color(0.36f, 0.38f, 0.45f, 1f);
        frame.RaycastTarget = false;
        view.frameRect = frame.RectTransform;
        view.image = UIKit.Place(UIKit.Child(frame.RectTransform, "Image"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66, 66)).GameObject.AddComponent<Image>();
        view.image.PreserveAspect = true;
        view.image.RaycastTarget = false;
        view.displayName = UIKit.Text(rect, "Name", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Left);
        view.nameRect = view.displayName.RectTransform;
        view.nameRect.AnchorMin = new Vector2(0, 1);
        view.displayName.AutoSize = true;
        view.displayName.MinFontSize = Theme.FontSize.Small;
        view.description = UIKit.Text(rect, "Description", "", Theme.FontSize.Body - 2, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(118, 42, 14, 34));
        view.description.AutoSize = true;
        view.description.MinFontSize = Theme.FontSize.Small;
        view.description.VerticalAlignment = VerticalTextAlignment.Top;
        var trackRect = UIKit.Child(rect, "ProgressTrack");
        trackRect.AnchorMin = Vector2.Zero;
        trackRect.AnchorMax = new Vector2(1, 0);
        view.trackRect = trackRect;
        var track = trackRect.GameObject.AddComponent<Image>();
        track.Color = new Color(0, 0, 0, 0.45f);
        track.RaycastTarget = false;
        view.progressBar = UIKit.Child(track.RectTransform, "Fill").GameObject.AddComponent<Image>();
        view.progressBar.Color = Theme.HopeGold;
        view.progressBar.Type = ImageType.Filled;
        view.progressBar.FillMethod = FillMethod.Horizontal;
        view.progressBar.RaycastTarget = false;
        view.progressText = UIKit.Text(trackRect, "Count", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Right);
        view.progressText.AutoSize = true;
        view.progressText.MinFontSize = Theme.FontSize.Small;
        var countRect = view.progressText.RectTransform;
        countRect.AnchorMin = new Vector2(1, 0.5f);
        countRect.AnchorMax = new Vector2(1, 0.5f);
        view.Arrange();
        return view;
    }

    /// <summary>
    /// Places the parts for the tile's width: the image on the left, the name and the description beside it, and
    /// the bar along the bottom with the count at its right end, below the description.
    /// </summary>
    public void Arrange()
    {
        float frame = compact ? 64 : 88, left = compact ? 84 : 118, right = compact ? 10 : 14, count = compact ? 70 : 180;
        if (frameRect != null)
        {
            frameRect.AnchoredPosition = new Vector2(compact ? 10 : 14, 4);
            frameRect.SizeDelta = new Vector2(frame, frame);
            var imageRect = frameRect.ChildCount > 0 ? (RectTransform)frameRect.GetChild(0) : null;
            if (imageRect != null) imageRect.SizeDelta = new Vector2(frame * 0.75f, frame * 0.75f);
        }

        if (nameRect != null)
        {
            nameRect.OffsetMin = new Vector2(left, -40);
            nameRect.OffsetMax = new Vector2(-right, -6);
        }

        if (description != null) description.Margins = new Vector4(left, 40, right, 30);

        if (trackRect != null)
        {
            trackRect.OffsetMin = new Vector2(left, 10);
            trackRect.OffsetMax = new Vector2(-right - count - 8, 18);
        }

        if (progressText != null)
        {
            var countRect = progressText.RectTransform;
            countRect.Pivot = new Vector2(0, 0.5f);
            countRect.AnchoredPosition = new Vector2(8, 0);
            countRect.SizeDelta = new Vector2(count, 26);
        }
    }

    /// <summary>Shows an unlocked perk without progress.</summary>
    public void SetPerk(LoadoutPerk perk) => SetPerk(perk, null, 0, 0, true);

    /// <summary>
    /// Shows the perk; with a stat name the image is dimmed until <paramref name="unlockValue"/> reaches
    /// <paramref name="unlockTarget"/> (or it is unlocked) and the bar shows the progress while it is below 1.
    /// A target of 0 or less counts as reached.
    /// </summary>
    public void SetPerk(LoadoutPerk shown, string? unlockStatName, int unlockValue, int unlockTarget, bool isUnlocked)
    {
        perk = shown;
        GameObject.SetActive(true);
        float progress = isUnlocked || unlockTarget <= 0 ? 1f : Math.Clamp(unlockValue / (float)unlockTarget, 0f, 1f);
        string name = shown.GetDisplayname();
        string text = shown.GetDescription();
        if (displayName != null) displayName.Text = name;
        if (description != null) description.Text = text;
        bool hasStat = !string.IsNullOrEmpty(unlockStatName);
        if (image != null)
        {
            image.Sprite = SpriteRegistry.Shared.Get(shown.perkImage);
            image.Color = unlockValue >= unlockTarget || !hasStat || isUnlocked ? iconUnlocked : iconLocked;
        }

        if (progressBar != null)
        {
            var track = progressBar.Transform.Parent?.GameObject ?? progressBar.GameObject;
            track.SetActive(hasStat && progress < 1f);
            progressBar.FillAmount = progress;
        }

        if (progressText != null)
        {
            string countText = unlockValue.ToString(CultureInfo.InvariantCulture) + " / " + unlockTarget.ToString(CultureInfo.InvariantCulture);
            progressText.Text = !hasStat ? "" : compact ? countText : unlockStatName + " " + countText;
        }

        UpdateTooltip(shown, hasStat && showProgressInTooltip, name, text, unlockStatName, unlockValue, unlockTarget);
    }

    public void HidePerk() => GameObject.SetActive(false);

    /// <summary>The tooltip: the name in bold, a line break, the description and, with progress, "stat value / target".</summary>
    public void UpdateTooltip(LoadoutPerk shown, bool showPerkProgress, string perkName, string perkDescription, string? unlockStatName, int unlockValue, int unlockTarget)
    {
        if (tooltip == null) return;
        string text = "<b>" + perkName + "</b>\n" + perkDescription;
        if (showPerkProgress)
            text += "\n\n" + unlockStatName + " " + unlockValue.ToString(CultureInfo.InvariantCulture) + " / " + unlockTarget.ToString(CultureInfo.InvariantCulture);
        tooltip.text = text;
    }
}
