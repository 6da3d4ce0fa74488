using Velmorra.BattleScreen;
using Velmorra.Content;

namespace Velmorra.RunScreens;

/// <summary>A follower shown as its card on a card button, remembering whose card it shows; the wounds shown can be overridden.</summary>
public class CardFollowerView : CardViewButton
{
    /// <summary>The shown follower's identifier; -1 when cleared.</summary>
    public int followerUID = -1;

    /// <summary>The shown follower, or null.</summary>
    public Follower? follower;

    /// <summary>Shows <paramref name="shown"/> as its card.</summary>
    public void SetCardFromFollower(Follower shown)
    {
        follower = shown;
        followerUID = shown.uid;
        SetCard(shown.GetFollowerCard(), shown);
    }

    /// <summary>Shows the follower's card as if it had <paramref name="wounds"/> wounds.</summary>
    public void OverrideWounds(int wounds)
    {
        if (follower == null) return;
        var shown = new Follower(follower.uid) { name = follower.name, wounds = wounds, cardLink = follower.cardLink, isFavorite = follower.isFavorite };
        SetCard(follower.GetFollowerCard(), shown);
    }

    /// <summary>Shows nothing.</summary>
    public void ClearCard()
    {
        follower = null;
        followerUID = -1;
        SetCard(null);
    }

    public bool IsCleared() => follower == null;
}
