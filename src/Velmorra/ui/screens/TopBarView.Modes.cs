using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

// Visibility by show mode, the counters, the action markers and the interaction switch of covered screens.
public partial class TopBarView
{
    /// <summary>The back button; shown only for screens that are not parent screens.</summary>
    public Button? backButton;

    public Button? pauseBtn;
    public PauseMenu? pauseMenu;
    public TopBarCounter? batteriesView;
    public TopBarCounter? followersText;
    public TopBarCounter? hopeText;
    public TopBarCounter? foodText;
    public TopBarCounter? believer;
    public TopBarCounter? scholar;
    public TopBarCounter? altruist;
    public GameObject? slaver;
    public GameObject? cannibal;

    /// <summary>The lower part of the bar with the quick views and the deck buttons.</summary>
    public GameObject? lowerBar;

    public TopBarLeaderView? kaldrinView;
    public GameObject? kaldrinActionMarker;
    public Button? leaderDeckBtn;
    public GameObject? leaderDeckBtnHint;
    public TopBarCounter? followersView;
    public GameObject? followersActionMarker;
    public Button? convoyDeckBtn;
    public GameObject? convoyDeckBtnHint;
    public Button? cargoBtn;

    /// <summary>The mode read back from what is visible: Hidden without an active bar.</summary>
    public static ShowMode GetCurrentMode()
    {
        var bar = Instance;
        if (bar == null || !bar.GameObject.ActiveSelf) return ShowMode.Hidden;
        if (bar.lowerBar != null && bar.lowerBar.ActiveSelf)
        {
            return bar.convoyDeckBtn != null && !bar.convoyDeckBtn.GameObject.ActiveSelf ? ShowMode.FullNoCards : ShowMode.Full;
        }

        return ShowMode.TopBarOnly;
    }

    /// <summary>
    /// Shows the bar when the mode is not Hidden and a run-state hub exists: resources refreshed, the back button
    /// exactly for non-parent screens, the lower bar for Full and FullNoCards (deck buttons unless FullNoCards).
    /// </summary>
    public void ShowStatusBars(ShowMode mode, bool isParentScreen)
    {
        bool visible = mode != ShowMode.Hidden && ConvoyHolder.Instance != null;
        if (visible)
        {
            UpdateResources();
            if (backButton != null) backButton.GameObject.SetActive(!isParentScreen);
            ShowLowerBar(mode is ShowMode.Full or ShowMode.FullNoCards, mode != ShowMode.FullNoCards);
        }

        GameObject.SetActive(visible);
    }

    /// <summary>Shows or hides the lower bar; when shown, the deck buttons follow <paramref name="showCards"/>.</summary>
    public void ShowLowerBar(bool show, bool showCards)
    {
        lowerBar?.SetActive(show);
        if (!show) return;
        leaderDeckBtn?.GameObject.SetActive(showCards);
        convoyDeckBtn?.GameObject.SetActive(showCards);
        UpdateFollowers(0, 0);
        UpdateKaldrin();
    }

    /// <summary>The back and deck buttons become interactable or not; the hints and the leader view follow and the markers refresh.</summary>
    public void EnableAllInteraction(bool state)
    {
        if (backButton != null) backButton.Interactable = state;
        if (convoyDeckBtn != null) convoyDeckBtn.Interactable = state;
        if (leaderDeckBtn != null) leaderDeckBtn.Interactable = state;
        leaderDeckBtnHint?.SetActive(state);
        convoyDeckBtnHint?.SetActive(state);
        if (kaldrinView != null) kaldrinView.Enabled = state;
        UpdateFollowerMarker();
        UpdateKaldrin();
    }

    /// <summary>The four counters with change 0, the mindsets the convoy has, and the taint markers.</summary>
    public void UpdateResources()
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null) return;
        batteriesView?.SetValue(hub.data.Batteries.Value, 0);
        followersText?.SetValue(hub.FollowerCount, 0);
        hopeText?.SetValue(hub.data.Hope.Value, 0);
        foodText?.SetValue(hub.data.Food.Value, 0);
        foreach (var mindset in new[] { FollowerMindset.Believer, FollowerMindset.Scholar, FollowerMindset.Altruist })
        {
            var counter = MindsetCounter(mindset);
            if (counter == null) continue;
            int value = hub.GetMindsetValue(mindset);
            counter.GameObject.SetActive(value >= 1);
            if (value >= 1) counter.SetValue(value, 0);
        }

        UpdateTaint();
    }

    /// <summary>The mindset listener: the counter shows itself while positive; a wiped Altruist refreshes the taint markers.</summary>
    public void UpdateMindset(FollowerMindset mindset, int value, int change)
    {
        MindsetCounter(mindset)?.SetValue(value, change);
        if (mindset == FollowerMindset.Altruist && value == 0 && change <= 0) UpdateTaint();
    }

    /// <summary>The slaver and cannibal markers follow the convoy's event flags.</summary>
    public void UpdateTaint()
    {
        var hub = ConvoyHolder.Instance;
        slaver?.SetActive(hub != null && hub.HasEventFlag(Config.slaverFlag));
        cannibal?.SetActive(hub != null && hub.HasEventFlag(Config.cannibalFlag));
    }

    /// <summary>Redraws the follower view and its marker; a loss while the bar is visible rumbles by the number lost.</summary>
    public void UpdateFollowers(int count, int change)
    {
        if (ConvoyHolder.Instance is { } hub) followersView?.SetValue(hub.FollowerCount, change);
        UpdateFollowerMarker();
        if (change < 0 && GameObject.ActiveInHierarchy) InputHelper.StartRumble(-change);
    }

    /// <summary>The leader's view and marker: shown while the leader deck can be opened and the leader can level up and pay (hint unseen), or new equipment waits.</summary>
    public void UpdateKaldrin()
    {
        var hub = ConvoyHolder.Instance;
        var leader = hub?.kaldrin;
        if (leader != null) kaldrinView?.Show(leader);
        if (kaldrinActionMarker == null) return;
        bool open = leaderDeckBtn != null && leaderDeckBtn.Interactable && leaderDeckBtn.GameObject.ActiveInHierarchy;
        bool news = leader != null && leader.CanLevelUp() && leader.CanPayForLevelUp() && !leader.HasSeenLevelHint()
                    || hub != null && hub.HasNewEquipment();
        kaldrinActionMarker.SetActive(open && news);
    }

    /// <summary>The follower marker: shown while the convoy deck can be opened and a new follower waits.</summary>
    public void UpdateFollowerMarker()
    {
        if (followersActionMarker == null) return;
        bool open = convoyDeckBtn != null && convoyDeckBtn.Interactable && convoyDeckBtn.GameObject.ActiveInHierarchy;
        followersActionMarker.SetActive(open && ConvoyHolder.Instance?.HasNewFollower() == true);
    }

    private TopBarCounter? MindsetCounter(FollowerMindset mindset) => mindset switch
    {
        FollowerMindset.Believer => believer,
        FollowerMindset.Scholar => scholar,
        FollowerMindset.Altruist => altruist,
        _ => null,
    };
}
