namespace Velmorra.Core;

/// <summary>
/// A generic observable value. Setting an equal value (by the type's default equality) does nothing;
/// any other value is stored and then reported through <see cref="onValueChanged"/>.
/// </summary>
public class DataContainer<T>
    where T : struct
{
    /// <summary>Raised with the new value after it was stored.</summary>
    public event Action<T>? onValueChanged;

    private T value;

    /// <summary>Holds the type's default value.</summary>
    public DataContainer()
    {
    }

    /// <summary>Holds <paramref name="initValue"/>.</summary>
    public DataContainer(T initValue)
    {
        value = initValue;
    }

    /// <summary>Holds <paramref name="initValue"/>; the name is an authoring label and is not kept.</summary>
    public DataContainer(string initName, T initValue)
    {
        _ = initName;
        value = initValue;
    }

    /// <summary>The current value; setting a different one raises <see cref="onValueChanged"/>.</summary>
    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            onValueChanged?.Invoke(value);
        }
    }
}
