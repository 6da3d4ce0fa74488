/*
 * Guards the tables and string constants in Config against slips that still compile, such as
 * parallel arrays of different length or a name used twice. StringConstants gathers the constants
 * by reflection, so a newly added one is checked without touching the tests, though the fixed
 * counts must then be raised.
 */
using System.Reflection;
using Velmorra.Core;

namespace Velmorra.Tests.Core;

public class ConfigTests
{
    /// <summary>
    /// IsLiteral lets through const fields only, not static readonly ones. The prefix match is
    /// case-sensitive, so "perk" doesn't pick up the convoyPerk names.
    /// </summary>
    private static List<string> StringConstants(string prefix)
    {
        var values = new List<string>();
        foreach (var f in typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                values.Add((string)f.GetRawConstantValue()!);
            }
        }

        return values;
    }

    [Fact]
    public void PerkUnlockRulesAreParallel()
    {
        Assert.Equal(Config.convoyPerkUnlockStatKeys.Length, Config.convoyPerkUnlockValues.Length);
        Assert.Equal("milestonesReached", Config.convoyPerkUnlockStatKeys[1]);
        Assert.Equal(5, Config.convoyPerkUnlockValues[1]);
    }

    [Fact]
    public void PerkKeysAreTheFortyFiveDistinctPerkNames()
    {
        var keys = StringConstants("perk");
        Assert.Equal(45, keys.Count);
        Assert.Equal(45, keys.Distinct().Count());
        Assert.All(keys, k => Assert.StartsWith("PERK_", k));
    }

    [Fact]
    public void TutorialNamesShareOnlyTheDeckTopic()
    {
        var names = StringConstants("tutName");
        Assert.Equal(Config.tutNameConflictCardDeck, Config.tutNameConflictDeck);
        // One value is shared by two constants, so there is one distinct value fewer than there
        // are names: 39 names, 38 values.
        Assert.Equal(names.Count - 1, names.Distinct().Count());
        Assert.Equal(38, names.Distinct().Count());
    }
}
