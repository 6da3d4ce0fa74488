namespace Velmorra.Battle;

/// <summary>A leader's deck of one type in a conflict.</summary>
/// <remarks>Declared ahead of its subsystem so that the prototypes can name its enumerations; the owner completes it in further partial files.</remarks>
public partial class CardDeck
{
    /// <summary>Where a card goes.</summary>
    public enum DeckTarget
    {
        Hand = 0,
        ShuffledIntoDeck = 1,
        BottomOfDeck = 2,
        TopOfDeck = 3,
        Graveyard = 4,
    }
}
