using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;

namespace Velmorra.Flow;

/// <summary>
/// Watches whether the players still have a gamepad: every <see cref="UpdateTimeSeconds"/> of real time it walks the
/// player numbers 1 to the length of <see cref="ActivePlayers"/> and, at the first player without one, calls the
/// platform's controller function. Lives from its first enabling (or <see cref="Initialize"/>) until disabled, across
/// scene loads.
/// </summary>
public class ControllerReconnector : Behaviour
{
    /// <summary>One player of the input library and how many gamepads it owns.</summary>
    public sealed record Player(int Number, Func<int> Gamepads);

    public bool[] ActivePlayers = [false];

    public float UpdateTimeSeconds = 1f;

    /// <summary>The input library's players, in its order (refilled by <see cref="Initialize"/>).</summary>
    public static readonly List<Player> players = [];

    /// <summary>Where the players come from: by default the one local player, who owns the gamepad when one is connected.</summary>
    public static Func<IEnumerable<Player>> PlayerSource { get; set; } = () => [new Player(1, () => Input.GamepadConnected ? 1 : 0)];

    private static ControllerReconnector? instance;

    /// <summary>How often the platform function was called (the function itself has no effect here).</summary>
    internal static int PlatformFunctionCalls { get; private set; }

    public static bool initialized => instance != null;

    public static ControllerReconnector? Instance => instance;

    protected override void OnEnable()
    {
        if (instance != null) return;
        instance = this;
        Initialize();
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) Terminate();
    }

    public static void Initialize()
    {
        if (instance == null)
        {
            var holder = new GameObject("ControllerReconnector");
            instance = holder.AddComponent<ControllerReconnector>();
            Debug("Initialized");
        }

        DontDestroyOnLoad(instance.GameObject);
        instance.StopAllTasks();
        instance.StartTask(instance.CheckConnections());
        players.Clear();
        players.AddRange(PlayerSource());
    }

    public static void Terminate()
    {
        if (instance == null) return;
        var current = instance;
        instance = null;
        current.StopAllTasks();
        players.Clear();
        Destroy(current.GameObject);
        Debug("Terminated");
    }

    /// <summary>True when the number (from 1) is a player and that player owns a gamepad.</summary>
    public static bool IsPlayerConnected(int PlayerID) => PlayerID >= 1 && PlayerID <= players.Count && players[PlayerID - 1].Gamepads() > 0;

    /// <summary>True when the number is within the players and <see cref="ActivePlayers"/> and that entry is set.</summary>
    public static bool IsPlayerPlaying(int PlayerID) =>
        instance != null && PlayerID >= 1 && PlayerID <= players.Count && PlayerID <= instance.ActivePlayers.Length && instance.ActivePlayers[PlayerID - 1];

    public static void CallPlatformFunction()
    {
        PlatformFunctionCalls++;
        PlatformFunctions.CallControllerFunction();
    }

    public static void Debug(string Message)
    {
        if (StowrinBase.IsDebugMode) Log.Info("Kitrin/ConnectionManager: " + Message);
    }

    private IEnumerator CheckConnections()
    {
        while (instance != null)
        {
            yield return new WaitSecondsRealtime(UpdateTimeSeconds);
            for (int player = 1; player <= ActivePlayers.Length; player++)
            {
                if (IsPlayerConnected(player)) continue;
                CallPlatformFunction();
                break;
            }
        }
    }
}
