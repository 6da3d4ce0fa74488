using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The end-turn button: whose turn it is, whether the player's end of turn is queued, and whether the turn is at its
/// last action (the look with its label and an alert). The label says "nothing left to do" only when no unit and no
/// card can act; with actions left it says that a second press ends the turn. Its click goes to the conflict screen.
/// </summary>
public sealed class ConflictPhaseButton : Behaviour
{
    public const string ExhaustedSound = "TurnExhausted";
    public const string NothingLeftKey = "CONFLICT_PHASE_LASTACTION";
    public const string ActionsLeftKey = "CONFLICT_PHASE_ACTIONSLEFT";

    /// <summary>The label box's width and the label text's right margin, with and without the button prompt beside it.</summary>
    public const float LabelWidthWithHint = 360f, LabelHintMargin = 90f, LabelWidth = 270f;

    private static readonly Color Black = new(0, 0, 0, 1);

    public Button? button;
    public Image? face;
    public Image? border;
    public Image? icon;
    public Label? caption;
    public RectTransform? labelRect;
    public Label? labelText;
    public PlatformBasedImage? labelBtnHint;
    public AbstractTransition? alertTransition;
    public AbstractTransition? labelTransition;
    public HoverButtonGraphicColor? iconColorAnim, textColorAnim;
    public bool isPlayerTurn, isQueuedAction, isLastAction;

    /// <summary>Whether the shown last-action look was asked for while the player could still act.</summary>
    public bool labelSaysActionsLeft;

    private ConflictData? data;

    /// <summary>How much larger the caption reads in small-screen mode; it stays inside the button's face.</summary>
    public const float SmallScreenCaptionScale = 1.15f;

    /// <summary>The number of alerts played (the last-action look drawing the eye).</summary>
    public int AlertCount { get; private set; }

    public event Action? onButtonClicked;

    public static ConflictPhaseButton Create(Transform parent)
    {
        var root = BoardKit.Rect(parent, "PhaseButton", Vector2.Zero, new Vector2(170, 170));
        var view = root.GameObject.AddComponent<ConflictPhaseButton>();
        view.border = BoardKit.Image(root, "Border", Vector2.Zero, new Vector2(190, 190), BoardArt.Ring, Config.positiveColor);
        view.face = BoardKit.Image(root, "Face", Vector2.Zero, new Vector2(160, 160), BoardArt.Disc, Color.White, raycast: true);
        view.button = root.GameObject.AddComponent<Button>();
        view.button.TargetGraphic = view.face;
        view.button.OnClick += view.ButtonClicked;
        view.icon = BoardKit.Image(root, "Icon", Vector2.Zero, new Vector2(136, 136), BoardArt.Disc, Color.White);
        view.caption = BoardKit.Label(root, "Caption", Vector2.Zero, new Vector2(124, 80), 26, Color.White);
        view.caption.WordWrap = true;
        ChangeScale.Uniform(view.caption.GameObject, SmallScreenCaptionScale);

        view.iconColorAnim = root.GameObject.AddComponent<HoverButtonGraphicColor>();
        view.iconColorAnim.graphics = [view.icon];
        view.iconColorAnim.startColor = Black;
        view.iconColorAnim.hoverColor = Theme.PanelSlate;
        view.textColorAnim = root.GameObject.AddComponent<HoverButtonGraphicColor>();
        view.textColorAnim.graphics = [view.caption];
        view.textColorAnim.startColor = Theme.Parchment;
        view.textColorAnim.hoverColor = Config.xpColor;

        var alert = root.GameObject.AddComponent<TransformScaleTransition>();
        alert.scaleA = Vector3.One;
        alert.scaleB = new Vector3(1.15f, 1.15f, 1f);
        alert.durationFromBToA = 0.3f;
        alert.easingFromBToA = Easing.Type.OUT_QUAD;
        view.alertTransition = alert;

        // Above the button (the draw pile lies below it), shifted in from the screen's right edge; two lines fit the longer words.
        view.labelRect = BoardKit.Rect(root, "LabelBox", new Vector2(-50, 128), new Vector2(LabelWidth, 64));
        view.labelText = BoardKit.Label(view.labelRect, "Label", Vector2.Zero, new Vector2(LabelWidth, 64), 22, Config.xpColor);
        view.labelText.WordWrap = true;
        view.labelText.Text = LocaStrings.Get(NothingLeftKey);
        var labelScale = view.labelRect.GameObject.AddComponent<TransformScaleTransition>();
        labelScale.scaleA = new Vector3(1f, 0f, 1f);
        labelScale.scaleB = Vector3.One;
        labelScale.durationFromAToB = labelScale.durationFromBToA = 0.15f;
        view.labelTransition = labelScale;
        var hint = BoardKit.Image(view.labelRect, "ButtonHint", new Vector2(LabelWidthWithHint / 2 - 40, 0), new Vector2(44, 44), BoardArt.Box, Theme.Parchment);
        view.labelBtnHint = hint.GameObject.AddComponent<PlatformBasedImage>();
        view.labelBtnHint.image = hint;
        view.labelBtnHint.hideIfNoOverride = true;
        if (!view.labelBtnHint.IsVisible()) hint.GameObject.SetActive(false);
        view.labelRect.GameObject.SetActive(false);
        HotkeyHint.FlashGraphic(view.face, InputHelper.Button.EndTurn);
        HotkeyHint.Cap(root, "Space", GamepadButton.Select, new Vector2(0.5f, 1f), new Vector2(0, 14));
        return view;
    }

    public void Init(ConflictData data)
    {
        Deinit();
        this.data = data;
        data.onActiveSideChanged += UpdateActiveTeam;
        if (labelTransition != null) labelTransition.onTransitionDone += HandleOnTransitionDone;
        labelRect?.GameObject.SetActive(false);
        isPlayerTurn = data.GetActiveSide() == 0;
        UpdateButton(false, false, isPlayerTurn);
        SetLabelSize();
    }

    public void Deinit()
    {
        if (data != null) data.onActiveSideChanged -= UpdateActiveTeam;
        if (labelTransition != null) labelTransition.onTransitionDone -= HandleOnTransitionDone;
        data = null;
    }

    public void UpdateActiveTeam(int side)
    {
        isPlayerTurn = side == 0;
        UpdateButton(false, false, isPlayerTurn);
    }

    /// <summary>Stores both flags and applies the look: tint, border, label, the icon's resting colour and the hover colouring.</summary>
    public void UpdateButton(bool isQueued, bool lastAction, bool isInteractable)
    {
        isQueuedAction = isQueued;
        isLastAction = lastAction;
        Color tint = !isPlayerTurn ? Black : isQueued ? Config.positiveColor : lastAction ? Config.xpColor : Config.imgWhiteColor;
        SetDefaultHexColor(tint);
        if (isPlayerTurn && (isQueued || lastAction))
        {
            if (border != null) border.Color = isQueued ? Config.positiveColor : Config.xpColor;
            ShowBorder();
        }
        else
        {
            HideBorder();
        }

        if (isPlayerTurn && lastAction) ShowLabel();
        else HideLabel();

        SetIconColor(isPlayerTurn ? Black : Config.imgWhiteColor);
        textColorAnim?.SetStartColor(isPlayerTurn ? Theme.Parchment : Theme.NightInk);
        if (iconColorAnim != null) iconColorAnim.Enabled = isPlayerTurn;
        if (textColorAnim != null) textColorAnim.Enabled = isPlayerTurn;
        if (caption != null) caption.Text = LocaStrings.Get(isPlayerTurn ? "CONFLICT_PHASE_ENDTURN" : "CONFLICT_PHASE_ENEMYTURN");
        if (button != null) button.Interactable = isInteractable && isPlayerTurn;
    }

    public void MarkAsIdle()
    {
        if (isQueuedAction || isLastAction) UpdateButton(false, false, true);
    }

    public void MarkAsQueuedAction()
    {
        if (!isQueuedAction) UpdateButton(true, false, false);
    }

    /// <summary>
    /// The last-action look. <paramref name="actionsLeft"/> picks the label's words: with actions left a second press
    /// ends the turn, else nothing is left to do. The words follow each call; the sound and the alert play once.
    /// </summary>
    public void MarkAsLastAction(bool actionsLeft = false)
    {
        labelSaysActionsLeft = actionsLeft;
        if (labelText != null) labelText.Text = LocaStrings.Get(actionsLeft ? ActionsLeftKey : NothingLeftKey);
        if (isLastAction) return;
        UpdateButton(false, true, true);
        if (!isPlayerTurn) return;
        SoundManager.PlaySfx(ExhaustedSound);
        Alert();
    }

    public void Alert()
    {
        AlertCount++;
        if (alertTransition != null && alertTransition.GameObject.ActiveInHierarchy) alertTransition.TransitFromBToA();
    }

    /// <summary>The label box is wider, with room on the right, when the button prompt shows beside it.</summary>
    public void SetLabelSize()
    {
        if (labelRect == null || labelText == null) return;
        bool hint = labelBtnHint != null && labelBtnHint.IsVisible();
        float width = hint ? LabelWidthWithHint : LabelWidth;
        labelRect.SizeDelta = new Vector2(width, labelRect.SizeDelta.Y);
        if (labelText.Transform is RectTransform textRect) textRect.SizeDelta = new Vector2(width, textRect.SizeDelta.Y);
        labelText.Margins = hint ? new Vector4(0, 0, LabelHintMargin, 0) : Vector4.Zero;
    }

    /// <summary>The icon's resting colour.</summary>
    public void SetIconColor(Color colour) => iconColorAnim?.SetStartColor(colour);

    public void ShowLabel()
    {
        if (labelRect == null) return;
        bool wasActive = labelRect.GameObject.ActiveSelf && labelRect.LocalScale.Y > 0.999f;
        labelRect.GameObject.SetActive(true);
        if (!wasActive) labelTransition?.TransitFromAToB();
    }

    public void HideLabel()
    {
        if (labelRect == null || !labelRect.GameObject.ActiveSelf) return;
        if (labelTransition != null && labelRect.GameObject.ActiveInHierarchy) labelTransition.TransitFromBToA();
        else labelRect.GameObject.SetActive(false);
    }

    /// <summary>The label object goes inactive once its hide transition has ended at A.</summary>
    public void HandleOnTransitionDone(AbstractTransition.AOrB endState)
    {
        if (endState == AbstractTransition.AOrB.A) labelRect?.GameObject.SetActive(false);
    }

    public void ShowBorder()
    {
        if (border == null) return;
        border.GameObject.SetActive(true);
        border.CrossFadeAlpha(1f, 0.1f, true);
    }

    public void HideBorder()
    {
        if (border == null) return;
        border.GameObject.SetActive(false);
        border.CrossFadeAlpha(0f, 0f, true);
    }

    public bool IsLabelVisible() => isLastAction;

    /// <summary>The button's normal and disabled tints become <paramref name="colour"/>; its other colours, multiplier and fade stay.</summary>
    public void SetDefaultHexColor(Color colour)
    {
        if (button == null) return;
        var colours = button.Colors;
        colours.NormalColor = colour;
        colours.DisabledColor = colour;
        button.Colors = colours;

        // The button tints its face only when its state changes: the new colour shows at once in the state it is in.
        button.TargetGraphic?.CrossFadeColor(colours.For(button.CurrentSelectionState) * colours.ColorMultiplier, 0f, true, true);
    }

    public void ButtonClicked() => onButtonClicked?.Invoke();
}
