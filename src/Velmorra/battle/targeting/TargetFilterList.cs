namespace Velmorra.Battle;

/// <summary>Authored filters that decide together, with "any" or "all".</summary>
public class TargetFilterList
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

    /// <summary>
    /// True without filters. Otherwise the filters are asked in order: for ANY the first that passes gives true
    /// (none passing gives false); for ALL the first that fails gives false (all passing gives true). A missing
    /// filter entry is skipped.
    /// </summary>
    public bool Check(ConflictData state, BoardToken? source, BoardToken? token)
    {
        var list = filters;
        if (list == null || list.Count == 0) return true;
        bool all = listType == ListType.ALL;
        for (int i = 0; i < list.Count; i++)
        {
            var filter = list[i];
            if (filter == null) continue;
            bool passes = filter.Check(state, source, token);
            if (all && !passes) return false;
            if (!all && passes) return true;
        }

        return all;
    }
}
