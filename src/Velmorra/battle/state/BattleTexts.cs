using System.Globalization;
using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// The text keys the board tokens build their tooltips from, looked up through <see cref="ContentText"/>.
/// Main thread only (texts are for views; simulation copies never ask for them).
/// </summary>
internal static class BattleTexts
{
    public const string Level = "OPERATOR_LEVEL";
    public const string Permanent = "BUFF_DURATION_PERMANENT";
    public const string BuffSourceHintTemporary = "BUFFHINT_SOURCE_TEMPORARY";
    public const string BuffSourceHintScenario = "BUFFHINT_SOURCE_SCENARIO";

    public static string NumTurnsLeft(int num) => GetNumReplaced("BUFF_DURATION_TURNS_LEFT_", num);

    public static string NumTurnsTotal(int num) => GetNumReplaced("BUFF_DURATION_TURNS_TOTAL_", num);

    public static string NumUsesLeft(int num) => GetNumReplaced("BUFF_DURATION_USES_LEFT_", num);

    public static string NumUsesTotal(int num) => GetNumReplaced("BUFF_DURATION_USES_TOTAL_", num);

    public static string BuffSourceHintTriggersPerTurn(int n) =>
        ContentText.Get("BUFFHINT_NUMTRIGGERS_" + n.ToString(CultureInfo.InvariantCulture));

    public static string GetEnemyType(EnemyType type) => ContentText.Get(type switch
    {
        EnemyType.Boss => "ENEMYTYPE_BOSS",
        EnemyType.Elite => "ENEMYTYPE_FORTIFIED",
        _ => "ENEMYTYPE_DEFAULT",
    });

    /// <summary>Sets #num# and looks up the base key with "SINGULAR" for ±1, else "PLURAL".</summary>
    private static string GetNumReplaced(string baseKey, int num)
    {
        ContentText.SetReplacement("num", num.ToString(CultureInfo.InvariantCulture));
        return ContentText.Get(baseKey + (num is 1 or -1 ? "SINGULAR" : "PLURAL"));
    }
}
