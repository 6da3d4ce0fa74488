using System.Text.Json.Serialization;

namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>The resonant filter applied to each note of a part.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SynthFilterType>))]
public enum SynthFilterType
{
    None,

    /// <summary>Keeps what lies below the cutoff (dull thuds, rumbles).</summary>
    LowPass,

    /// <summary>Keeps what lies above the cutoff (hiss, clicks).</summary>
    HighPass,

    /// <summary>Keeps a band around the cutoff (whooshes, when the cutoff sweeps).</summary>
    BandPass,
}
