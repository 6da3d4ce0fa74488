namespace Velmorra.Battle;

/// <summary>Comparisons of a value with a reference by <see cref="CompareMethod"/>.</summary>
public static class CompareHelper
{
    /// <summary>value = reference, &gt;, &lt;, ≥ or ≤ by the method; any other method passes.</summary>
    public static bool Compare(int value, int reference, CompareMethod method) => method switch
    {
        CompareMethod.EqualTo => value == reference,
        CompareMethod.GreaterThan => value > reference,
        CompareMethod.LessThan => value < reference,
        CompareMethod.GreaterOrEqualTo => value >= reference,
        CompareMethod.LessOrEqualTo => value <= reference,
        _ => true,
    };

    /// <summary>
    /// Joins one more switched-on comparison to the result so far: the first one gives the result, each further
    /// one is joined with "and" or "or". <paramref name="any"/> tells whether a comparison was switched on yet.
    /// </summary>
    public static void Join(ref bool result, ref bool any, bool next, ListCompareMethod method)
    {
        if (!any)
        {
            result = next;
            any = true;
            return;
        }

        result = method == ListCompareMethod.Or ? result || next : result && next;
    }
}
