using System.Globalization;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>A pause of <see cref="duration"/> seconds of game time in the live conflict; dropped on simulation copies.</summary>
public class CommandWait : TimedCommand
{
    /// <summary>Seconds to wait.</summary>
    public float duration;

    /// <summary>A wait of <paramref name="duration"/> seconds.</summary>
    public CommandWait(float duration)
    {
        this.duration = duration;
    }

    /// <summary>Not on a simulation copy, and a duration above 0.</summary>
    public override bool CanBeExecuted(ConflictData data) => !data.isSimCopy && duration > 0f;

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <summary>Waits on a pooled empty-wait effect given the duration.</summary>
    public override void ChangeView(ConflictData data)
    {
        var instance = BattleFX.Take(FXDictionary.FXname.EMPTY_WAIT);
        AttachToFX(instance);
        FXEmptyWait.Start(instance, duration);
    }

    /// <summary>"CommandWait(SECONDS)".</summary>
    public override string ToString() => "CommandWait(" + duration.ToString(CultureInfo.InvariantCulture) + ")";
}
