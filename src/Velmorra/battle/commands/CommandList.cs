namespace Velmorra.Battle;

/// <summary>
/// The queue of one run of the command handler, with four insertion rules. Commands inserted while one command
/// runs come out in the order in which they were inserted, ahead of everything queued before:
/// <list type="number">
/// <item><see cref="AddCommand"/> appends at the end.</item>
/// <item><see cref="AddInterruptCommand"/> inserts right after the last interrupt added since the last pop, or at
/// the head: all interrupts of one command form one block at the head, in insertion order.</item>
/// <item><see cref="AddNewActionCommand"/> inserts right after the last new action still queued; otherwise, with a
/// final command marked and two or more commands queued, before the last command; otherwise at the end.</item>
/// <item><see cref="AddFinalCommand"/> appends and marks the list as holding a final command (kept until
/// <see cref="ClearList"/>).</item>
/// </list>
/// Every add ignores a null command; the list forms add their members one by one in list order.
/// </summary>
public class CommandList
{
    /// <summary>The queued commands; the head runs next.</summary>
    public readonly LinkedList<Command> commands = new();

    private LinkedListNode<Command>? interruptPoint;
    private LinkedListNode<Command>? newActionPoint;

    /// <summary>An empty list.</summary>
    public CommandList()
    {
    }

    /// <summary>A list holding <paramref name="firstCommand"/> (nothing for null).</summary>
    public CommandList(Command? firstCommand)
    {
        AddCommand(firstCommand);
    }

    /// <summary>A list holding <paramref name="commandList"/> in order.</summary>
    public CommandList(IEnumerable<Command?>? commandList)
    {
        AddCommands(commandList);
    }

    /// <summary>Set when a final command was appended; cleared only by <see cref="ClearList"/>.</summary>
    public bool hasFinalCommand { get; private set; }

    /// <summary>The number of queued commands.</summary>
    public int Count => commands.Count;

    /// <summary>
    /// Removes and returns the head, or null when the list is empty. The interrupt position is always forgotten;
    /// the new-action position only when it is the head.
    /// </summary>
    public Command? PopCommand()
    {
        var head = commands.First;
        interruptPoint = null;
        if (head == null) return null;
        if (ReferenceEquals(newActionPoint, head)) newActionPoint = null;
        commands.RemoveFirst();
        return head.Value;
    }

    /// <summary>Removes every command, clears the final mark and forgets both positions.</summary>
    public void ClearList()
    {
        commands.Clear();
        interruptPoint = null;
        newActionPoint = null;
        hasFinalCommand = false;
    }

    /// <summary>Appends <paramref name="command"/>.</summary>
    public void AddCommand(Command? command)
    {
        if (command != null) commands.AddLast(command);
    }

    /// <summary>Appends each command in order.</summary>
    public void AddCommands(IEnumerable<Command?>? list)
    {
        if (list == null) return;
        foreach (var command in list) AddCommand(command);
    }

    /// <summary>Inserts after the last interrupt added since the last pop, else at the head.</summary>
    public void AddInterruptCommand(Command? command)
    {
        if (command == null) return;
        interruptPoint = interruptPoint != null ? commands.AddAfter(interruptPoint, command) : commands.AddFirst(command);
    }

    /// <summary>Inserts each command as an interrupt, in order.</summary>
    public void AddInterruptCommands(IEnumerable<Command?>? list)
    {
        if (list == null) return;
        foreach (var command in list) AddInterruptCommand(command);
    }

    /// <summary>
    /// Inserts after the last new action still queued; else before the last command when a final command is marked
    /// and two or more commands are queued; else at the end.
    /// </summary>
    public void AddNewActionCommand(Command? command)
    {
        if (command == null) return;
        if (newActionPoint != null) newActionPoint = commands.AddAfter(newActionPoint, command);
        else if (hasFinalCommand && commands.Count >= 2) newActionPoint = commands.AddBefore(commands.Last!, command);
        else newActionPoint = commands.AddLast(command);
    }

    /// <summary>Inserts each command as a new action, in order.</summary>
    public void AddNewActionCommands(IEnumerable<Command?>? list)
    {
        if (list == null) return;
        foreach (var command in list) AddNewActionCommand(command);
    }

    /// <summary>Appends <paramref name="command"/> and marks the list as holding a final command.</summary>
    public void AddFinalCommand(Command? command)
    {
        if (command == null) return;
        commands.AddLast(command);
        hasFinalCommand = true;
    }
}
