namespace Velmorra.Battle;

/// <summary>Small rules shared by the token kinds.</summary>
internal static class BoardTokenRules
{
    /// <summary>True when <paramref name="events"/> holds an event equal to <paramref name="triggerEvent"/> (modifier and type).</summary>
    public static bool ListsEvent(TriggerEvent[]? events, TriggerEvent triggerEvent)
    {
        if (events == null) return false;
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i] == triggerEvent) return true;
        }

        return false;
    }
}
