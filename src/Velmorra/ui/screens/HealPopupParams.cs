namespace Velmorra.UI;

/// <summary>The parameters of a heal popup: what the heal costs.</summary>
public class HealPopupParams(int cost) : ScreenParams
{
    public int healCost = cost;
}
