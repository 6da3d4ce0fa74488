namespace Velmorra.Core;

/// <summary>Flag tests on enumeration values of a type known only at run time.</summary>
public static class EnumExtension
{
    /// <summary>
    /// True exactly when every bit of <paramref name="compareValue"/> is also set in <paramref name="value"/>.
    /// A null value gives false.
    /// </summary>
    /// <exception cref="ArgumentNullException">compareValue is null (the error names "value").</exception>
    /// <exception cref="ArgumentException">compareValue is not a defined value of value's enum type.</exception>
    public static bool HasFlag(Enum? value, Enum? compareValue)
    {
        if (value is null) return false;
        if (compareValue is null) throw new ArgumentNullException(nameof(value));
        Type sourceType = value.GetType();
        if (compareValue.GetType() != sourceType || !Enum.IsDefined(sourceType, compareValue))
        {
            throw new ArgumentException(string.Format(
                "Enum type mismatch. The source enum is of type '{0}' compared to type '{1}'.",
                sourceType,
                compareValue.GetType()));
        }

        ulong bits = ToBits(compareValue);
        return (ToBits(value) & bits) == bits;
    }

    // Signed underlying types are reinterpreted, not range-checked, so negative members (-1) keep all bits.
    private static ulong ToBits(Enum e)
    {
        object raw = Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), System.Globalization.CultureInfo.InvariantCulture);
        return raw switch
        {
            sbyte v => unchecked((ulong)v),
            short v => unchecked((ulong)v),
            int v => unchecked((ulong)v),
            long v => unchecked((ulong)v),
            byte v => v,
            ushort v => v,
            uint v => v,
            ulong v => v,
            _ => 0UL,
        };
    }
}
