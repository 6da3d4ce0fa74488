using System.Text;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: a label that reads one text while its button is interactable and another while it is not.</summary>
public sealed class ButtonStateBasedText : Behaviour
{
    public Button? button;
    public Label? text;
    public string textActive = "", textInactive = "";

    protected override void OnEnable()
    {
        if (button != null && text != null) text.Text = button.Interactable ? textActive : textInactive;
    }
}

/// <summary>A development marker for a scene that unlocks everything; it has no behaviour in this build.</summary>
public sealed class CheatUnlockAll : Behaviour
{
}

/// <summary>A development marker for a scene that grants resources; it has no behaviour in this build.</summary>
public sealed class ResourceCheat : Behaviour
{
}

/// <summary>A development asset holding one target definition to try out.</summary>
public sealed class TargetDefinitionTester : DataAsset
{
    public TargetDefinition targetDef = new();
}

/// <summary>
/// The settings of a debug conflict: the enemy's faction or a custom enemy and its level, a forced terrain, a
/// fortified field, the weather and a fixed grid size. Its state-command event can be subscribed to; nothing
/// raises it in this build.
/// </summary>
public sealed class DebugStartCombat : Behaviour
{
    public Faction faction;
    public EnemyPrototype? customEnemy;
    public int enemyLevel = 1;
    public bool forceTerrain;
    public TerrainType terrain;
    public bool isFortified;
    public string weather = "";
    public bool fixedGridSize;
    public int fixedWidth = 3, fixedHeight = 3;

    public static event Action<GameStateCommand>? onSentStateCommand
    {
        add => stateCommandListeners.Value += value;
        remove => stateCommandListeners.Value -= value;
    }

    private static readonly WorldLocal<Action<GameStateCommand>?> stateCommandListeners = new(static () => null);

    public static void SubscribeToStateCommand(Action<GameStateCommand> handler) => onSentStateCommand += handler;

    public static void UnsubscribeFromStateCommand(Action<GameStateCommand> handler) => onSentStateCommand -= handler;

    /// <summary>Whether anything listens (for tests of the subscription).</summary>
    public static bool HasStateCommandListeners => stateCommandListeners.Value != null;
}

/// <summary>
/// A development tool: writes a test entry to the cloud key-value store (on this desktop the local store in the data
/// directory), reads it back, compares, removes it and logs whether the round trip held.
/// </summary>
public sealed class TestSteamCloudSave : Behaviour
{
    public const string TestKey = "cloudSaveTest";

    /// <summary>The store to test; the save writer's store unless the scene sets one.</summary>
    public ICloudKeyValueStore? store;

    /// <summary>Runs the round trip; true when the entry came back unchanged and was removed.</summary>
    public bool DoTest()
    {
        var target = store ?? SaveFileWriter.Store;
        if (target == null)
        {
            Log.Warning("[CloudSaveTest] No cloud store");
            return false;
        }

        var written = Encoding.UTF8.GetBytes("cloud save test " + DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        bool ok;
        try
        {
            target.SetBytes(TestKey, written);
            var read = target.GetBytes(TestKey);
            ok = read != null && read.AsSpan().SequenceEqual(written);
            target.RemoveKey(TestKey);
            ok &= !target.HasKey(TestKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[CloudSaveTest] The store failed: " + e.Message);
            return false;
        }

        if (ok) Log.Info("[CloudSaveTest] Write, read and remove held");
        else Log.Error("[CloudSaveTest] The entry did not come back as written");
        return ok;
    }
}
