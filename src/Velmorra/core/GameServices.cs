using Velmorra.Engine.Resources;

namespace Velmorra.Core;

/// <summary>
/// The services the game needs before its first scene loads. The executable calls <see cref="Install"/> once,
/// after the host exists and before any scene is loaded; a test host may call it too. Safe to call again: every
/// step puts the same service in place.
/// </summary>
public static class GameServices
{
    /// <summary>
    /// Installs the start-up services: the rule formulas' date comes from <see cref="TimeCheck"/> (the game
    /// service's date, else the device clock) instead of the neutral device clock; their conflict facts come from
    /// the conflict itself and their follower cards from the followers' unit cards; the sound and music manager
    /// templates and the pooled effects are registered; packaged assets come from the engine's current resource store, with the game's
    /// content loader installed on it now rather than on the first load; sprites of named content are painted by the
    /// generated art; the rules and game states reach the running scene's screen manager; each translation load sets
    /// the languages' fallback fonts; the pause menu finds its rulebook, debug console and scene loads in the front end.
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
        Velmorra.UI.PauseMenuServices.FrontEnd = new Velmorra.FrontEnd.FrontEndPauseMenu();
        Velmorra.UI.ScreenManagerService.InstallForGameStates();
    }
}
