namespace Velmorra.RunScreens;

/// <summary>The sort keys of the paged grids; what each means is the grid's own comparison.</summary>
public enum CardSortType
{
    ByCost = 0,
    ByType = 1,
    ByName = 2,
    ByRarity = 3,
    ByFaction = 4,
    ByNewest = 5,
}
