using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.Flow;

/// <summary>
/// Whether help is on ("helpDisabled" is 0), whether a tutorial was seen (its "SeenTutorial_" flag in the Total
/// statistics scope, saved with the progress) and the showing of tutorial popups. One per scene with tutorials;
/// its popup maker serves the scene while it lives, in the world it was made in only: a world ended without its
/// scene being torn down (a closed host) leaves nothing behind that another world would show.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    private static Func<ITutorialPopup>? m_tutorialPopup
    {
        get => PerWorld<Popups>.Current.maker;
        set => PerWorld<Popups>.Current.maker = value;
    }

    private static ITutorialPopup? currentPopup
    {
        get => PerWorld<Popups>.Current.open;
        set => PerWorld<Popups>.Current.open = value;
    }

    private static List<string> currentTopics => PerWorld<Popups>.Current.topics;
    private static List<string> pending => PerWorld<Popups>.Current.pending;

    private Func<ITutorialPopup>? tutorialPopupMaker;

    /// <summary>Makes the scene's tutorial popup; set in the scene, it serves every caller while this manager lives.</summary>
    public Func<ITutorialPopup>? tutorialPopup
    {
        get => tutorialPopupMaker;
        set
        {
            tutorialPopupMaker = value;
            m_tutorialPopup = value;
        }
    }

    /// <summary>The open popup, or null.</summary>
    public static ITutorialPopup? CurrentPopup => currentPopup;

    /// <summary>The stored setting "helpDisabled" (default 0) is 0.</summary>
    public static bool IsHelpEnabled() => StoredSettings.GetInt(Config.storedSettingsHelpDisabled, 0) == 0;

    /// <summary>True with help off or a blank name; else whether the tutorial's flag is set.</summary>
    public static bool HasSeenTutorial(string? tutorialName)
    {
        if (!IsHelpEnabled()) return true;
        string? key = StatKeys.GetTutorialKey(tutorialName);
        return key == null || GameStats.GetBool(GameStatsScope.Total, key);
    }

    /// <summary>Sets or clears the tutorial's flag.</summary>
    public static void SetTutorialAsSeen(string? name, bool hasSeen = true)
    {
        string? key = StatKeys.GetTutorialKey(name);
        if (key != null) GameStats.SetStat(GameStatsScope.Total, key, hasSeen);
    }

    /// <summary>Forgets the open popup (it was hidden); topics that waited for it open in a new one at the next frame.</summary>
    public static void SetTutorialWindowClosed()
    {
        currentPopup = null;
        currentTopics.Clear();
    }

    /// <summary>The topics waiting for the interface to be free, in the order they were asked for.</summary>
    public static IReadOnlyList<string> PendingTopics => pending;

    /// <summary>Shows one tutorial unless help is off or it was seen (or <paramref name="forceShow"/>); see the list form.</summary>
    public static bool ShowHelp(string? name, bool forceShow)
    {
        if (name == null) return false;
        if (!forceShow && (!IsHelpEnabled() || HasSeenTutorial(name))) return false;
        return Show([name]);
    }

    /// <summary>
    /// Unless forced, only the unseen names, none with help off. There is never more than one popup: the names join
    /// the open popup as its next pages; while none can be shown (the interface is locked, or the last popup is
    /// closing) they wait, in order, and open together once the interface is free. True when they are on screen
    /// now (joined or opened), false when nothing was asked for or they wait.
    /// </summary>
    public static bool ShowHelp(string[]? names, bool forceShow)
    {
        if (names == null) return false;
        var shown = forceShow ? names.Where(n => n != null).ToArray() : IsHelpEnabled() ? names.Where(n => n != null && !HasSeenTutorial(n)).ToArray() : [];
        return shown.Length > 0 && Show(shown);
    }

    private static bool Show(string[] names)
    {
        if (EngineContext.CurrentOrNull?.HasEnded == true || m_tutorialPopup == null) return false;
        var fresh = names.Distinct().Where(n => !currentTopics.Contains(n) && !pending.Contains(n)).ToArray();
        if (currentPopup is { IsOpen: true })
        {
            if (fresh.Length > 0) currentPopup.AddContent(fresh);
            currentTopics.AddRange(fresh);
            return true;
        }

        pending.AddRange(fresh);
        if (currentPopup == null) OpenPending();
        return currentPopup is { IsOpen: true } && names.All(currentTopics.Contains);
    }

    // A new popup with every waiting topic, unless the interface is locked (then the next free frame opens it). An
    // overlay refused for want of room leaves the topics unseen, to be offered again by their next occasion.
    private static void OpenPending()
    {
        if (pending.Count == 0 || m_tutorialPopup == null || UIFoundation.Screens.IsLocked()) return;
        string[] names = [.. pending];
        pending.Clear();
        currentPopup = m_tutorialPopup();
        currentTopics.AddRange(names);
        currentPopup.SetContent(names);
        currentPopup.Show();
        if (currentPopup.IsOpen) return;
        currentPopup = null;
        currentTopics.Clear();
    }

    /// <summary>Opens the waiting topics at the first frame the interface is free and no popup is open or closing.</summary>
    protected override void Update()
    {
        if (pending.Count > 0 && currentPopup == null) OpenPending();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        m_tutorialPopup = null;
        currentPopup = null;
        currentTopics.Clear();
        pending.Clear();
    }

    // The popup maker, the open popup with its topics and the topics waiting for one, of one world.
    private sealed class Popups
    {
        public Func<ITutorialPopup>? maker;
        public ITutorialPopup? open;
        public readonly List<string> topics = [];
        public readonly List<string> pending = [];
    }
}
