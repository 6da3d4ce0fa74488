/*
 * Pins down how EffectStack.EvaluateEffectStack turns an effect list into commands: which branches
 * it takes, which token a targeted effect runs for, and what it logs and resets. The tests put
 * probe effects in a list, evaluate it without running the result, and compare the yielded names
 * as one string, so order matters. Control-flow cases go through Walk, which passes no target;
 * targeting cases use Targets for the board and NameOf to turn tokens back into short names.
 */
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using static Velmorra.Tests.Battle.Effects;

namespace Velmorra.Tests.Battle;

public class EffectStackTests
{
    /// <summary>
    /// The board gets no units: side 0's leader serves as both owner and source, which is enough
    /// for lists whose result does not depend on a target.
    /// </summary>
    private static (ConflictData Data, Leader Owner, IEffectSource Source) Empty()
    {
        var data = ConflictFixture.Board(3, 3).Build();
        var owner = data.GetLeader(0)!;
        return (data, owner, new StubSource(owner));
    }

    /// <summary>
    /// Passes a null target, so a MarkTarget with its default selection would yield nothing here;
    /// use untargeted effects such as Mark.
    /// </summary>
    private static string Walk(params Effect[] list)
    {
        var (data, owner, source) = Empty();
        return Names(EffectStack.EvaluateEffectStack(data, list, owner, source, null));
    }

    private static Probe C(bool value) => new(value);

    // If C1 A ElseIf C2 If C3 B Else D End E Else F End G
    [Theory]
    [InlineData(true, true, true, "A G")]
    [InlineData(true, false, false, "A G")]
    [InlineData(false, true, true, "B E G")]
    [InlineData(false, true, false, "D E G")]
    [InlineData(false, false, true, "F G")]
    [InlineData(false, false, false, "F G")]
    public void TheWorkedExampleTakesExactlyOneBranchOfEachBlock(bool c1, bool c2, bool c3, string expected) =>
        Assert.Equal(expected, Walk(
            If, C(c1), new Mark("A"), ElseIf, C(c2), If, C(c3), new Mark("B"), Else, new Mark("D"), End, new Mark("E"),
            Else, new Mark("F"), End, new Mark("G")));

    /// <summary>
    /// Each row is a label, the list and the names it must yield. The two left-to-right rows rule
    /// out other groupings: in the first, f and (t or t) would be false and yield nothing instead
    /// of x; in the second, t or (f and f) would be true and yield x instead of y. Rows with a
    /// missing End, a missing condition or stray entries fix what a malformed list still yields.
    /// </summary>
    public static TheoryData<string, Effect[], string> Structures => new()
    {
        { "true branch with a nested block drops the outer else", [If, C(true), If, C(false), new Mark("x"), Else, new Mark("y"), End, new Mark("z"), Else, new Mark("no"), End, new Mark("after")], "y z after" },
        { "false branch with a nested block is skipped whole", [If, C(false), If, C(true), new Mark("x"), Else, new Mark("y"), End, Else, new Mark("else"), End, new Mark("after")], "else after" },
        { "false branch without else runs what follows the end", [If, C(false), new Mark("x"), If, C(true), new Mark("y"), End, End, new Mark("after")], "after" },
        { "an if without end keeps its branch and drops from the first else on", [If, C(true), new Mark("x"), Else, new Mark("y"), new Mark("z")], "x" },
        { "stray control entries and conditions are consumed", [And, new Mark("a"), Else, C(false), End, Or, new Mark("b")], "a b" },
        { "no combinator means or", [If, C(false), C(true), new Mark("x"), End], "x" },
        { "and binds left to right: (f and t) or t", [If, C(false), And, C(true), Or, C(true), new Mark("x"), End], "x" },
        { "and binds left to right: (t or f) and f", [If, C(true), Or, C(false), And, C(false), new Mark("x"), Else, new Mark("y"), End], "y" },
        { "elseif chain takes the first true one", [If, C(false), new Mark("a"), ElseIf, C(false), new Mark("b"), ElseIf, C(true), new Mark("c"), Else, new Mark("d"), End], "c" },
        { "if without a condition is a false branch", [If, new Mark("x"), Else, new Mark("y"), End, new Mark("z")], "y z" },
        { "a failing condition makes the branch false", [If, new Throws(), new Mark("x"), Else, new Mark("y"), End], "y" },
        { "an if ending the list yields nothing more", [new Mark("a"), If], "a" },
    };

    [Theory]
    [MemberData(nameof(Structures))]
    public void ControlStructures(string name, Effect[] list, string expected)
    {
        Assert.NotNull(name);
        Assert.Equal(expected, Walk(list));
    }

    [Fact]
    public void ShortCutConditionsAreNotAsked()
    {
        // The skipped probes hold values that cannot change the outcome: false and true is false,
        // true or false is true. The yielded names would be the same if they were asked, so the
        // Asked counts are what shows the short cut.
        var skippedByAnd = C(true);
        var skippedByOr = C(false);
        var first = C(false);
        var second = C(true);
        Assert.Equal("", Walk(If, first, And, skippedByAnd, new Mark("x"), End));
        Assert.Equal("y", Walk(If, second, Or, skippedByOr, new Mark("y"), End));
        Assert.Equal((1, 0, 1, 0), (first.Asked, skippedByAnd.Asked, second.Asked, skippedByOr.Asked));
    }

    [Fact]
    public void ConditionErrorsAndMissingConditionsAreLoggedAndTheSavedStateIsResetOnEveryCall()
    {
        var (data, owner, source) = Empty();
        var logged = new List<LogEntry>();
        void OnLog(LogEntry e) => logged.Add(e);
        // Only this test's own lines: other tests log in parallel.
        using (Log.CaptureFlow(OnLog))
        {
            // The exception from Throws must not leave the call: it makes the branch false and is
            // logged as an error. The second list has an effect straight after If, which is logged
            // as a warning.
            EffectStack.EvaluateEffectStack(data, [If, new Throws(), End], owner, source, null);
            EffectStack.EvaluateEffectStack(data, [If, new Mark("x"), End], owner, source, null);
        }

        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("EffectStack on " + owner.GetDisplayName() + ":\n", StringComparison.Ordinal)
            && e.Message.Contains("broken condition"));
        Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message == "the condition was not well formed! Missing Condition after if");

        // Both saved fields get non-default values first, so that a reset shows. A null list
        // yields an empty result and still clears them to 0 and null, so values saved earlier do
        // not leak into a later list.
        data.savedEffectValue = 4;
        data.savedEffectTarget = owner;
        Assert.Empty(EffectStack.EvaluateEffectStack(data, null, owner, source, null));
        Assert.Equal((0, null), (data.savedEffectValue, data.savedEffectTarget));
    }

    [Fact]
    public void TheListAndItsAssetsAreNotChanged()
    {
        // ToList copies the references, so the comparison below fails if evaluation removes, adds
        // or reorders entries in the caller's list.
        var list = new List<Effect> { If, C(false), new Mark("x"), Else, new Mark("y"), End };
        var copy = list.ToList();
        var (data, owner, source) = Empty();
        EffectStack.EvaluateEffectStack(data, list, owner, source, null);
        Assert.Equal(copy, list);
    }

    // Side 0: "a" (0,0,0), "b" (0,1,0), "c" (0,0,1); side 1: "e" (1,0,0). The source is "a".
    private static (ConflictFixture Fx, ConflictData Data) Targets()
    {
        // Unit takes side, x, y and name. The patterns below follow from this: a's row is y = 0
        // with a, b and the empty slot20, and its column is x = 0 with a, c and the empty slot02.
        var fx = ConflictFixture.Board(3, 3).Unit(0, 0, 0, "a").Unit(0, 1, 0, "b").Unit(0, 0, 1, "c").Unit(1, 0, 0, "e");
        return (fx, fx.Build());
    }

    /// <summary>
    /// Compares by reference, so a token has to come from this very conflict; a unit of a copy
    /// would read as "?". A slot is written with x, then y.
    /// </summary>
    private static string NameOf(ConflictFixture fx, ConflictData data, BoardToken token)
    {
        foreach (var name in new[] { "a", "b", "c", "e" })
        {
            if (ReferenceEquals(fx[name], token)) return name;
        }

        return ReferenceEquals(token, data.GetLeader(0)) ? "L0" : ReferenceEquals(token, data.GetLeader(1)) ? "L1" : token is GridSlot s ? "slot" + s.Pos.x + s.Pos.y : "?";
    }

    /// <summary>
    /// Columns: label, set-up of the MarkTarget, effects placed before it, name of the passed
    /// target, whether a last change set exists, expected names. A missing last card falls back to
    /// the passed target, while a missing saved target runs nothing. Grid patterns come out x by x
    /// with y counting up inside, so a c slot02 precedes b slot11 slot12.
    /// </summary>
    public static TheoryData<string, Action<MarkTarget>, Effect[], string?, bool, string> Resolution => new()
    {
        { "use target", _ => { }, [], "e", false, "e" },
        { "use self", m => m.targetSelection = EffectCommandTargeted.TargetSelection.UseSelf, [], "e", false, "a" },
        { "last card missing falls back to the target", m => m.targetSelection = EffectCommandTargeted.TargetSelection.UseLastCard, [], "e", false, "e" },
        { "last target", m => m.targetSelection = EffectCommandTargeted.TargetSelection.UseLastTarget, [], "e", true, "b" },
        { "last actor", m => m.targetSelection = EffectCommandTargeted.TargetSelection.UseLastActor, [], "e", true, "c" },
        { "no target at all runs nothing", _ => { }, [], null, false, "" },
        { "saved target missing runs nothing despite a target", m => m.targetSelection = EffectCommandTargeted.TargetSelection.FirstSavedTarget, [], "e", false, "" },
        { "saved target", m => m.targetSelection = EffectCommandTargeted.TargetSelection.FirstSavedTarget, [new SaveTarget { targetSelection = EffectCommandTargeted.TargetSelection.UseSelf }], "e", false, "a" },
        { "pick random without a definition uses the target", m => m.targetSelection = EffectCommandTargeted.TargetSelection.PickRandom, [], "e", false, "e" },
        { "own pattern: row with leader", m => m.targetPattern = TargetPattern.GridRowAndLeader, [], "a", false, "a b slot20 L0" },
        { "own pattern, original excluded", m => { m.targetPattern = TargetPattern.GridRowAndLeader; m.excludeOriginalTarget = true; }, [], "a", false, "b slot20 L0" },
        { "a leader target stays out of its own ...AndLeader pattern", m => { m.targetPattern = TargetPattern.GridAndLeader; m.excludeOriginalTarget = true; }, [], "L0", false, "a c slot02 b slot11 slot12 slot20 slot21 slot22" },
        { "own pattern filtered", m => { m.targetPattern = TargetPattern.GridNeighbors; m.patternFilter.filters.Add(new TargetFilterIsLeader()); }, [], "a", false, "" },
        { "source pattern without a definition runs once", m => m.useSourcePatternAndFilter = true, [], "b", false, "b" },
    };

    [Theory]
    [MemberData(nameof(Resolution))]
    public void TargetResolution(string name, Action<MarkTarget> setUp, Effect[] before, string? targetName, bool withChangeSet, string expected)
    {
        Assert.NotNull(name);
        var (fx, data) = Targets();
        // The change set names c as actor and b as target, both different from the passed e, so
        // the result shows which one the selection read.
        if (withChangeSet) data.LastChangeSet = new CommandChangeSet(null, fx["c"], fx["b"], null, null);
        // The mark is built here and not in the row, because its naming function needs the fixture
        // made for this run.
        var mark = new MarkTarget(t => NameOf(fx, data, t));
        setUp(mark);
        var list = before.Append(mark).ToList();
        var target = targetName switch { null => null, "L0" => data.GetLeader(0), _ => (BoardToken)fx[targetName] };
        Assert.Equal(expected, Names(EffectStack.EvaluateEffectStack(data, list, data.GetLeader(0), new StubSource(fx["a"]), target)));
    }

    [Fact]
    public void PickRandomDrawsALegalTargetFromTheConflictGeneratorAndSourcePatternsUseTheDefinition()
    {
        var (fx, data) = Targets();
        // The only enemy unit is e, so the random draw has one possible result whatever the
        // generator's state. Passing b as target shows that the draw replaces it.
        var enemies = new TargetDefinition { targetUnits = TargetDefinition.TargetSide.Enemy };
        var mark = new MarkTarget(t => NameOf(fx, data, t)) { targetSelection = EffectCommandTargeted.TargetSelection.PickRandom };
        Assert.Equal("e", Names(EffectStack.EvaluateEffectStack(data, [mark], data.GetLeader(0), new StubSource(fx["a"], enemies), fx["b"])));

        // The MarkTarget sets no pattern of its own; GridColumn comes from the source's
        // definition. Around a that covers a, c and slot02, and excluding the original target
        // leaves the last two.
        var column = new TargetDefinition { targetUnits = TargetDefinition.TargetSide.Self, targetPattern = TargetPattern.GridColumn };
        var spread = new MarkTarget(t => NameOf(fx, data, t)) { useSourcePatternAndFilter = true, excludeOriginalTarget = true };
        Assert.Equal("c slot02", Names(EffectStack.EvaluateEffectStack(data, [spread], data.GetLeader(0), new StubSource(fx["a"], column), fx["a"])));
    }

    [Fact]
    public void ImpactEffectsAppearOnlyInTheLiveConflict()
    {
        var (fx, data) = Targets();
        var impact = new EffectShowImpactFX { fxName = FXDictionary.FXname.UNIT_UNSUMMON };
        Assert.Equal("ActionShowFX", Names(EffectStack.EvaluateEffectStack(data, [impact, new EffectShowImpactFX()], data.GetLeader(0), new StubSource(fx["a"]), fx["e"])));

        // The same impact effect that yielded a command above yields none once the conflict is a
        // simulation copy.
        var copy = new ConflictData(isSimCopy: true);
        Assert.Empty(EffectStack.EvaluateEffectStack(copy, [impact], null, new StubSource(fx["a"]), fx["e"]));
    }
}
