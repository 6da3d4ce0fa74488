/*
 * Checks the authored content form of JSON: how ContentJson reads and writes assets with the names
 * held by a ContentTypeRegistry. Names are registered per base type and stand in "$type"; reading
 * looks them up there, and a failure becomes a ContentLoadException that carries the source name
 * and the JSON path. A registry is filled first and closes once its Options are read, so
 * registrations and converters have to come before that.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Tests.Json;

public class ContentTypeRegistryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a registry sealed by one
    /// test is not seen by the next.
    /// </summary>
    private readonly ContentTypeRegistry registry = ContentFixture.NewRegistry();

    [Fact]
    public void ReadsTypeNamesAnywhereInTheObjectAndKeepsDefaultsForAbsentFields()
    {
        // "$type" stands last in the Damage and Side objects, so the reader has to find it before
        // it can choose the class to fill. "cost" is left out on purpose of the last assertion:
        // the initializer's 1 must survive.
        const string json = """
            {
              // comments and trailing commas are fine in authored files
              "name": "bandit_scout",
              "rarity": "Rare",
              "keywords": ["Taunt", "Stealth"],
              "effects": [
                { "amount": 3, "$type": "Damage" },
                { "$type": "Heal", "amount": 2, "overheal": true },
              ],
              "filter": { "side": 1, "$type": "Side" },
              "reward": { "amount": 4 },
              "buff": "Buffs/rallied",
            }
            """;

        var card = ContentJson.Read<CardAsset>(json, "Cards/x.json", registry);

        Assert.Equal(Rarity.Rare, card.rarity);
        Assert.Equal(Keywords.Taunt | Keywords.Stealth, card.keywords);
        Assert.Equal(3, Assert.IsType<DamageEffect>(card.effects[0]).amount);
        Assert.True(Assert.IsType<HealEffect>(card.effects[1]).overheal);
        Assert.Equal(1, Assert.IsType<SideFilter>(card.filter).side);
        Assert.Equal(4, Assert.IsType<Reward>(card.reward).amount); // a self-named base needs no "$type"
        Assert.Equal("Buffs/rallied", card.buff!.assetPath);
        Assert.Equal(1, card.cost);
    }

    [Fact]
    public void WritesTypeNameFirstFlagsAsArraysAndLinksAsStrings()
    {
        var card = new CardAsset
        {
            name = "a",
            keywords = Keywords.Stealth | Keywords.Taunt,
            effects = [new DamageEffect { amount = 2 }],
            buff = new TestLink { assetPath = "Buffs/b" },
        };

        string json = ContentJson.Write(card, registry);
        // Dropping whitespace makes the comparison independent of indentation. It would also strip
        // spaces inside values, so the values above contain none.
        string compact = string.Concat(json.Where(c => !char.IsWhiteSpace(c)));

        // Flag names follow the enum's values, Taunt (1) before Stealth (2), and the inherited
        // delay comes before amount.
        Assert.Equal(
            "{\"name\":\"a\",\"rarity\":\"Common\",\"keywords\":[\"Taunt\",\"Stealth\"]," +
            "\"effects\":[{\"$type\":\"Damage\",\"delay\":0,\"amount\":2}],\"filter\":null,\"reward\":null," +
            "\"buff\":\"Buffs/b\",\"cost\":1}",
            compact);
        Assert.Equal(Keywords.Taunt | Keywords.Stealth, ContentJson.Read<CardAsset>(json, null, registry).keywords);
    }

    /// <summary>
    /// Each row gives the JSON, the path the error must name and a fragment of its message. Names
    /// are looked up only among those registered for the base, so a .NET type name is as unknown as
    /// "Poison". Unlike in the snapshot form, an unknown key such as "nmae" is an error.
    /// </summary>
    [Theory]
    [InlineData("{\"effects\":[{\"$type\":\"Poison\"}]}", "$.effects[0]", "unknown \"$type\" name \"Poison\"")]
    [InlineData("{\"effects\":[{\"$type\":\"System.IO.FileInfo, System.IO\"}]}", "$.effects[0]", "unknown \"$type\" name \"System.IO.FileInfo, System.IO\"")]
    [InlineData("{\"effects\":[{\"amount\":1}]}", "$.effects[0]", "missing \"$type\" for Effect; expected one of: Damage, Heal")]
    [InlineData("{\"filter\":{\"invert\":true}}", "$.filter", "missing \"$type\" for Filter")]
    [InlineData("{\"effects\":[{\"$type\":\"Heal\",\"amonut\":1}]}", "$.effects[0]", "amonut")]
    [InlineData("{\"nmae\":\"x\"}", "$", "nmae")]
    [InlineData("{\"rarity\":1}", "$.rarity", "")]
    [InlineData("{\"rarity\":\"Epic\"}", "$.rarity", "")]
    [InlineData("{\"keywords\":\"Taunt\"}", "$.keywords", "array of names")]
    [InlineData("{\"keywords\":[\"Taunt\",\"Flying\"]}", "$.keywords", "unknown Keywords flag \"Flying\"")]
    [InlineData("{\"buff\":\"../../etc/passwd\"}", "$.buff", "bad reference")]
    [InlineData("{\"cost\":\"three\"}", "$.cost", "")]
    public void BadContentFailsNamingTheFileAndTheField(string json, string path, string detail)
    {
        var e = Assert.Throws<ContentLoadException>(() => ContentJson.Read<CardAsset>(json, "Cards/bad.json", registry));

        Assert.Equal("Cards/bad.json", e.SourceName);
        // This is a prefix match, so the row with path "$" would also pass for a deeper path.
        Assert.StartsWith("Cards/bad.json: " + path, e.Message);
        Assert.Contains(detail, e.Message);
    }

    [Fact]
    public void RootObjectOfARegisteredBaseCarriesItsTypeName()
    {
        var effect = ContentJson.Read<Effect>("{\"delay\":2,\"$type\":\"Heal\"}", "Effects/heal.json", registry);
        Assert.Equal(2, Assert.IsType<HealEffect>(effect).delay);
        // Maps a concrete type to the base it is registered under, which is the type to read it as
        // so that "$type" is honoured; an unregistered type maps to itself.
        Assert.Equal(typeof(Effect), registry.ReadTypeFor(typeof(HealEffect)));
        Assert.Equal(typeof(CardAsset), registry.ReadTypeFor(typeof(CardAsset)));
    }

    [Fact]
    public void RegistrationIsClosedAndChecked()
    {
        var fresh = new ContentTypeRegistry();
        fresh.Register<Effect, DamageEffect>("Damage");
        // Four refusals in turn: a name already used for this base, a second name for the same
        // type, a type that does not derive from the base, and an abstract type that could not be
        // created.
        Assert.Throws<ArgumentException>(() => fresh.Register<Effect, HealEffect>("Damage"));
        Assert.Throws<ArgumentException>(() => fresh.Register<Effect, DamageEffect>("Hit"));
        Assert.Throws<ArgumentException>(() => fresh.Register(typeof(Effect), "Filter", typeof(SideFilter)));
        Assert.Throws<ArgumentException>(() => fresh.Register(typeof(Effect), "Abstract", typeof(Effect)));

        // Reading Options is what seals the registry, so the getter is called for that effect and
        // its value is discarded.
        _ = fresh.Options;
        Assert.True(fresh.IsSealed);
        Assert.Throws<InvalidOperationException>(() => fresh.Register<Effect, HealEffect>("Heal"));
        Assert.Throws<InvalidOperationException>(() => fresh.AddConverter(new JsonStringEnumConverter()));
        // The refused calls above left no name behind.
        Assert.Equal(new[] { "Damage" }, fresh.GetNames(typeof(Effect)));
    }

    [Fact]
    public void AddedConvertersTakePrecedence()
    {
        var custom = ContentFixture.NewRegistry();
        // Has to happen before the options are first read, since AddConverter throws on a sealed
        // registry.
        custom.AddConverter(new UpperRarityConverter());

        var card = ContentJson.Read<CardAsset>("{\"rarity\":\"RARE\"}", null, custom);

        Assert.Equal(Rarity.Rare, card.rarity);
    }

    private sealed class UpperRarityConverter : JsonConverter<Rarity>
    {
        public override Rarity Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Enum.Parse<Rarity>(reader.GetString()!, ignoreCase: true);

        public override void Write(Utf8JsonWriter writer, Rarity value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString().ToUpperInvariant());
    }
}
