using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>A card whose rules are an effect list.</summary>
public partial class CardEffect : Card
{
    /// <summary>The effect list run when it is played.</summary>
    public List<Effect> effects = new();

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target)
    {
        var commands = new List<Command>();
        AddPlayCommands(data, source, boardCard, target, commands);
        return commands;
    }

    // Appends the commands of one play of the card (in its Battle partial file).
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands);

    /// <summary>The damages of the first two attack effects of the list, in list order, each + the modifier (0 for a missing one).</summary>
    public override string GetDescription(int damageModifier)
    {
        int[] damages = [damageModifier, damageModifier];
        int found = 0;
        foreach (var effect in effects)
        {
            if (effect is not EffectAttack attack) continue;
            damages[found++] += attack.damage;
            if (found == 2) break;
        }

        CardTextPlaceholders.SetFromEffects(this);
        return ContentText.GetDescriptionDamageReplaced(description, damageModifier, damages);
    }

    /// <summary>Whether the list holds an attack effect.</summary>
    public override bool IsAttackCard() => FirstAttack() != null;

    /// <summary>The damage of the first attack effect; 0 without one.</summary>
    public override int GetBaseDamage() => FirstAttack()?.damage ?? 0;

    private EffectAttack? FirstAttack()
    {
        foreach (var effect in effects)
        {
            if (effect is EffectAttack attack) return attack;
        }

        return null;
    }
}
