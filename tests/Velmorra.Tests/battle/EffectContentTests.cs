/*
 * Checks effects as they appear in content files, using ContentValidator in two ways. The theory
 * writes a single probe card into a temporary content root and looks at the errors the validator
 * reports for it. The coverage test runs over the real content set, walks every loaded asset with
 * Collect and compares the effect types found with the BuiltHere list. The two share no state: the
 * temporary root belongs to one test instance, while the validated content set is static and
 * loaded on first use.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Battle;

public sealed class EffectContentTests : IDisposable
{
    /// <summary>
    /// Validation of the whole content set is deferred until a test reads Value and then kept, so
    /// the theory cases, which never touch it, don't pay for it.
    /// </summary>
    private static readonly Lazy<ContentValidator> Shipped = new(() => new ContentValidator(ContentRoot.Path).Run());

    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each one gets its own
    /// empty directory and a probe file can't leak into the next case.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("velmorra-effects-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// The expected text is null where the effect should validate without errors. Whether an effect
    /// has behaviour depends on its field values and not only on its type: EffectMomentumBasedBuff
    /// fails with checkTarget set but passes with only numMomentum.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "EffectRemoveBuff" }""", "EffectRemoveBuff has no behaviour")]
    [InlineData("""{ "$type": "EffectMomentumBasedBuff", "checkTarget": true }""", "EffectMomentumBasedBuff has no behaviour")]
    [InlineData("""{ "$type": "EffectAttackDamageBasedOnBuffs" }""", "EffectAttackDamageBasedOnBuffs has no behaviour")]
    [InlineData("""{ "$type": "EffectMomentumBasedBuff", "numMomentum": 1 }""", null)]
    [InlineData("""{ "$type": "EffectAttackDamageBasedOnBuffs", "useTarget": false }""", null)]
    public void EffectsWithoutSettledBehaviourLoadButFailValidation(string effect, string? expected)
    {
        // The effect under test is placed second, after a valid EffectAttack, so the error path
        // must read $.effects[1]; this proves that the validator reports the right list index.
        string file = Path.Combine(root, "Cards", "LeaderCard", "probe.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{ "$type": "CardEffect", "effects": [ { "$type": "EffectAttack" }, """ + effect + " ] }");

        var validator = new ContentValidator(root).Run();

        // The card has to load even when validation fails. Its asset key is the path relative to
        // the root, with forward slashes and no extension, whereas the error message keeps the
        // extension.
        Assert.IsType<CardEffect>(validator.Assets["Cards/LeaderCard/probe"]);
        if (expected == null) Assert.Empty(validator.Errors);
        else Assert.Contains("Cards/LeaderCard/probe.json: $.effects[1]: " + expected, Assert.Single(validator.Errors));
    }

    /// <summary>
    /// Fails with the names of the listed types that no asset uses. A type added to BuiltHere
    /// therefore needs content that uses it.
    /// </summary>
    [Fact]
    public void TheContentSetUsesEveryEffectAndConditionKindBuiltHere()
    {
        var used = new HashSet<Type>();
        foreach (var asset in Shipped.Value.Assets.Values) Collect(asset, used);
        var missing = BuiltHere.Where(t => !used.Contains(t)).Select(t => t.Name).Order().ToList();
        Assert.True(missing.Count == 0, "unused: " + string.Join(", ", missing));
    }

    // The control entries, conditions and the unit, leader and attack effects with behaviour; the card, placement,
    // saved-value and flow families bring their own content.
    private static readonly Type[] BuiltHere =
    [
        typeof(EffectControl), typeof(EffectShowImpactFX),
        typeof(EffectConditionBuff), typeof(EffectConditionCard), typeof(EffectConditionEnergy), typeof(EffectConditionFollower),
        typeof(EffectConditionFollowerDead), typeof(EffectConditionFollowerPosition), typeof(EffectConditionFollowerStatChanged),
        typeof(EffectConditionHandCardCount), typeof(EffectConditionHeal), typeof(EffectConditionIsCard), typeof(EffectConditionLeader),
        typeof(EffectConditionLeaderExhausted), typeof(EffectConditionOwnerAffected), typeof(EffectConditionOwnerIsPlayer),
        typeof(EffectConditionOwnerSideAffected), typeof(EffectConditionOwnerAlive), typeof(EffectConditionRandom),
        typeof(EffectConditionSavedTargetIsNull), typeof(EffectConditionTurn), typeof(EffectConditionTurnsTaken), typeof(EffectConditionUnitCount),
        typeof(EffectConditionUnitIsConvoy), typeof(EffectConditionUnitOrBuffExists), typeof(EffectConditionUnitType), typeof(EffectConditionValue),
        typeof(EffectStats), typeof(EffectHealOverMax), typeof(EffectFollowerSetStatToValue), typeof(EffectFollowerSetStatToHighestOfBoard),
        typeof(EffectFollowerSetStatToCountOfFollower), typeof(EffectFollowerStatFromSavedValue), typeof(EffectFollowerSwapStats),
        typeof(EffectSetKeywords), typeof(EffectChangeFollowerState), typeof(EffectFollowerChangeCanMoveAttack), typeof(EffectAddBuff),
        typeof(EffectLeaderStats), typeof(EffectLeaderStatFromSavedValue), typeof(EffectMomentum), typeof(EffectMomentumBasedStats),
        typeof(EffectArmorBasedMomentum), typeof(EffectArmorFromFollowerCount), typeof(EffectArmorFromMomentumCap), typeof(EffectArmorMirror),
        typeof(EffectArmorMultiply), typeof(EffectExhaustScrap),
        typeof(EffectAttack), typeof(EffectAttackDamageBasedOnCards), typeof(EffectAttackDamageBasedOnMomentum),
        typeof(EffectAttackDamageFromFollowerCount), typeof(EffectAttackDamageFromSavedValue), typeof(EffectAttackDamageRandom),
        typeof(EffectAttackFirstOpponent), typeof(EffectAttackFromFollower), typeof(EffectAttackRandomChain),
        typeof(EffectAttackFromRefreshedFollowers), typeof(EffectFollowerFight),
    ];

    /// <summary>
    /// Walks an object graph by its public instance fields, inherited ones included, and records
    /// the exact runtime type of each Effect it meets. A derived condition therefore doesn't count
    /// as a use of its base type. No visited set is kept, so the walk relies on the fields not
    /// forming a cycle.
    /// </summary>
    private static void Collect(object? value, HashSet<Type> used)
    {
        if (value == null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum) return;
        if (value is System.Collections.IList list)
        {
            // Lists must be handled before the namespace test below, because arrays and List are
            // System types and would be dropped there along with the effects they hold.
            foreach (var item in list) Collect(item, used);
            return;
        }

        // Links are not followed. An asset in the set that a link points to is visited through its
        // own entry in Assets, and stopping here keeps assets that refer to each other from
        // sending the walk round in circles.
        var type = value.GetType();
        if (type.Namespace?.StartsWith("Velmorra", StringComparison.Ordinal) != true || value is Velmorra.Engine.Json.IContentLink) return;
        if (value is Effect) used.Add(type);
        foreach (var f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)) Collect(f.GetValue(value), used);
    }
}
