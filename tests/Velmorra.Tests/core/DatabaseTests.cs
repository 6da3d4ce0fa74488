/*
 * Covers loading a record database by type name and looking up its records by their asset name.
 * Read builds a database straight from JSON, while the factory test serves the same object through
 * a CountingSource that notes which paths were asked for. The source sits in the static
 * GameResources, so the constructor installs it and Dispose takes it out again. The name map is
 * built at a look-up, not at loading, which makes the order of look-ups and changes to the list
 * matter in several tests.
 */
using System.Text.Json;
using Velmorra.Core;

namespace Velmorra.Tests.Core;

public class FixtureRecord : BaseModel
{
    public int weight;
}

/// <summary>
/// The type name is part of the contract, as the factory builds the resource path from it.
/// </summary>
public class FixtureDatabase : Database<FixtureRecord>
{
}

public sealed class DatabaseTests : IDisposable
{
    private const string Json = """
        {
          "data": [
            { "name": "Crossing", "weight": 1 },
            { "name": "Hollow", "weight": 2 },
            { "name": "Crossing", "weight": 3 },
            { "name": "", "weight": 4 }
          ],
          "entityName": "Place"
        }
        """;

    private readonly CountingSource source = new();

    public DatabaseTests()
    {
        GameResources.Source = source;
    }

    public void Dispose() => GameResources.Source = null!;

    /// <summary>
    /// The data and weight members are public fields, which the serializer skips unless
    /// IncludeFields is set.
    /// </summary>
    private static FixtureDatabase Read(string json) =>
        JsonSerializer.Deserialize<FixtureDatabase>(json, new JsonSerializerOptions { IncludeFields = true })!;

    [Fact]
    public void TheFactoryLoadsFromDatabasesPlusTheTypeName()
    {
        var database = Read(Json);
        source.With("Databases/FixtureDatabase", () => database);

        Assert.Same(database, DatabaseFactory.Instance.GetForGame<FixtureDatabase>(""));
        Assert.Null(DatabaseFactory.Instance.GetForGame<FixtureDatabase>("Other"));

        // The argument goes in front of the type name, so "Other" asks for OtherFixtureDatabase. A
        // path the source doesn't know gives null.
        Assert.Equal(["Databases/FixtureDatabase", "Databases/OtherFixtureDatabase"], source.Requested);
        Assert.Equal("FixtureDatabase", database.name);
        Assert.Same(DatabaseFactory.Instance, DatabaseFactory.Instance);
    }

    [Fact]
    public void RecordsAreFoundByAssetNameAndARepeatedNameKeepsTheFirst()
    {
        var database = Read(Json);
        // The capture has to be open before the first look-up, because building the map is what
        // raises the warning for the second Crossing.
        using var warnings = new WarningCapture("used by more than one record");

        Assert.Equal(1, database.GetByUuid("Crossing")!.weight);
        Assert.Equal(2, database.GetByUuid("Hollow")!.weight);
        Assert.Null(database.GetByUuid("Nowhere"));
        // One record does have an empty name, yet looking up an empty or null name gives null.
        // That record is still in GetAll.
        Assert.Null(database.GetByUuid(""));
        Assert.Null(database.GetByUuid(null));

        Assert.Single(warnings.Lines);
        Assert.Equal([1, 2, 3, 4], database.GetAll().Select(r => r.weight));
        Assert.Same(database.data, database.GetAll());
    }

    [Fact]
    public void TheNameMapIsBuiltOnceExceptWhileEmpty()
    {
        var database = Read(Json);
        // This look-up builds the map, so the record added next stays unknown to it.
        database.GetByUuid("Hollow");
        database.data.Add(new FixtureRecord { name = "Late" });
        Assert.Null(database.GetByUuid("Late"));

        var empty = new FixtureDatabase();
        Assert.Null(empty.GetByUuid("Late"));
        empty.data.Add(new FixtureRecord { name = "Late" });
        Assert.NotNull(empty.GetByUuid("Late")); // an empty map is rebuilt on every look-up
    }

    [Fact]
    public void IdentityAndEntityNameAreFilledOnFirstRead()
    {
        var database = new FixtureDatabase();

        string uid = database.UID;

        // The "D" format is the hyphenated form of 36 characters. The second read must give the
        // same text, so the identity is made once and kept.
        Assert.True(Guid.TryParseExact(uid, "D", out _));
        Assert.Equal(uid, database.UID);
        Assert.Equal("FixtureRecord", database.EntityName);
        Assert.Equal("Place", Read(Json).EntityName);
        Assert.Equal(typeof(FixtureRecord), ((IDatabase)database).DataType);
        Assert.Equal(146f, database.defaultWidth);
    }

    [Fact]
    public void DeletingTheMarkedRecordRemovesItFromListAndMap()
    {
        var database = Read(Json);
        // The look-up also builds the map before the deletion, so the null result afterwards shows
        // that the map entry went along with the list entry.
        database.removeItem = database.GetByUuid("Hollow");

        database.HandleDeletion();

        Assert.Null(database.removeItem);
        Assert.Null(database.GetByUuid("Hollow"));
        Assert.Equal(3, database.data.Count);
    }
}
