namespace Velmorra.Battle;

/// <summary>Sets the refresh flag of the player's leader (side 0), whichever side queued it; the powers follow it.</summary>
public class ActionRefreshLeader : Command
{
    public bool isRefreshed;

    public ActionRefreshLeader(bool isRefreshed)
    {
        this.isRefreshed = isRefreshed;
    }

    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>The side-0 leader's flag and its powers' copies of it.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var leader = data.GetLeader(0);
        if (leader == null) return;
        leader.isRefreshed = isRefreshed;
        foreach (var power in leader.boardPowers) power.isLeaderRefreshed = isRefreshed;
    }

    /// <summary>The power views show their usability.</summary>
    public override void ChangeView(ConflictData data)
    {
        var leader = data.GetLeader(0);
        if (leader == null) return;
        foreach (var power in leader.boardPowers) power.view?.UpdateUsability();
    }

    /// <summary>"ActionRefreshLeader(True|False)".</summary>
    public override string ToString() => "ActionRefreshLeader(" + isRefreshed + ")";
}
