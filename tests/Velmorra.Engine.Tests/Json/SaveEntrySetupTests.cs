/*
 * Checks the JSON form of save entries, in which enums are names, flags are a comma list and nulls
 * are written out. Unit is the sample, so the expected text also shows that _health goes under its
 * field name while the Health property and the excluded fields are absent.
 */
using System.Text.Json;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Tests.Json;

public class SaveEntrySetupTests
{
    [Fact]
    public void WritesEnumsByNameFlagsAsCommaListAndKeepsNulls()
    {
        var unit = new Unit { UID = 1, name = null, mood = Mood.Angry, keywords = Keywords.Taunt | Keywords.Stealth };

        string json = JsonSerializer.Serialize(unit, JsonSetups.SaveEntry);

        Assert.Equal(
            "{\"UID\":1,\"ownerSide\":0,\"name\":null,\"_health\":3,\"mood\":\"Angry\",\"keywords\":\"Taunt, Stealth\"," +
            "\"pos\":{\"side\":0,\"x\":0,\"y\":0},\"inner\":null,\"ids\":null,\"slots\":null,\"members\":[],\"chain\":null}",
            json);
    }

    /// <summary>
    /// Numbers are read as well as names: 6 is 2 + 4, so Stealth and Swift.
    /// </summary>
    [Theory]
    [InlineData("\"Taunt, Swift\"", Keywords.Taunt | Keywords.Swift)]
    [InlineData("\"None\"", Keywords.None)]
    [InlineData("6", Keywords.Stealth | Keywords.Swift)]
    public void ReadsFlagForms(string value, Keywords expected)
    {
        var unit = JsonSerializer.Deserialize<Unit>($"{{\"keywords\":{value}}}", JsonSetups.SaveEntry)!;
        Assert.Equal(expected, unit.keywords);
    }

    [Fact]
    public void OptionSetsAreSharedAndReadOnly()
    {
        Assert.True(JsonSetups.SaveEntry.IsReadOnly);
        Assert.True(JsonSetups.Snapshot.IsReadOnly);
        // A setter on read-only options throws, so no caller can alter the instance that others
        // share.
        Assert.Throws<InvalidOperationException>(() => JsonSetups.Snapshot.WriteIndented = true);
    }
}
