namespace Velmorra.Battle;

/// <summary>Comparisons of a value with a reference by <see cref="CompareMethod"/>.</summary>
public static class CompareHelper
{
    /// <summary>The tolerance of <see cref="Compare(float, float, CompareMethod)"/> for EqualTo.</summary>
    public const float floatPrecision = 0.01f;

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

    /// <summary>As the integer form, with EqualTo true when the two differ by at most <see cref="floatPrecision"/>.</summary>
    public static bool Compare(float value, float reference, CompareMethod method) => method switch
    {
        CompareMethod.EqualTo => MathF.Abs(value - reference) <= floatPrecision,
        CompareMethod.GreaterThan => value > reference,
        CompareMethod.LessThan => value < reference,
        CompareMethod.GreaterOrEqualTo => value >= reference,
        CompareMethod.LessOrEqualTo => value <= reference,
        _ => true,
    };

    /// <summary>Whether the two are equal.</summary>
    public static bool Compare(bool value, bool reference) => value == reference;

    /// <summary>The values folded in order with "and" (all true) or "or" (any true); an empty list gives false.</summary>
    public static bool BooleanListCompare(IReadOnlyList<bool> values, ListCompareMethod method)
    {
        bool? result = null;
        for (int i = 0; i < values.Count; i++) result = GetResult(result, values[i], method);
        return result ?? false;
    }

    /// <summary>One fold step: <paramref name="value"/> alone when there is no result yet, else joined with it by the method.</summary>
    public static bool GetResult(bool? previous, bool value, ListCompareMethod method)
    {
        if (!previous.HasValue) return value;
        return method == ListCompareMethod.Or ? value || previous.Value : value && previous.Value;
    }

    /// <summary>Each element compared for equality with <paramref name="reference"/>, then folded (<see cref="BooleanListCompare"/>).</summary>
    public static bool ListToSingleBoolCompare(IReadOnlyList<bool> values, bool reference, ListCompareMethod method)
    {
        bool? result = null;
        for (int i = 0; i < values.Count; i++) result = GetResult(result, values[i] == reference, method);
        return result ?? false;
    }

    /// <summary>Each element x mapped to x &lt;method&gt; reference, then folded (<see cref="BooleanListCompare"/>).</summary>
    public static bool ListToSingleBoolCompare(IReadOnlyList<int> values, int reference, CompareMethod compare, ListCompareMethod method)
    {
        bool? result = null;
        for (int i = 0; i < values.Count; i++) result = GetResult(result, Compare(values[i], reference, compare), method);
        return result ?? false;
    }

    /// <summary>Each element x mapped to x &lt;method&gt; reference, then folded (<see cref="BooleanListCompare"/>).</summary>
    public static bool ListToSingleBoolCompare(IReadOnlyList<float> values, float reference, CompareMethod compare, ListCompareMethod method)
    {
        bool? result = null;
        for (int i = 0; i < values.Count; i++) result = GetResult(result, Compare(values[i], reference, compare), method);
        return result ?? false;
    }
}
