namespace Velmorra.Battle;

/// <summary>Authored filters that decide together, with "any" or "all".</summary>
public partial class TargetFilterList
{
    /// <summary>How the filters decide together.</summary>
    public enum ListType
    {
        ANY = 0,
        ALL = 1,
    }

    public ListType listType = ListType.ANY;

    /// <summary>The filters, asked in order.</summary>
    public List<TargetFilter> filters = new();
}
