using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

/// <summary>
/// The effect interpreter: turns an authored effect list into the battle commands it yields, once, at the moment
/// the owning prototype asks. Stateless; it touches only the conflict state passed in (its saved target and
/// value) and never an effect asset or an authored list, so the live conflict and the AI's copies on their own
/// thread can use it at once.
/// </summary>
/// <remarks>
/// <para>The walk takes the entries of a working copy of the list from the front: a command effect appends its
/// commands (a targeted one once per resolved target), an If or ElseIf evaluates the conditions that follow and
/// prunes the branches not taken, and every other entry (And, Or, Else, End, a stray condition) is consumed
/// without effect.</para>
/// <para>Conditions are joined strictly left to right without precedence (If C1 And C2 Or C3 is ((C1 and C2) or
/// C3)); two conditions without a combinator between them are joined by the combinator in force, Or at the start.
/// A condition that the short cut makes irrelevant is not evaluated at all.</para>
/// <para>Errors raised by a command effect are not caught here; an error raised while conditions are evaluated
/// is logged and the branch counts as false.</para>
/// </remarks>
public static class EffectStack
{
    /// <summary>
    /// Clears the saved target and value of <paramref name="data"/> (also for an empty or missing list), then
    /// returns a new list of the commands <paramref name="effectList"/> yields for <paramref name="owner"/>,
    /// <paramref name="source"/> and <paramref name="target"/>, in the order the effects appended them.
    /// </summary>
    public static List<Command> EvaluateEffectStack(ConflictData data, IReadOnlyList<Effect?>? effectList, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        data.savedEffectTarget = null;
        data.savedEffectValue = 0;
        var commands = new List<Command>();
        if (effectList == null || effectList.Count == 0) return commands;

        var stack = new List<Effect?>(effectList.Count);
        for (int i = 0; i < effectList.Count; i++) stack.Add(effectList[i]);

        while (stack.Count > 0)
        {
            var entry = stack[0];
            stack.RemoveAt(0);
            switch (entry)
            {
                case EffectCommandTargeted targeted:
                    AddCommandsToList(data, targeted, commands, owner, source, target);
                    break;
                case EffectCommand command:
                    AddCommandsToList(data, command, commands, owner, source, target);
                    break;
                case EffectControl { operationType: EffectControl.OperationType.If or EffectControl.OperationType.ElseIf } control:
                    ProcessIfOperation(data, control, stack, owner, source, target);
                    break;
            }
        }

        return commands;
    }

    /// <summary>
    /// Handles an If or ElseIf already taken off <paramref name="effectStack"/>: a true condition chain removes
    /// the later branches of the block; a false one removes this branch up to the block's next ElseIf, Else or
    /// End, which then stays at the front (an ElseIf is processed in turn by the walk).
    /// </summary>
    public static void ProcessIfOperation(ConflictData data, EffectControl effectControl, List<Effect?> effectStack, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        if (EvaluateFollowingConditon(data, effectStack, owner, source, target)) RemoveNotNeededElseBlocks(effectStack);
        else RemoveTillNextEndOrElse(effectStack);
    }

    /// <summary>
    /// Evaluates the chain of conditions and And/Or entries at the front of <paramref name="effectStack"/> and
    /// removes it. A stack that does not start with a condition gives a warning and false, removing nothing; an
    /// error while evaluating is logged, gives false and removes nothing.
    /// </summary>
    public static bool EvaluateFollowingConditon(ConflictData data, List<Effect?> effectStack, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        try
        {
            if (effectStack.Count == 0) throw new InvalidOperationException("an If or ElseIf ends the list");
            if (effectStack[0] is not EffectCondition)
            {
                Log.Warning("the condition was not well formed! Missing Condition after if");
                return false;
            }

            var combinator = EffectControl.OperationType.Or;
            bool result = false;
            int end = 0;
            for (; end < effectStack.Count; end++)
            {
                var entry = effectStack[end];
                if (entry is EffectCondition condition)
                {
                    if (combinator == EffectControl.OperationType.And)
                    {
                        if (result) result = condition.CheckCondition(data, owner, source, target);
                    }
                    else if (!result)
                    {
                        result = condition.CheckCondition(data, owner, source, target);
                    }
                }
                else if (entry is EffectControl { operationType: EffectControl.OperationType.And or EffectControl.OperationType.Or } join)
                {
                    combinator = join.operationType;
                }
                else
                {
                    break;
                }
            }

            effectStack.RemoveRange(0, end);
            return result;
        }
        catch (Exception e)
        {
            Log.Error("EffectStack on " + (source?.GetBoardToken()?.GetDisplayName() ?? "null") + ":\n" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// After a true condition: keeps the taken branch (with its nested blocks) at the front and removes every later
    /// branch of the same block up to, not including, the block's End; without an End, everything from the
    /// block's first ElseIf or Else on.
    /// </summary>
    public static void RemoveNotNeededElseBlocks(List<Effect?> effectStack)
    {
        int depth = 0;
        bool removing = false;
        int i = 0;
        while (i < effectStack.Count)
        {
            var op = (effectStack[i] as EffectControl)?.operationType;
            bool remove = removing;
            if (op == EffectControl.OperationType.If)
            {
                depth++;
            }
            else if (depth == 0 && op is EffectControl.OperationType.ElseIf or EffectControl.OperationType.Else)
            {
                removing = true;
                remove = true;
            }
            else if (op == EffectControl.OperationType.End)
            {
                if (depth == 0) return;
                depth--;
            }

            if (remove) effectStack.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>
    /// After a false condition: removes the front entries up to the block's next ElseIf, Else or End (left at the
    /// front), skipping nested blocks whole.
    /// </summary>
    public static void RemoveTillNextEndOrElse(List<Effect?> effectStack)
    {
        int depth = 0;
        while (effectStack.Count > 0)
        {
            var op = (effectStack[0] as EffectControl)?.operationType;
            if (depth == 0 && op is EffectControl.OperationType.ElseIf or EffectControl.OperationType.Else or EffectControl.OperationType.End) return;
            if (op == EffectControl.OperationType.If) depth++;
            else if (op == EffectControl.OperationType.End) depth--;
            effectStack.RemoveAt(0);
        }
    }

    /// <summary>Runs an untargeted command effect once with the caller's target (which may be null).</summary>
    public static void AddCommandsToList(ConflictData data, EffectCommand effect, List<Command> commands, Leader? owner, IEffectSource? source, BoardToken? target) =>
        effect.DoEffect(data, owner, target, source, commands);

    /// <summary>
    /// Resolves the targeted effect's target by its selection (falling back to the caller's target, except for
    /// FirstSavedTarget), expands it by the source's or the effect's own pattern, and runs the effect once per
    /// token in list order. With excludeOriginalTarget the resolved target is never among the tokens, also when it
    /// is a leader that an "...AndLeader" pattern names. No target, or an empty pattern, runs nothing.
    /// </summary>
    public static void AddCommandsToList(ConflictData data, EffectCommandTargeted effect, List<Command> commands, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var definition = source?.GetTargetDefinition();
        var sourceToken = source?.GetBoardToken();
        BoardToken? chosen;
        if (effect.targetSelection == EffectCommandTargeted.TargetSelection.FirstSavedTarget)
        {
            chosen = data.savedEffectTarget;
        }
        else
        {
            chosen = SelectTarget(data, effect.targetSelection, definition, sourceToken, target) ?? target;
        }

        if (chosen == null) return;

        bool useSource = effect.useSourcePatternAndFilter;
        var pattern = useSource ? definition?.targetPattern ?? TargetPattern.None : effect.targetPattern;
        if (pattern == TargetPattern.None)
        {
            effect.DoEffect(data, owner, chosen, source, commands);
            return;
        }

        var ignore = effect.excludeOriginalTarget ? chosen : null;
        var tokens = useSource
            ? data.GetPatternTargets(sourceToken, chosen.Pos, definition, ignore)
            : data.GetPatternTargets(sourceToken, chosen.Pos, effect.targetPattern, effect.patternFilter, ignore);
        if (ignore != null)
        {
            // The pattern queries add a side's leader without the ignore test; the resolved target stays out here.
            for (int i = tokens.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(tokens[i], ignore)) tokens.RemoveAt(i);
            }
        }

        for (int i = 0; i < tokens.Count; i++) effect.DoEffect(data, owner, tokens[i], source, commands);
    }

    private static BoardToken? SelectTarget(ConflictData data, EffectCommandTargeted.TargetSelection selection, TargetDefinition? definition, BoardToken? sourceToken, BoardToken? target)
    {
        switch (selection)
        {
            case EffectCommandTargeted.TargetSelection.UseTarget:
                return target;
            case EffectCommandTargeted.TargetSelection.UseSelf:
                return sourceToken;
            case EffectCommandTargeted.TargetSelection.UseLastActor:
                return data.LastChangeSet?.lastActor;
            case EffectCommandTargeted.TargetSelection.UseLastTarget:
                return data.LastChangeSet?.lastTarget;
            case EffectCommandTargeted.TargetSelection.UseLastCard:
                return data.LastChangeSet?.lastCard;
            case EffectCommandTargeted.TargetSelection.PickRandom:
                if (definition == null) return null;
                var info = data.GetTargetInfo(data, sourceToken, definition, false, null);
                return info.Count == 0 ? null : info.targetList[data.rnd.Next(info.Count)];
            default:
                return null;
        }
    }
}
