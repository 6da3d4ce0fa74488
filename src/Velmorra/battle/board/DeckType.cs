namespace Velmorra.Battle;

/// <summary>The deck a card belongs to.</summary>
[Flags]
public enum DeckType
{
    Convoy = 1,
    Leader = 2,
    Both = 3,
}
