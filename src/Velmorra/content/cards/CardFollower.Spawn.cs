using Velmorra.Battle;

namespace Velmorra.Content;

// Playing a unit card on a grid slot spawns its unit there; kept with the unit commands that carry it out.
public partial class CardFollower
{
    partial void AddSpawnCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands)
    {
        if (target is not GridSlot slot || source == null || boardCard.cardLink?.Asset is not CardFollower card) return;
        var unit = new BoardFollower(card, boardCard, slot.ownerSide);
        commands.Add(new ActionSpawnFollower(unit, slot.Pos));
    }
}
