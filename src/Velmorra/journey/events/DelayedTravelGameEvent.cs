using Velmorra.Content;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>An event that travel starts on a later day.</summary>
public class DelayedTravelGameEvent
{
    /// <summary>The identifier (asset name) of the event.</summary>
    public string gameEventID = "";

    /// <summary>Range of days after scheduling.</summary>
    public int minTargetDay;

    public int maxTargetDay;

    /// <summary>Dropped when it is due but not legal.</summary>
    public bool removeIfIllegalAtTriggerDay;

    /// <summary>The day it becomes due, set when scheduled; 0 means never due.</summary>
    public int targetDay;

    /// <summary>A copy for scheduling: id, day range and remove flag (the target day is drawn anew).</summary>
    public DelayedTravelGameEvent CopyForScheduling() => new()
    {
        gameEventID = gameEventID,
        minTargetDay = minTargetDay,
        maxTargetDay = maxTargetDay,
        removeIfIllegalAtTriggerDay = removeIfIllegalAtTriggerDay,
    };

    /// <summary>The id is set and the event factory knows it.</summary>
    public bool CanBeAdded() =>
        !string.IsNullOrEmpty(gameEventID) && GameEventFactory.HasInstance && GameEventFactory.Instance!.HasEventWithUID(gameEventID);

    /// <summary>A target day is set and the run's day has reached it.</summary>
    public bool CanBeTriggered(ConvoyHolder? convoy) => targetDay != 0 && convoy != null && convoy.GetDay() >= targetDay;

    /// <summary>
    /// The current day plus the offset: <see cref="minTargetDay"/> when it equals the maximum, else the mean of
    /// three uniform whole draws in the range (the engine's generator), rounded half to even. A negative offset
    /// gives the current day.
    /// </summary>
    public int GetTargetDay()
    {
        int offset;
        if (minTargetDay == maxTargetDay)
        {
            offset = minTargetDay;
        }
        else
        {
            int low = Math.Min(minTargetDay, maxTargetDay);
            int high = Math.Max(minTargetDay, maxTargetDay);
            int sum = 0;
            for (int i = 0; i < 3; i++) sum += EngineRandom.Range(low, high + 1);
            offset = (int)Math.Round(sum / 3.0, MidpointRounding.ToEven);
        }

        int day = ConvoyServices.Hub.GetDay();
        return offset < 0 ? day : day + offset;
    }

    /// <summary>Stores <see cref="GetTargetDay"/> as <see cref="targetDay"/>.</summary>
    public void InitTargetTime() => targetDay = GetTargetDay();
}
