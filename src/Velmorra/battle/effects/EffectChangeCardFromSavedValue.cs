namespace Velmorra.Battle;

/// <summary>As <see cref="EffectChangeCard"/>, with the saved value added to the modifiers it is asked to take it for.</summary>
public class EffectChangeCardFromSavedValue : EffectChangeCard
{
    public bool getCostFromSavedValue;
    public bool getAttackFromSavedValue;
    public bool getHealthFromSavedValue;

    /// <inheritdoc />
    public override void AddCommandAndFX(ConflictData data, BoardCard card, IEffectSource? source, List<Command> commands)
    {
        int saved = data.savedEffectValue;
        DoFX(data, card, source, commands);
        commands.Add(new ActionChangeCard(card,
            momentumModifier + (getCostFromSavedValue ? saved : 0),
            damageModifier + (getAttackFromSavedValue ? saved : 0),
            healthModifier + (getHealthFromSavedValue ? saved : 0)));
    }
}
