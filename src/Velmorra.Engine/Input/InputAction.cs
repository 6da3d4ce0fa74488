using System.Text.Json.Serialization;

namespace Velmorra.Engine.Input;

/// <summary>
/// A named action read by its integer id: a button (held when any input is held, or an axis is pushed past
/// <see cref="ButtonThreshold"/>) and an axis in [-1, 1]. <see cref="Sensitivity"/> (units per second towards the
/// pressed value) and <see cref="Gravity"/> (units per second back to 0) smooth the digital inputs for the smoothed
/// axis; analog inputs pass through past the <see cref="DeadZone"/>. <see cref="Snap"/> jumps to 0 when the
/// direction reverses.
/// </summary>
public sealed class InputAction
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("gravity")]
    public float Gravity { get; set; } = 3f;

    [JsonPropertyName("sensitivity")]
    public float Sensitivity { get; set; } = 3f;

    [JsonPropertyName("deadZone")]
    public float DeadZone { get; set; } = 0.2f;

    [JsonPropertyName("snap")]
    public bool Snap { get; set; } = true;

    [JsonPropertyName("buttonThreshold")]
    public float ButtonThreshold { get; set; } = 0.5f;

    [JsonPropertyName("bindings")]
    public List<InputBinding> Bindings { get; set; } = new();
}
