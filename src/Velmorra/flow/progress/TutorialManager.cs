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

    /// <summary>Forgets the open popup (it was hidden).</summary>
    public static void SetTutorialWindowClosed() => currentPopup = null;

    /// <summary>Shows one tutorial unless help is off or it was seen (or <paramref name="forceShow"/>); see the list form.</summary>
    public static bool ShowHelp(string? name, bool forceShow)
    {
        if (name == null) return false;
        if (!forceShow && (!IsHelpEnabled() || HasSeenTutorial(name))) return false;
        return Show([name]);
    }

    /// <summary>Unless forced, only the unseen names, none with help off; added to the open popup or shown in a new one.</summary>
    public static bool ShowHelp(string[]? names, bool forceShow)
    {
        if (names == null) return false;
        var shown = forceShow ? names.Where(n => n != null).ToArray() : IsHelpEnabled() ? names.Where(n => n != null && !HasSeenTutorial(n)).ToArray() : [];
        return shown.Length > 0 && Show(shown);
    }

    private static bool Show(string[] names)
    {
        if (EngineContext.CurrentOrNull?.HasEnded == true) return false;
        if (currentPopup is { IsOpen: true })
        {
            currentPopup.AddContent(names);
            return true;
        }

        if (UIFoundation.Screens.IsLocked() || m_tutorialPopup == null) return false;
        currentPopup = m_tutorialPopup();
        currentPopup.SetContent(names);
        currentPopup.Show();
        return true;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        m_tutorialPopup = null;
        currentPopup = null;
    }

    // The popup maker and the open popup of one world.
    private sealed class Popups
    {
        public Func<ITutorialPopup>? maker;
        public ITutorialPopup? open;
    }
}
