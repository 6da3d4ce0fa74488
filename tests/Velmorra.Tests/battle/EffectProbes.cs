using Velmorra.Battle;

namespace Velmorra.Tests.Battle;

/// <summary>A command that does nothing and carries a name, so that a yielded list can be read as a string.</summary>
internal sealed class MarkCommand(string name) : Command
{
    public string Name { get; } = name;

    public override bool CanBeExecuted(ConflictData data) => true;

    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }
}

/// <summary>An untargeted effect that appends a <see cref="MarkCommand"/> with its name.</summary>
internal sealed class Mark(string name) : EffectCommand
{
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        commands.Add(new MarkCommand(name));
}

/// <summary>A targeted effect that appends a <see cref="MarkCommand"/> named after the token it ran for.</summary>
public sealed class MarkTarget(Func<BoardToken, string> nameOf) : EffectCommandTargeted
{
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        commands.Add(new MarkCommand(target == null ? "null" : nameOf(target)));
}

/// <summary>Writes the list's saved value while the list is evaluated (the save effects of their own family do the same).</summary>
internal sealed class SaveValue(int value) : EffectCommand
{
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        data.savedEffectValue = value;
}

/// <summary>Saves its resolved target as the list's saved target.</summary>
internal sealed class SaveTarget : EffectCommandTargeted
{
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        data.savedEffectTarget = target;
}

/// <summary>A condition with a fixed answer that counts how often it was asked.</summary>
internal sealed class Probe(bool value) : EffectCondition
{
    public int Asked { get; private set; }

    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        Asked++;
        return value;
    }
}

/// <summary>A condition that fails with an error.</summary>
internal sealed class Throws : EffectCondition
{
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) =>
        throw new InvalidOperationException("broken condition");
}

/// <summary>An effect source with a given token, target definition and damage modifier.</summary>
internal sealed class StubSource(BoardToken token, TargetDefinition? definition = null, int damageModifier = 0) : IEffectSource
{
    public BoardToken GetBoardToken() => token;

    public TargetDefinition? GetTargetDefinition() => definition;

    public int GetDamageModifier() => damageModifier;
}

internal static class Effects
{
    public static EffectControl If => new() { operationType = EffectControl.OperationType.If };
    public static EffectControl ElseIf => new() { operationType = EffectControl.OperationType.ElseIf };
    public static EffectControl Else => new() { operationType = EffectControl.OperationType.Else };
    public static EffectControl End => new() { operationType = EffectControl.OperationType.End };
    public static EffectControl And => new() { operationType = EffectControl.OperationType.And };
    public static EffectControl Or => new() { operationType = EffectControl.OperationType.Or };

    /// <summary>The names of the marks in a yielded list, space-separated; other commands by their type name.</summary>
    public static string Names(List<Command> commands) =>
        string.Join(" ", commands.Select(c => c is MarkCommand m ? m.Name : c.GetType().Name));

    /// <summary>Runs the commands to their end in the instant loop.</summary>
    public static void Run(ConflictData data, List<Command> commands) =>
        new CommandHandler().StartInstantCommandHandler(data, new CommandList(commands));
}
