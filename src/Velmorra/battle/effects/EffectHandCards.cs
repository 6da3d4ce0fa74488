using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Draws (a positive count) or discards (a negative count) cards for the leader of the target's side.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectHandCards : EffectShowImpactFX
{
    public int numCards;
    [EnumFlags]
    public DeckType deckType = DeckType.Convoy;
    public int costModifier;
    public int damageModifier;
    public int healthModifier;
    public bool filterDiscardedCards;
    public CardTag filterCardTag = CardTag.NONE;
}
