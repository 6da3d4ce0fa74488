using System.Text.Json.Serialization;

namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>How a frequency moves from its start to its end value over a note.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SynthSweep>))]
public enum SynthSweep
{
    /// <summary>Equal musical intervals in equal times (sounds even; the usual choice).</summary>
    Exponential,

    /// <summary>Equal hertz in equal times.</summary>
    Linear,
}
