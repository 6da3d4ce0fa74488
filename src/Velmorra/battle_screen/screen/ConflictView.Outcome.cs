using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

public sealed partial class ConflictView
{
    /// <summary>The outcome panel while it is open, or null.</summary>
    public GameObject? outcomePanel;

    /// <summary>
    /// Enters the Outcome state and shows the outcome with the leader's damage and the losses; accepting it ends the
    /// conflict through the controller.
    /// </summary>
    public void ShowOutcomePopup(ConflictOutcome outcome)
    {
        SetState(ConflictViewState.Outcome);
        UpdateTokenLayerInteractable();
        if (outcomePanel != null) EngineObject.Destroy(outcomePanel);
        var parent = overlayLayer ?? (RectTransform)Transform;
        var dim = BoardKit.Image(parent, "Outcome", Vector2.Zero, new Vector2(1920, 1080), null, new Color(0, 0, 0, 0.6f), raycast: true);
        outcomePanel = dim.GameObject;
        var panel = BoardKit.Image(dim.Transform, "Panel", Vector2.Zero, new Vector2(760, 420), CardFaceArt.Panel, Theme.PanelSlate);
        panel.Type = ImageType.Sliced;
        bool win = outcome != ConflictOutcome.Loss;
        var title = BoardKit.Label(panel.Transform, "Title", new Vector2(0, 130), new Vector2(700, 80), 60, win ? Theme.HopeGold : Theme.HealthRed);
        title.Text = LocaStrings.Get(OutcomeKey(outcome));
        var text = BoardKit.Label(panel.Transform, "Description", new Vector2(0, 20), new Vector2(660, 130), 28, Theme.Parchment);
        text.WordWrap = true;
        text.Text = LocaStrings.Get(OutcomeKey(outcome) + "_DESC");
        int damage = controller?.GetOutcomeDamage() ?? 0, wounded = controller?.GetOutcomeFollowerWounds(false) ?? 0, dead = controller?.GetOutcomeFollowerWounds(true) ?? 0;
        var losses = BoardKit.Label(panel.Transform, "Losses", new Vector2(0, -70), new Vector2(660, 40), 26, Theme.TextMuted);
        losses.Text = LocaStrings.Get("CONFLICT_OUTCOME_LOSSES_SUMMARY").Replace("#damage#", damage.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("#wounded#", wounded.ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace("#dead#", dead.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var accept = UIKit.MakeButton(panel.RectTransform, "Accept", LocaStrings.Get("CONFLICT_OUTCOME_ACCEPT"), new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(300, 76), HandleOnAcceptOutcomePopup);
        EventSystem.Current?.SetSelectedGameObject(accept.GameObject);
        SoundManager.PlaySfx("UIWindowOpen");
    }

    /// <summary>The outcome's title key.</summary>
    public static string OutcomeKey(ConflictOutcome outcome) => outcome switch
    {
        ConflictOutcome.Loss => "CONFLICT_OUTCOME_LOSE",
        ConflictOutcome.WinSurrender => "CONFLICT_OUTCOME_SURRENDER",
        _ => "CONFLICT_OUTCOME_WIN",
    };

    /// <summary>Whether the outcome has been accepted (the conflict handed back).</summary>
    public bool OutcomeAccepted { get; private set; }

    public void HandleOnAcceptOutcomePopup()
    {
        if (OutcomeAccepted) return;
        OutcomeAccepted = true;
        if (outcomePanel != null) outcomePanel.SetActive(false);
        controller?.EndConflict();
    }
}
