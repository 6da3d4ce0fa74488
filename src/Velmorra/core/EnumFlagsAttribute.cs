namespace Velmorra.Core;

/// <summary>
/// Marks an enum field that authoring tools edit as a set of flags. It has no effect on the running game.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumFlagsAttribute : Attribute
{
    /// <summary>Buttons per row in the flag editor; -1 lets the tool decide.</summary>
    public int numBtnsPerRow = -1;

    /// <summary>Whether the editor shows a tooltip per flag.</summary>
    public bool showTooltip = true;

    public EnumFlagsAttribute()
    {
    }

    public EnumFlagsAttribute(int numBtnsPerRow)
    {
        this.numBtnsPerRow = numBtnsPerRow;
    }

    public EnumFlagsAttribute(int numBtnsPerRow, bool showTooltip)
    {
        this.numBtnsPerRow = numBtnsPerRow;
        this.showTooltip = showTooltip;
    }
}
