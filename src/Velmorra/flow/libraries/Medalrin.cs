using System.Collections;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;

namespace Velmorra.Flow;

/// <summary>
/// The maker's achievement library: one manager per process, kept across scenes, with the achievement names of its
/// template. Unlocks go to the <see cref="MedalrinLocalAddon"/>, which keeps them on this machine; the console and
/// store addons are not part of this program. The game's own achievements go through the game-service proxy.
/// </summary>
public class Medalrin : Behaviour
{
    public enum Platform
    {
        Editor = 0,
        Steam = 1,
        PS4 = 2,
        XBoxOne = 3,
        All = 4,
    }

    public static Medalrin? instance;
    public static bool Debug;
    public static bool InitDone;
    public static bool RegisterDone;

    /// <summary>The achievement names a new manager gets (its template's list).</summary>
    public static string[] Template { get; set; } = [];

    /// <summary>The addon unlocks go to.</summary>
    public static MedalrinLocalAddon Local { get; } = new();

    public string[] Achievements = [];

    /// <summary>Creates the manager (a scene object named "Medalrin") when there is none; true when it created one.</summary>
    public static bool InitMedalrin()
    {
        if (instance != null) return false;
        var holder = new GameObject("Medalrin");
        var manager = holder.AddComponent<Medalrin>();
        manager.Achievements = [.. Template];
        instance ??= manager;
        return true;
    }

    public static string[] GetAchievements() => instance?.Achievements ?? [];

    public void DontDestroy() => DontDestroyOnLoad(GameObject);

    public void Init()
    {
        InitDone = true;
        Local.Init();
    }

    public void Register()
    {
    }

    public void UpdateTrophies()
    {
    }

    /// <summary>Unlocks the achievement at <paramref name="TrophyIndex"/> of <see cref="Achievements"/>.</summary>
    public void UnlockTrophy(int TrophyIndex)
    {
        if (TrophyIndex >= 0 && TrophyIndex < Achievements.Length) Local.UnlockTrophy(Achievements[TrophyIndex]);
    }

    /// <summary>Unlocks a named achievement of <see cref="Achievements"/>; other names are ignored.</summary>
    public void UnlockTrophy(string TrophyName)
    {
        if (Array.IndexOf(Achievements, TrophyName) >= 0) Local.UnlockTrophy(TrophyName);
    }

    public bool IsTrophyUnlocked(int TrophyIndex) => TrophyIndex >= 0 && TrophyIndex < Achievements.Length && Local.IsTrophyUnlocked(Achievements[TrophyIndex]);

    public bool IsTrophyUnlocked(string TrophyName) => Array.IndexOf(Achievements, TrophyName) >= 0 && Local.IsTrophyUnlocked(TrophyName);

    protected override void Start() => StartTask(Initialize());

    private IEnumerator Initialize()
    {
        if (instance != null && !ReferenceEquals(instance, this)) yield break;
        instance = this;
        DontDestroy();
        yield return WaitForEndOfFrame.Instance;
        if (!InitDone) Init();
        yield return WaitForEndOfFrame.Instance;
        while (!RegisterDone) yield return new WaitSecondsRealtime(1f);
        yield return new WaitSecondsRealtime(5f);
    }
}
