namespace Velmorra.Flow;

/// <summary>The meta-progress operations reached through <see cref="GameProgress"/>.</summary>
public interface IGameProgressService
{
    /// <summary>The loadout's record, created and kept on first use (the identifier is not empty).</summary>
    GameProgress.LoadoutProgress? GetLoadoutProgress(string unlockID);

    /// <summary>Unlocks the convoy loadout once, marks it new and shows the unlock message.</summary>
    void UnlockConvoy(string unlockID);
}
