namespace Velmorra.Content;

/// <summary>Health and armour that a piece of gear adds.</summary>
public class GearStatEffect
{
    public int health;
    public int armor;

    public int GetHitpointBonus() => health;

    public int GetArmorBonus() => armor;
}
