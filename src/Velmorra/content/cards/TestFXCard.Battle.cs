using Velmorra.Battle;

namespace Velmorra.Content;

// The test card shows each of its effects on the target.
public partial class TestFXCard
{
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands)
    {
        foreach (var path in fx)
        {
            var template = EffectShowImpactFX.ResolveTemplate(path);
            if (template != null) commands.Add(new ActionShowFX(target, template));
        }
    }
}
