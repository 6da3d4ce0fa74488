using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>Cards that a piece of gear adds.</summary>
public class GearCardEffect
{
    public int numCards;
    public List<CardAssetLink> cards = new();
}
