using System.Globalization;
using Velmorra.Content;

namespace Velmorra.FrontEnd;

/// <summary>
/// The stored form of the custom game's mutators: their numbers in decimal joined by underscores ("3_14_24").
/// Parsing keeps the parts that are byte numbers naming a mutator and skips the rest.
/// </summary>
public static class CustomMutatorSetting
{
    public static string Format(IEnumerable<Mutator> mutators) =>
        string.Join("_", mutators.Select(m => ((int)m).ToString(CultureInfo.InvariantCulture)));

    public static List<Mutator> Parse(string? stored)
    {
        var list = new List<Mutator>();
        if (string.IsNullOrEmpty(stored)) return list;
        foreach (string part in stored.Split('_'))
        {
            if (!byte.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out byte value)) continue;
            var mutator = (Mutator)value;
            if (Enum.IsDefined(mutator) && !list.Contains(mutator)) list.Add(mutator);
        }

        return list;
    }
}
