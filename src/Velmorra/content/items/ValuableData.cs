using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// The template of a valuable: a record found by name under "Databases/ValuableData/" ("Food_Meat") and
/// listed by the valuable database. The kinds for followers and luxuries carry "$type".
/// </summary>
public class ValuableData : BaseModel
{
    /// <summary>Text key.</summary>
    public string valuableName = "";
    public RewardSource rewardSource = RewardSource.Nature;
    public Valuable.ValuableType valuableType = Valuable.ValuableType.Trash;
    public Rarity rarity = Rarity.Common;

    /// <summary>Resource path of the icon.</summary>
    public string image = "";
    public string flavorText = "";
}
