using System.Collections;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Battle;

/// <summary>A conflict of two leaders with empty decks, and a handler whose run is traced as text.</summary>
internal sealed class CommandRig
{
    public readonly ConflictData data;
    public readonly CommandHandler handler;
    public readonly ManualFrameRunner runner = new();
    public readonly List<string> trace = new();

    public CommandRig(bool simCopy = false)
    {
        data = new ConflictData(simCopy);
        for (int side = 0; side < 2; side++)
        {
            var leader = new Leader(side) { name = "L" + side };
            leader.Health = 20;
            leader.MaxHealth = 30;
            leader.startingHealth = 20;
            leader.MomentumCap = 5;
            leader.Momentum = 3;
            data.conflictData.leaders[side] = leader;
            data.RegisterToken(leader);
            data.conflictData.convoyDecks[side] = new CardDeck(DeckType.Convoy, side, 6);
            data.conflictData.leaderDecks[side] = new CardDeck(DeckType.Leader, side, 4);
        }

        handler = new CommandHandler(runner);
        handler.Init();
        handler.commandTrace = c => trace.Add(c.ToString());
    }

    public Leader Player => data.GetLeader(0)!;

    public Leader Enemy => data.GetLeader(1)!;

    public CardDeck Convoy(int side = 0) => data.GetConvoyDeck(side)!;

    /// <summary>Runs the list with the frame loop (no frames stepped) or the instant loop for a simulation copy.</summary>
    public List<string> Run(params Command[] commands)
    {
        var list = new CommandList(commands);
        if (data.isSimCopy) handler.StartInstantCommandHandler(data, list);
        else handler.StartCommandHandler(data, list);
        return trace;
    }

    public BoardCard Card(Card prototype, int side = 0, DeckType deck = DeckType.Convoy, bool inHand = true)
    {
        var card = new BoardCard(prototype, side, deck);
        data.RegisterToken(card);
        var target = data.GetDeck(deck, side)!;
        if (inHand) target.handCards.Add(card);
        else target.drawPile.Add(card);
        return card;
    }

    public BoardFollower Unit(CardFollower prototype, int side, int x, int y)
    {
        var unit = new BoardFollower(prototype, side) { Pos = new GridPos(side, x, y) };
        data.conflictData.followers.Add(unit);
        data.RegisterToken(unit);
        return unit;
    }
}

/// <summary>Steps a frame loop by hand: each <see cref="Step"/> is one frame of the given scaled duration.</summary>
internal sealed class ManualFrameRunner : ICommandFrameRunner
{
    private IEnumerator? loop;

    public float FrameDeltaTime { get; private set; }

    public bool Running => loop != null;

    public void StartLoop(IEnumerator routine)
    {
        loop = routine;
        Advance(routine);
    }

    public void StopLoop() => loop = null;

    public void Step(float deltaTime, int frames = 1)
    {
        for (int i = 0; i < frames && loop != null; i++)
        {
            FrameDeltaTime = deltaTime;
            Advance(loop);
        }
    }

    private void Advance(IEnumerator routine)
    {
        // A done handler may start the next run from inside MoveNext: keep that one.
        if (!routine.MoveNext() && ReferenceEquals(loop, routine)) loop = null;
    }
}

/// <summary>A command that does what its test script says; its text is its name.</summary>
internal class ScriptCommand : TimedCommand
{
    public readonly string name;
    public Func<ConflictData, bool> test = _ => true;
    public Action<ConflictData, CommandList>? state;
    public Action<ScriptCommand, ConflictData>? view;
    public Action? resolve;
    public bool infinite;

    public ScriptCommand(string name)
    {
        this.name = name;
    }

    public override bool HasInifiniteWait => infinite;

    public override bool CanBeExecuted(ConflictData data) => test(data);

    public override void ChangeState(ConflictData data, CommandList commands) => state?.Invoke(data, commands);

    public override void ChangeView(ConflictData data) => view?.Invoke(this, data);

    public override void OnResolveFX() => resolve?.Invoke();

    public override string ToString() => name;
}

/// <summary>A script command that raises a trigger event with a change set of its own.</summary>
internal sealed class RaisingCommand : ScriptCommand, ITriggerResponderCommand
{
    public TriggerEventType type;
    public BoardToken? actor;
    public BoardToken? target;

    public RaisingCommand(string name, TriggerEventType type)
        : base(name)
    {
        this.type = type;
    }

    public TriggerEventType GetTriggerEventType() => type;

    public CommandChangeSet GetCommandChangeSet() => new(null, actor, target, null, null);
}

/// <summary>A script command that adds or removes a responder through the modify pass.</summary>
internal sealed class ModifyingCommand : ScriptCommand, IModifyResponderCommand
{
    public readonly ICommandResponder responder;
    public readonly TriggerCaller.Action action;

    public ModifyingCommand(string name, ICommandResponder responder, TriggerCaller.Action action)
        : base(name)
    {
        this.responder = responder;
        this.action = action;
    }

    public ICommandResponder? GetResponder() => responder;

    public TriggerCaller.Action GetModifyResponderAction() => action;
}

/// <summary>A token that answers its events with a script command named after it and the event.</summary>
internal sealed class TokenResponder : BoardToken, ICommandResponder
{
    public readonly string name;
    public readonly TriggerEvent[] events;

    public TokenResponder(string name, int side, params TriggerEvent[] events)
    {
        this.name = name;
        ownerSide = side;
        this.events = events;
    }

    public override bool isInGrid => false;

    public override GridPos Pos
    {
        get => GridPos.OffGrid(ownerSide);
        set { }
    }

    public override IBoardTokenView? baseView => null;

    public Command? GetTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand) =>
        new ScriptCommand(name + ":" + triggerEvent.modifier);

    public bool CanTriggerOnEvent(ConflictData data, TriggerEvent triggerEvent) => Array.IndexOf(events, triggerEvent) >= 0;

    public TriggerEvent[]? GetTriggerEvents() => events;

    public override string GetDisplayName() => name;
}

/// <summary>A card whose play yields the commands its script makes.</summary>
internal sealed class ScriptCard : Card
{
    public Func<ConflictData, Leader, BoardCard, BoardToken?, List<Command>> play = (_, _, _, _) => new List<Command>();
    public bool follower;

    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target) =>
        play(data, source, boardCard, target);

    public override bool IsFollowerCard() => follower;
}

/// <summary>A triggerable buff whose response is one script command per trigger.</summary>
internal sealed class ScriptBuff : BuffTriggerable
{
    public int responses;

    public override List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target)
    {
        responses++;
        return new List<Command> { new ScriptCommand("Response" + responses) };
    }
}

/// <summary>Collects the log lines the test's own flow writes while it lives that contain a given text.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly IDisposable logCapture;
    private readonly string filter;

    public LogLines(string filter)
    {
        this.filter = filter;
        logCapture = Log.CaptureFlow(OnMessage);
    }

    public List<LogEntry> Entries { get; } = new();

    public void Dispose() => logCapture.Dispose();

    private void OnMessage(LogEntry entry)
    {
        if (entry.Message.Contains(filter, StringComparison.Ordinal))
        {
            lock (Entries) Entries.Add(entry);
        }
    }
}
