using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A buff whose adding and removing each evaluate an effect list.</summary>
public partial class BuffAddRemoveEffect : Buff
{
    public List<Effect> effectsOnAdd = new();
    public List<Effect> effectsOnRemove = new();

    /// <inheritdoc />
    public override List<Command>? GetAddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff)
    {
        List<Command>? commands = null;
        AddBuffCommands(data, owner, buff, true, ref commands);
        return commands;
    }

    /// <inheritdoc />
    public override List<Command>? GetRemoveBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff)
    {
        List<Command>? commands = null;
        AddBuffCommands(data, owner, buff, false, ref commands);
        return commands;
    }

    // Appends the commands of adding or removing the buff (in its Battle partial file).
    partial void AddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff, bool adding, ref List<Command>? commands);
}
