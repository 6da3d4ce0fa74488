namespace Velmorra.BattleScreen;

/// <summary>The view of one grid slot.</summary>
public partial class SlotView
{
    /// <summary>The marker a slot shows (8-bit).</summary>
    public enum MarkerType : byte
    {
        None = 0,
        Frontline = 1,
        Sniper = 2,
        Blast = 3,
        Cover = 4,
    }
}
