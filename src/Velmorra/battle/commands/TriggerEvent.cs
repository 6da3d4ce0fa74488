namespace Velmorra.Battle;

/// <summary>
/// The key of every trigger registration: a modifier and an event type. Two events are equal when both fields
/// are; the hash is <c>eventType + modifier × 10000</c>.
/// </summary>
public struct TriggerEvent : IEquatable<TriggerEvent>
{
    /// <summary>Before or after the raising command's state change.</summary>
    public TriggerEventModifier modifier;

    /// <summary>What happened.</summary>
    public TriggerEventType eventType;

    /// <summary>An event of <paramref name="eventType"/> heard with <paramref name="modifier"/>.</summary>
    public TriggerEvent(TriggerEventModifier modifier, TriggerEventType eventType)
    {
        this.modifier = modifier;
        this.eventType = eventType;
    }

    public static bool operator ==(TriggerEvent a, TriggerEvent b) => a.Equals(b);

    public static bool operator !=(TriggerEvent a, TriggerEvent b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(TriggerEvent other) => modifier == other.modifier && eventType == other.eventType;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is TriggerEvent other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => (int)eventType + ((int)modifier * 10000);

    /// <inheritdoc />
    public override readonly string ToString() => modifier + " " + eventType;
}
