namespace Velmorra.Flow;

/// <summary>
/// The platform's native mobile services as the mobile platform facade uses them: the cloud key-value store and its
/// synchronisation, sign-in, achievements, leaderboards and the in-app update check. Completions arrive on the main
/// thread; errors are texts, never exceptions.
/// </summary>
public interface INativeMobileServices
{
    /// <summary>The cloud key-value store.</summary>
    ICloudKeyValueStore Store { get; }

    /// <summary>Synchronises the store; the completion gets success and a printable result.</summary>
    void Synchronize(Action<bool, string>? onDone);

    /// <summary>Whether the device offers a game service.</summary>
    bool IsGameServiceAvailable { get; }

    /// <summary>Signs the local player in; the answer gets an error (or null), whether authenticated, and the player's identifier.</summary>
    void Authenticate(Action<string?, bool, string?> onStatus);

    /// <summary>The achievement descriptions (platform id, id, description), or an error.</summary>
    void LoadAchievementDescriptions(Action<IReadOnlyList<(string id, string platformId, string description)>?, string?> onDone);

    /// <summary>The player's achievements (id, platform id, completed, percentage), or an error.</summary>
    void LoadAchievements(Action<IReadOnlyList<(string id, string platformId, bool completed, double percentage)>?, string?> onDone);

    /// <summary>The identifiers of the leaderboards, or an error.</summary>
    void LoadLeaderboards(Action<IReadOnlyList<string>?, string?> onDone);

    /// <summary>Today's top scores of a board, at most <paramref name="count"/>, ranked; or an error.</summary>
    void LoadTopScores(string leaderboard, int count, Action<IReadOnlyList<NativeScore>?, string?> onDone);

    /// <summary>Reports an achievement's progress in percent; the completion gets success or an error.</summary>
    void ReportAchievementProgress(string id, double percent, Action<bool, string?> onDone);

    /// <summary>Reports a score with its tag; the completion gets success or an error.</summary>
    void ReportScore(string leaderboard, long value, string tag, Action<bool, string?> onDone);

    /// <summary>Opens the native achievements screen.</summary>
    void ShowAchievements();

    /// <summary>Asks the in-app update service whether a newer version exists; the completion gets success and availability.</summary>
    void CheckForUpdate(Action<bool, bool> onDone);
}
