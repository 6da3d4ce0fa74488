namespace Velmorra.Content;

/// <summary>The rarity of cards, equipment, valuables and locations. The numbers are stored in content and saves; the rank order (Impossible, Common, Rare, Legendary, Mythic) is not the numeric order.</summary>
public enum Rarity
{
    Common = 1,
    Mythic = 2,
    Rare = 3,
    Legendary = 4,
    Impossible = 5,
}
