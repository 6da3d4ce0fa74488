/*
 * Reads the game assembly by reflection and fails when a type of an earlier subsystem refers to a
 * later one without a listed exception, or when a listed exception is no longer needed.
 * FindUpwardEdges walks the assembly's types, References gathers what each one names, and
 * CodeReferences decodes the IL of its method bodies. Outermost and Rank then reduce both ends of
 * a reference to a top-level type and a position in Subsystems. A second test keeps types from
 * falling outside the listed namespaces, where the graph check would pass over them. The order of
 * Subsystems therefore decides what counts as an upward edge.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Velmorra.Core;

namespace Velmorra.Tests;

/// <summary>
/// The game's subsystems, in their order: a type of an earlier subsystem uses a later one's types only where the
/// edge is listed below by name. Everything a type's metadata and method bodies refer to counts (base types,
/// interfaces, fields, signatures, attributes, and the types, methods and fields its code uses).
/// </summary>
public sealed class SubsystemGraphTests
{
    /// <summary>The subsystems by namespace, earliest first (the folders core/ to front_end/).</summary>
    private static readonly string[] Subsystems =
    [
        "Velmorra.Core",
        "Velmorra.Content",
        "Velmorra.Battle",
        "Velmorra.Journey",
        "Velmorra.Flow",
        "Velmorra.UI",
        "Velmorra.BattleScreen",
        "Velmorra.RunScreens",
        "Velmorra.FrontEnd",
    ];

    /// <summary>
    /// The edges from an earlier subsystem to a later one that the design keeps: "using type -> used subsystem", the
    /// type by full name (nested and compiler-made types count as their outermost type).
    /// </summary>
    private static readonly HashSet<string> AllowedUpwardEdges = new(StringComparer.Ordinal)
    {
        "Velmorra.Battle.ActionChangeHealth -> Velmorra.Flow",
        "Velmorra.Battle.ActionEndConflict -> Velmorra.Flow",
        "Velmorra.Battle.ActionScrapCard -> Velmorra.Flow",
        "Velmorra.Battle.ActionSpawnFollower -> Velmorra.Flow",
        "Velmorra.Battle.BattleViewFX -> Velmorra.UI",
        "Velmorra.Battle.ConflictController -> Velmorra.Flow",
        "Velmorra.Battle.ConflictController -> Velmorra.Journey",
        "Velmorra.Battle.ConflictController -> Velmorra.UI",
        "Velmorra.Battle.ConflictConvoy -> Velmorra.Journey",
        "Velmorra.Battle.ConflictData -> Velmorra.Journey",
        "Velmorra.Battle.ConflictDataRaw -> Velmorra.Journey",
        "Velmorra.Battle.ConflictGridGenerator -> Velmorra.Journey",
        "Velmorra.Battle.ConflictSoak -> Velmorra.Flow",
        "Velmorra.Battle.ConflictSoak -> Velmorra.Journey",
        "Velmorra.Battle.ConflictSoak -> Velmorra.UI",
        "Velmorra.Battle.EffectConvoyReward -> Velmorra.Journey",
        "Velmorra.Battle.EnemyAI -> Velmorra.UI",
        "Velmorra.Battle.IConflictConvoyHub -> Velmorra.Journey",
        "Velmorra.Battle.SoakConvoyHub -> Velmorra.Journey",
        "Velmorra.Battle.TwoTargetEffect -> Velmorra.UI",
        "Velmorra.BattleScreen.BattleScene -> Velmorra.FrontEnd",
        "Velmorra.BattleScreen.BattleStage -> Velmorra.FrontEnd",
        "Velmorra.BattleScreen.BuffListGalleryPage -> Velmorra.RunScreens",
        "Velmorra.BattleScreen.BuffMiniListView -> Velmorra.RunScreens",
        "Velmorra.Content.Buff -> Velmorra.Battle",
        "Velmorra.Content.BuffAddRemoveEffect -> Velmorra.Battle",
        "Velmorra.Content.BuffFollowerStats -> Velmorra.Battle",
        "Velmorra.Content.BuffTriggerable -> Velmorra.Battle",
        "Velmorra.Content.BuffTriggerableEffect -> Velmorra.Battle",
        "Velmorra.Content.BuildingDataEffect -> Velmorra.Journey",
        "Velmorra.Content.BuildingDataEvent -> Velmorra.Journey",
        "Velmorra.Content.Card -> Velmorra.Battle",
        "Velmorra.Content.CardAddBuff -> Velmorra.Battle",
        "Velmorra.Content.CardTextPlaceholders -> Velmorra.Battle",
        "Velmorra.Content.CardAttack -> Velmorra.Battle",
        "Velmorra.Content.CardEffect -> Velmorra.Battle",
        "Velmorra.Content.CardEffectDual -> Velmorra.Battle",
        "Velmorra.Content.CardEffectResponder -> Velmorra.Battle",
        "Velmorra.Content.CardFollower -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerFury -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerFuryRevenge -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerIncite -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerLootable -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerResponder -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerResponderMultiple -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerRevenge -> Velmorra.Battle",
        "Velmorra.Content.CardFollowerRevengeResponder -> Velmorra.Battle",
        "Velmorra.Content.CardStatChange -> Velmorra.Battle",
        "Velmorra.Content.ContentText -> Velmorra.Battle",
        "Velmorra.Content.ContentTypes -> Velmorra.Battle",
        "Velmorra.Content.ConvoyData -> Velmorra.Flow",
        "Velmorra.Content.ConvoyHolder -> Velmorra.Battle",
        "Velmorra.Content.ConvoyHolder -> Velmorra.Flow",
        "Velmorra.Content.ConvoyHolder -> Velmorra.Journey",
        "Velmorra.Content.ConvoyHolder -> Velmorra.UI",
        "Velmorra.Content.ConvoyServices -> Velmorra.Battle",
        "Velmorra.Content.EnemyPrototype -> Velmorra.Battle",
        "Velmorra.Content.Equipment -> Velmorra.Battle",
        "Velmorra.Content.FollowerCardInfo -> Velmorra.Battle",
        "Velmorra.Content.FollowerDefinition -> Velmorra.Battle",
        "Velmorra.Content.FollowerFactory -> Velmorra.Battle",
        "Velmorra.Content.FollowerFilter -> Velmorra.Battle",
        "Velmorra.Content.GearBuffEffect -> Velmorra.Battle",
        "Velmorra.Content.GridSetupData -> Velmorra.Journey",
        "Velmorra.Content.GridSetupDatabase -> Velmorra.Journey",
        "Velmorra.Content.IConvoyHub -> Velmorra.Battle",
        "Velmorra.Content.IResponderAsset -> Velmorra.Battle",
        "Velmorra.Content.JourneyData -> Velmorra.Journey",
        "Velmorra.Content.JourneyShape -> Velmorra.Journey",
        "Velmorra.Content.LoadoutBaseData -> Velmorra.Journey",
        "Velmorra.Content.LocationData -> Velmorra.Journey",
        "Velmorra.Content.LocationDatabase -> Velmorra.Journey",
        "Velmorra.Content.Operator -> Velmorra.Battle",
        "Velmorra.Content.Operator -> Velmorra.Flow",
        "Velmorra.Content.Power -> Velmorra.Battle",
        "Velmorra.Content.PowerAttack -> Velmorra.Battle",
        "Velmorra.Content.PowerEffect -> Velmorra.Battle",
        "Velmorra.Content.PowerScrap -> Velmorra.Battle",
        "Velmorra.Content.RewardFactory -> Velmorra.Journey",
        "Velmorra.Content.RouteTriggerData -> Velmorra.Journey",
        "Velmorra.Content.TestFXCard -> Velmorra.Battle",
        "Velmorra.Core.AssetLink`1 -> Velmorra.Content",
        "Velmorra.Core.AssetLink`1 -> Velmorra.Journey",
        "Velmorra.Core.BuffAssetLink -> Velmorra.Content",
        "Velmorra.Core.CardAssetLink -> Velmorra.Content",
        "Velmorra.Core.CardAssetLinkBuyable -> Velmorra.Content",
        "Velmorra.Core.Config -> Velmorra.Battle",
        "Velmorra.Core.Config -> Velmorra.Content",
        "Velmorra.Core.Config -> Velmorra.Journey",
        "Velmorra.Core.ConflictExperienceFacts -> Velmorra.Battle",
        "Velmorra.Core.ContentAssetLoader -> Velmorra.Content",
        "Velmorra.Core.EngineResourceSource -> Velmorra.Content",
        "Velmorra.Core.EquipmentAssetLink -> Velmorra.Content",
        "Velmorra.Core.FXDictionary -> Velmorra.Battle",
        "Velmorra.Core.IConflictExperienceSource -> Velmorra.Battle",
        "Velmorra.Core.IFollowerCardInfo -> Velmorra.Battle",
        "Velmorra.Core.IFollowerCardInfo -> Velmorra.Content",
        "Velmorra.Core.IRunRules -> Velmorra.Content",
        "Velmorra.Core.LocaStrings -> Velmorra.Battle",
        "Velmorra.Core.LocaStrings -> Velmorra.Content",
        "Velmorra.Core.LocaStrings -> Velmorra.Flow",
        "Velmorra.Core.LocaStrings -> Velmorra.Journey",
        "Velmorra.Core.LocaStrings -> Velmorra.RunScreens",
        "Velmorra.Core.Localizer -> Velmorra.UI",
        "Velmorra.Core.MusicManager -> Velmorra.UI",
        "Velmorra.Core.PortraitAssetLink -> Velmorra.Content",
        "Velmorra.Core.PowerAssetLink -> Velmorra.Content",
        "Velmorra.Core.RarityHelper -> Velmorra.Content",
        "Velmorra.Core.RuleServices -> Velmorra.Battle",
        "Velmorra.Core.RuleServices -> Velmorra.Content",
        "Velmorra.Core.SelectableSFX -> Velmorra.UI",
        "Velmorra.Core.SpriteDirectory -> Velmorra.Battle",
        "Velmorra.Core.SpriteDirectory -> Velmorra.BattleScreen",
        "Velmorra.Core.SpriteDirectory -> Velmorra.Content",
        "Velmorra.Core.SpriteDirectory -> Velmorra.Flow",
        "Velmorra.Core.SpriteDirectory -> Velmorra.Journey",
        "Velmorra.Core.TimeCheck -> Velmorra.Flow",
        "Velmorra.Core.UIHelper -> Velmorra.UI",
        "Velmorra.Core.ValuableAssetLink -> Velmorra.Content",
        "Velmorra.Flow.GameFlowHost -> Velmorra.UI",
        "Velmorra.Flow.GameProgress -> Velmorra.UI",
        "Velmorra.Flow.TutorialManager -> Velmorra.UI",
        "Velmorra.Journey.EventSoak -> Velmorra.Flow",
        "Velmorra.Journey.GameEventController -> Velmorra.Flow",
        "Velmorra.Journey.GameEventController -> Velmorra.UI",
        "Velmorra.Journey.GameEventSaveGame -> Velmorra.Flow",
        "Velmorra.Journey.HeadlessTraveller -> Velmorra.Flow",
        "Velmorra.Journey.JourneySaveGame -> Velmorra.Flow",
        "Velmorra.Journey.SoakTraveller -> Velmorra.Flow",
        "Velmorra.Journey.TravelController -> Velmorra.Flow",
        "Velmorra.Journey.TravelController -> Velmorra.UI",
        "Velmorra.Journey.TravelSaveGame -> Velmorra.Flow",
    };

    /// <summary>
    /// Opcode lookup by encoded byte: OneByte for single-byte opcodes, TwoByte by the second byte
    /// of those prefixed with 0xFE. CodeReferences needs them to learn how long each instruction's
    /// operand is.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    /// <summary>
    /// Fills both tables from the public static fields of OpCodes, after the field initializers
    /// above have created the arrays.
    /// </summary>
    static SubsystemGraphTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // OpCode.Value is a signed short, so two-byte opcodes come out negative. The cast
            // restores the unsigned encoding: ceq becomes 0xFE01 and is stored in TwoByte[0x01].
            ushort value = unchecked((ushort)code.Value);
            if (value < 0x100) OneByte[value] = code;
            else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = code;
        }
    }

    [Fact]
    public void NoEarlierSubsystemUsesALaterOneBeyondTheListedEdges()
    {
        var edges = FindUpwardEdges();
        // Each unlisted edge is reported with the used types that cause it, so a failure shows
        // where to look. Ordinal order keeps the message the same from run to run.
        var unlisted = edges.Keys.Where(e => !AllowedUpwardEdges.Contains(e)).Order(StringComparer.Ordinal)
            .Select(e => e + " (" + string.Join(", ", edges[e]) + ")").ToList();
        Assert.True(unlisted.Count == 0, "Edges from an earlier subsystem to a later one:\n" + string.Join("\n", unlisted));

        // A listed edge that no longer exists is taken off the list, so the list stays the graph's true exceptions.
        var stale = AllowedUpwardEdges.Where(e => !edges.ContainsKey(e)).Order(StringComparer.Ordinal).ToList();
        // Reached only when no edge is unlisted. The comparison is by exact text, so renaming a
        // type or namespace makes its old entry stale and its new edge unlisted.
        Assert.True(stale.Count == 0, "Listed edges that the code no longer has:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void EveryGameTypeBelongsToASubsystem()
    {
        // RuleServices only serves to find the game's assembly. Nested types are left out because
        // their outermost type is checked in their place, and types with no namespace are let
        // through. A stray type matters because FindUpwardEdges ignores whatever has no rank, on
        // either end of an edge.
        var stray = typeof(RuleServices).Assembly.GetTypes()
            .Where(t => !IsCompilerMade(t) && t.DeclaringType == null && Rank(t) < 0 && t.Namespace != null)
            .Select(t => t.FullName!)
            .ToList();
        Assert.Empty(stray);
    }

    // Each edge as "using type -> used subsystem", with the used types that make it.
    private static Dictionary<string, SortedSet<string>> FindUpwardEdges()
    {
        var edges = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var type in typeof(RuleServices).Assembly.GetTypes())
        {
            // Nested and compiler-made types come through GetTypes as well. Charging their
            // references to the outermost type lets a lambda or iterator share the edge of the
            // class it was written in, and one list entry covers them together.
            var owner = Outermost(type);
            int from = Rank(owner);
            if (from < 0) continue;
            foreach (var used in References(type))
            {
                // A type parameter stands for no particular type, and Outermost would climb from
                // it to the type that declares it. Actual type arguments arrive as separate
                // entries from References.
                if (used.IsGenericParameter) continue;
                var target = Outermost(used);
                int to = Rank(target);
                // Drops downward references, those within one subsystem, and those to types
                // outside the list, whose rank is -1. For example, Core (0) using Battle (2) is an
                // edge, while Battle using Core gives 0 <= 2 and is skipped.
                if (to <= from) continue;
                string edge = owner.FullName + " -> " + Subsystems[to];
                // The set is created on the first reference that makes the edge; later ones only
                // add names, and repeats collapse.
                if (!edges.TryGetValue(edge, out var types)) edges[edge] = types = new SortedSet<string>(StringComparer.Ordinal);
                types.Add(target.Name);
            }
        }

        return edges;
    }

    /// <summary>
    /// Returns the position in Subsystems, or -1 for a type without a namespace or in an unlisted
    /// one. The match is exact, so a namespace nested below a listed one also gives -1 and needs an
    /// entry of its own.
    /// </summary>
    private static int Rank(Type type) => type.Namespace is { } ns ? Array.IndexOf(Subsystems, ns) : -1;

    /// <summary>
    /// Strips arrays, pointers and by-refs first, then turns a constructed generic into its
    /// definition, then climbs out of nesting. Using the definition keeps type arguments out of
    /// FullName, so that AssetLink`1 matches its list entry whatever it is closed over.
    /// </summary>
    private static Type Outermost(Type type)
    {
        if (type.IsArray || type.IsPointer || type.IsByRef) return Outermost(type.GetElementType()!);
        if (type.IsGenericType && !type.IsGenericTypeDefinition) type = type.GetGenericTypeDefinition();
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// The name test catches generated types that may lack the attribute, since a C# identifier
    /// cannot start with '&lt;'. Only the namespace test uses this; the edge search still reads
    /// such types.
    /// </summary>
    private static bool IsCompilerMade(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<');

    // Every type a type's own metadata and code name.
    private static IEnumerable<Type> References(Type type)
    {
        // DeclaredOnly charges an inherited member to the type that declares it, not to each type
        // derived from it.
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        var found = new HashSet<Type>();
        // Records a type along with the types it is built from. A Dictionary<string, Card[]> adds
        // itself, string, Card[], Card and the open Dictionary definition. The set's refusal of
        // duplicates also ends the recursion, and null is accepted so that callers can pass a
        // missing base type or handler type directly.
        void Add(Type? t)
        {
            if (t == null || !found.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var argument in t.GetGenericArguments()) Add(argument);
                Add(t.GetGenericTypeDefinition());
            }
        }

        void AddAttributes(IEnumerable<CustomAttributeData> attributes)
        {
            foreach (var attribute in attributes)
            {
                Add(attribute.AttributeType);
                // A typeof(...) argument is a reference too. Values of other kinds turn into null
                // in the cast, and Add ignores them.
                foreach (var argument in attribute.ConstructorArguments) Add(argument.Value as Type);
            }
        }

        Add(type.BaseType);
        // GetInterfaces also returns interfaces inherited from base types and other interfaces, so
        // a derived type is charged with those even though it does not name them itself.
        foreach (var i in type.GetInterfaces()) Add(i);
        AddAttributes(type.CustomAttributes);
        foreach (var field in type.GetFields(declared))
        {
            Add(field.FieldType);
            AddAttributes(field.CustomAttributes);
        }

        foreach (var property in type.GetProperties(declared)) Add(property.PropertyType);
        foreach (var e in type.GetEvents(declared)) Add(e.EventHandlerType);
        // The flags include static members, so static constructors are read too. GetMethods also
        // returns property and event accessors, which is how their bodies get scanned.
        var bodies = new List<MethodBase>(type.GetConstructors(declared));
        bodies.AddRange(type.GetMethods(declared));
        foreach (var method in bodies)
        {
            if (method is MethodInfo info) Add(info.ReturnType);
            foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType);
            AddAttributes(method.CustomAttributes);
            var body = method.GetMethodBody();
            // Abstract, interface and extern methods have no IL body; their signature and
            // attributes have already been added by this point.
            if (body == null) continue;
            // Local variable types come from the body's metadata, so a type held only in a local
            // is found even if no instruction names it.
            foreach (var local in body.LocalVariables) Add(local.LocalType);
            foreach (var used in CodeReferences(method, body.GetILAsByteArray() ?? [])) Add(used);
        }

        return found;
    }

    // The types named by the tokens of a method body: types, and the declaring types and signatures of members.
    private static IEnumerable<Type> CodeReferences(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to the type parameters of the enclosing type or
        // method, and ResolveMember needs these arguments to bind them. Outside generic code null
        // is passed.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        // Walks instruction by instruction, and each case must advance by exactly its operand's
        // size. One wrong length would make operand bytes read as opcodes for the rest of the
        // body.
        while (at < il.Length)
        {
            // For a 0xFE prefix the index moves to the second byte before the lookup, so the
            // increment below leaves it at the operand in both cases. FE 01 starting at 0 reads
            // TwoByte[0x01] and ends at 2; a one-byte opcode ends at 1.
            OpCode code = il[at] == 0xfe ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            switch (code.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch instruction holds a four-byte count followed by that many four-byte
                    // branch offsets. With three targets the operand takes 4 + 12 = 16 bytes.
                    int count = BitConverter.ToInt32(il, at);
                    at += 4 + (4 * count);
                    break;
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                    int token = BitConverter.ToInt32(il, at);
                    // Advanced before resolving, so a token that fails to resolve still leaves the
                    // walk at the next instruction.
                    at += 4;
                    MemberInfo? member = null;
                    try
                    {
                        // The result is kept in a variable and yielded after the block, because C#
                        // does not allow yield return inside a try that has a catch. A token that
                        // raises ArgumentException leaves member null, matches no case below and
                        // adds nothing.
                        member = module.ResolveMember(token, typeArguments, methodArguments);
                    }
                    catch (ArgumentException)
                    {
                    }

                    switch (member)
                    {
                        case Type t:
                            yield return t;
                            break;
                        case FieldInfo f:
                            // Both the declaring type and the field's own type count: reading a
                            // field depends on the class that holds it and on what it holds.
                            if (f.DeclaringType != null) yield return f.DeclaringType;
                            yield return f.FieldType;
                            break;
                        case MethodBase m:
                            if (m.DeclaringType != null) yield return m.DeclaringType;
                            if (m is MethodInfo mi)
                            {
                                yield return mi.ReturnType;
                                // Type arguments of a generic call may appear nowhere else in its
                                // signature, as when a method takes no parameters and returns
                                // void, so they are returned separately.
                                if (mi.IsGenericMethod)
                                {
                                    foreach (var argument in mi.GetGenericArguments()) yield return argument;
                                }
                            }

                            // Shared by constructors and methods; constructors skip the MethodInfo
                            // block above because they have no return type.
                            foreach (var parameter in m.GetParameters()) yield return parameter.ParameterType;
                            break;
                    }

                    break;
                default:
                    // The remaining operand kinds, such as long branch targets, 32-bit integers,
                    // single-precision floats, string tokens and signature tokens, take four bytes
                    // and name no member to resolve here.
                    at += 4;
                    break;
            }
        }
    }
}
