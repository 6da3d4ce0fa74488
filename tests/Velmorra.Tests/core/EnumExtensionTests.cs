/*
 * Pins a flag test that works on any two enum values of the same type and throws when the compare
 * value is null, of another type or not a defined member. It is called by class name because the
 * instance method Enum.HasFlag would otherwise win over an extension.
 */
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Tests.Core;

public class EnumExtensionTests
{
    [Fact]
    public void FlagTestComparesBits()
    {
        Assert.True(EnumExtension.HasFlag(Faction.Beast | Faction.Drone, Faction.Drone));
        Assert.False(EnumExtension.HasFlag(Faction.Beast, Faction.Drone));
        Assert.False(EnumExtension.HasFlag(null, Faction.Drone));
        // With a compare value of 0 the masked result equals it for any source, so the answer is
        // true.
        Assert.True(EnumExtension.HasFlag(FollowerMindset.Scholar, FollowerMindset.None)); // a defined 0
        Assert.True(EnumExtension.HasFlag(Difficulty.Patronising, Difficulty.Hard)); // -1 holds every bit
    }

    [Fact]
    public void MismatchedOrUndefinedCompareValuesThrow()
    {
        var nullError = Assert.Throws<ArgumentNullException>(() => EnumExtension.HasFlag(Faction.Beast, null));
        Assert.Equal("value", nullError.ParamName);
        var mismatch = Assert.Throws<ArgumentException>(() => EnumExtension.HasFlag(Faction.Beast, Gender.Male));
        Assert.Equal(
            "Enum type mismatch. The source enum is of type 'Velmorra.Content.Faction' compared to type 'Velmorra.Content.Gender'.",
            mismatch.Message);
        // Only the compare value must be a defined member: a combination is fine as the source but
        // is refused here. Assert.Throws wants the exact type, so an ArgumentNullException would
        // not pass.
        Assert.Throws<ArgumentException>(() => EnumExtension.HasFlag(Faction.Beast, Faction.Beast | Faction.Bandit));
    }
}
