/*
 * Tests the name generator against a small in-memory set of lists, then checks the authored list
 * files on disk. The generator is static and reads its lists through a replaceable loader, so the
 * first two tests install their own loader and reset the generator in a finally block, even when
 * an assertion fails. The last test reads the files directly and does not use the generator.
 */
using Velmorra.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public class NameGeneratorTests
{
    /// <summary>
    /// Many lists hold a single name, which makes a random pick predictable. The first one mixes
    /// both line ends with blank lines to test the splitting.
    /// </summary>
    private static readonly Dictionary<string, string> Files = new()
    {
        ["Names/simpleNamesMale"] = "Aldo\r\n\r\nBerin\nCato\n\n",
        ["Names/simpleNamesFemale"] = "Ada\nBrisa",
        ["Names/specialNamesMale"] = "Sir Aldo",
        ["Names/specialNamesFemale"] = "Dame Ada",
        ["Names/specialNamesBeast"] = "Ashpaw",
        ["Names/specialNamesDrone"] = "Unit K-7",
        ["Names/shameNamesHuman"] = "Mudfoot",
        ["Names/shameNamesBeast"] = "Fleabag",
        ["Names/shameNamesDrone"] = "Rustbucket",
        ["Names/townFirst"] = "Ash",
        // "Names/townLast" is missing on purpose.
    };

    private static void InitWithFixture()
    {
        // The order matters: old state is dropped first, then the loader is set, and Init comes
        // last because it reads through that loader. An unknown path gives null, which plays the
        // part of a missing file.
        NameGenerator.Reset();
        NameGenerator.TextLoader = path => Files.TryGetValue(path, out var text) ? text : null;
        NameGenerator.Init();
    }

    [Fact]
    public void ListsSplitAtEitherLineEndAndDropBlankLines()
    {
        try
        {
            InitWithFixture();
            Assert.Equal(new[] { "Aldo", "Berin", "Cato" }, NameGenerator.GetNamesFromFile("Names/simpleNamesMale"));
            Assert.Equal(new[] { "Unnamed" }, NameGenerator.GetNamesFromFile("Names/nothing"));
            Assert.Equal("AshUnnamed", NameGenerator.GetRandomTownName()); // a missing list names everything "Unnamed"
        }
        finally
        {
            NameGenerator.Reset();
        }
    }

    [Fact]
    public void PicksComeFromTheListOfTheTagGenderAndRarity()
    {
        try
        {
            InitWithFixture();
            // For drones and beasts the tag decides, ahead of gender and the special flag: the
            // beast below gets its special name although the flag is false.
            Assert.Equal("Unit K-7", NameGenerator.GetFollowerName(Gender.Female, true, CardTag.DRONE));
            Assert.Equal("Ashpaw", NameGenerator.GetFollowerName(Gender.Male, false, CardTag.BEAST));
            Assert.Equal("Dame Ada", NameGenerator.GetFollowerName(Gender.Female, true, CardTag.ATTACK));
            Assert.Contains(NameGenerator.GetSimpleFollowerName(Gender.Female), new[] { "Ada", "Brisa" });
            Assert.Equal(("Mudfoot", "Fleabag", "Rustbucket"), (NameGenerator.GetShameName(CardTag.NONE), NameGenerator.GetShameName(CardTag.BEAST), NameGenerator.GetShameName(CardTag.DRONE)));

            // A Rare human card without a gender takes a special name from either list.
            var seen = new HashSet<string>();
            // With two names to draw from, 200 draws make it practically certain that both turn
            // up, and a name from a simple list would break the set comparison.
            for (int i = 0; i < 200; i++) seen.Add(NameGenerator.GetFollowerName(Protos.Unit(Rarity.Rare, gender: Gender.Undefined)));
            Assert.Equal(new HashSet<string> { "Sir Aldo", "Dame Ada" }, seen);
            Assert.Contains(NameGenerator.GetFollowerName(Protos.Unit(Rarity.Common, gender: Gender.Male)), new[] { "Aldo", "Berin", "Cato" });
        }
        finally
        {
            NameGenerator.Reset();
        }
    }

    [Fact]
    public void TheAuthoredListsAllExistWithDistinctNames()
    {
        // Reads the copies next to the test assembly, so the build has to place the lists there.
        string root = Path.Combine(AppContext.BaseDirectory, "Resources", "Names");
        string[] lists = ["simpleNamesMale", "simpleNamesFemale", "specialNamesMale", "specialNamesFemale", "specialNamesBeast", "specialNamesDrone", "shameNamesHuman", "shameNamesBeast", "shameNamesDrone", "townFirst", "townLast"];
        foreach (var list in lists)
        {
            var names = File.ReadAllText(Path.Combine(root, list + ".txt")).Split(["\r\n", "\n"], StringSplitOptions.RemoveEmptyEntries);
            // The list name is passed as the failure message, to show which file is too short.
            Assert.True(names.Length >= 20, list);
            Assert.Equal(names.Length, names.Distinct().Count());
            // Also catches a stray carriage return, which the split would leave at the end of a
            // name.
            Assert.All(names, n => Assert.Equal(n.Trim(), n));
        }
    }
}
