/*
 * Leaves a trace of achievement calls in the log and keeps no state: Init, Register and both
 * unlock overloads write one information line each, arguments as given, while both queries answer
 * false even right after an unlock.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>The achievement library's editor addon: it logs each call and unlocks nothing.</summary>
public class MedalrinEditorAddon : Behaviour
{
    public void Init() => Log.Info("Medalrin/Editor: Init");

    public void Register() => Log.Info("Medalrin/Editor: Register");

    public bool IsTrophyUnlocked(int TrophyID, int Player) => false;

    public bool IsTrophyUnlocked(string TrophyName, int Player) => false;

    public void UnlockTrophy(int TrophyID, int Player) => Log.Info($"Medalrin/Editor: UnlockTrophy: {TrophyID} Player: {Player}");

    public void UnlockTrophy(string TrophyName, int Player) => Log.Info($"Medalrin/Editor: UnlockTrophy: {TrophyName} Player: {Player}");
}
