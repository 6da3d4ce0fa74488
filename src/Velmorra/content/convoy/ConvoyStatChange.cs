namespace Velmorra.Content;

/// <summary>One change of one convoy stat, applied as a gain or paid as a cost.</summary>
/// <remarks>The rule operations (resolve, pay) and the texts live in the partial files beside this one.</remarks>
public partial class ConvoyStatChange
{
    /// <summary>The stat changed (default Batteries).</summary>
    public ConvoyStat stat = ConvoyStat.Batteries;

    /// <summary>The signed amount (default 0).</summary>
    public int change;

    /// <summary>Batteries, 0.</summary>
    public ConvoyStatChange()
    {
    }

    public ConvoyStatChange(ConvoyStat stat, int change)
    {
        this.stat = stat;
        this.change = change;
    }
}
