/*
 * Runs ContentValidator over small content trees written to a temporary folder and checks the
 * errors it reports. Each broken case puts one faulty file beside a good one and expects a single
 * error that names the place of the fault. The last test writes a chain of linked files and
 * expects no errors.
 */
namespace Velmorra.Tests.Content;

public sealed class BrokenContentTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velmorra-content-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// The path is relative to the root and has no extension, as in content references; missing
    /// folders are created on the way.
    /// </summary>
    private void Write(string path, string json)
    {
        string file = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// The third value is only a fragment of the error, mostly the file and the JSON path of the
    /// field. Indexes count from zero: in bad_effect the first effect is valid, so the fault is at
    /// $.effects[1].
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Cards/LeaderCard/bad_kind", """{ "$type": "CardHeal", "damage": 2 }""", "Cards/LeaderCard/bad_kind.json: $ (line 1): unknown \"$type\" name \"CardHeal\"" },
        { "Buffs/bad_field", """{ "$type": "BuffFollowerStats", "attackChange": 1, "atackChange": 2 }""", "Buffs/bad_field.json: $.atackChange" },
        { "Cards/LeaderCard/bad_effect", """{ "$type": "CardEffect", "effects": [ { "$type": "EffectAttack" }, { "$type": "EffectTeleport" } ] }""", "Cards/LeaderCard/bad_effect.json: $.effects[1]" },
        { "Cards/LeaderCard/dangling", """{ "$type": "CardAddBuff", "buff": "Buffs/nowhere" }""", "Cards/LeaderCard/dangling.json: $.buff: dangling reference \"Buffs/nowhere\"" },
        { "Classes/Lost", """{ "talentsTier1": [ { "card": "Cards/LeaderCard/ghost" } ] }""", "Classes/Lost.json: $.talentsTier1[0].card: dangling reference" },
        { "Databases/LoadoutClassDatabase", """{ "data": [ { "name": "x", "leader": { "startingEquipment": ["no_such_item"] } } ] }""", "$.data[0].leader.startingEquipment[0]: dangling reference \"no_such_item\" (no EquipmentTemplate at \"EquipmentTemplates/no_such_item\")" },
        { "Buffs/bad_enum", """{ "$type": "BuffFollowerStats", "depleteOn": "Sometimes" }""", "Buffs/bad_enum.json: $.depleteOn" },
        { "Buffs/untyped", """{ "attackChange": 1 }""", "Buffs/untyped.json" },
        { "Powers/named", """{ "$type": "PowerScrap", "name": "other" }""", "Powers/named.json: $.name: comes from the file's location" },
        { "Powers/untexted", """{ "$type": "PowerEffect", "displayName": "POWER_NOWHERE_NAME", "description": "plain words" }""", "Powers/untexted.json: $.displayName: text key \"POWER_NOWHERE_NAME\" has no English text" },
        { "Sounds/stray", """{ }""", "Sounds/stray.json: no asset kind" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFileFailsValidationNamingTheFileAndTheField(string path, string json, string expected)
    {
        // The good file makes the single error below say more: a sound neighbour must add no error
        // of its own.
        Write("Buffs/fine", """{ "$type": "BuffFollowerStats", "attackChange": 1 }""");
        Write(path, json);

        var errors = new ContentValidator(root).Run().Errors;

        var error = Assert.Single(errors);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AValidReferenceByPathAndByNameResolves()
    {
        // The buff's name is a text key, and a key without English text can be an error in itself,
        // as the "untexted" case shows, so the translation line is written too.
        Write("Buffs/fine", """{ "$type": "BuffFollowerStats", "buffName": "BUFF_FINE_NAME" }""");
        Directory.CreateDirectory(Path.Combine(root, "Translations"));
        File.WriteAllText(Path.Combine(root, "Translations", "en_cards.txt"), "\"BUFF_FINE_NAME\" \"Fine\"\n");
        Write("EquipmentTemplates/kit", """{ "type": "Tool", "gearBuffEffects": [ { "buff": "Buffs/fine" } ] }""");
        // The database names the kit by its bare name, which is looked up under
        // EquipmentTemplates, while the kit names its buff by full path. Both forms have to
        // resolve.
        Write("Databases/LoadoutClassDatabase", """{ "data": [ { "name": "x", "leader": { "startingEquipment": ["kit"] } } ] }""");

        Assert.Empty(new ContentValidator(root).Run().Errors);
    }
}
