namespace Velmorra.Content;

/// <summary>A carried valuable: food, luxury, trash or followers, with a rarity and a value.</summary>
/// <remarks>Declared ahead of its subsystem with its kind enumeration; the owner completes it in further partial files.</remarks>
public partial class Valuable
{
    /// <summary>The kind of a valuable.</summary>
    public enum ValuableType
    {
        Trash = 0,
        Food = 1,
        Luxury = 2,
        Followers = 3,
    }
}
