using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// Knows the leader classes under "Classes/" by asset name and builds leaders from a class or from an authored
/// definition: name, level, experience, damage, starting equipment and deck, and one talent per level. Draws
/// use the engine's global generator unless a generator is passed. Main thread only.
/// </summary>
public class OperatorFactory : Factory<OperatorFactory>
{
    /// <summary>The resource folder of the leader classes.</summary>
    public const string classFolder = "Classes/";

    private const string ClassMissing = "[OperatorFactory] OperatorClass is null!";

    /// <summary>The classes by asset name, in load (path) order.</summary>
    public readonly Dictionary<string, OperatorClass> classDict = new();

    // The keys in insertion order, so that seeded class picks do not depend on the dictionary's layout.
    private readonly List<OperatorClass> classes = new();

    /// <summary>Fills the slot, then adds every class under <see cref="classFolder"/> under its asset name.</summary>
    public override void Init() => Init(GameResources.LoadAll<OperatorClass>(classFolder));

    /// <summary>Fills the slot and adds the given classes (a test host or tool). A second class of the same name is a content error: logged and skipped.</summary>
    public void Init(IEnumerable<OperatorClass> operatorClasses)
    {
        SetSingleton(this);
        classDict.Clear();
        classes.Clear();
        foreach (var operatorClass in operatorClasses)
        {
            if (operatorClass == null) continue;
            if (!classDict.TryAdd(operatorClass.name, operatorClass))
            {
                Log.Error("[OperatorFactory] A leader class named " + operatorClass.name + " is already known.");
                continue;
            }

            classes.Add(operatorClass);
        }
    }

    /// <summary>A random class (engine generator); null when there is none.</summary>
    public OperatorClass? GetRandomOperatorClass() => classes.Count == 0 ? null : classes.GetRandom();

    /// <summary>A random class drawn with <paramref name="rnd"/> (teacher buildings of a seeded route); null when there is none.</summary>
    public OperatorClass? GetRandomOperatorClass(SeededRandom rnd) => classes.Count == 0 ? null : classes.GetRandom(rnd);

    /// <summary>The <c>className</c> text key of the class stored under the name; "TEXT_UNKNOWN" with a warning for an unknown name.</summary>
    public string GetOperatorClassName(string className)
    {
        if (className != null && classDict.TryGetValue(className, out var operatorClass)) return operatorClass.className;
        Log.Warning(ClassMissing);
        return "TEXT_UNKNOWN";
    }

    /// <summary>A level-0 leader of a random class.</summary>
    public Operator? BuildRandomOperator() => BuildOperator(GetRandomOperatorClass(), 0);

    /// <summary>
    /// A leader of the class: the class's gender, a simple name for it, the level clamped to 0..10 with the
    /// experience of that level, and one random talent for each level from 1 up to it. Null with a warning
    /// without a class.
    /// </summary>
    public Operator? BuildOperator(OperatorClass? operatorClass, int level)
    {
        if (operatorClass == null)
        {
            Log.Warning(ClassMissing);
            return null;
        }

        var ops = NewOperator(operatorClass, level);
        UnlockOperatorTalents(ops);
        return ops;
    }

    /// <summary>
    /// A leader from an authored definition: its class; the definition's level when <paramref name="level"/>
    /// is negative and the definition's level is 0..10, else <paramref name="level"/> clamped to 0..10; damage
    /// as the definition's share of the hit points (rounded half to even); starting equipment in slots 0 to 3;
    /// the starting deck in order; then one talent per level. Without a definition, a leader of a random class.
    /// </summary>
    public Operator? BuildOperator(OperatorDefinition? definition, int level)
    {
        if (definition == null) return BuildOperator(GetRandomOperatorClass(), level);
        if (level < 0 && definition.level >= 0 && definition.level <= Operator.maxLevel) level = definition.level;
        var operatorClass = definition.opsClass.Asset;
        if (operatorClass == null)
        {
            Log.Warning(ClassMissing);
            return null;
        }

        var ops = NewOperator(operatorClass, level);
        if (definition.damagePercentage > 0f)
        {
            ops.Damage.Value = (int)MathF.Round(definition.damagePercentage * ops.GetHitpoints(), MidpointRounding.ToEven);
        }

        var equipment = new EquipmentTemplate?[definition.startingEquipment?.Length ?? 0];
        for (int i = 0; i < equipment.Length; i++) equipment[i] = definition.startingEquipment![i]?.Asset;
        EquipOperator(ops, equipment, ops.Level.Value);
        var deck = new Card?[definition.startingDeck?.Length ?? 0];
        for (int i = 0; i < deck.Length; i++) deck[i] = definition.startingDeck![i]?.Asset;
        BuildStartingDeck(ops, deck);
        UnlockOperatorTalents(ops);
        return ops;
    }

    /// <summary>For each level from 1 up to the leader's, one option drawn from the class's talents for that level is learned, when it offers any.</summary>
    public void UnlockOperatorTalents(Operator ops)
    {
        var operatorClass = ops.Class;
        if (operatorClass == null) return;
        for (int level = 1; level <= ops.Level.Value; level++)
        {
            var options = operatorClass.GetTalentsForLevel(level);
            if (options.Length > 0) ops.LearnTalent(options.GetRandom()!);
        }
    }

    /// <summary>
    /// Puts the item built from entry i into slot i for i = 0 to 3 (entries beyond the fourth are ignored; an
    /// entry that builds nothing leaves its slot empty). Needs the equipment factory.
    /// </summary>
    public void EquipOperator(Operator ops, EquipmentTemplate?[]? equipment, int level)
    {
        if (equipment == null) return;
        var factory = EquipmentFactory.Instance;
        if (factory == null) return;
        for (int i = 0; i < 4 && i < equipment.Length; i++)
        {
            var item = factory.BuildItemFromTemplate(equipment[i], level);
            if (item != null) ops.EquipItem(item, i);
        }
    }

    /// <summary>Every card of the deck that is present is learned, in order.</summary>
    public void BuildStartingDeck(Operator ops, Card?[]? startingDeck)
    {
        if (startingDeck == null) return;
        foreach (var card in startingDeck)
        {
            if (card != null) ops.LearnCard(card);
        }
    }

    private static Operator NewOperator(OperatorClass operatorClass, int level)
    {
        var ops = new Operator
        {
            operatorClass = new AssetLink<OperatorClass>(operatorClass),
            gender = operatorClass.gender,
        };
        ops.name = NameGenerator.GetSimpleFollowerName(operatorClass.gender);
        int clamped = Math.Clamp(level, 0, Operator.maxLevel);
        ops.Level.Value = clamped;
        ops.Experience.Value = Config.GetXpForLevel(clamped);
        ops.SetStatsDirty();
        return ops;
    }
}
