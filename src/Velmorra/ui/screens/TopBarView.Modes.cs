using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

// Visibility by show mode and the interaction switch of covered screens.
public partial class TopBarView
{
    /// <summary>The back button; shown only for screens that are not parent screens.</summary>
    public Button? backButton;

    /// <summary>The lower part of the bar with the quick views and the deck buttons.</summary>
    public GameObject? lowerBar;

    public Button? leaderDeckBtn;
    public GameObject? leaderDeckBtnHint;
    public Button? convoyDeckBtn;
    public GameObject? convoyDeckBtnHint;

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
        if (lowerBar != null) lowerBar.SetActive(show);
        if (!show) return;
        if (leaderDeckBtn != null) leaderDeckBtn.GameObject.SetActive(showCards);
        if (convoyDeckBtn != null) convoyDeckBtn.GameObject.SetActive(showCards);
        UpdateFollowers(0, 0);
        UpdateKaldrin();
    }

    /// <summary>The back and deck buttons become interactable or not; the hints follow and the markers refresh.</summary>
    public void EnableAllInteraction(bool state)
    {
        if (backButton != null) backButton.Interactable = state;
        if (convoyDeckBtn != null) convoyDeckBtn.Interactable = state;
        if (leaderDeckBtn != null) leaderDeckBtn.Interactable = state;
        leaderDeckBtnHint?.SetActive(state);
        convoyDeckBtnHint?.SetActive(state);
        OnInteractionChanged(state);
        UpdateFollowerMarker();
        UpdateKaldrin();
    }

    /// <summary>Refreshes the resource, mindset and taint views.</summary>
    public virtual void UpdateResources()
    {
    }

    /// <summary>Redraws the follower view after a change of the follower count and refreshes its marker.</summary>
    public virtual void UpdateFollowers(int count, int change)
    {
        UpdateFollowerMarker();
    }

    /// <summary>Refreshes the leader's action marker.</summary>
    public virtual void UpdateKaldrin()
    {
    }

    /// <summary>Refreshes the follower's action marker.</summary>
    protected virtual void UpdateFollowerMarker()
    {
    }

    /// <summary>Extra views that follow the interaction switch.</summary>
    protected virtual void OnInteractionChanged(bool state)
    {
    }
}
