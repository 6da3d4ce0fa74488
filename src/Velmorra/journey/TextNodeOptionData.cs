namespace Velmorra.Journey;

/// <summary>An option of an event text node.</summary>
public partial class TextNodeOptionData
{
    /// <summary>The standard option labels; each shows "EVENT_DEFAULTOPTION_" + its name in upper case.</summary>
    public enum BasicOptionNames
    {
        MoveOn = 0,
        Attack = 1,
        Purchase = 2,
        Rest = 3,
        Continue = 4,
        Return = 5,
        Leave = 6,
        Trade = 7,
        Threaten = 8,
        Accept = 9,
        Decline = 10,
        Enter = 11,
        Investigate = 12,
        Fight = 13,
    }
}
