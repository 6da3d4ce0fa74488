using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>
/// Where the convoy model reaches the run-state hub. While no hub is installed, a neutral default serves:
/// day 0, every stat 0, changes, cargo moves and the end of the run ignored (the last with a warning), no
/// convoy cards. Setting null restores the default.
/// </summary>
public static class ConvoyServices
{
    private static Holder Current => PerWorld<Holder>.Current;

    /// <summary>The run-state hub in use.</summary>
    public static IConvoyHub Hub
    {
        get => Current.hub;
        set => Current.hub = value ?? NoHub.Instance;
    }

    /// <summary>Whether a real hub is installed.</summary>
    public static bool HasHub => Current.hub != NoHub.Instance;

    /// <summary>Restores the neutral default, for a test host.</summary>
    public static void Reset() => Current.hub = NoHub.Instance;

    // The hub of one world.
    private sealed class Holder
    {
        public IConvoyHub hub = NoHub.Instance;
    }

    private sealed class NoHub : IConvoyHub
    {
        public static readonly NoHub Instance = new();

        public int GetDay() => 0;

        public int GetStat(ConvoyStat stat) => 0;

        public void ModifyStat(ConvoyStat stat, int change)
        {
        }

        public void AddCargo(Cargo item)
        {
        }

        public bool TakeFromCargo(Cargo item) => false;

        public void TriggerGameOver(Operator kaldrin) => Log.Warning("No convoy to end the run for " + kaldrin.name);

        public List<BoardCard> GetConvoyCards(int side) => new();
    }
}
