/*
 * Checks the snapshot form of JSON, in which enums are integers and null strings, lists, arrays
 * and plain objects become empty ones. The same rule holds in both directions: writing fills
 * nulls, and reading fills keys that are missing or null. Two exceptions are pinned here, a null
 * list element and a class that contains itself, which both stay null. Private marked fields take
 * part, and unknown keys are skipped.
 */
using System.Text.Json;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Tests.Json;

public class SnapshotSetupTests
{
    [Fact]
    public void WritesFieldsInDeclarationOrderBaseFirstWithIntegerEnumsAndNoNulls()
    {
        // Glad is written as 2, and Taunt | Swift as 1 + 4 = 5.
        var unit = new Unit { UID = 5, ownerSide = 1, name = null, mood = Mood.Glad, keywords = Keywords.Taunt | Keywords.Swift };
        unit.Health = 7;
        unit.pos = new Pos { side = 1, x = 2, y = 0 };
        // A null element is kept, as dropping or filling it would change what the list holds; only
        // null fields are filled.
        unit.members.Add(null);

        string json = JsonSerializer.Serialize(unit, JsonSetups.Snapshot);

        Assert.Equal(
            "{\"UID\":5,\"ownerSide\":1,\"name\":\"\",\"_health\":7,\"mood\":2,\"keywords\":5," +
            "\"pos\":{\"side\":1,\"x\":2,\"y\":0},\"inner\":{\"count\":0,\"label\":\"\"},\"ids\":[],\"slots\":[]," +
            "\"members\":[null],\"chain\":null}",
            json);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"name\":null,\"inner\":null,\"ids\":null,\"slots\":null}")]
    public void MissingOrNullValuesReadBackAsDefaults(string json)
    {
        var unit = JsonSerializer.Deserialize<Unit>(json, JsonSetups.Snapshot)!;

        Assert.Equal(-1, unit.UID); // constructor default kept for a missing key
        // A missing key keeps the initializer's "unit", but an explicit null overwrites it and is
        // then turned into an empty string.
        Assert.Equal(json == "{}" ? "unit" : "", unit.name);
        Assert.NotNull(unit.inner);
        Assert.Equal("", unit.inner!.label);
        Assert.Empty(unit.ids!);
        Assert.Empty(unit.slots!);
        Assert.Null(unit.chain); // a self-containing class is never invented
    }

    [Fact]
    public void RoundTripKeepsPrivateFieldsAndDropsNonSerialized()
    {
        var unit = new Unit { UID = 3, keywords = Keywords.Stealth, inner = new Inner { count = 2, label = "x" } };
        unit.Health = 11;
        unit.members.Add(new Inner { count = 1 });

        string json = JsonSerializer.Serialize(unit, JsonSetups.Snapshot);
        var back = JsonSerializer.Deserialize<Unit>(json, JsonSetups.Snapshot)!;

        Assert.Equal(11, back.Health);
        Assert.Equal(Keywords.Stealth, back.keywords);
        Assert.Equal(2, back.inner!.count);
        // This member was created with a null label, so the rule reached an object inside a list.
        Assert.Equal("", back.members[0]!.label); // elements get the string rule too
        Assert.DoesNotContain("view", json);
        Assert.DoesNotContain("ignored", json);
        Assert.DoesNotContain("fixedValue", json);
        Assert.DoesNotContain("Computed", json);
        // The closing quote limits the match to a key that ends in Health; the field's key _health
        // has a lower-case h and does not match.
        Assert.DoesNotContain("Health\"", json);
        // Writing the restored object again compares the remaining fields in one step.
        Assert.Equal(json, JsonSerializer.Serialize(back, JsonSetups.Snapshot));
    }

    [Fact]
    public void UnknownKeysAreIgnored()
    {
        // The unknown key holds an object and stands before mood, so the reader has to skip the
        // whole nested value to reach the next key.
        var unit = JsonSerializer.Deserialize<Unit>("{\"UID\":2,\"gone\":{\"a\":1},\"mood\":1}", JsonSetups.Snapshot)!;
        Assert.Equal(2, unit.UID);
        Assert.Equal(Mood.Angry, unit.mood);
    }

    [Fact]
    public void PrivateFieldsOfValueTypesRoundTripAndNonFiniteFloatsSurvive()
    {
        string json = JsonSerializer.Serialize(Guarded.Make(42, float.NaN), JsonSetups.Snapshot);
        // JSON has no number for NaN, so it travels as a string.
        Assert.Equal("{\"secret\":42,\"open\":\"NaN\"}", json);
        var back = JsonSerializer.Deserialize<Guarded>(json, JsonSetups.Snapshot);
        Assert.Equal(42, back.Secret);
        Assert.True(float.IsNaN(back.open));
    }

    private sealed class Holder
    {
        public TestLink? link = null;
        public TestLink? other = new() { assetPath = "Buffs/rallied" };
    }

    [Fact]
    public void LinksAreObjectsInTheSnapshotAndAMissingLinkComesBackEmpty()
    {
        // The content form's string links come from a converter of the content set only.
        string json = JsonSerializer.Serialize(new Holder(), JsonSetups.Snapshot);
        Assert.Equal("{\"link\":{\"assetPath\":\"\"},\"other\":{\"assetPath\":\"Buffs/rallied\"}}", json);
        // Covers both ways a link can be absent: link has no key at all and other is null, which
        // also replaces its initializer's value.
        var back = JsonSerializer.Deserialize<Holder>("{\"other\":null}", JsonSetups.Snapshot)!;
        Assert.Equal("", back.link!.assetPath);
        Assert.Equal("", back.other!.assetPath);
    }
}
