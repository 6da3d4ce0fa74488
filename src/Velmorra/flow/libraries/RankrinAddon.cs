using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>
/// The base of the leaderboard library's addons: every operation does nothing (no user is logged in). The local copy
/// of a pulled board and the local player's entry are shared by all addons.
/// </summary>
public class RankrinAddon : Behaviour
{
    /// <summary>The local copy of the last pulled board.</summary>
    public static readonly List<RankrinRow> LeaderbordList = [];

    /// <summary>The local player's entry; every field empty at start.</summary>
    public static RankrinRow playerentry = RankrinRow.Empty;

    public event Action<bool>? UserLoggedIn;
    public event Action<bool>? LeaderboardPulled;
    public event Action<bool>? ScorePushed;

    public virtual void ScorePushedEvent(bool _result) { }

    public virtual void LeaderboardPulledEvent(bool _result) { }

    public virtual void UserLoggedInEvent(bool _result) { }

    public virtual void Initialize() { }

    public virtual void Terminate() { }

    public virtual void LoginUser() { }

    public virtual bool IsUserLoggedIn() => false;

    public virtual void PullLeaderboard(string LeaderboardName, RankrinLeaderboardView _view, uint _recordsNumber, uint _startRank) { }

    public virtual void PushPlayer(string LeaderboardName) { }

    public List<RankrinRow> GetLocalLeaderboard() => LeaderbordList;

    public RankrinRow GetLocalPlayer() => playerentry;

    public void ClearLocalLeaderboard()
    {
        LeaderbordList.Clear();
        playerentry = RankrinRow.Empty;
    }

    /// <summary>Sets the local player's score, then pushes the player's entry.</summary>
    public void PushScore(string LeaderboardName, int score)
    {
        playerentry = playerentry with { score = score };
        PushPlayer(LeaderboardName);
    }

    protected void RaiseUserLoggedIn(bool result) => UserLoggedIn?.Invoke(result);

    protected void RaiseLeaderboardPulled(bool result) => LeaderboardPulled?.Invoke(result);

    protected void RaiseScorePushed(bool result) => ScorePushed?.Invoke(result);
}
