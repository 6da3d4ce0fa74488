using System.Text.Json.Serialization;

namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>The sound source of a synthesiser part.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SynthWaveform>))]
public enum SynthWaveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A pulse wave; its duty cycle is the part's <see cref="SynthPart.DutyCycle"/>.</summary>
    Square,

    /// <summary>A soft, hollow tone.</summary>
    Triangle,

    /// <summary>A bright, buzzy tone (rising ramp).</summary>
    Saw,

    /// <summary>White noise from the recipe's seed; shape it with the part's filter. Frequencies are ignored.</summary>
    Noise,
}
