/*
 * Counts drags, drops and clicks through the token views' static events while enabled, and
 * composes one text line of the battle's state in Update. The line goes to disk only when it
 * differs from the last one composed, and it replaces the file's contents instead of adding to
 * them. Nothing is written until the battle field is set.
 */
using System.Globalization;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.IO;
using Velmorra.Engine.Objects;

namespace Velmorra.BattleScreen;

/// <summary>
/// Writes the gallery battle's state line to "battle-state.txt" in the data folder whenever it changes: the conflict
/// state, turns, both leaders' health, the outcome, whether it was accepted, and the player's requests by kind.
/// </summary>
public sealed class BattleStateRecorder : Behaviour
{
    public const string StateFileName = "battle-state.txt";

    public BattleSandbox? battle;
    private string last = "";
    private int drags, drops, clicks;
    private string refusal = "";

    /// <summary>
    /// The refusal handler is attached only if battle is already set when this runs, so assign
    /// battle before the component is enabled.
    /// </summary>
    protected override void OnEnable()
    {
        BoardTokenView.onStartDrag += CountDrag;
        BoardTokenView.onDroppedOn += CountDrop;
        BoardTokenView.onPointerClick += CountClick;
        if (battle != null) battle.View.onRefusal += KeepRefusal;
    }

    /// <summary>
    /// Mirrors OnEnable. The token events are static, so a handler left attached would keep
    /// counting, and keep this object alive, after it is disabled.
    /// </summary>
    protected override void OnDisable()
    {
        BoardTokenView.onStartDrag -= CountDrag;
        BoardTokenView.onDroppedOn -= CountDrop;
        BoardTokenView.onPointerClick -= CountClick;
        if (battle != null) battle.View.onRefusal -= KeepRefusal;
    }

    private void CountDrag(BoardTokenView view, Engine.EventSystems.PointerEventData data, bool interactive) => drags++;

    private void CountDrop(BoardTokenView view, Engine.EventSystems.PointerEventData data, bool targetable) => drops++;

    private void CountClick(BoardTokenView view, bool interactive, bool targetable, bool confirm) => clicks++;

    private void KeepRefusal(string key) => refusal = key;

    protected override void Update()
    {
        if (battle == null) return;
        var data = battle.Data;
        var view = battle.View;
        // The invariant culture keeps the numbers in one form on any machine. A missing leader
        // leaves its health blank, as in "player= enemy=12".
        string line = string.Create(CultureInfo.InvariantCulture,
            $"state={data.CurrentState} turns={data.TurnsTaken} player={data.GetLeader(0)?.Health} enemy={data.GetLeader(1)?.Health} outcome={data.CurrentOutcome} accepted={view.OutcomeAccepted} previews={view.PreviewsShown} drags={drags} drops={drops} clicks={clicks} refusal={refusal}");
        // Sorting the kinds by ordinal name makes the text depend only on the counts, so an
        // unchanged battle gives an equal line and no write.
        foreach (var (kind, count) in view.requestCounts.OrderBy(k => k.Key, StringComparer.Ordinal)) line += " " + kind + "=" + count.ToString(CultureInfo.InvariantCulture);
        if (line == last) return;
        last = line;
        AtomicFile.TryWriteAllText(Path.Combine(Application.PersistentDataPath, StateFileName), line + "\n");
    }
}
