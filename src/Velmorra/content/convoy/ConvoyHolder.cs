using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Content;

/// <summary>
/// The run's state hub: the one component of the game scene that owns the run's saved convoy
/// (<see cref="data"/>), performs every rule operation that changes it and raises the events that the head-up
/// bar, the follower widgets and the game controller follow. Main thread only, except the run rules
/// (<see cref="Difficulty"/>, <see cref="HasMutator"/>, the perk reads), which the enemy AI's thread reads while a
/// conflict runs and nothing here changes.
/// <para>Life: created with the game scene with an empty convoy; filled by <see cref="CreateNewGameData"/> or
/// <see cref="TriggerLoad"/>. While awake it serves <see cref="ConvoyServices.Hub"/> and
/// <see cref="RuleServices.Run"/>; its destruction withdraws both and stops the statistics tracking.</para>
/// </summary>
public partial class ConvoyHolder : Behaviour, IConvoyHub, IRunRules
{
    /// <summary>The run's saved state; replaced in place (the same object) by loading.</summary>
    public ConvoyData data = new();

    /// <summary>False until a new run was created or a load relinked; the save text is refused while false.</summary>
    public bool initialized;

    /// <summary>A follower's wounds, blessing or life changed.</summary>
    public event Action? onFollowerStatusChanged;

    /// <summary>The number of living followers changed: the new count and the signed difference.</summary>
    public event Action<int, int>? onFollowersChanged;

    /// <summary>A mindset counter changed: the mindset, its new value and the requested change.</summary>
    public event Action<FollowerMindset, int, int>? onMindsetChanged;

    /// <summary>The run ends for this reason.</summary>
    public event Action<GameOverReason>? onEndGame;

    /// <summary>A screen asks for the save to be written.</summary>
    public event Action? onStoreConvoyData;

    /// <summary>
    /// The scene's hub: the cached one, or (when none is cached or it was destroyed) the first one in the loaded
    /// scenes, which is then cached. Null outside the game scene. Each engine world (each test host) has its own
    /// cache; <see cref="ResetInstance"/> clears it.
    /// </summary>
    public static ConvoyHolder? Instance
    {
        get
        {
            var slot = PerWorld<Slot>.Current;
            if (IsLive(slot.instance)) return slot.instance;
            slot.instance = EngineContext.CurrentOrNull != null ? GameObject.FindFirstObjectOfType<ConvoyHolder>() : null;
            return slot.instance;
        }
    }

    /// <summary>The hub cached by an earlier <see cref="Instance"/> (or by its own awakening); never searches.</summary>
    internal static ConvoyHolder? Cached => IsLive(PerWorld<Slot>.Current.instance) ? PerWorld<Slot>.Current.instance : null;

    /// <summary>The run's difficulty from the cached hub; Normal when none is cached. Never searches the scene.</summary>
    public static Difficulty Difficulty => Cached?.data.difficulty ?? Difficulty.Normal;

    /// <summary>Forgets the cached hub of the current world, for a test host.</summary>
    public static void ResetInstance() => PerWorld<Slot>.Current.instance = null;

    /// <inheritdoc />
    Difficulty IRunRules.Difficulty => data.difficulty;

    /// <summary>The leader.</summary>
    public Operator? kaldrin => data.kaldrin;

    /// <summary>Caches itself and serves the convoy and the run rules.</summary>
    protected override void Awake()
    {
        var slot = PerWorld<Slot>.Current;
        if (!IsLive(slot.instance)) slot.instance = this;
        ConvoyServices.Hub = this;
        RuleServices.Run = this;
        ConflictConvoy.Hub = this;
    }

    /// <summary>Stops the statistics tracking and withdraws the services it still serves.</summary>
    protected override void OnDestroy()
    {
        StopStatsTracking();
        if (ReferenceEquals(ConvoyServices.Hub, this)) ConvoyServices.Reset();
        if (ReferenceEquals(RuleServices.Run, this)) RuleServices.Run = null!;
        if (ReferenceEquals(ConflictConvoy.Hub, this)) ConflictConvoy.Reset();
        var slot = PerWorld<Slot>.Current;
        if (ReferenceEquals(slot.instance, this)) slot.instance = null;
    }

    private static bool IsLive(ConvoyHolder? hub) => hub != null && !hub.IsDestroyed;

    private void RaiseFollowerStatusChanged() => onFollowerStatusChanged?.Invoke();

    private void RaiseFollowersChanged(int count, int delta) => onFollowersChanged?.Invoke(count, delta);

    private sealed class Slot
    {
        public ConvoyHolder? instance;
    }
}
