using Velmorra.BattleScreen;
using Velmorra.Core;
using Velmorra.Engine.Resources;
using Velmorra.Engine.Settings;

namespace Velmorra.FrontEnd;

/// <summary>
/// The game's composition root: the one entry that installs every subsystem's services and registers the scenes for
/// a host. The desktop program, the autopilot, the benchmarks and the tests' program world call <see cref="Install"/>
/// once the host exists (so its world is the current one) and before any scene loads; nothing else installs services.
/// Safe to call again: every step puts the same service in place.
/// </summary>
public static class GameRoot
{
    /// <summary>
    /// Installs the start-up services, then the battle screen's and the front end's, then registers the scenes: the
    /// rule formulas' date comes from <see cref="TimeCheck"/> (the game service's date, else the device clock) instead
    /// of the neutral device clock; their conflict facts come from the conflict itself and their follower cards from
    /// the followers' unit cards; the sound and music manager templates and the pooled effects are registered;
    /// packaged assets come from the engine's current resource store, with the game's content loader installed on it
    /// now rather than on the first load; sprites of named content are painted by the generated art; the rules and
    /// game states reach the running scene's screen manager; each translation load sets the languages' fallback fonts;
    /// the pause menu finds its rulebook, debug console and scene loads in the front end; card tooltips wear the
    /// battle screen's card face; the game flow reaches the front end's scene host; the stored gamepad controls
    /// setting ("controllerCursor") gives the pad its cursor in whichever scene the game starts, not only once the
    /// options screen has read it.
    /// </summary>
    public static void Install()
    {
        RuleServices.Clock = TimeCheckClock.Instance;
        RuleServices.Conflicts = Battle.ConflictExperienceSource.Instance;
        RuleServices.Followers = Content.FollowerCardInfo.Instance;
        AudioTemplates.EnsureRegistered();
        Velmorra.UI.EffectTemplates.EnsureRegistered();
        GameResources.Source = EngineResourceSource.Instance;
        EngineResourceSource.Prepare(Resources.Current);
        Velmorra.UI.GeneratedArt.Install();
        Velmorra.UI.ScreenManagerService.Install();
        Velmorra.UI.UIFoundation.Fonts = Velmorra.UI.LocalizedFrontManager.Service;
        Velmorra.UI.PauseMenuServices.FrontEnd = new FrontEndPauseMenu();
        Velmorra.UI.ScreenManagerService.InstallForGameStates();
        BattleScreenServices.Install();
        FrontEndServices.Install();
        FrontEndScenes.Register();
        Velmorra.UI.InputHelper.ForceJoystickPointer(Preferences.GetInt(Config.storedSettingsControllerMode, 0) != 0);
    }
}
