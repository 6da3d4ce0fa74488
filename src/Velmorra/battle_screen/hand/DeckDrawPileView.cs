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
/// A deck's draw pile: a card back while cards are left to draw (an empty-pile image otherwise) with the count on
/// it, a tooltip with the pile counts, a primary click or submit that opens the pile list, and the draw-pain effect
/// (a card flying off the pile) whose effect link the draw-pain command waits on.
/// </summary>
public sealed class DeckDrawPileView : Behaviour, IDeckDrawPileView, ISubmitHandler, IPointerClickHandler, IPointerEnterHandler
{
    public Image? cardBack;
    public Image? noCardLeft;
    public Label? countText;

    /// <summary>How much larger the count's badge is in small-screen mode.</summary>
    public const float SmallScreenCountScale = 1.3f;
    public TooltipTrigger? tooltip;
    public DeckType deckType = DeckType.Convoy;
    public bool isEnemy;
    public BoardEffect? painEffect;

    /// <summary>The line that says why the owner loses health to the empty pile; built the first time it shows.</summary>
    public Label? painCause;

    /// <summary>How long the pain's cause stays on screen, in seconds.</summary>
    public const float PainCauseTime = 2.4f;

    /// <summary>Raised by a primary click or a submit.</summary>
    public event Action? onDrawPileClicked;

    /// <summary>Builds a pile widget under <paramref name="parent"/>.</summary>
    public static DeckDrawPileView Create(Transform parent, DeckType deckType, bool isEnemy, float scale = 0.55f)
    {
        var size = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height) * scale;
        var root = BoardKit.Rect(parent, "DrawPile_" + deckType, Vector2.Zero, size);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var view = root.GameObject.AddComponent<DeckDrawPileView>();
        view.deckType = deckType;
        view.isEnemy = isEnemy;
        view.noCardLeft = BoardKit.Image(root, "Empty", Vector2.Zero, size, CardFaceArt.Panel, new Color(0, 0, 0, 0.35f));
        view.noCardLeft.Type = ImageType.Sliced;
        view.cardBack = BoardKit.Image(root, "Back", Vector2.Zero, size, deckType == DeckType.Leader ? CardFaceArt.LeaderBack : CardFaceArt.ConvoyBack, Color.White);
        var badge = BoardKit.Badge(root, "Count", new Vector2(0, -size.Y * 0.5f), 40, Theme.NightInk, out _);
        view.countText = badge;
        ChangeScale.Uniform(badge.Transform.Parent!.GameObject, SmallScreenCountScale);
        view.tooltip = root.GameObject.AddComponent<TooltipTrigger>();
        view.painEffect = BoardEffect.Create(root, "DrawPain", size, view.cardBack.Sprite!, Config.warningColor);
        var (move, turn) = PainMotion(isEnemy, deckType);
        view.painEffect.move = move;
        view.painEffect.rotation = turn;
        view.painEffect.startScale = 1f;
        view.painEffect.endScale = 1.2f;
        view.painEffect.duration = 0.6f;
        return view;
    }

    /// <summary>The pain effect's move and turn (degrees about z) by side and deck.</summary>
    public static (Vector2 Move, float Rotation) PainMotion(bool isEnemy, DeckType deckType) => (isEnemy, deckType == DeckType.Leader) switch
    {
        (false, false) => (new Vector2(400, 400), 7.5f),
        (false, true) => (new Vector2(-400, 400), -7.5f),
        (true, false) => (new Vector2(-400, -400), -7.5f),
        (true, true) => (new Vector2(400, -400), 7.5f),
    };

    public Vector2 GetPainFxDistance() => PainMotion(isEnemy, deckType).Move;

    public Vector3 GetPainFxRotation() => new(0, 0, PainMotion(isEnemy, deckType).Rotation);

    public bool CanListenToDrawPileClick() => onDrawPileClicked == null;

    public void SetDeckCounts(int handCount, int drawCount, int discardCount, int maxHandSize)
    {
        cardBack?.GameObject.SetActive(drawCount > 0);
        noCardLeft?.GameObject.SetActive(drawCount == 0);
        if (countText != null) countText.Text = drawCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (tooltip != null)
        {
            tooltip.text = isEnemy
                ? LocaStrings.DrawPileTooltipEnemy(deckType, handCount, drawCount, discardCount, maxHandSize)
                : LocaStrings.DrawPileTooltip(deckType, handCount, drawCount, discardCount, maxHandSize);
        }
    }

    public FXCommunicator? TriggerPainFX()
    {
        var pooled = ObjectPoolManager.Instance != null ? ObjectPoolManager.Get(FXDictionary.FXname.CARD_DRAW_PAIN) : null;
        if (pooled != null)
        {
            pooled.Transform.SetParent(Transform, worldPositionStays: false);
            pooled.Transform.LocalPosition = Vector3.Zero;
            pooled.SetActive(true);
            var link = pooled.GetComponent<FXCommunicator>();
            if (link != null) return link;
        }

        return painEffect?.Play();
    }

    /// <summary>
    /// Shows "the draw pile is empty" with the health lost over the pile (below it for the enemy's piles at the top)
    /// for <see cref="PainCauseTime"/> seconds, so that a leader who dies to it, on either side's turn, dies for a reason
    /// on screen.
    /// </summary>
    public void ShowPainCause(int damage)
    {
        if (painCause == null)
        {
            var rect = (RectTransform)Transform;
            float offset = rect.Rect.Height * 0.5f + 50f;
            var back = BoardKit.Image(Transform, "PainCause", new Vector2(0, isEnemy ? -offset : offset), new Vector2(440, 76), CardFaceArt.Panel, new Color(0.05f, 0.06f, 0.09f, 0.9f));
            back.Type = ImageType.Sliced;
            back.RaycastTarget = false;
            painCause = BoardKit.Label(back.Transform, "Text", Vector2.Zero, new Vector2(410, 68), Theme.FontSize.Body, Theme.HealthRed);
            painCause.WordWrap = true;
            painCause.RaycastTarget = false;
        }

        painCause.Text = LocaStrings.GetNumReplacedNoPlural("CONFLICT_DRAW_PAIN", damage);
        var shown = painCause.Transform.Parent!.GameObject;
        shown.SetActive(true);
        shown.Transform.SetAsLastSibling();
        StopTask(painCauseTask);
        painCauseTask = IsActiveAndEnabled ? StartTask(HidePainCauseLater()) : null;
        if (painCauseTask == null) shown.SetActive(false);
    }

    private Velmorra.Engine.Tasks.TaskHandle? painCauseTask;

    private System.Collections.IEnumerator HidePainCauseLater()
    {
        yield return new Velmorra.Engine.Tasks.WaitSeconds(PainCauseTime);
        painCause?.Transform.Parent?.GameObject.SetActive(false);
        painCauseTask = null;
    }

    public void OnSubmit(BaseEventData eventData) => onDrawPileClicked?.Invoke();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) onDrawPileClicked?.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
    }
}
