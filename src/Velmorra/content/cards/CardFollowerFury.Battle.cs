using Velmorra.Battle;

namespace Velmorra.Content;

// A fury unit spawns on the playing leader's side, and its list runs while the commands are built, before the
// spawn has run: the new unit is the source and the slot the target.
public partial class CardFollowerFury
{
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands)
    {
        if (target is not GridSlot slot || source == null || boardCard.cardLink?.Asset is not CardFollower card) return;
        var unit = new BoardFollower(card, boardCard, source.ownerSide);
        commands.Add(new ActionSpawnFollower(unit, slot.Pos));
        commands.AddRange(EffectStack.EvaluateEffectStack(data, effectsAfterSpawn, source, unit, slot));
    }
}
