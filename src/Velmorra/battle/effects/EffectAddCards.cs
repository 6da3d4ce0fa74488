using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Adds new cards to a deck of the target's side.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectAddCards : EffectShowImpactFX
{
    /// <summary>Which cards are added.</summary>
    public enum CardTarget
    {
        EntireList = 0,
        RandomFromList = 1,
        CopyThisCard = 2,
        SavedTarget = 3,
    }

    public CardTarget cardTarget = CardTarget.EntireList;

    /// <summary>Card prototypes, by resource path.</summary>
    public List<CardAssetLink> cards = new();
    public int costModifier;
    public int damageModifier;
    public int healthModifier;
    [EnumFlags]
    public DeckType deckType;
    public CardDeck.DeckTarget deckTarget = CardDeck.DeckTarget.ShuffledIntoDeck;
}
