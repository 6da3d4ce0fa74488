namespace Velmorra.Battle;

/// <summary>
/// A list of targets with the action that choosing each means, and the pattern the screen highlights around a
/// chosen one. The conflict's targeting queries fill one shared instance; a caller that keeps a result past the
/// next query copies it (<see cref="ViewTargetInfo(ViewTargetInfo)"/>).
/// </summary>
public class ViewTargetInfo
{
    /// <summary>What choosing a target does.</summary>
    public enum ActionType : byte
    {
        Default = 0,
        FollowerAttack = 1,
        FollowerMove = 2,
    }

    /// <summary>The targets.</summary>
    public readonly List<BoardToken> targetList = new();

    /// <summary>Parallel to <see cref="targetList"/>.</summary>
    public readonly List<ActionType> actionList = new();

    /// <summary>The pattern of the definition asked for.</summary>
    public TargetPattern pattern;

    /// <summary>The screen asks the unit's own attack pattern instead of <see cref="pattern"/>.</summary>
    public bool usePatternFromFollower;

    /// <summary>An empty list.</summary>
    public ViewTargetInfo()
    {
    }

    /// <summary>A copy of both lists, the pattern and the flag.</summary>
    public ViewTargetInfo(ViewTargetInfo source)
    {
        targetList.AddRange(source.targetList);
        actionList.AddRange(source.actionList);
        pattern = source.pattern;
        usePatternFromFollower = source.usePatternFromFollower;
    }

    /// <summary>The number of targets.</summary>
    public int Count => targetList.Count;

    /// <summary>Empties both lists; pattern None, <see cref="usePatternFromFollower"/> true.</summary>
    public void Reset()
    {
        targetList.Clear();
        actionList.Clear();
        pattern = TargetPattern.None;
        usePatternFromFollower = true;
    }

    /// <summary>Appends the target with its action.</summary>
    public void AddTarget(BoardToken target, ActionType action)
    {
        targetList.Add(target);
        actionList.Add(action);
    }

    /// <summary>Appends every target with the same action.</summary>
    public void AddTarget(BoardToken[] targets, ActionType action)
    {
        foreach (var target in targets) AddTarget(target, action);
    }

    /// <summary>Removes the target and its action at the index.</summary>
    public void RemoveTargetAt(int index)
    {
        targetList.RemoveAt(index);
        actionList.RemoveAt(index);
    }

    /// <summary>True when the token is listed with that action.</summary>
    public bool Contains(BoardToken token, ActionType action)
    {
        for (int i = 0; i < targetList.Count; i++)
        {
            if (ReferenceEquals(targetList[i], token) && actionList[i] == action) return true;
        }

        return false;
    }
}
