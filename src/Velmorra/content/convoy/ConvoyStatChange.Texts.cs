using System.Globalization;
using Velmorra.Core;

namespace Velmorra.Content;

public partial class ConvoyStatChange
{
    /// <summary>The localised count text of the amount for the stat ("5 Food", "-2 Hope").</summary>
    public string GetDescription() => LocaStrings.GetNumReplacedForConvoyStat(stat, change);

    /// <summary>
    /// The amount followed directly by the stat's icon tag ("5&lt;style=food&gt;"; stats without an icon read
    /// "3 Days"). With <paramref name="showPlus"/> a gain carries a "+"; a loss always shows its minus sign.
    /// </summary>
    public string GetIconDescription(bool showPlus)
    {
        string amount = change.ToString(CultureInfo.InvariantCulture);
        return (showPlus && change > 0 ? "+" + amount : amount) + LocaStrings.GetIconForConvoyStat(stat);
    }
}
