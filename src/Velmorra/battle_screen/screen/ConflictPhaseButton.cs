using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The end-turn button: whose turn it is, whether the player's end of turn is queued, and whether nothing is left
/// to do (the last-action look with its label and an alert). Its click goes to the conflict screen.
/// </summary>
public sealed class ConflictPhaseButton : Behaviour
{
    public const string ExhaustedSound = "TurnExhausted";

    public Button? button;
    public Image? face;
    public Image? border;
    public Label? caption;
    public Label? labelText;
    public bool isPlayerTurn, isQueuedAction, isLastAction;
    private ConflictData? data;

    /// <summary>The number of alerts played (the last-action look drawing the eye).</summary>
    public int AlertCount { get; private set; }

    public event Action? onButtonClicked;

    public static ConflictPhaseButton Create(Transform parent)
    {
        var root = BoardKit.Rect(parent, "PhaseButton", Vector2.Zero, new Vector2(170, 170));
        var view = root.GameObject.AddComponent<ConflictPhaseButton>();
        view.border = BoardKit.Image(root, "Border", Vector2.Zero, new Vector2(190, 190), BoardArt.Ring, Config.positiveColor);
        view.face = BoardKit.Image(root, "Face", Vector2.Zero, new Vector2(160, 160), BoardArt.Disc, Config.imgWhiteColor, raycast: true);
        view.button = root.GameObject.AddComponent<Button>();
        view.button.OnClick += view.ButtonClicked;
        BoardKit.Image(root, "Inner", Vector2.Zero, new Vector2(136, 136), BoardArt.Disc, Theme.NightInk);
        view.caption = BoardKit.Label(root, "Caption", Vector2.Zero, new Vector2(124, 80), 26, Theme.Parchment);
        view.caption.WordWrap = true;
        // Shifted in from the screen's right edge, which the button sits close to.
        view.labelText = BoardKit.Label(root, "Label", new Vector2(-50, -112), new Vector2(270, 40), 22, Config.xpColor);
        view.labelText.Text = LocaStrings.Get("CONFLICT_PHASE_LASTACTION");
        view.labelText.GameObject.SetActive(false);
        HotkeyHint.FlashGraphic(view.face, InputHelper.Button.EndTurn);
        HotkeyHint.Cap(root, "Space", new Vector2(0.5f, 1f), new Vector2(0, 14));
        return view;
    }

    public void Init(ConflictData data)
    {
        Deinit();
        this.data = data;
        data.onActiveSideChanged += UpdateActiveTeam;
        isPlayerTurn = data.GetActiveSide() == 0;
        UpdateButton(false, false, isPlayerTurn);
    }

    public void Deinit()
    {
        if (data != null) data.onActiveSideChanged -= UpdateActiveTeam;
        data = null;
    }

    public void UpdateActiveTeam(int side)
    {
        isPlayerTurn = side == 0;
        UpdateButton(false, false, isPlayerTurn);
    }

    public void UpdateButton(bool isQueued, bool lastAction, bool isInteractable)
    {
        isQueuedAction = isQueued;
        isLastAction = lastAction;
        Color tint = !isPlayerTurn ? new Color(0, 0, 0, 1) : isQueued ? Config.positiveColor : lastAction ? Config.xpColor : Config.imgWhiteColor;
        if (face != null) face.Color = tint;
        bool showBorder = isPlayerTurn && (isQueued || lastAction);
        if (border != null)
        {
            border.GameObject.SetActive(showBorder);
            border.Color = isQueued ? Config.positiveColor : Config.xpColor;
        }

        labelText?.GameObject.SetActive(isPlayerTurn && lastAction);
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

    public void MarkAsLastAction()
    {
        if (isLastAction) return;
        UpdateButton(false, true, true);
        if (!isPlayerTurn) return;
        SoundManager.PlaySfx(ExhaustedSound);
        Alert();
    }

    public void Alert()
    {
        AlertCount++;
        if (GameObject.ActiveInHierarchy) StartTask(BoardFollowerView.Pop(Transform, 1.15f, 0.3f));
    }

    public bool IsLabelVisible() => isLastAction;

    public void ButtonClicked() => onButtonClicked?.Invoke();
}
