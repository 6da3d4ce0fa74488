using Velmorra.Engine.Json;

namespace Velmorra.Core;

/// <summary>
/// An observable bounded integer: resources, health, armour, momentum and attack are held in one.
/// The minimum is on by default at 0, the maximum is off; when both apply and contradict each other the
/// minimum wins. <see cref="onValueChanged"/> is raised only when the stored value changes, with the delta
/// actually applied.
/// </summary>
/// <remarks>
/// Saved form (save entries and the conflict snapshot alike): the stored value, then useMinValue, useMaxValue,
/// minValue and maxValue. A reader stores the value as it was written, never clamped by bounds that are read
/// after it, so a counter comes back exactly as it was.
/// The event is raised synchronously inside the setter; a handler that sets the value again re-enters it.
/// </remarks>
public class IntContainer
{
    /// <summary>Raised with (newValue, delta) after the stored value changed. Never saved.</summary>
    public event Action<int, int>? onValueChanged;

    [SerializeField]
    private int value;

    /// <summary>Whether <see cref="minValue"/> is applied (default true).</summary>
    public bool useMinValue = true;

    /// <summary>Whether <see cref="maxValue"/> is applied (default false).</summary>
    public bool useMaxValue;

    /// <summary>The lower bound (default 0).</summary>
    public int minValue;

    /// <summary>The upper bound (default 0, inactive).</summary>
    public int maxValue;

    /// <summary>Value 0, minimum 0 active, no maximum.</summary>
    public IntContainer()
    {
    }

    /// <summary>Default bounds; the initial value is stored as given, without clamping.</summary>
    public IntContainer(int initValue)
    {
        value = initValue;
    }

    /// <summary>
    /// Stores <paramref name="initValue"/>, then activates the minimum (raising the value to it when below),
    /// then activates the maximum (lowering the value to it when above).
    /// </summary>
    public IntContainer(int initValue, int minValue, int maxValue)
    {
        value = initValue;
        this.minValue = minValue;
        useMinValue = true;
        if (initValue < minValue) Value = minValue;
        this.maxValue = maxValue;
        useMaxValue = true;
        if (maxValue < value) Value = maxValue;
    }

    /// <summary>
    /// The current value. Setting clamps to the active bounds (a violated minimum wins over the maximum) and
    /// raises <see cref="onValueChanged"/> only when the stored value changes.
    /// </summary>
    public int Value
    {
        get => value;
        set
        {
            if (value == this.value) return;
            int result;
            if (useMinValue && value < minValue)
            {
                result = minValue;
            }
            else
            {
                result = value;
                if (useMaxValue && maxValue < result) result = maxValue;
            }

            if (result == this.value) return;
            int old = this.value;
            this.value = result;
            onValueChanged?.Invoke(result, result - old);
        }
    }

    /// <summary>Sets and activates the minimum; raises the value to it when below.</summary>
    public void SetMinValue(int number)
    {
        minValue = number;
        useMinValue = true;
        if (value < number) Value = number;
    }

    /// <summary>Sets and activates the maximum; lowers the value to it when above.</summary>
    public void SetMaxValue(int number)
    {
        maxValue = number;
        useMaxValue = true;
        if (number < value) Value = number;
    }

    /// <summary>True when the minimum is active and the value equals it.</summary>
    public bool IsAtMin() => useMinValue && value == minValue;

    /// <summary>True when the maximum is active and the value equals it.</summary>
    public bool IsAtMax() => useMaxValue && value == maxValue;
}
